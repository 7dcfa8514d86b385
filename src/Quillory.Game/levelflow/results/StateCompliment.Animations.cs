/*
 * Animates the win popup in three independent steps: C_AnimateStars and CAnimateTime are routines
 * that play over several frames, and TransitionToCoinScene swaps the first scene for the coin
 * scene and starts a tween. The stars are expected at scale 0, as ComplementStarHolder.ResetStars
 * leaves them. The star routine reports its end through onComplete, so the caller decides what
 * follows.
 */
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.Coins;

namespace Quillory.LevelFlow.Results;

// The win popup's celebration: the stars, the time left and the coins counting up.
public sealed partial class StateCompliment
{
    /// <summary>
    /// Indexed by star like the arrays in effects, so each needs at least StarRules.MaxStars
    /// entries.
    /// </summary>
    private static readonly string[] StarSounds = ["Videogame Achievement 1", "Videogame Achievement 2", "Videogame Achievement 3"];

    private const float FirstStarDelay = 0.2f;
    private const float ShineVolume = 0.7f;
    private const float StarVolume = 0.5f;
    /// <summary>
    /// A star takes 0.028 + 0.25 + 0.15 = 0.428 seconds, so the next one starts just before it has
    /// settled.
    /// </summary>
    private const float StarGap = 0.4f;
    private const float StarNudgeScale = 1.3f;
    private const float StarNudgeSeconds = 0.028f;
    private const float StarBigScale = 2.3f;
    private const float StarBigSeconds = 0.25f;
    private const float StarSettleSeconds = 0.15f;
    private const float PanelSettleSeconds = 0.1f;
    private const float PanelThump = 1.008f;
    private const float PanelThumpSeconds = 0.023f;
    private const float PanelReboundSeconds = 0.12f;
    private const float TimeDelay = 0.35f;
    private const float TimeStepDelay = 0.01f;
    private const int TimeStepSeconds = 5;
    private const float CoinCountDelay = 0.4f;
    private const float CoinCountSeconds = 0.3f;

    /// <summary>The stars, one by one: each swells in with a thump of the panel, its glow and shooting stars, and its own note.</summary>
    private IEnumerator C_AnimateStars(Action? onComplete)
    {
        var count = Math.Clamp(GameRefManager.I.numOfStar, 0, StarRules.MaxStars);
        // No stars still calls back, or whatever waits for the celebration's end would never go
        // on.
        if (count == 0)
        {
            onComplete?.Invoke();
            yield break;
        }

        var panel = moveablePanel?.Children.OfType<RectNode>().FirstOrDefault() ?? Box;
        // Taken once before any thump; scaling back to this value keeps the thumps from adding up
        // over the stars.
        var rest = panel.LocalScale;
        Tweener? last = null;
        for (var i = 0; i < count; i++)
        {
            if (i == 0)
            {
                yield return Wait.Seconds(FirstStarDelay);
                AudioSystem.PlaySFX("Shine_Diamond", ShineVolume);
            }

            var star = effects.stars[i].Box;
            // Copied into locals because the callbacks run later, when the loop's shared i has
            // already moved on.
            var (glow, shooting, sound) = (effects.glows[i], effects.shootingStars[i], StarSounds[i]);
            last = Tweens.Sequence()
                .Append(star.ScaleTo(StarNudgeScale, StarNudgeSeconds).SetEase(Easing.Linear))
                .AppendCallback(() =>
                {
                    // Stops what is left of the previous star's thump, which can be found here
                    // because that sequence has the panel as its target.
                    Tweens.Kill(panel);
                    panel.ScaleTo(rest, PanelSettleSeconds);
                    glow.Play();
                })
                .Append(star.ScaleTo(StarBigScale, StarBigSeconds).SetEase(Easing.Linear))
                .AppendCallback(() =>
                {
                    shooting.Play();
                    Tweens.Sequence()
                        .Append(panel.ScaleTo(rest * PanelThump, PanelThumpSeconds).SetEase(Easing.QuadOut))
                        .Append(panel.ScaleTo(rest, PanelReboundSeconds).SetEase(Easing.ElasticOut))
                        .SetTarget(panel);
                })
                .Append(star.ScaleTo(1, StarSettleSeconds).SetEase(Easing.Linear))
                .OnComplete(() =>
                {
                    AudioSystem.PlaySFX(sound, StarVolume);
                    VibrateManager.I.Haptic(HapticKind.HeavyImpact);
                })
                .SetTarget(star);
            yield return Wait.Seconds(StarGap);
        }

        // After the last gap its star still has about 0.028 seconds to go, so onComplete waits for
        // it.
        if (last is { IsDone: false })
        {
            yield return last;
        }

        onComplete?.Invoke();
    }

    /// <summary>The time left counts up five seconds at a step and stops on the exact time.</summary>
    private IEnumerator CAnimateTime()
    {
        yield return Wait.Seconds(TimeDelay);
        var target = GameRefManager.I.GetRemainingTime();
        var shown = 0f;
        // With 12 seconds left the text shows 5, 10, then 12. At zero or less the loop does not
        // run and the text stays as it was.
        while (target > shown)
        {
            shown = Math.Max(0, Math.Min(shown + TimeStepSeconds, target));
            time.Text = LevelClockText.Minutes(shown);
            yield return Wait.Seconds(TimeStepDelay);
        }
    }

    private void TransitionToCoinScene(int coins)
    {
        firstScene.Active = false;
        inGameCoinScene.Active = true;
        coinRewardAmount.Text = "0";
        // The count starts after CoinCountDelay, so the "0" set above stays visible until then;
        // values are rounded to whole coins.
        Tweens.Value(0, coins, CoinCountSeconds, value => coinRewardAmount.Text = Amounts.Text((long)MathF.Round(value)))
            .SetDelay(CoinCountDelay).SetTarget(coinRewardAmount);
        // A missing config counts as 0. Below 1 only the long claim button shows; from 1 up, the
        // short one stands beside the ad button, whose offer reads "Get x2" for a multiplier of 2.
        var multiplier = GameplayExtraCoinManager.instance.GetConfig()?.adMultiEnable ?? 0;
        claimLongBtn.Active = multiplier < 1;
        claimShortBtn.Active = adBtn.Active = multiplier >= 1;
        LocalizationUtil.SetTextWithID(getXCoin, "Get x{0}", multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
