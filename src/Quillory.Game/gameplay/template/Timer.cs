/*
 * Counts down Time, the seconds left. Initialise loads the timer upgrade's current stage and
 * leaves the widget paused; after Play, OnFrame subtracts frame time and refreshes the text until
 * Time falls below zero, then pauses the widget and raises OnTimerCompleted. The pulse field ties
 * the steps together: UpdateTimerText starts the routine, Settle leaves the scale alone while it
 * is set, and the end of the countdown stops and clears it.
 */
using Quillory.Gameplay;

namespace Varnok;

/// <summary>
/// The template's countdown widget: seconds from the timer upgrade's stage, counting down while the level plays and the
/// widget is not paused, pulsing and changing colour as it nears the end, and telling its listeners when it runs out.
/// </summary>
public sealed partial class Timer : Component
{
    private const float EndScale = 1.5f;
    private const float EndScaleSeconds = 0.5f;
    private const float SlideSeconds = 0.2f;
    private static readonly Vector2 HiddenPlace = new(-150, -400);
    private static readonly Vector2 ShownPlace = new(60, -400);

    private Routine? pulse;

    public static Timer? instance { get; private set; }

    public RectNode rect { get; set; } = null!;

    public Label timerText { get; set; } = null!;

    /// <summary>The seconds left below which the text pulses and changes colour.</summary>
    public float timerScaleStart { get; set; } = 10;

    public Curve timerScaleCurve { get; set; } = Curve.Through((0, 1), (0.5f, 1.2f), (1, 1));

    public Curve timerCurveMultiplier { get; set; } = Curve.Linear;

    /// <summary>The text's colours from the start of the pulse to the end, evenly spread.</summary>
    public Color[] timerColorGradient { get; set; } = [Color.White, Color.Hex("#FFC21F"), Color.Hex("#FF4D5E")];

    public event Action? OnTimerCompleted;

    public TimerUpgrade? timerUpgrade { get; private set; }

    public TimerUpgradeStage? timerUpgradeStage { get; private set; }

    /// <summary>Seconds left.</summary>
    public float Time { get; private set; }

    public bool IsPaused { get; private set; }

    public static Timer? GetTimer() => instance;

    /// <summary>"05s" for 4.2 seconds left: the seconds field of the time left plus one, in two digits.</summary>
    public static string Format(float seconds) =>
        TimeTexts.Format(TimeTexts.Seconds, TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString("ss", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Each call subscribes again while OnDestroyed removes one subscription, so call it once for
    /// each timer. Without the upgrade the time is zero.
    /// </summary>
    public void Initialise()
    {
        timerUpgrade = UpgradesController.GetUpgrade<TimerUpgrade>(UpgradeType.Timer);
        if (timerUpgrade is not null)
        {
            timerUpgrade.OnUpgraded += OnTimerUpgraded;
        }

        TakeStage();
        IsPaused = true;
    }

    /// <summary>
    /// Replaces the time left with the new stage's full seconds rather than adding the difference.
    /// </summary>
    public void OnTimerUpgraded() => TakeStage();

    public void UpdateTimerText()
    {
        // The added second makes 0.4 seconds left still read 01; OnFrame writes the zero itself
        // once time is out.
        timerText.Text = Format(Time + 1);
        if (Time <= timerScaleStart)
        {
            pulse ??= StartRoutine(Pulse());
            timerText.TextColor = Shade((timerScaleStart - Time) / timerScaleStart);
        }
    }

    public void ResetTimer(bool withUpgrade)
    {
        if (withUpgrade)
        {
            timerUpgrade?.ResetUpgrade();
        }

        Time = timerUpgradeStage?.Seconds ?? 0;
        IsPaused = true;
    }

    public void AddTime(float value) => Time += value;

    public void Pause() => IsPaused = true;

    public void Play()
    {
        IsPaused = false;
        Settle();
    }

    public void Show()
    {
        rect.AnchoredPosition = HiddenPlace;
        rect.MoveAnchoredTo(ShownPlace, SlideSeconds).SetEase(Easing.SineOut);
        // Restores the resting colour first, because UpdateTimerText sets a colour only at or
        // below timerScaleStart.
        Settle();
        UpdateTimerText();
    }

    public void Hide() => rect.MoveAnchoredTo(HiddenPlace, SlideSeconds).SetEase(Easing.SineIn);

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (timerUpgrade is not null)
        {
            timerUpgrade.OnUpgraded -= OnTimerUpgraded;
        }

        // A later timer may have taken the place, and its registration must stay.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (!LevelController.IsGamePlayActive || IsPaused)
        {
            return;
        }

        // The full name is needed because this class's own Time property hides the engine's.
        Time -= Quillory.Engine.Timing.Time.Delta;
        if (Time >= 0)
        {
            UpdateTimerText();
            return;
        }

        // Pausing comes before the event, so that completion is raised once and a listener that
        // calls Play is not overruled. The pulse stops before the tween starts, as both set the
        // text's scale.
        IsPaused = true;
        pulse?.Stop();
        pulse = null;
        timerText.Text = Format(0);
        timerText.Box.ScaleTo(EndScale, EndScaleSeconds).SetEase(Easing.SineInOut);
        OnTimerCompleted?.Invoke();
    }

    private void TakeStage()
    {
        timerUpgradeStage = timerUpgrade?.GetCurrentStage();
        Time = timerUpgradeStage?.Seconds ?? 0;
        timerText.Text = Format(Time);
    }

    /// <summary>The text at rest unless it pulses, in the colour of the time left.</summary>
    private void Settle()
    {
        if (pulse is null)
        {
            timerText.Box.UniformScale = 1;
        }

        timerText.TextColor = Shade(Time <= timerScaleStart ? (timerScaleStart - Time) / timerScaleStart : 0);
    }

    private Color Shade(float share)
    {
        if (timerColorGradient.Length == 0)
        {
            return Color.White;
        }

        // With three colours, a start of 10 and 4 seconds left, share is 0.6 and at is 1.2: a
        // fifth of the way from the second colour to the third. At share 1 both indexes rest on
        // the last colour.
        var at = Maths.Clamp01(share) * (timerColorGradient.Length - 1);
        var low = Math.Min((int)at, timerColorGradient.Length - 1);
        var high = Math.Min(low + 1, timerColorGradient.Length - 1);
        return Color.Lerp(timerColorGradient[low], timerColorGradient[high], at - low);
    }

    private IEnumerator Pulse()
    {
        var t = 0f;
        while (true)
        {
            t = (t + Quillory.Engine.Timing.Time.Delta) % 1;
            var e = timerScaleCurve.Evaluate(t);
            var f = Maths.Clamp01(timerCurveMultiplier.Evaluate(Time / timerScaleStart));
            // A larger f flattens the pulse: 1 holds the scale at 1, and 0 gives the curve's full
            // swing. With e at 1.2 and f at 0.5 the scale is 1.1.
            timerText.Box.UniformScale = e + (1 - e) * f;
            yield return null;
        }
    }
}
