/*
 * Offers the player a new run, or shows how long a failed run still blocks one. OnShow calls
 * SetupUI, which picks the part to display from the progress record, sets the remaining time and
 * starts the CountDown routine. When a cooldown runs out, that routine resets the progress and
 * calls SetupUI again if the event is still active; otherwise the popup closes. Each SetupUI
 * cancels the routine before it, because they all count down the same _cachedTimer.
 */
using Quillory.UI.Kit;
using TimeServer;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The invitation to a run: the pool, the time left in the season and the start button; while a cooldown runs, the
/// time until a new run may start instead. The countdown is kept locally, one second at a time.
/// </summary>
public sealed class PopupDragonTreasureNotice : GameEventPopup
{
    private CancellationTokenSource? _cts;
    /// <summary>
    /// Read from the clock once in SetupUI and then lowered by the routine, so the clock is not
    /// consulted again while it counts.
    /// </summary>
    private TimeSpan _cachedTimer;
    /// <summary>
    /// True once start has been pressed in this show; it blocks a second press and is what
    /// OnCloseEvent reports.
    /// </summary>
    private bool _started;

    public RectNode activePart { get; set; } = null!;

    public RectNode cooldownPart { get; set; } = null!;

    public Label txtReward { get; set; } = null!;

    public Label txtTimeCountDownActive { get; set; } = null!;

    public Label txtTimeCountDownCooldown { get; set; } = null!;

    public Button startButton { get; set; } = null!;

    public event Action<bool>? OnCloseEvent;

    private static DragonTreasureDataManager? Data => DragonTreasureDataManager.Instance;

    public static PopupDragonTreasureNotice Build()
    {
        PopupDragonTreasureNotice popup = null!;
        // The handlers reach popup through lambdas because it is assigned only after the buttons
        // have been built.
        var start = Button("dragon_start", ButtonStyle.Go, () => popup.ButtonStartOnClick()).Named("Start");
        var active = Column(22,
            Text("dragon_notice_body", TextKind.Body, 800),
            Row(14, Icon("icons/coins-large", 110), Label(out var reward, TextKind.Amount, 420)),
            Row(10, Icon("icons/alarm-clock", 60), Text("dragon_event_ends_in", TextKind.Body, 360), Label(out var activeTime, TextKind.Counter, 300)),
            start).Named("ActivePart");
        var cooldown = Column(22,
            Icon("icons/hourglass", 170),
            Text("dragon_cooldown_body", TextKind.Body, 800),
            Row(10, Icon("icons/alarm-clock", 60), Text("dragon_next_climb_in", TextKind.Body, 360), Label(out var cooldownTime, TextKind.Counter, 300)),
            Button("dragon_ok", ButtonStyle.Blue, () => popup.OnClickClosePopup())).Named("CooldownPart");
        var info = RoundButton("icons/info", ButtonStyle.Blue, () => popup.OnClickInfo(), 92).Named("Info");
        var parts = EventPopupShell.Build("dragon_title", "dragontreasure/hero", () => popup.OnClickClosePopup(), info, Group("Parts", active, cooldown).Sized(860, 520));
        parts.Countdown.Node.Active = false;
        popup = parts.Screen.Add(new PopupDragonTreasureNotice
        {
            activePart = active,
            cooldownPart = cooldown,
            txtReward = reward,
            txtTimeCountDownActive = activeTime,
            txtTimeCountDownCooldown = cooldownTime,
            startButton = start,
        });
        return popup;
    }

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.PlayMusicAtPopup(GEButtonDragonTreasure.Music, 0.75f);
        _started = false;
        startButton.Interactable = true;
        SetupUI();
    }

    /// <summary>
    /// Needs a data manager with a configuration and otherwise changes nothing. A missing progress
    /// record is allowed and counts as not failed, which leads to the active part.
    /// </summary>
    public void SetupUI()
    {
        if (Data is not { ConfigValue: { } config, ProgressData: var record } data)
        {
            return;
        }

        txtReward.Text = DragonTreasureDataManager.FormatCoins(config.Reward);
        var now = DragonTreasureDataManager.RunClock;
        if (record is { IsFailed: true })
        {
            activePart.Active = false;
            cooldownPart.Active = true;
            // An unknown time left counts as zero, so the cooldown is treated as over: progress is
            // reset and the popup closes without starting a countdown.
            var remaining = data.TimeLeft() ?? TimeSpan.Zero;
            if (remaining <= TimeSpan.Zero)
            {
                data.ResetProgress();
                gameEvent?.HidePopup(this);
                return;
            }

            _cachedTimer = remaining;
        }
        else
        {
            activePart.Active = true;
            cooldownPart.Active = false;
            data.TrackEvent("cloud_city_show", GEButtonDragonTreasure.CurrentParamSource);
            // Without a season end the time is zero, so the routine skips its loop and goes
            // straight to closing the popup.
            _cachedTimer = config.GetSeasonEndDate(config.GetSeason(now)) is { } end ? end - now : TimeSpan.Zero;
        }

        _cts?.Cancel();
        _cts = new CancellationTokenSource();
        StartRoutine(CountDown(_cts.Token));
    }

    private IEnumerator CountDown(CancellationToken token)
    {
        // Shows the time, waits, then subtracts. From 2.5 seconds it shows 2.5, 1.5 and 0.5 and
        // ends at -0.5, after three waits.
        while (_cachedTimer > TimeSpan.Zero)
        {
            var text = DragonTreasureLogic.ShownTimer(_cachedTimer);
            txtTimeCountDownActive.Text = text;
            txtTimeCountDownCooldown.Text = text;
            yield return Wait.Seconds(1);
            // Checked after the wait and before the subtraction, so a replaced routine does not
            // take a second off its successor's time.
            if (token.IsCancellationRequested)
            {
                yield break;
            }

            _cachedTimer -= TimeSpan.FromSeconds(1);
        }

        if (Data is { ProgressData.IsFailed: true } data)
        {
            data.ResetProgress();
            if (data.IsEventActive())
            {
                // SetupUI has started a new routine by now, so this one must end here and not
                // reach the HidePopup below.
                SetupUI();
                yield break;
            }
        }

        gameEvent?.HidePopup(this);
    }

    /// <summary>Starts one run per show, then stages the search for rivals.</summary>
    public void ButtonStartOnClick()
    {
        if (_started)
        {
            return;
        }

        // Set before the popup is hidden, so that a dismissal caused by hiding it reports true to
        // OnCloseEvent.
        _started = true;
        startButton.Interactable = false;
        if (Data is { } data && gameEvent is { } owner)
        {
            data.StartEvent(GEButtonDragonTreasure.CurrentParamSource);
            owner.HidePopup(this);
            owner.Show(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupMatchmaking));
        }
    }

    public void OnClickInfo() => gameEvent?.Show(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupInfo));

    public void OnClickClosePopup() => gameEvent?.HidePopup(this);

    /// <summary>
    /// Restores the home music, stops the countdown at its next check and tells listeners whether
    /// start was pressed.
    /// </summary>
    public override void OnDismiss()
    {
        base.OnDismiss();
        AudioSystem.playMusicAtHome(true);
        _cts?.Cancel();
        OnCloseEvent?.Invoke(_started);
    }
}
