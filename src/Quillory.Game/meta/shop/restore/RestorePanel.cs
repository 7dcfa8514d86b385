using QLR_Utils;

namespace VarnokLibs;

/// <summary>
/// The busy panel: a veil with a spinner and a status line that blocks the screen while a purchase, a restore or any other
/// wait runs, and closes with its outcome, or by itself when the network goes or nothing answers.
/// </summary>
public sealed partial class RestorePanel : ManualSingletonMono<RestorePanel>
{
    public const string NoInternet = "NO INTERNET";
    public const string TimeOut = "TIME OUT";

    /// <summary>How long an operation may stay unanswered: the old limit of 1,750 frames, at the game's 60 a second.</summary>
    public const float TimeOutSeconds = 1750 / 60f;

    // Ten units of speed make the spinner turn once a second.
    private const float DegreesPerSpeedUnit = 36;

    private Routine? closing;

    /// <summary>The panel was opened by a restore; an instant hide leaves it up.</summary>
    public static bool didCallFromRestore { get; set; }

    public Image? imgLoading { get; init; }

    public required Label txtRestoreStatus { get; init; }

    public float speed { get; set; } = 10;

    /// <summary>Seconds the final status stays visible.</summary>
    public float waitingTime { get; set; } = 2;

    public float timeOut { get; private set; }

    public bool isShowed { get; private set; }

    public bool isStarted { get; private set; }

    public bool IsActive => Node.IsActiveInHierarchy;

    public bool IsStarted => isStarted;

    /// <summary>Opens the panel on a status line. Every status given to the panel is a text id: its label shows it translated.</summary>
    public void Show(string message, bool calledFromRestore)
    {
        isShowed = isStarted = true;
        Log.Info("RestorePanel - Show msg: " + message);
        timeOut = 0;
        closing?.Stop();
        closing = null;
        Node.Active = true;
        didCallFromRestore = calledFromRestore;
        txtRestoreStatus.Text = message;
    }

    /// <summary>Shows the outcome, then closes a little later. Only a running operation can end, so repeats do nothing.</summary>
    public void Hide(string status)
    {
        if (!isStarted)
        {
            return;
        }

        isStarted = false;
        txtRestoreStatus.Text = status;
        closing = StartRoutine(DelayHide());
    }

    public void InstantHide()
    {
        if (didCallFromRestore)
        {
            return;
        }

        isStarted = false;
        closing?.Stop();
        closing = null;
        Node.Active = false;
    }

    public void UpdateStatus(string status) => txtRestoreStatus.Text = status;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!isShowed)
        {
            Node.Active = false;
        }
    }

    protected override void OnFrame()
    {
        if (imgLoading is { } spinner)
        {
            var angles = spinner.Box.LocalAngles;
            spinner.Box.LocalAngles = angles with { Z = (angles.Z + speed * DegreesPerSpeedUnit * Time.UnscaledDelta) % 360 };
        }

        if (!Services.Reachability.IsReachable)
        {
            Hide(NoInternet);
        }
        else if (isStarted)
        {
            timeOut += Time.UnscaledDelta;
            if (timeOut > TimeOutSeconds)
            {
                Hide(TimeOut);
            }
        }
    }

    private IEnumerator DelayHide()
    {
        Log.Info("Delay Hide");
        var until = Time.Real + waitingTime;
        yield return Wait.Until(() => Time.Real >= until);
        didCallFromRestore = false;
        closing = null;
        Node.Active = false;
    }
}
