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

    private const float SlotWidth = 250;
    private const float SlotHeight = 260;
    private const float Gap = 18;
    private const float RowGap = 20;
    private const int PerRow = 3;

    // How long a slot takes to move one place, and how long the bought sequence runs before the chain moves on.
    private const float MoveSeconds = 0.5f;
    private const float BoughtSeconds = 0.4f;

    /// <summary>How far the locked notice rises while it shows, and the time it takes to pop in and to fade.</summary>
    private const float NoticeRise = 100;
    private const float NoticePopSeconds = 0.32f;
    private const float NoticeFadeSeconds = 0.2f;

    private PackFormat format;
    private readonly List<SlotView> slots = [];
    private EventPopupParts parts = null!;
    private RectNode grid = null!;
    private Label notice = null!;
    private RectNode noticeBox = null!;
    private CanvasGroup noticeGroup = null!;
    private bool claiming;

    private Func<IEndlessOfferSource?> source = static () => EndlessOfferManager.Current;
    private Action? onClosed;

    // The offer's own opening: the window pops in with a small punch, its music follows, and at sea the title drops in.
    private bool themedOpening;
    private bool playingMusic;

    /// <summary>The sounds the offer's popup may leave playing; they stop when it closes.</summary>
    private static readonly string[] PopupSounds = ["Box_Close", "Box_Slide", "Unlock", "Tap_To_Box", PopupMusic];

    private const string PopupMusic = "homescreen1";

    public static EndlessOfferPopup Build()
    {
        var popup = Build(static () => EndlessOfferManager.Current, "endless_offer_title", "icons/chest-star");
        popup.themedOpening = true;
        return popup;
    }

    /// <summary>The popup over any copy of the offer: its chain comes from <paramref name="source"/> each time it is laid out.</summary>
    public static EndlessOfferPopup Build(Func<IEndlessOfferSource?> source, string titleKey, string heroIcon, Action? onClosed = null)
    {
        var popup = new EndlessOfferPopup { source = source, onClosed = onClosed };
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

        parts.Countdown.SetEndDate(source()?.SeasonEnd);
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
            EndlessOfferManager.Current?.OnClosePopup();
        }

        onClosed?.Invoke();
        EndlessOfferManager.IsShowingEndlessOffer = false;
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
        info?.Destroy();
        info = null;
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

    // The notice pops up over the tapped slot's row, centred on the screen, rises a little while it is read and fades.
    // A second tap starts it again from the new slot.
    private void ShowNotice(RectNode? slot)
    {
        ResetNotice();
        LocalizationUtil.SetTextWithID(notice, "endless_offer_locked");
        var at = (slot?.Parent as RectNode ?? slot ?? grid).Position;
        noticeBox.Position = at with { X = parts.Screen.Position.X };
        noticeGroup.Alpha = 0;
        var rise = Math.Max(0.5f, (source()?.NoticeSeconds ?? 2.52f) - NoticePopSeconds - NoticeFadeSeconds);
        Tweens.Sequence()
            .Append(noticeGroup.FadeTo(1, 0.02f))
            .Join(noticeBox.ScaleTo(1, NoticePopSeconds - 0.02f).SetEase(Easing.BackOut))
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
        info?.Destroy();
        info = null;
        shownInfo = null;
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

    private void Slide(bool sixStyle)
    {
        if (slots.Count == 0)
        {
            return;
        }

        var count = slots.Count;
        var claimed = slots[0];
        Play("Box_Slide");
        Quillory.UI.AudioSystem.PlaySFX("Box_Close", 0.5f);
        claimed.Root.ScaleTo(0, MoveSeconds * 0.66f).SetUnscaled().SetTarget(claimed.Root);
        var last = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        for (var i = 1; i < count; i++)
        {
            var view = slots[i];
            var to = PlaceOf(i - 1, count);
            if (i % PerRow == 0)
            {
                // A slot that climbs to the row above passes behind the others.
                view.Root.SiblingIndex = 0;
            }

            var move = Tweens.To(() => view.Root.AnchoredPosition, position => view.Root.AnchoredPosition = position, to, MoveSeconds)
                .SetEase(Easing.QuadInOut).SetTarget(view.Root);
            if (i == 1)
            {
                move.OnComplete(() => DropLock(view));
            }

            last.Insert(MoveSeconds * 0.66f + (sixStyle ? (i - 1) * 0.1f : 0), move);
        }

        last.OnComplete(() =>
        {
            Layout();
            if (slots.Count > 0)
            {
                var back = slots[^1].Root;
                var rest = back.AnchoredPosition;
                // The refilled slot comes in from the side of the space form's rows, or from below the sea form's one row.
                back.AnchoredPosition = rest + (format == PackFormat.SixSlot ? new System.Numerics.Vector2(650, 0) : new System.Numerics.Vector2(0, -350));
                back.UniformScale = 0;
                Tweens.Sequence()
                    .Append(back.ScaleTo(1, MoveSeconds).SetEase(sixStyle ? Easing.QuadOut : Easing.BackOut))
                    .Join(Tweens.To(() => back.AnchoredPosition, position => back.AnchoredPosition = position, rest, MoveSeconds))
                    .OnComplete(() => SetBlocked(false))
                    .SetUnscaled()
                    .SetTarget(back);
            }
            else
            {
                SetBlocked(false);
            }
        });
    }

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
                padlock.Active = false;
            })
            .SetUnscaled()
            .SetTarget(padlock);
    }

    // How long the padlock turns on the spot before it hops and falls.
    private const float LockFallDelay = 0.2f;

    private void OnFailed() => SetBlocked(false);

    // A cell of a slot of two or three rewards: three of them and their gaps fill the slot's width.
    private const float MultiCellWidth = 76;
    private const float MultiCellHeight = 110;

    // The amounts of a slot of several rewards start smaller, so that a longer number, such as a thousand coins, shrinks
    // less beside its neighbours' short counts and the row reads as one size.
    private const float MultiAmountSize = 40;

    private const float InfoCellWidth = 120;
    private const float WideInfoCellWidth = 240;
    private const int NarrowAmountLength = 5;
    private const float InfoCellHeight = 124;
    private const float InfoRowGap = 18;

    private RectNode? info;

    /// <summary>The panel of a chest's rewards, four to a row, over the popup's picture; a tap anywhere on it closes it.</summary>
    private void ToggleInfo(IReadOnlyList<EndlessCell> rewards)
    {
        var wasOpen = info is { } open && open.IsAlive();
        if (wasOpen)
        {
            info!.Destroy();
            info = null;
        }

        if (wasOpen && shownInfo == rewards)
        {
            shownInfo = null;
            return;
        }

        shownInfo = rewards;
        // Four cells to a row; a duration written out in words ("2時間15分") needs a wider cell, so such a panel has three.
        var wide = rewards.Any(static cell => cell.Amount.Length > NarrowAmountLength);
        var (perRow, cellWidth) = wide ? (3, WideInfoCellWidth) : (4, InfoCellWidth);
        // Each row keeps the cells' full height, so a second row sits below the first rather than over its amounts.
        var rows = rewards.Chunk(perRow).Select(row => (IOnCanvas)Group("InfoRow", Row(8,
            row.Select(cell => (IOnCanvas)Group("InfoCell", Column(2, Cell(cell, 72, cellWidth)).At(Anchor.Center)).Sized(cellWidth, InfoCellHeight))).At(Anchor.Center))
            .Sized(perRow * (cellWidth + 8), InfoCellHeight));
        var height = ((rewards.Count + perRow - 1) / perRow * (InfoCellHeight + InfoRowGap)) + 50;
        var panel = Button(ButtonStyle.Cream, () => ToggleInfo(rewards), (perRow * (cellWidth + 8)) + 50, height, Column(InfoRowGap, rows).At(Anchor.Center)).Named("ChestInfo");
        panel.At(Anchor.Center, 0, 260).Box.SetParent(Node);
        info = panel.Box;
        info.BringToFront();
        info.UniformScale = 0.7f;
        info.ScaleTo(1, 0.2f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(info);
        Play("Tap_To_Box");
    }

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

    /// <summary>One slot of the chain: its rewards, its price or "FREE", its lock, and the tick and glints of its purchase.</summary>
    private sealed class SlotView
    {
        public RectNode Root { get; private init; } = null!;

        public RectNode? Padlock { get; private init; }

        public CanvasParticles? Burst { get; private init; }

        public int RewardCount { get; private init; }

        /// <summary>The copy's own effects on this slot, when it plays them.</summary>
        public IEndlessSlotEffects? Effects { get; private init; }

        private RectNode price = null!;
        private Label priceLabel = null!;
        private RectNode tick = null!;

        public static SlotView Make(IEndlessOfferSource offer, PackStatusInfoDto position, bool unlocked, Action onTap,
            Action<IReadOnlyList<EndlessCell>> showInfo, PackFormat format)
        {
            var sixSlotStyle = format == PackFormat.SixSlot;
            var rewards = offer.CellsOf(position);
            var icons = rewards.Count == 1
                ? Column(4, Cell(rewards[0], 100, 200))
                : Row(6, rewards.Select(reward => (IOnCanvas)Group("Cell", Column(2, Cell(reward, 60, MultiCellWidth, MultiAmountSize)).At(Anchor.Center))
                    .Sized(MultiCellWidth, MultiCellHeight).Also(cell => ScaleCell(cell, rewards.Count, offer.PanelScales))));
            var priceText = position.slotId == 0 ? offer.PriceOf(position.packId) : LocalizationUtil.GetText("endless_offer_free");
            var label = Value(priceText, TextKind.Button, SlotWidth - 60).Also(static l => l.Wraps = false);
            // The front slot's price stands on a button of its own, green when free and gold when paid; behind it, locked,
            // the prices stand on the slot's background.
            var priceFace = unlocked
                ? Sliced("PriceFace", ButtonStyles.Picture(position.slotId == 0 ? ButtonStyle.Gold : ButtonStyle.Go)).Sized(SlotWidth - 30, 86)
                    .Also(static face => face.BorderScale = 0.62f).At(Anchor.Bottom, 0, 36)
                : null;
            var padlock = unlocked ? null : Icon("icons/padlock", 64).At(Anchor.TopRight, 6, 6);
            var check = Icon("icons/check", 110).At(Anchor.Center, 0, 20);
            check.Box.UniformScale = 0;
            var glints = new RectNode("Glints").Sized(10).At(Anchor.Center, 0, 20);
            var burst = glints.Add(new CanvasParticles(RewardEffects.Sparkles(14, 50)));
            var content = Group("Slot",
                rewards.Count > 3 ? ChestOf(rewards, showInfo).At(Anchor.Center, 0, 30) : icons.At(Anchor.Center, 0, 30),
                priceFace is null ? label.At(Anchor.Bottom, 0, 30) : priceFace.With(label.At(Anchor.Center, 0, 5)),
                padlock,
                check,
                glints).Sized(SlotWidth, SlotHeight);
            var button = Button(ButtonStyle.Blue, onTap, SlotWidth, SlotHeight, content)
                .Named(unlocked ? "FrontSlot" : "LockedSlot");
            // Each slot's background follows its place in the chain's cycle of backgrounds, so it moves with the slot.
            ((KitButton)button).Face.Sprite = Sprites.Get(EndlessOfferPresentation.BackgroundPicture(format, position.bgId));
            return new SlotView
            {
                Root = button.Box,
                Padlock = padlock?.Box,
                Burst = burst,
                RewardCount = Math.Max(1, rewards.Count),
                Effects = offer.AttachSlotEffects(new(button.Box, label.Box, check.Box, padlock?.Box, burst, Math.Max(1, rewards.Count), sixSlotStyle)),
                price = label.Box,
                priceLabel = label,
                tick = check.Box,
            };
        }

        /// <summary>The price shrinks away, then the tick pops in with a burst of glints; answers how long that takes.</summary>
        public float PlayBought()
        {
            Tweens.Sequence()
                .AppendInterval(0.2f)
                .Append(price.ScaleTo(0, 0.2f))
                .AppendCallback(() => Burst?.Play())
                .Append(tick.ScaleTo(1, 0.2f).SetEase(Easing.BackOut))
                .SetUnscaled()
                .SetTarget(tick);
            return BoughtSeconds;
        }

        /// <summary>At sea the price fades out, then the tick bounces in past its size and back; answers how long that takes.</summary>
        public float PlayBoughtAtSea()
        {
            Tweens.Kill(priceLabel.Node);
            Tweens.To(() => priceLabel.Alpha, alpha => priceLabel.Alpha = alpha, 0, 0.3f).SetUnscaled().SetTarget(priceLabel.Node);
            Tweens.Sequence()
                .AppendInterval(0.3f)
                .AppendCallback(() => Burst?.Play())
                .Append(tick.ScaleTo(1, 0.1f))
                .Append(tick.ScaleTo(1.2f, 0.2f))
                .Append(tick.ScaleTo(1, 0.2f))
                .SetUnscaled()
                .SetTarget(tick);
            return 0.8f;
        }
    }

    private static void ScaleCell(IOnCanvas cell, int count, EndlessOfferPresentation.PanelScales scales)
    {
        if (EndlessOfferPresentation.PanelLayout(count, scales) is [var first, ..])
        {
            cell.Box.UniformScale = first.Scale;
        }
    }

    private static IOnCanvas[] Cell(EndlessCell cell, float size, float width, float? amountSize = null)
    {
        var icon = Icon(cell.Icon, size);
        if (cell.Infinite)
        {
            Icon("icons/infinity", size * 0.42f).At(Anchor.TopRight, -2, -2).Under(icon.Box);
        }

        var amount = Value(cell.Amount, TextKind.Amount, width).Also(static label => (label.Wraps, label.MinScale) = (false, 0.4f));
        if (amountSize is { } fontSize)
        {
            amount.FontSize = fontSize;
        }

        return [icon, amount];
    }

    /// <summary>
    /// A slot of four rewards or more shows a chest, larger the more it holds, and an info button that opens the panel of
    /// every reward in it.
    /// </summary>
    private static IOnCanvas ChestOf(IReadOnlyList<EndlessCell> rewards, Action<IReadOnlyList<EndlessCell>> showInfo)
    {
        var size = 110 + (Math.Clamp(rewards.Count, 4, 8) - 4) * 6;
        var chest = Group("Chest" + Math.Clamp(rewards.Count - 4, 0, 4), Icon("icons/chest-star", size).At(Anchor.Center)).Sized(200, 150);
        Button(ButtonStyle.Blue, () => showInfo(rewards), 64, 64, Icon("icons/info", 44).At(Anchor.Center))
            .Named("ChestInfoButton").At(Anchor.TopLeft, 6, -6).Box.SetParent(chest);
        return chest;
    }

    /// <summary>Minutes as a duration, coins bare, every other amount after the offer's prefix.</summary>
    public static string AmountText(string prefix, string name, int amount) =>
        EndlessOfferPresentation.AmountText(name, RewardNames.IsTime(name), amount, prefix);
}
