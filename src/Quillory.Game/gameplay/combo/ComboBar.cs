using System.Globalization;

namespace Quillory.Gameplay;

/// <summary>
/// A combo meter: "X2", "X3", … over a bar that fills at each step and drains faster as the combo grows; when it runs dry
/// the combo falls back to "X1". Whoever drives the combo steps, pauses and ends it.
/// </summary>
public sealed partial class ComboBar : Component
{
    public const string ComboBarTweenID = "ComboBar";
    public const string ComboBarDelayTweenID = "ComboBarDelay";

    private const float PopScale = 1.3f;
    private const float PopSeconds = 0.1f;
    private const float ResumeDelaySeconds = 3;
    private const float EndDelaySeconds = 0.3f;
    private const float EndSeconds = 0.3f;
    private static readonly float[] DrainSeconds = [8, 7, 6, 5.5f, 5, 4.5f, 4, 3.5f, 3];
    private const float FastestDrainSeconds = 2.5f;

    private int comboIndex = 1;

    public Image ComboBackground { get; set; } = null!;

    public Label ComboText { get; set; } = null!;

    public int ComboIndex => comboIndex;

    /// <summary>How long the bar takes to drain at a multiplier.</summary>
    public static float GetComboDuration(int multiplier) =>
        multiplier is >= 1 and <= 9 ? DrainSeconds[multiplier - 1] : FastestDrainSeconds;

    public float GetComboDuration() => GetComboDuration(comboIndex);

    public static void PauseComboBar() => Tweens.Pause(ComboBarTweenID);

    /// <summary>A wait that a resume within it cancels; nothing follows it.</summary>
    public static void ResumeComboBarWithDelay() => Tweens.After(ResumeDelaySeconds, static () => { }).SetUnscaled().SetId(ComboBarDelayTweenID);

    public static void ResumeCombo()
    {
        Tweens.Kill(ComboBarDelayTweenID);
        Tweens.Play(ComboBarTweenID);
    }

    public void IncreaseCombo()
    {
        comboIndex++;
        ComboText.Text = Multiplier(comboIndex);
        Tweens.Kill(ComboBarTweenID);
        Tweens.Kill(ComboBarDelayTweenID);
        ComboText.Box.UniformScale = PopScale;
        ComboText.Box.ScaleTo(1, PopSeconds).SetId(ComboBarTweenID);
        ComboBackground.FillTo(1, PopSeconds).SetId(ComboBarTweenID);
        ComboBackground.FillTo(0, GetComboDuration()).From(1).SetEase(Easing.Linear).SetDelay(PopSeconds).SetId(ComboBarTweenID)
            .OnComplete(ResetCombo);
    }

    public void ResetCombo()
    {
        Tweens.Kill(ComboBarTweenID);
        ComboBackground.FillAmount = 0;
        comboIndex = 1;
        ComboText.Text = Multiplier(1);
    }

    /// <summary>The level is over: the bar empties and the number counts down to 1, though the combo itself is kept.</summary>
    public void OnLevelComplete()
    {
        Tweens.Kill(ComboBarTweenID);
        Tweens.Kill(ComboBarDelayTweenID);
        ComboBackground.FillTo(0, EndSeconds).SetEase(Easing.Linear).SetDelay(EndDelaySeconds);
        Tweens.Value(comboIndex, 1, EndSeconds, value => ComboText.Text = Multiplier(Maths.Round(value))).SetEase(Easing.Linear).SetDelay(EndDelaySeconds)
            .SetTarget(ComboText);
    }

    private static string Multiplier(int value) => "X" + value.ToString(CultureInfo.InvariantCulture);
}
