using Quillory.UI.Kit;
using Varnok;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace EndlessOfferPlugin;

/// <summary>
/// The endless offer's popup: the chain's slots in a row (three) or two rows (six), the front one unlocked. Tapping the
/// front slot claims it: "FREE" grants at once, a price buys the pack in the store. The slots slide on once the claim is
/// granted; a tap on a locked slot shows a short notice. Input is held only while a claim is under way, and is freed by
/// the grant, a failure or a cancel.
/// </summary>
public sealed class EndlessOfferPopup : GameEventPopup
{
    public const string TemplatePath = "EndlessOffer/GE_Popup_Variant";

    private const float SlotWidth = SlotView.Width;
    private const float SlotHeight = SlotView.Height;
    private const float Gap = 18;
    private const float RowGap = 20;
    private const int PerRow = 3;

    /// <summary>How long a slot takes to move one place, to grow back in or, at two thirds of it, to go.</summary>
    public const float MoveSeconds = 0.5f;

    /// <summary>How long the row waits before it slides in the six-slot way, and how far apart its slots start.</summary>
    public const float SlideDelay = 0.5f;
    public const float SlideStagger = 0.1f;

    /// <summary>The three-slot way overshoots: each slot comes to rest this far above its place, the refilled one this large.</summary>
    public const float ThreeSlotRise = 5;
    public const float ThreeSlotOvershoot = 1.02f;
    public const float SettleSeconds = 0.2f;

    private const float LeaveShare = 0.66f;

    /// <summary>How far the locked notice rises while it shows, and the time it takes to pop in and to fade.</summary>
    private const float NoticeRise = 100;
    private const float NoticeShowSeconds = 0.02f;
    private const float NoticePopSeconds = 0.3f;
    private const float NoticeFadeSeconds = 0.2f;

    private PackFormat format;
    private readonly List<SlotView> slots = [];
    private EventPopupParts parts = null!;
    private RectNode grid = null!;
    private Label notice = null!;
    private RectNode noticeBox = null!;
    private CanvasGroup noticeGroup = null!;
    private bool claiming;

    private Func<IEndlessOfferSource?> source = static () => null;
    private Action? onClosed;

    // The offer's own opening: the window pops in with a small punch, its music follows, and at sea the title drops in.
    private bool themedOpening;
    private bool playingMusic;

    /// <summary>The sounds the offer's popup may leave playing; they stop when it closes.</summary>
    private static readonly string[] PopupSounds = ["Box_Close", "Box_Slide", "Unlock", "Tap_To_Box", PopupMusic];

    private const string PopupMusic = "homescreen1";

    /// <summary>Whether the main offer's popup shows or waits in the home's queue; the closing of any copy clears it.</summary>
    public static bool IsShowingEndlessOffer { get; set; }

    /// <summary>
    /// The popup over any copy of the offer: its chain comes from <paramref name="source"/> each time it is laid out. A
    /// <paramref name="themed"/> popup opens in the offer's own way.
    /// </summary>
    public static EndlessOfferPopup Build(Func<IEndlessOfferSource?> source, string titleKey, string heroIcon, Action? onClosed = null, bool themed = false)
    {
        var popup = new EndlessOfferPopup { source = source, onClosed = onClosed, themedOpening = themed };
        popup.grid = new RectNode("Slots");
        popup.parts = EventPopupShell.Build(titleKey, heroIcon, popup.Close, popup.grid);
        var bubble = Tooltip(out popup.notice, EventPopupShell.Width - 100, 170).Named("LockedNotice").Floating();
        popup.notice.Alignment = Anchor.Center;
        popup.noticeBox = bubble.Box;
        popup.noticeGroup = bubble.Node.Add(new CanvasGroup { BlocksInput = false, Interactable = false });
        bubble.Box.SetParent(popup.parts.Screen);
        bubble.Box.UniformScale = 0;
        var root = new RectNode("GE_Popup_Variant").Stretch().With(popup.parts.Screen);
        return root.Add(popup);
    }

