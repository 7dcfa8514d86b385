/*
 * Shows the checkpoint ladder in a scrolling dialog, built once and hidden until it is opened.
 * Open refreshes the track's data, rebuilds the rows from its checkpoints and schedules a jump to
 * the first unclaimed one. Close starts a fade whose end calls Hide, which puts back the look and
 * input for the next opening. The _closing flag covers the time between the two, and the fade and
 * the jump share this popup as their tween target so that either can be cancelled.
 */
using System.Globalization;
using Quillory.UI.Kit;
using VarnokGames.MetaLayer.WeeklyChallenge;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The park's checkpoint track as a list: one row per stage with its target and reward, claimed stages ticked, the current
/// one with its bar. It opens centred on the current stage and tells the park's tutorial when it opens and closes.
/// </summary>
public sealed class WonderParkCheckpointTrackPopup : Component
{
    public const float ViewHeight = 1080;
    public const float RowWidth = 780;
    private const float AuraPulseScale = 1.2f;
    private const float OpenPunch = 0.02f;
    private const float OpenPunchSeconds = 0.4f;
    private const float AuraPulseSeconds = 0.5f;
    private const float CloseScale = 0.9f;
    private const float CloseSeconds = 0.4f;
    /// <summary>
    /// Used negated, as a margin, to let a duration reach beyond the reward tile's sides.
    /// </summary>
    private const float AmountOverhang = 45;

    private readonly List<RectNode> _rows = [];
    private bool _closing;

    /// <summary>
    /// Content and Scroll have no usable default; Build sets them in its initializer, so a popup
    /// should be made through Build.
    /// </summary>
    public RectNode Content { get; init; } = null!;

    public ScrollView Scroll { get; init; } = null!;

    /// <summary>
    /// Clamped only when a row is made: a value of 100 gives rows of 120.
    /// </summary>
    public float RowHeight { get; init; } = WonderParkCheckPointManager.DefaultRowHeight;

    /// <summary>
    /// False from the moment closing starts, although the node stays active until the fade ends.
    /// </summary>
    public bool IsOpen => Node.Active && !_closing;

    public static WonderParkCheckpointTrackPopup Build(RectNode parent)
    {
        // The close callback below captures this variable, not its value. It is assigned before
        // the dialog can be tapped, so the null is never used.
        WonderParkCheckpointTrackPopup popup = null!;
        var view = new RectNode("Track").Sized(RowWidth + 40, ViewHeight).Having(new ClipRect());
        var content = new RectNode("Content", view).Across(Anchor.Top, 0);
        content.Add(new ColumnLayout { Spacing = 14, FitsHeight = true, Padding = new Insets(0, 10, 0, 10) });
        var scroll = view.Add(new ScrollView(content));
        var dialog = Dialog("wonderpark_track_title", () => popup.Close(), 900, view);
        var root = Group("WonderParkCheckpointTrack", dialog).Stretch().Under(parent);
        popup = root.Add(new WonderParkCheckpointTrackPopup { Content = content, Scroll = scroll });
        root.Active = false;
        return popup;
    }

    public void Open()
    {
        var track = CheckpointRewardManager.Instance;
        // Without refreshed track data the list stays as it was: no rows are rebuilt and no
        // callbacks run.
        if (!track.TryToUpdate())
        {
            return;
        }

        // Reopening during the fade cancels it first, since its completion would hide the list
        // just opened; Hide then restores alpha, input and _closing.
        if (_closing)
        {
            Tweens.Kill(this);
            Hide();
        }

        Node.Active = true;
        Node.BringToFront();
        Fill(track);
        CheckpointRewardActionImplement.PlayMusicOnShowCheckpointRewardPopup?.Invoke();
        if (Node.Children.FirstOrDefault() is { } panel)
        {
            Tweens.Kill(panel);
            // The closing shrink may have been stopped halfway, so the punch has to start from
            // full scale.
            panel.UniformScale = 1;
            panel.PunchScale(new Vector3(OpenPunch), OpenPunchSeconds).SetUnscaled();
        }

        CheckpointRewardActionImplement.OnClickCheckpointRewardButton?.Invoke();
        // With all stages claimed the last row is chosen; with no rows this is -1, which the check
        // in the callback rejects. The checkpoint's Index serves as the row's position in _rows.
        var current = track.CheckPointManager.GetFirstNotClaimedCheckPoint()?.Index ?? _rows.Count - 1;
        Tweens.After(0, () =>
        {
            if (current >= 0 && current < _rows.Count)
            {
                // The 0.5 is what centres the row in the view. As the tween's target is this
                // popup, closing before it runs cancels the jump.
                Scroll.JumpTo(_rows[current], 0.5f);
            }
        }).SetUnscaled().SetTarget(this);
    }

