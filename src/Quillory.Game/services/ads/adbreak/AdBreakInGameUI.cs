/*
 * Switches the level's ad break display between a countdown bar, a ready bar and a reward overlay.
 * Each Show method first checks the references through HasReferences, then moves the bar with
 * PlayIntro or PlayOutro and sets the rings through SetRing. The two slides share the bar's
 * position, so starting either one kills both earlier tweens. Disabling the component stops the
 * tweens and parks the bar at its hidden place, ready for the next intro.
 */
namespace Varnok;

/// <summary>
/// The ad break's bar and reward overlay in the level's interface. It only animates what the controller tells it, in real
/// time, so that the game's own time scale never slows it.
/// </summary>
public sealed partial class AdBreakInGameUI : Component
{
    public const int WarningDurationSeconds = 5;
    public const float RewardRingFillDuration = 1;
    public const float TakeBreakBarIntroDuration = 0.2f;
    public const float TakeBreakBarOutroDuration = 0.18f;

    private const string TickSound = "Clock 1";

    /// <summary>
    /// The second last put in the text; -1 means none, so the next countdown value from 0 up
    /// refreshes the text and ticks.
    /// </summary>
    private int _lastShownSecond = -1;
    private bool _hasLoggedMissingRefs;
    private Tweener? barIntro;
    private Tweener? barOutro;
    private Tweener? ringFill;
    /// <summary>
    /// True while the outro runs. The bar is still active then, so Active alone cannot tell a shown
    /// bar from a leaving one.
    /// </summary>
    private bool _isTakeBreakBarHiding;
    private Vector2 shownPosition;
    private Vector2 hiddenPosition;
    private bool hasPositions;

    public RectNode? takeBreakBarObj { get; init; }

    public Label? takeBreakText { get; init; }

    public RectNode? rewardOverlayObj { get; init; }

    /// <summary>The ring of the reward overlay, filled radially.</summary>
    public Image? ringProgressImage { get; init; }

    /// <summary>The small ring on the bar, which follows the same value.</summary>
    public Image? barRingImage { get; init; }

    /// <summary>
    /// Only the magnitude counts; TakePositions picks the direction.
    /// </summary>
    public float takeBreakBarInsideOffsetX { get; init; } = 220;