    public override void OnShow()
    {
        base.OnShow();
        if (source() is { } offer)
        {
            offer.Claimed += OnClaimed;
            offer.ClaimFailed += OnFailed;
        }

        parts.Countdown.SetEndDate(source()?.SeasonEnd, source()?.CountdownKey);
        Layout();
        Play("Achievement 2");
        if (themedOpening)
        {
            PunchIn();
        }
    }

    /// <summary>The window shows at once with a small elastic punch; its music starts four tenths of a second later.</summary>
    private void PunchIn()
    {
        if (parts.Screen.Find("Window") is not RectNode window)
        {
            return;
        }

        Tweens.Kill(window);
        window.UniformScale = 1;
        window.PunchScale(new System.Numerics.Vector3(0.03f), 0.4f, 10, 1).SetUnscaled().SetTarget(window);
        Tweens.After(0.4f, () =>
        {
            if (GameData.GetIsMusic())
            {
                playingMusic = true;
                Quillory.UI.AudioSystem.PauseMusic();
                Quillory.UI.AudioSystem.PlayMusicAtPopup(PopupMusic, 0.6f);
            }
        }).SetUnscaled().SetTarget(Node);
    }

    /// <summary>Back to the home's sounds: the popup's effects stop and, when the popup played its music, the home's returns.</summary>
    private void StopPopupSound()
    {
        foreach (var key in PopupSounds)
        {
            Quillory.UI.AudioSystem.StopEffect(key);
        }

        if (playingMusic)
        {
            playingMusic = false;
            Quillory.UI.AudioSystem.playMusicAtHome(true);
        }
    }

    public override void OnDismiss()
    {
        if (source() is { } offer)
        {
            offer.Claimed -= OnClaimed;
            offer.ClaimFailed -= OnFailed;
        }

        SetBlocked(false);
        if (themedOpening)
        {
            StopPopupSound();
        }

        onClosed?.Invoke();
        IsShowingEndlessOffer = false;
        base.OnDismiss();
    }

    /// <summary>Lays the chain's window out again from the saved front position, each slot at its place.</summary>
    private void Layout()
    {
        foreach (var child in grid.Children.ToArray())
        {
            child.Destroy();
        }

        slots.Clear();
        ResetInfo();
        if (source() is not { } offer)
        {
            return;
        }

        var window = offer.Window();
        format = offer.PackFormat;
        var rows = (window.Count + PerRow - 1) / PerRow;
        grid.Sized((PerRow * SlotWidth) + ((PerRow - 1) * Gap), (rows * (SlotHeight + RowGap)) - RowGap);
        for (var i = 0; i < window.Count; i++)
        {
            SlotView? made = null;
            var view = made = SlotView.Make(offer, window[i], unlocked: i == 0, i == 0 ? Claim : () => ShowLocked(made), ToggleInfo, format);
            slots.Add(view);
            view.Root.SetParent(grid);
            view.Root.At(Anchor.Center, PlaceOf(i, window.Count).X, PlaceOf(i, window.Count).Y);
            if (format == PackFormat.ThreeSlot)
            {
                EndlessThemes.DecorateSlot(view.Root, EndlessOfferPresentation.BackgroundOf(format, window[i].bgId), window[i].slotId);
            }
        }

        EndlessThemes.Decorate(parts.Hero, format, themedOpening ? parts.Screen.Find("Ribbon") as RectNode : null);
    }

    /// <summary>The centre of place <paramref name="index"/> (0 the front) in the grid of <paramref name="count"/> places.</summary>
    private static System.Numerics.Vector2 PlaceOf(int index, int count)
    {
        var rows = (count + PerRow - 1) / PerRow;
        var (row, column) = (index / PerRow, index % PerRow);
        return new(((column - 1) * (SlotWidth + Gap)), ((rows - 1) * (SlotHeight + RowGap) / 2f) - (row * (SlotHeight + RowGap)));
    }