    /// <summary>Closes the list: it stops taking taps at once, shrinks a little and fades, then hides.</summary>
    public void Close()
    {
        // A second tap on close during the fade would otherwise restart it and raise the callbacks
        // twice.
        if (!Node.Active || _closing)
        {
            return;
        }

        _closing = true;
        var group = Node.GetOrAdd<CanvasGroup>();
        group.BlocksInput = false;
        if (Node.Children.FirstOrDefault() is { } panel)
        {
            Tweens.Kill(panel);
            panel.ScaleTo(CloseScale, CloseSeconds).SetUnscaled();
        }

        // Cancels a jump still pending from Open before the fade takes the same target.
        Tweens.Kill(this);
        Tweens.Value(1, 0, CloseSeconds, alpha => group.Alpha = alpha).SetUnscaled().SetTarget(this).OnComplete(Hide);
        // The sound, close and tutorial callbacks run as closing starts, not after the fade, so
        // listeners may still find the node active.
        Plinko.WonderParkPlinkoSoundController.OnWonderParkChildPopupClosed();
        CheckpointRewardActionImplement.OnCloseCheckpointRewardPopup?.Invoke();
        CheckpointRewardActionImplement.OnTutorialCheckpointClosed?.Invoke();
    }

    /// <summary>
    /// Both the fade's end and an Open that interrupts it come here, so everything Close altered
    /// must be restored in this method.
    /// </summary>
    private void Hide()
    {
        _closing = false;
        Node.Active = false;
        var group = Node.GetOrAdd<CanvasGroup>();
        (group.Alpha, group.BlocksInput) = (1, true);
        if (Node.Children.FirstOrDefault() is { } panel)
        {
            panel.UniformScale = 1;
        }
    }

    /// <summary>
    /// Rows are rebuilt on each opening, not updated, so they show the state at that moment. When
    /// all stages are claimed, open is -1 and no row is current.
    /// </summary>
    private void Fill(CheckpointRewardManager track)
    {
        foreach (var row in _rows)
        {
            row.Destroy();
        }

        _rows.Clear();
        var ladder = track.CheckPointManager;
        var open = ladder.GetFirstNotClaimedCheckPoint()?.Index ?? -1;
        foreach (var point in ladder.CheckPoints)
        {
            _rows.Add(Row(point, point.Index == open).Under(Content));
        }
    }

