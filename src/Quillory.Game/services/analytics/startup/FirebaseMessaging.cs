using System.Globalization;
using Quillory.Platform.Analytics;

namespace DIdivurova.FirebaseService;

/// <summary>The push-messaging service: keeps the device's registration token for the attribution service's uninstall tracking.</summary>
public static class FirebaseMessaging
{
    private const int NotificationPermissionApiLevel = 33;
    private const int ApiLevelDigits = 3;

    /// <summary>The last registration token received, null until one arrives.</summary>
    public static string? FirebaseMessagingToken { get; private set; }

    public static event Action<string>? EventOnTokenReceived;

    public static event Action<string>? EventOnMessageReceived;

    /// <summary>Called right after the notification permission was asked for at start-up.</summary>
    public static void Init()
    {
        Log.Info("FirebaseMessaging - Init");
        Services.Push.TokenReceived += OnTokenReceived;
        Services.Push.MessageReceived += OnMessageReceived;

        if (ApiLevel(Services.Device.OperatingSystem) is not { } level)
        {
            return;
        }

        Log.Info($"Android SDK:{level}");
        if (level >= NotificationPermissionApiLevel)
        {
            if (Services.Notifications.HasPermission)
            {
                Log.Info("Notification permission already granted.");
            }
            else
            {
                Services.Notifications.RequestPermission().Forget();
            }

            Log.Info("FirebaseMessaging - Init 1");
        }
    }

    /// <summary>The number in the three characters after the first "-", as in "API-33"; null when there is none.</summary>
    public static int? ApiLevel(string operatingSystem)
    {
        var dash = operatingSystem.IndexOf('-');
        if (dash < 0)
        {
            return null;
        }

        var digits = operatingSystem[(dash + 1)..].PadRight(ApiLevelDigits)[..ApiLevelDigits].Trim();
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : null;
    }

    public static void OnTokenReceived(string token)
    {
        FirebaseMessagingToken = token;
        Log.Info("FirebaseMessaging - Received Registration Token");
        EventOnTokenReceived?.Invoke(token);
    }

    public static void OnMessageReceived(string sender)
    {
        Log.Info($"Received a new message from: {sender}");
        EventOnMessageReceived?.Invoke(sender);
    }
}