    private void Claim()
    {
        // A popup already dismissed no longer listens for the claim's end, which would release the shield.
        if (claiming || !IsPresenting || source() is not { } offer)
        {
            return;
        }

        // A paid slot waits for the store behind the shop's busy panel, which a payment, a failure or a deferral takes
        // down; only a free claim, granted at once, holds the screen for its slide.
        var paid = offer.Window() is [{ slotId: 0 }, ..];
        SetBlocked(!paid);
        if (!offer.ClaimFront())
        {
            SetBlocked(false);
        }
    }

    private void ShowLocked(SlotView? view)
    {
        if (view?.Effects is { } effects)
        {
            effects.ShakeLock();
        }
        else if (view?.Padlock is { } padlock && padlock.IsAlive())
        {
            // The tapped slot's padlock jerks, to say it stays shut for now.
            Tweens.Kill(padlock);
            padlock.LocalAngles = System.Numerics.Vector3.Zero;
            padlock.PunchRotation(new System.Numerics.Vector3(0, 0, 15), 0.3f, 10, 1).SetUnscaled().SetTarget(padlock);
        }

        ShowNotice(view?.Root);
        Play("Unlock");
    }

    // The notice shows over the tapped slot's row, centred on the screen: it appears, pops up, rises a little while it is
    // read and fades.
    // A second tap starts it again from the new slot.
    private void ShowNotice(RectNode? slot)
    {
        ResetNotice();
        LocalizationUtil.SetTextWithID(notice, "endless_offer_locked");
        var at = (slot ?? grid).Position;
        noticeBox.Position = at with { X = parts.Screen.Position.X };
        noticeGroup.Alpha = 0;
        var rise = Math.Max(0.5f, (source()?.NoticeSeconds ?? 2.52f) - NoticeShowSeconds - NoticePopSeconds - NoticeFadeSeconds);
        Tweens.Sequence()
            .Append(noticeGroup.FadeTo(1, NoticeShowSeconds))
            .Append(noticeBox.ScaleTo(1, NoticePopSeconds).SetEase(Easing.BackOut))
            .Append(Tweens.To(() => noticeBox.Y, y => noticeBox.Y = y, noticeBox.Y + NoticeRise, rise))
            .Append(noticeGroup.FadeTo(0, NoticeFadeSeconds))
            .OnComplete(ResetNotice)
            .SetUnscaled()
            .SetTarget(noticeBox);
    }

    // Hidden where it last was; the next tap places it again.
    private void ResetNotice()
    {
        Tweens.Kill(noticeBox);
        noticeBox.UniformScale = 0;
    }

    // The bought sequence of the front slot, then the slide: the claimed slot goes, the others move one place forward, the
    // new front's padlock falls off and the chain's next slot comes in at the back. The window is then laid out again from
    // the saved chain, which the claim has already moved on.
    private void OnClaimed()
    {
        SetBlocked(true);
        Play("Tap_To_Box");
        // A chest's panel left open would stand over the slots while they move.
        ResetInfo();
        if (slots.Count == 0 || !slots[0].Root.IsAlive())
        {
            Layout();
            SetBlocked(false);
            return;
        }

        var front = slots[0];
        var sixStyle = format == PackFormat.SixSlot;
        if (front.Effects?.PlayClaimed(Slide, () =>
            {
                if (slots.Count > 1)
                {
                    DropLock(slots[1]);
                }
            }) == true)
        {
            return;
        }

        // In space the tick waits a moment for each reward before the row moves on; at sea the price fades and the tick
        // bounces in, and the row moves on as soon as it has settled. Both move the slots one after another.
        var wait = sixStyle ? front.PlayBought() + (front.RewardCount * 0.4f) : front.PlayBoughtAtSea();
        Tweens.After(wait, () => Slide(true)).SetUnscaled().SetTarget(Node);
    }

