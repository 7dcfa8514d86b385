/*
 * Holds the schedule in memory, loaded from disk at construction. Schedule, Update and CancelAll
 * change only that memory and mark it as changed; nothing reaches the file until Flush is called.
 */
namespace Quillory.Platform.Device;

/// <summary>Notifications that are kept in "notifications.json" and never shown.</summary>
internal sealed class LocalNotifications : INotifications
{
    private readonly EventJournal journal;
    private readonly StateFile<Dictionary<int, ScheduledNotification>> file;
    private readonly Dictionary<int, ScheduledNotification> scheduled;
    private bool changed;

    public LocalNotifications(EventJournal journal, DataFolder folder)
    {
        this.journal = journal;
        file = new(folder, "notifications.json");
        scheduled = file.Load() ?? [];
    }

    public bool HasPermission { get; private set; }

    public IReadOnlyDictionary<int, ScheduledNotification> Scheduled => scheduled;

    public Task<bool> RequestPermission() => Replies.Answer(Replies.UsualSeconds, () => HasPermission = true);

    public void RegisterChannel(NotificationChannel channel) =>
        journal.Record(LocalDevice.Channel, "notification_channel", ("id", channel.Id), ("name", channel.Name));

    public int Schedule(Notification notification, string channelId)
    {
        // One above the highest id in use: 1 and 5 give 6, and an empty schedule gives 1. Ids can
        // therefore come round again after CancelAll.
        var id = scheduled.Keys.DefaultIfEmpty().Max() + 1;
        Update(id, notification, channelId);
        return id;
    }

    public void Update(int id, Notification notification, string channelId)
    {
        // An unknown id is added, which is how Schedule stores its new entry.
        scheduled[id] = new ScheduledNotification(channelId, notification);
        changed = true;
        journal.Record(LocalDevice.Channel, "notification", ("id", id), ("channel", channelId), ("title", notification.Title));
    }

    public void CancelAll()
    {
        // Keeps an earlier unsaved change marked even when there is nothing left to clear.
        changed |= scheduled.Count > 0;
        scheduled.Clear();
    }

    /// <summary>
    /// Writes only after a change. A failed save leaves the mark set, so the next Flush tries
    /// again.
    /// </summary>
    public void Flush() => changed = changed && !file.TrySave(scheduled);
}
