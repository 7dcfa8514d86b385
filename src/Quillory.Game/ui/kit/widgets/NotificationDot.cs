namespace SocialServices.Demo.Advance;

/// <summary>
/// A dot on a button that shows until the player has seen the feature behind it. The seen state is kept in the
/// preferences, and every dot of the same kind refreshes together when it changes.
/// </summary>
public sealed class NotificationDot : Component
{
    public const string NotificationRootKey = "NotificationCenter_";

    private static readonly List<NotificationDot> AllDots = [];

    // The preference keys, made once: dots are refreshed at every profile update, and a refresh that finds the same state
    // makes nothing.
    private static readonly string[] KindPreferenceKeys = [.. Enum.GetNames<NotificationType>().Select(static name => NotificationRootKey + name)];

    private Func<bool>? additiveTriggerFunc;
    private bool inited;
    private string customNotificationKey = "";
    private string customPreferenceKey = NotificationRootKey;

    public enum NotificationType
    {
        SocialLeaderboard = 0,
        SocialTeam = 1,
        SocialSetupProfile = 2,
        Custom = 3,
        Nope = 4,
    }

    public SceneObject? TargetObject { get; set; }

    public NotificationType NotificationKey { get; set; } = NotificationType.Nope;

    public string CustomNotificationKey
    {
        get => customNotificationKey;
        set => (customNotificationKey, customPreferenceKey) = (value, NotificationRootKey + value);
    }

    /// <summary>An extra condition; the dot shows only while it holds. Setting it decides the dot again at once.</summary>
    public Func<bool>? AdditiveTriggerFunc
    {
        get => additiveTriggerFunc;
        set
        {
            additiveTriggerFunc = value;
            RefreshNotificationStatus();
        }
    }

    public static void SetNotificationStatus(NotificationType kind, bool enable)
    {
        if (kind is NotificationType.Custom or NotificationType.Nope)
        {
            return;
        }

        SaveNotificationStatusToPreferences(kind.ToString(), enable);
        RefreshNotificationDots(kind);
    }

    public static void SetCustomNotificationStatus(string key, bool enable)
    {
        Logger.Log("SetCustomNotificationStatus " + key);
        if (key.Length == 0)
        {
            return;
        }

        SaveNotificationStatusToPreferences(key, enable);
        RefreshCustomNotificationDots(key);
    }

    /// <summary>Stores whether the dot shows: true to show it, false once the feature has been seen.</summary>
    public static void SaveNotificationStatusToPreferences(string key, bool enable)
    {
        Logger.LogFormat("SetCustomNotificationStatus {0} {1}", key, enable);
        Prefs.SetInt(NotificationRootKey + key, enable ? 0 : 1);
    }

    public static void RefreshAllNotificationDots() => RefreshNotificationDots(NotificationType.Nope);

    public static void RefreshNotificationDots(NotificationType kind)
    {
        foreach (var dot in AllDots)
        {
            if (dot.IsAlive() && dot.Node.IsAlive() && (kind == NotificationType.Nope || dot.NotificationKey == kind))
            {
                dot.RefreshNotificationStatus();
            }
        }
    }

    public static void RefreshCustomNotificationDots(string key)
    {
        Logger.Log("RefreshCustomNotificationDots " + key);
        foreach (var dot in AllDots)
        {
            if (dot.IsAlive() && dot.Node.IsAlive() && dot.NotificationKey == NotificationType.Custom && dot.CustomNotificationKey == key)
            {
                dot.RefreshNotificationStatus();
            }
        }
    }

    public static void OnAddNewNotificationKey(string key) => Logger.Log("OnAddNewNotificationKey " + key);

    public bool NeedToShowDot()
    {
        if (additiveTriggerFunc is { } condition && !condition())
        {
            return false;
        }

        if (NotificationKey == NotificationType.Nope || (NotificationKey == NotificationType.Custom && CustomNotificationKey.Length == 0))
        {
            return true;
        }

        return Prefs.GetInt(NotificationKey == NotificationType.Custom ? customPreferenceKey : KindPreferenceKeys[(int)NotificationKey]) == 0;
    }

    public void RefreshNotificationStatus()
    {
        if (!inited)
        {
            return;
        }

        var show = NeedToShowDot();
        if (TargetObject.IsAlive())
        {
            TargetObject.Active = show;
        }
        else
        {
            Logger.LogFormat("NotificationDot RefreshNotificationStatus _TargetObject null {0}", show);
        }
    }

    /// <summary>Marks this dot's feature: true to show the dot again, false once seen.</summary>
    public void SetNotificationStatus(bool enable)
    {
        if (NotificationKey != NotificationType.Custom)
        {
            SetNotificationStatus(NotificationKey, enable);
        }
        else if (CustomNotificationKey.Length > 0)
        {
            SetCustomNotificationStatus(CustomNotificationKey, enable);
        }
    }

    public void InitIfNeed()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        TargetObject ??= Node;
        AllDots.Add(this);
        RefreshNotificationStatus();
    }

    protected override void OnCreated() => InitIfNeed();

    protected override void OnStarted() => InitIfNeed();
}