    /// <summary>
    /// The row moves on after a claim. The claimed slot fades and shrinks away; the six-slot way, half a second later the
    /// others move up one place after another, the new front one unlocking as it arrives, and the chain's next slot comes
    /// in at the back as the last has set off; the three-slot way, as the claimed slot has gone the others all move at
    /// once and the next slot comes in with them, each overshooting a little before it settles. The window is then laid
    /// out again from the saved chain, which the claim has already moved on.
    /// </summary>
    private void Slide(bool sixStyle)
    {
        if (slots.Count == 0 || source() is not { } offer)
        {
            return;
        }

        var count = slots.Count;
        var claimed = slots[0];
        Quillory.UI.AudioSystem.PlaySFX("Box_Close", 0.5f);
        var leave = MoveSeconds * LeaveShare;
        var claimedGroup = claimed.Root.GetOrAdd<CanvasGroup>();
        claimedGroup.FadeTo(0, leave).SetUnscaled().SetTarget(claimed.Root);
        claimed.Root.ScaleTo(0, leave).SetUnscaled().SetTarget(claimed.Root);

        var moving = slots.Skip(1).ToList();
        var window = offer.Window();
        var row = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        if (sixStyle)
        {
            row.AppendInterval(SlideDelay).AppendCallback(() => Play("Box_Slide"));
            for (var i = 0; i < moving.Count; i++)
            {
                var view = moving[i];
                var move = MoveTo(view.Root, PlaceOf(i, count), MoveSeconds).SetEase(Easing.InOutFlash);
                if (i == 0)
                {
                    move.OnComplete(() => DropLock(view));
                }

                if ((i + 1) % PerRow == 0)
                {
                    // A slot that climbs to the row above passes behind the others.
                    view.Root.SiblingIndex = 0;
                }

                row.Insert(SlideDelay + (i * SlideStagger), move);
            }

            row.AppendInterval(SlideStagger).AppendCallback(() => BringInNext(offer, window, count, sixStyle));
        }
        else
        {
            row.AppendInterval(leave + 0.02f).AppendCallback(() =>
            {
                BringInNext(offer, window, count, sixStyle);
                // A frame later the others set off together.
                Tweens.After(0, () =>
                {
                    Play("Box_Slide");
                    for (var i = 0; i < moving.Count; i++)
                    {
                        var view = moving[i];
                        var place = PlaceOf(i, count);
                        Tweens.Sequence()
                            .Append(MoveTo(view.Root, place + new System.Numerics.Vector2(0, ThreeSlotRise), MoveSeconds).SetEase(Easing.InOutFlash))
                            .Append(MoveTo(view.Root, place, SettleSeconds))
                            .SetUnscaled()
                            .SetTarget(view.Root);
                    }
                }).SetUnscaled().SetTarget(Node);
            });
        }
    }

    private static Tweener<System.Numerics.Vector2> MoveTo(RectNode view, System.Numerics.Vector2 to, float seconds) =>
        Tweens.To(() => view.AnchoredPosition, position => view.AnchoredPosition = position, to, seconds).SetTarget(view);

    /// <summary>
    /// The chain's next slot enters at the back: from the side in the space form, from below at sea. It grows in as it moves
    /// to its place, past its size and back the three-slot way; once it is there the window is laid out anew.
    /// </summary>
    private void BringInNext(IEndlessOfferSource offer, IReadOnlyList<PackStatusInfoDto> window, int count, bool sixStyle)
    {
        slots[0].Root.Destroy();
        slots.RemoveAt(0);
        if (window.Count < count)
        {
            Layout();
            SetBlocked(false);
            return;
        }

        var next = SlotView.Make(offer, window[count - 1], unlocked: false, static () => { }, ToggleInfo, format);
        next.Root.SetParent(grid);
        var rest = PlaceOf(count - 1, count);
        next.Root.At(Anchor.Center, rest.X, rest.Y);
        if (format == PackFormat.ThreeSlot)
        {
            EndlessThemes.DecorateSlot(next.Root, EndlessOfferPresentation.BackgroundOf(format, window[count - 1].bgId), window[count - 1].slotId);
        }

        slots.Add(next);
        var back = next.Root;
        back.AnchoredPosition = rest + (format == PackFormat.SixSlot ? new System.Numerics.Vector2(650, 0) : new System.Numerics.Vector2(0, -350));
        back.UniformScale = 0;
        var grow = sixStyle
            ? Tweens.Sequence().Append(back.ScaleTo(1, MoveSeconds))
            : Tweens.Sequence().Append(back.ScaleTo(ThreeSlotOvershoot, MoveSeconds).SetEase(Easing.SineOut)).Append(back.ScaleTo(1, SettleSeconds));
        grow.SetUnscaled().SetTarget(back);
        MoveTo(back, rest, MoveSeconds).SetEase(Easing.InOutFlash).SetUnscaled();
        // The three-slot way the others settle a frame after this one set off, so the window waits for them too.
        var settled = sixStyle ? MoveSeconds : MoveSeconds + SettleSeconds + SettleMargin;
        Tweens.After(settled, () =>
        {
            Layout();
            SetBlocked(false);
        }).SetUnscaled().SetTarget(Node);
    }