    /// <summary>
    /// One stage: its number, its reward (shown in every state), and its state: a tick once full, the bar while current
    /// (its number glowing and pulsing), else a padlock with the points it needs.
    /// </summary>
    private RectNode Row(CheckPoint point, bool current)
    {
        var height = WonderParkCheckPointManager.ClampRowHeight(RowHeight);
        var number = (point.Index + 1).ToString(CultureInfo.InvariantCulture);
        var reward = point.Reward;
        // A target of 0 or less never counts as full, so such a stage gets its tick only once it
        // is claimed.
        var full = point.TargetValue > 0 && point.CurrentValue >= point.TargetValue;
        IOnCanvas state;
        if (point.RewardClaimed || full)
        {
            state = Icon("icons/check", 84);
        }
        else if (current)
        {
            var bar = ProgressBar(300, 52);
            // 30 points of 120 fill 0.25 of the bar; a target below 1 would divide by zero and
            // gives an empty bar instead.
            bar.Fill.FillAmount = point.TargetValue < 1 ? 0 : Math.Clamp(point.CurrentValue / (float)point.TargetValue, 0, 1);
            bar.Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", point.CurrentValue, point.TargetValue);
            state = bar;
        }
        else
        {
            state = Kit.Row(12, Icon("icons/padlock", 56).Named("Lock"),
                Value(point.TargetValue.ToString(CultureInfo.InvariantCulture), TextKind.Heading, 200));
        }

        var badge = Group("Number", Value(number, TextKind.Heading, 110)).Sized(110, 110);
        // A full stage whose reward is unclaimed can still be current: it shows the tick and the
        // gold card, but no ring or glow.
        if (current && !full)
        {
            var ring = Icon("kit/ring", 104).Box.Named("NumberBox");
            ring.SetParent(badge);
            ring.SiblingIndex = 0;
            ring.GetOrAdd<LayoutItem>().Ignored = true;
            var aura = Icon("kit/glow", 170).Box.Named("Aura");
            aura.SetParent(badge);
            // The glow is put at index 0 after the ring, so the children end up as glow, ring,
            // number. Ignored keeps both out of the badge's layout.
            aura.SiblingIndex = 0;
            aura.GetOrAdd<LayoutItem>().Ignored = true;
            aura.ScaleTo(AuraPulseScale, AuraPulseSeconds).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        // The default height of 155 gives a tile of 125; the clamp on height keeps it between 90
        // and 370.
        var tileSize = height - 30;
        var tile = RewardTile(RewardIconOf(reward), out var amount, tileSize, RewardAmountOf(reward));
        // A duration in Japanese or Korean words is wider than the tile; it may stand out past the tile's sides.
        if (reward.QuantityType == RewardQuantityType.Minute)
        {
            amount.Box.Across(Anchor.Bottom, tileSize * 0.34f, tileSize * 0.06f, -AmountOverhang);
        }

        var card = Card(RowWidth, height,
            badge.At(Anchor.Left, 70, 0),
            tile.At(Anchor.Left, 260, 0),
            Group("State", state).Sized(320, height - 20).At(Anchor.Right, -180, 0));
        // The current stage is by definition unclaimed, so the two tints never compete; full or
        // locked stages that are neither keep the plain card.
        if (current)
        {
            card.Tinted(Palette.Gold);
        }
        else if (point.RewardClaimed)
        {
            card.Tinted(Palette.Dim);
        }

        return card.Box.Named("Stage" + number);
    }

    /// <summary>The picture of a checkpoint's reward, as the list and the park's board show it.</summary>
    public static string RewardIconOf(WeeklyReward reward) => WonderParkBoosterDataHandler.I.IconPathOf(reward.RewardType) ?? IconOf(reward.RewardType);

    /// <summary>A checkpoint reward's amount: minutes as a duration in the player's language ("2h15m"), any other amount after "x".</summary>
    public static string RewardAmountOf(WeeklyReward reward) =>
        reward.QuantityType == RewardQuantityType.Minute
            ? EndlessOffer.WonderParkEndlessTime.ConvertMinToHourMin(reward.Quantity)
            : Amounts.Count(reward.Quantity);

    /// <summary>
    /// Reached only when the park's handler has no picture for the type. Lightning and extra time
    /// share one icon with their minute-based forms, and an unknown name falls back to the gift.
    /// </summary>
    private static string IconOf(string fullName) => fullName switch
    {
        "magnet" => "icons/booster-magnet",
        "freeze" => "icons/booster-freeze",
        "growth" => "icons/booster-growth",
        "compass" => "icons/booster-compass",
        "lightning" or MinuteBoosterData.LightningMinute => "icons/booster-lightning",
        "extraT" or MinuteBoosterData.ExtraTimeMinute => "icons/booster-extra-time",
        _ => "icons/gift",
    };
}
