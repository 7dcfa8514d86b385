namespace VNKGameEvent.WonderPark;

/// <summary>Pushes the player's data once a burst of WonderPark changes has settled, and at once when the game pauses or quits.</summary>
public sealed class WonderParkSocialPushRunner : Component
{
    public const float SocialPushDebounceSeconds = 1.5f;
    public const string ObjectName = "[WonderParkSocialPushRunner]";

    private static WonderParkSocialPushRunner? _instance;

    // An idle runner rests this long at a time; scheduling a push wakes it.
    private const float IdleRestSeconds = 60;

    private float _deadline = -1;

    /// <summary>Whether a push waits for its deadline.</summary>
    public bool IsScheduled => _deadline >= 0;

    public static WonderParkSocialPushRunner GetOrCreate()
    {
        if (_instance.IsAlive())
        {
            return _instance!;
        }

        var node = new SceneObject(ObjectName);
        node.KeepAcrossScenes();
        _instance = node.Add<WonderParkSocialPushRunner>();
        return _instance;
    }

    /// <summary>Moves the deadline: a later request pushes once, the delay after the last one.</summary>
    public void Schedule(float delay)
    {
        _deadline = (float)Time.Real + delay;
        StopResting();
    }

    protected override void OnFrame()
    {
        if (_deadline < 0 || Time.Real < _deadline)
        {
            // Nothing is due before the deadline, and with none nothing until one is scheduled, which wakes it.
            RestFor(_deadline < 0 ? IdleRestSeconds : (float)(_deadline - Time.Real));
            return;
        }

        _deadline = -1;
        Push();
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            PushNowIfMeaningful();
        }
    }

    protected override void OnQuit() => PushNowIfMeaningful();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void PushNowIfMeaningful()
    {
        _deadline = -1;
        if (WonderParkSocialAccountSync.HasMeaningfulProgressForSocialSync())
        {
            Push();
        }
    }

    private static void Push()
    {
        WonderParkLog.Info("Cloud push of the season's state requested.");
        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }
}