    private const float SettleMargin = 0.05f;

    /// <summary>
    /// The padlock of a slot that comes to the front, with a burst and a click, turns a third of the way round in three
    /// jerks, hops up a little and falls away.
    /// </summary>
    private void DropLock(SlotView view)
    {
        if (view.Padlock is not { } padlock || !padlock.IsAlive() || !padlock.Active)
        {
            return;
        }

        Play("Unlock");
        view.Burst?.Play();
        // The padlock falls on its own, so it goes on falling when the window is laid out anew under it.
        padlock.SetParent(Node, keepWorldPose: true);
        var rest = padlock.AnchoredPosition;
        Tweens.Kill(padlock);
        padlock.LocalAngles = System.Numerics.Vector3.Zero;
        var turn = Tweens.Sequence().SetUnscaled().SetTarget(padlock);
        for (var i = 0; i < 3; i++)
        {
            turn.Append(padlock.TurnBy(new System.Numerics.Vector3(0, 0, -40), 0.2f).SetEase(Easing.Linear));
        }

        Tweens.Sequence()
            .AppendInterval(LockFallDelay)
            .Append(Tweens.To(() => padlock.AnchoredPosition, position => padlock.AnchoredPosition = position, rest + new System.Numerics.Vector2(0, 40), 0.3f).SetEase(Easing.QuadOut))
            .Append(Tweens.To(() => padlock.AnchoredPosition, position => padlock.AnchoredPosition = position, rest + new System.Numerics.Vector2(0, -260), 0.5f).SetEase(Easing.QuadIn))
            .OnComplete(() =>
            {
                Tweens.Kill(padlock);
                padlock.Destroy();
            })
            .SetUnscaled()
            .SetTarget(padlock);
    }

    // How long the padlock turns on the spot before it hops and falls.
    private const float LockFallDelay = 0.2f;

    private void OnFailed() => SetBlocked(false);

    private const float InfoCellWidth = 120;
    private const float WideInfoCellWidth = 240;
    private const int NarrowAmountLength = 5;
    private const float InfoCellHeight = 124;
    private const float InfoRowGap = 18;

    /// <summary>The gap between the panel of a chest's rewards and the top of its slot.</summary>
    public const float InfoOffsetY = 30;

    private const float InfoScreenMargin = 20;

    private RectNode? info;
    private RectNode? infoCatcher;
    private RectNode? infoAnchor;

