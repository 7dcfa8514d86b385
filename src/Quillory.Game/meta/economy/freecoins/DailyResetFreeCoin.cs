namespace Quillory.Economy;

/// <summary>
/// The shop's free coins: usable a number of times, then back a fixed number of hours after the last use. It works only on
/// trusted time; until that comes it is grey with a no-connection picture, and it looks again every five seconds.
/// </summary>
public sealed partial class DailyResetFreeCoin : DailyResetButtonControl
{
    private const float WaitTime = 5;

    public required RectNode noWifiImg { get; init; }

    /// <summary>The "free" caption of the button.</summary>
    public required RectNode textFree { get; init; }

    public required Label instruction { get; init; }

    /// <summary>The coin picture, grey while the coins cannot be taken.</summary>
    public required Image coinGrayScale { get; init; }

    /// <summary>The button's face, grey while it cannot be pressed.</summary>
    public required Image buttonGrayScale { get; init; }

    public required RectNode buttonParent { get; init; }

    public required RectNode timerParent { get; init; }

    public required Button button { get; init; }

    public required RectNode notification { get; init; }

    public float availableFontSize { get; init; } = 40;

    public float unavailableFontSize { get; init; } = 40;

    public int hourToReset { get; init; } = 24;

    public string onAvailableInstruction { get; init; } = "Free every day!";

    public string onUnavailableInstruction { get; init; } = "More coins soon!";

    private Routine? _coroutineWaitTimeServer;
    private bool _useTimeServer;

    private DateTime Now => _timeServer ? RealTimeManager.GetRealCurrentTime().ToUniversalTime() : WallClock.UtcNow;

    public override void Setup(string timeKey, string useCountKey, bool timeServer)
    {
        (_timeKey, _useCountKey, _useTimeServer) = (timeKey, useCountKey, timeServer);
        if (CheckAndSetButtonAvailability())
        {
            base.Setup(timeKey, useCountKey, timeServer);
            _coroutineWaitTimeServer?.Stop();
            _coroutineWaitTimeServer = null;
        }
    }

    /// <summary>Usable only on trusted time; otherwise grey, with the no-connection picture.</summary>
    public bool CheckAndSetButtonAvailability()
    {
        var trusted = RealTimeManager.IsRealTimeAvailable;
        button.Interactable = trusted;
        coinGrayScale.Grey = buttonGrayScale.Grey = !trusted;
        noWifiImg.Active = !trusted;
        textFree.Active = trusted;
        if (!trusted)
        {
            notification.Active = false;
        }

        return trusted;
    }

    /// <summary>
    /// The uses come back the full number of hours after the last one; a stored time in the future (a clock set back) waits.
    /// A use a moment ago is no reason to give the uses back, however still the clock stands.
    /// </summary>
    public override void CheckAndReset()
    {
        if (StoredDates.ReadPacked(_timeKey) is not { } last || (Now - last.ToUniversalTime()).TotalHours >= hourToReset)
        {
            Prefs.DeleteKey(_useCountKey);
        }
    }

    public override TimeSpan GetTimeTillNextEvent() =>
        StoredDates.ReadPacked(_timeKey) is { } last ? TimeSpan.FromHours(hourToReset) - (Now - last.ToUniversalTime()) : TimeSpan.Zero;

    public override void OnStateNoTimer()
    {
        timerParent.Active = false;
        buttonParent.Active = true;
        ShowInstruction(onAvailableInstruction, availableFontSize);
        CheckAndSetButtonAvailability();
        notification.Active = RealTimeManager.IsRealTimeAvailable;
    }

    public override void OnStateTimer()
    {
        timerParent.Active = true;
        buttonParent.Active = false;
        ShowInstruction(onUnavailableInstruction, unavailableFontSize);
        coinGrayScale.Grey = true;
        notification.Active = false;
    }

    /// <summary>A press while uses are left: the button goes still until the coins are granted.</summary>
    public override void OnEventExecute(Action callback)
    {
        if (GetUseCount() < maxCount)
        {
            button.Interactable = false;
            callback();
        }
    }

    protected override void OnCreated() => Log.Info("start setup free coin");

    protected override void OnEnabled()
    {
        if (!_init)
        {
            _coroutineWaitTimeServer?.Stop();
            _coroutineWaitTimeServer = StartRoutine(WaitForTrustedTime());
            return;
        }

        base.OnEnabled();
        Log.Info($"DailyResetFreeCoin: {_canUpdate}");
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _coroutineWaitTimeServer?.Stop();
        _coroutineWaitTimeServer = null;
    }

    private IEnumerator WaitForTrustedTime()
    {
        while (true)
        {
            yield return Wait.Seconds(WaitTime);
            if (RealTimeManager.IsRealTimeAvailable && _timeKey.Length > 0 && _useCountKey.Length > 0)
            {
                Setup(_timeKey, _useCountKey, _useTimeServer);
                _coroutineWaitTimeServer = null;
                yield break;
            }
        }
    }

    private void ShowInstruction(string text, float size)
    {
        instruction.Localized(text.Replace("\\n", "\n", StringComparison.Ordinal));
        instruction.FontSize = size;
    }
}