    /// <summary>The bar with "Take a break in Ns" and the ring at N of five.</summary>
    public void ShowCountdown(int seconds)
    {
        if (!HasReferences(out var bar, out var text, out var overlay))
        {
            return;
        }

        if (!bar.Active)
        {
            bar.Active = true;
            PlayIntro(bar);
        }
        else if (_isTakeBreakBarHiding)
        {
            // The bar is active but on its way out, and without a new intro the outro would end by
            // switching it off.
            PlayIntro(bar);
        }

        if (overlay.Active)
        {
            ringFill?.Kill();
            overlay.Active = false;
        }

        // Repeated calls within the same second stop here, so the tick sounds once per change of
        // number.
        if (seconds == _lastShownSecond)
        {
            return;
        }

        _lastShownSecond = seconds;
        LocalizationUtil.SetTextWithID(text, "ad_break_countdown", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // With five seconds as the full ring, 3 gives 0.6 and 7 is clamped to 1. The cast keeps
        // the division from being a whole-number one.
        SetRing(Math.Clamp(seconds, 0, WarningDurationSeconds) / (float)WarningDurationSeconds);
        AudioSystem.PlaySFX(TickSound);
    }

    /// <summary>The bar with "Take a break" and an empty ring, in front of its neighbours.</summary>
    public void ShowTakeBreakReady()
    {
        if (!HasReferences(out var bar, out var text, out var overlay))
        {
            return;
        }

        // Read before the bar is switched on, since afterwards the answer would be lost and the
        // intro skipped.
        var wasOff = !bar.Active;
        bar.Active = true;
        BringToFront(bar);
        if (wasOff || _isTakeBreakBarHiding)
        {
            PlayIntro(bar);
        }

        LocalizationUtil.SetTextWithID(text, "ad_break_ready");
        _lastShownSecond = -1;
        SetRing(0);
        if (overlay.Active)
        {
            ringFill?.Kill();
            overlay.Active = false;
        }
    }

    /// <summary>The bar slides out and the reward overlay comes up, its ring filling over a second.</summary>
    public void ShowRewardPopup()
    {
        if (!HasReferences(out var bar, out _, out var overlay))
        {
            return;
        }

        PlayOutro(bar);
        SetRing(0);
        ringFill?.Kill();
        // SetRing drives both rings, so the bar's ring refills too while the bar slides out.
        ringFill = Tweens.Value(0, 1, RewardRingFillDuration, SetRing).SetEase(Easing.Linear).SetUnscaled();
        overlay.Active = true;
        BringToFront(overlay);
    }

    public void HideCountdown()
    {
        // Needs only the bar, not the full set of references, and leaves the reward overlay as it
        // is.
        if (takeBreakBarObj is { } bar)
        {
            PlayOutro(bar);
        }

        SetRing(1);
        _lastShownSecond = -1;
    }

    public void HideAll()
    {
        HideCountdown();
        ringFill?.Kill();
        rewardOverlayObj?.Active = false;
    }

    protected override void OnEnabled()
    {
        takeBreakBarObj?.Active = false;
        rewardOverlayObj?.Active = false;
        _lastShownSecond = -1;
    }

    protected override void OnDisabled()
    {
        barIntro?.Kill();
        barOutro?.Kill();
        ringFill?.Kill();
        // Cleared here because the killed outro can no longer be relied on to do it.
        _isTakeBreakBarHiding = false;
        if (takeBreakBarObj is { } bar && TakePositions(bar))
        {
            bar.AnchoredPosition = hiddenPosition;
        }
    }

    /// <summary>
    /// Moves the node to the last place among its siblings; it must already have a parent.
    /// </summary>
    private static void BringToFront(RectNode node) => node.SiblingIndex = node.Parent!.Children.Count - 1;

    /// <summary>
    /// The out values may be null when this returns false, so callers must leave at once. The bar's
    /// small ring is optional and not checked.
    /// </summary>
    private bool HasReferences(out RectNode bar, out Label text, out RectNode overlay)
    {
        (bar, text, overlay) = (takeBreakBarObj!, takeBreakText!, rewardOverlayObj!);
        if (takeBreakBarObj is not null && takeBreakText is not null && rewardOverlayObj is not null && ringProgressImage is not null)
        {
            return true;
        }

        if (!_hasLoggedMissingRefs)
        {
            _hasLoggedMissingRefs = true;
            Log.Warning("[AdBreakInGameUI] Its bar, text, overlay or ring is missing; the break shows nothing.");
        }

        return false;
    }

    private void SetRing(float value)
    {
        var fill = Math.Clamp(value, 0, 1);
        ringProgressImage?.FillAmount = fill;
        barRingImage?.FillAmount = fill;
    }

    /// <summary>The bar's designed place is where it shows; it hides by sliding inwards off its side.</summary>
    private bool TakePositions(RectNode bar)
    {
        // Captured once, before any slide moves the bar; reading it again in mid-slide would shift
        // the shown place. With an offset of 220, a shown X of 36 hides at -184, and one of -36 at
        // 184.
        if (!hasPositions)
        {
            shownPosition = bar.AnchoredPosition;
            var offset = Math.Abs(takeBreakBarInsideOffsetX);
            hiddenPosition = shownPosition with { X = shownPosition.X + (shownPosition.X > 0 ? -offset : offset) };
            hasPositions = true;
        }

        return true;
    }

    private void PlayIntro(RectNode bar)
    {
        TakePositions(bar);
        barIntro?.Kill();
        barOutro?.Kill();
        _isTakeBreakBarHiding = false;
        // The intro starts from the hidden place even when it interrupts an outro halfway.
        bar.AnchoredPosition = hiddenPosition;
        barIntro = Tweens.To(() => bar.AnchoredPosition, value => bar.AnchoredPosition = value, shownPosition, TakeBreakBarIntroDuration)
            .SetEase(Easing.SineOut).SetUnscaled();
    }

    private void PlayOutro(RectNode bar)
    {
        if (!bar.Active)
        {
            return;
        }

        TakePositions(bar);
        barIntro?.Kill();
        barOutro?.Kill();
        _isTakeBreakBarHiding = true;
        // The outro starts from wherever the bar is now, and the bar is switched off only at the
        // end so that the slide stays visible.
        barOutro = Tweens.To(() => bar.AnchoredPosition, value => bar.AnchoredPosition = value, hiddenPosition, TakeBreakBarOutroDuration)
            .SetEase(Easing.SineIn).SetUnscaled().OnComplete(() =>
            {
                _isTakeBreakBarHiding = false;
                bar.AnchoredPosition = hiddenPosition;
                bar.Active = false;
            });
    }
}