    /// <summary>
    /// The panel of a chest's rewards, four to a row, just above the tapped slot. A second tap on the same chest closes
    /// it, a tap on another chest moves it there, and a tap anywhere else closes it.
    /// </summary>
    private void ToggleInfo(IReadOnlyList<EndlessCell> rewards, RectNode from)
    {
        var slot = SlotOf(from);
        var sameSlot = info is { } open && open.IsAlive() && ReferenceEquals(infoAnchor, slot);
        ResetInfo();
        if (sameSlot)
        {
            return;
        }

        infoAnchor = slot;
        shownInfo = rewards;
        // Four cells to a row; a duration written out in words ("2時間15分") needs a wider cell, so such a panel has three.
        var wide = rewards.Any(static cell => cell.Amount.Length > NarrowAmountLength);
        var (perRow, cellWidth) = wide ? (3, WideInfoCellWidth) : (4, InfoCellWidth);
        // Each row keeps the cells' full height, so a second row sits below the first rather than over its amounts.
        var rows = rewards.Chunk(perRow).Select(row => (IOnCanvas)Group("InfoRow", Row(8,
            row.Select(cell => (IOnCanvas)Group("InfoCell", Column(2, SlotView.Cell(cell, 72, cellWidth)).At(Anchor.Center)).Sized(cellWidth, InfoCellHeight))).At(Anchor.Center))
            .Sized(perRow * (cellWidth + 8), InfoCellHeight));
        var height = ((rewards.Count + perRow - 1) / perRow * (InfoCellHeight + InfoRowGap)) + 50;
        var width = (perRow * (cellWidth + 8)) + 50;
        // Behind the window's contents, so the slots still take their taps; anything else that is tapped closes the panel.
        var catcher = new RectNode("ChestInfoOutside", parts.Screen).Stretch();
        catcher.Add(new Image { Color = Color.Clear, CatchesPointer = true });
        catcher.Add(new Button()).Clicked += ResetInfo;
        catcher.SiblingIndex = 1;
        infoCatcher = catcher;
        var panel = Sliced("ChestInfo", "kit/shop-card-gold").Sized(width, height).With(Column(InfoRowGap, rows).At(Anchor.Center));
        panel.CatchesPointer = true;
        panel.Box.SetParent(Node);
        info = panel.Box;
        info.BringToFront();
        // Its lower edge just above the slot, kept whole on the screen; worked out in the popup's own space, which the
        // screen may scale.
        var top = Box.ToLocal(slot.ToWorld(new System.Numerics.Vector3(slot.LocalRect.Center.X, slot.LocalRect.Max.Y, 0)));
        var screen = Box.LocalRect;
        var reach = Math.Max(0, ((screen.Size.X - width) / 2) - InfoScreenMargin);
        var x = Math.Clamp(top.X, screen.Center.X - reach, screen.Center.X + reach);
        info.LocalPosition = new System.Numerics.Vector3(x, top.Y + InfoOffsetY + (height / 2), 0);
        info.UniformScale = 0.7f;
        info.ScaleTo(1, 0.2f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(info);
        Play("Tap_To_Box");
    }

    /// <summary>The slot a chest's button stands in: the grid's child that holds it.</summary>
    private RectNode SlotOf(RectNode from)
    {
        var slot = from;
        while (slot.Parent is RectNode parent && !ReferenceEquals(parent, grid))
        {
            slot = parent;
        }

        return slot;
    }

    /// <summary>Closes the panel of a chest's rewards, when it is open.</summary>
    private void ResetInfo()
    {
        info?.Destroy();
        info = null;
        infoCatcher?.Destroy();
        infoCatcher = null;
        infoAnchor = null;
        shownInfo = null;
    }

    /// <summary>Whether the panel of a chest's rewards is open, and over which slot.</summary>
    public RectNode? ShownInfoSlot => info is { } open && open.IsAlive() ? infoAnchor : null;

    private IReadOnlyList<EndlessCell>? shownInfo;

    private void Play(string sound)
    {
        if (gameEvent?.AudioSystem is { } audio)
        {
            audio.PlaySound(sound);
        }
        else if (gameEvent is null)
        {
            Quillory.UI.AudioSystem.PlaySFX(sound);
        }
    }

    private void SetBlocked(bool blocked)
    {
        if (claiming == blocked)
        {
            return;
        }

        claiming = blocked;
        if (blocked)
        {
            ScreenShield.Existing?.EnableShield(Node);
        }
        else
        {
            ScreenShield.Existing?.DisableShield(Node);
        }
    }

    private void Close()
    {
        if (gameEvent is null)
        {
            Node.Active = false;
            OnDismiss();
            return;
        }

        gameEvent.HidePopup();
    }

    /// <summary>Minutes as a duration, coins bare, every other amount after the offer's prefix.</summary>
    public static string AmountText(string prefix, string name, int amount) =>
        EndlessOfferPresentation.AmountText(name, RewardNames.IsTime(name), amount, prefix);
}
