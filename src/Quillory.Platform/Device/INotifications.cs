namespace Quillory.Platform.Device;

/// <summary>A group of notifications that the player can silence as one.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, bool HighImportance = true);

/// <summary>A message that the device shows at a local time, whether or not the game runs.</summary>
public sealed record Notification(string Title, string Text, DateTime FireTime, string? LargeIcon = null);

/// <summary>A notification that waits for its time.</summary>
public sealed record ScheduledNotification(string ChannelId, Notification Notification);

/// <summary>The device's local notifications.</summary>
public interface INotifications
{
    bool HasPermission { get; }

    IReadOnlyDictionary<int, ScheduledNotification> Scheduled { get; }

    Task<bool> RequestPermission();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification and returns its identifier.</summary>
    int Schedule(Notification notification, string channelId);

    void Update(int id, Notification notification, string channelId);

    /// <summary>Removes the scheduled notifications and those on display.</summary>
    void CancelAll();
}
