namespace VNKGameEvent.Tournament;

/// <summary>
/// Copies the race's time text onto a label: "Loading" from its start until the timer writes its first text, then the
/// time left as it changes; once stopped it reads "END!" until started again. A change of language writes what it shows
/// again in the new one: "3 DAYS" changes only once a day.
/// </summary>
public sealed class TourTimeText : TourElementAnimation
{
    public const string LoadingValue = "Loading";

    private string _timeValue = "";
    private string _concludeText = "";
    private bool _isStop;
    private CoverWatch _cover;

    public required Label text { get; init; }

    public required Func<ITourGameEvent?> race { get; init; }

    public bool IsStopped => _isStop;

    protected override void OnEnabled()
    {
        if (!_isStop)
        {
            StartAnimation();
        }
    }

    protected override void OnDisabled() => Log.Info(Node.Name + ":Disable tour time text");

    protected override void OnCreated()
    {
        LocalizationManager.onLanguageChanged += Relabel;
        TournamentPopupData.TimeValueWritten += StopResting;
    }

    protected override void OnDestroyed()
    {
        LocalizationManager.onLanguageChanged -= Relabel;
        TournamentPopupData.TimeValueWritten -= StopResting;
        base.OnDestroyed();
    }

    private void Relabel() => text.Text = _isStop ? LocalizationUtil.GetText("race_end")
        : _timeValue == LoadingValue ? LocalizationUtil.GetText("race_loading")
        : RaceRules.Localize(_timeValue, _concludeText);

    public override void StartAnimation()
    {
        Log.Info(Node.Name + ":Start tour time text");
        _isStop = false;
        _timeValue = LoadingValue;
        text.Text = LocalizationUtil.GetText("race_loading");
        StopResting();
    }

    public override void StopAnimation()
    {
        Log.Info(Node.Name + ":Stop tour time text");
        _isStop = true;
        text.Text = LocalizationUtil.GetText("race_end");
    }

    protected override void OnFrame()
    {
        // Nobody reads it behind a level or a full screen; the first frame it shows again takes the timer's text afresh.
        if (_cover.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        if (race() is { } shown)
        {
            Follow(shown.PopupData.TimeValue, shown.CurrentPopupController?.tourTimeController.IsFinishCountDownOpenTime == true,
                shown.ConfigFile.ConcludeText);
        }

        // The timer writes its text and its stop together, once a second: until it writes again there is nothing new to take.
        RestFor(float.MaxValue);
    }

    /// <summary>
    /// Takes the timer's text when it is new and not empty. A timer that stopped without a finished race to show ends the
    /// countdown on this label.
    /// </summary>
    public void Follow(string time, bool timerStopped, string concludeText)
    {
        if (_isStop)
        {
            return;
        }

        if (timerStopped && time != concludeText)
        {
            StopAnimation();
            return;
        }

        if (time.Length > 0 && time != _timeValue)
        {
            (_timeValue, _concludeText) = (time, concludeText);
            text.Text = RaceRules.Localize(time, concludeText);
        }
    }
}
