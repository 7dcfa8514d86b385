/*
 * Plays a reward gain as a staggered run of flying units, each animated and destroyed by its own
 * tween sequence. The coroutine waits out the start delay, works out the label's opening figure,
 * then launches a unit every UnitDelay seconds without waiting for it to land. The sequences share
 * one length, so the unit launched last lands last, and its completion calls Finish with the
 * caller's callback.
 */
namespace Quillory.Home;

/// <summary>The tournament button's gain: each unit carries a "+" label that counts up to the multiplied amount.</summary>
public sealed class IncreaseRewardEffectStarsTour : IncreaseRewardEffect
{
    private const float UnitDelay = 0.15f;
    /// <summary>
    /// Has to match the 0.2 seconds of the sequence's first scale step, so that tint and count
    /// begin as the unit reaches its largest size.
    /// </summary>
    private const float GrowSeconds = 0.2f;
    private const float CountTint = 0.3f;

    public float DelayTimeBeforePlayAnimation { get; init; } = 5;

    public CanvasParticles? auraFx { get; init; }

    protected override IEnumerator C_PlayAnimation(int amountForAnimation, int multiplierValue, int tagDifficulty, Action? onComplete)
    {
        yield return Wait.Seconds(DelayTimeBeforePlayAnimation);
        isAnimating = true;
        var count = amountForAnimation > 0 ? amountForAnimation : Amount;
        var multiplier = Quillory.LevelFlow.Difficulty.LevelDifficultyRewardCtrl.WinHardLevelReward;
        // Dividing gives the figure before multiplication: 30 with a multiplier of 3 opens at +10
        // and counts to +30. A multiplier of 0 skips both the division and the count.
        var start = multiplier != 0 ? Amount / multiplier : Amount;
        var label = "+" + start.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var j = 0; j < count; j++)
        {
            var unit = (RectNode)new Template("Unit", () => CloneUnit()).CreateObject(Box);
            var text = unit.Add(new Label(label, new TextStyle(48, Color.White) { Outline = 0.1f, OutlineColor = UI.Kit.Palette.Ink }));
            if (multiplier != 0)
            {
                var counter = unit.Add(new NumberCounter());
                text.ColorTo(new Color(1, 0.92156863f, 0.015686275f), CountTint).SetDelay(GrowSeconds);
                Tweens.After(GrowSeconds, () => counter.UpdateText(start, Amount, "+", "", false)).SetTarget(unit);
            }
            // The first unit starts in the first third of offsetDistanceX, the second in the
            // middle third, later ones in the last.
            unit.LocalPosition = new Vector3((Math.Min(j, 2) + Rng.Source.NextSingle()) * offsetDistanceX / 3, (Rng.Source.NextSingle() * 2 - 1) * offsetDistanceY, 0);
            unit.UniformScale = 0.7f + Rng.Source.NextSingle() * 0.3f;
            // Held per pass, since the callback runs after j, which the closures would share, has
            // moved on.
            var last = j + 1 == count;
            Tweens.Sequence()
                .Append(unit.ScaleTo(1.5f, 0.2f).OnComplete(() => AudioSystem.PlaySFX("Home Star Start", 0.7f)))
                .Append(unit.MoveLocalTo(unit.LocalPosition - new Vector3(0, 10 + Rng.Source.Next(10), 0), 0.2f).SetEase(Easing.SineInOut))
                .Join(unit.RotateTo(new Vector3(0, 0, -10), 0.2f))
                .Append(unit.JumpTo(new Vector3(0, offsetYForJumpTarget, 0), 140, 1, 0.8f))
                .Join(unit.ScaleTo(0.8f, 0.8f))
                .SetTarget(unit)
                .OnComplete(() =>
                {
                    if (last)
                    {
                        AudioSystem.PlaySFX("Home Star In", 0.7f);
                        Finish(onComplete);
                    }

                    unit.Destroy();
                    auraFx?.Play();
                });
            yield return Wait.Seconds(UnitDelay);
        }
    }
}
