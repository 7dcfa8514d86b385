/*
 * Drives local notifications from two life-cycle calls: OnCreated registers the channels and
 * clears what is pending, and OnPause schedules or resubmits. Reminders, identifierList and
 * iNotifications share one slot index, so a reminder's text, identifier and scheduled record stay
 * matched. The flags and records live in memory only, so each run decides afresh. Asking for the
 * permission is a separate path that scheduling neither calls nor waits for.
 */
using DIdivurova.FirebaseService;
using Quillory.Economy;
using Quillory.Platform.Device;

namespace Quillory.Foundation;

/// <summary>
/// Schedules the device's local notifications: four welcome-back reminders over a month and a hearts-full notice. Every start
/// cancels the last run's; the first time the game goes to the background in a run, they are scheduled again from then.
/// </summary>
public sealed class NotificationController : MonoSingleton<NotificationController>
{
    /// <summary>
    /// The same identifiers are used to register the channels and to schedule on them, so both uses
    /// must stay in step.
    /// </summary>
    public const string welcomeBackChannelId = "welcomeBack_channel";
    public const string fullHeartChannelId = "fullHeart_channel";

    private const string LargeIcon = "icon_0";
    private const string PermissionName = "android.permission.POST_NOTIFICATIONS";
    private static readonly TimeSpan HeartsFullAfter = TimeSpan.FromMinutes(150);

    /// <summary>
    /// The offsets are 2, 7, 14 and 30 days. The English text is also what Record passes to
    /// LocalizationUtil, so a change of wording changes what is looked up.
    /// </summary>
    private static readonly (TimeSpan Offset, string Title, string Text)[] Reminders =
    [
        (TimeSpan.FromHours(48), "Your GIFTS are ready to collect!", "What will you spend them on? Come back to Quillory!"),
        (TimeSpan.FromHours(168), "You\u2019re lucky. A daily gift awaits!",
            "Seven days have passed since your last visit! We've got something awesome waiting for you!"),
        (TimeSpan.FromHours(336), "Quillory is calling your name!", "You have pending an incredible gift package. Enter now and claim them!"),
        (TimeSpan.FromHours(720), "Do you have 5 minutes?", "Log in to the game to get your daily prize. What will it be this time?"),
    ];

    private static readonly (string Title, string Text) HeartsFull = ("Woohoo! Your hearts are full!", "Return to enjoy more of Quillory!");

    /// <summary>
    /// Sized from the table, so a reminder added there gets its slot without further changes.
    /// </summary>
    private readonly int[] identifierList = new int[Reminders.Length];
    private readonly Notification?[] iNotifications = new Notification?[Reminders.Length];
    private bool _isHaveRunRequest;
    private bool _isHaveSetNotificationHeart;
    private bool _isHaveSetNotification;
    private int heartIdentifier;
    private Notification? heartNotification;

    public IReadOnlyList<Notification?> ScheduledReminders => iNotifications;

    /// <summary>Asks once a run for the permission, then starts push messaging. The game itself does not call it.</summary>
    public async void RequestAuthorization()
    {
        if (_isHaveRunRequest)
        {
            return;
        }

        // Set before the await, so a second call made while the player is still deciding returns
        // at once.
        _isHaveRunRequest = true;
        Log.Info($"[NotificationController] Asking for {PermissionName}.");
        // No answer is examined, so messaging starts after a refusal too. As the method is async
        // void, a caller can neither await it nor catch what it throws.
        await Services.Notifications.RequestPermission();
        FirebaseMessaging.Init();
    }

    public static void CancelAllNotifications() => Services.Notifications.CancelAll();

    /// <summary>Remembers the moment the player left, then schedules the four reminders from now.</summary>
    public void ScheduleWelcomeBackNotifications()
    {
        GameData.SetLastTimeOpenGame(RealTimeManager.GetRealCurrentTime().ToString(System.Globalization.CultureInfo.CurrentCulture));
        ScheduleAllWelcomeBackNotification();
    }

    public void ScheduleAllWelcomeBackNotification()
    {
        Log.Info("[NotificationController] Schedule the welcome-back reminders.");
        // Each call builds new records and overwrites the slots, so a later update reaches only
        // the latest set.
        for (var slot = 0; slot < Reminders.Length; slot++)
        {
            var (offset, title, text) = Reminders[slot];
            var notification = Record(title, text, offset);
            iNotifications[slot] = notification;
            identifierList[slot] = Services.Notifications.Schedule(notification, welcomeBackChannelId);
        }
    }

    public void ScheduleHeartsFullNotification()
    {
        heartNotification = Record(HeartsFull.Title, HeartsFull.Text, HeartsFullAfter);
        heartIdentifier = Services.Notifications.Schedule(heartNotification, fullHeartChannelId);
        // Lets later pauses resubmit this notice along with the reminders.
        _isHaveSetNotificationHeart = true;
    }

    /// <summary>Submits the reminders again unchanged, under their identifiers; their times do not move.</summary>
    public void UpdateAllWelcomeBackNotification()
    {
        for (var slot = 0; slot < Reminders.Length; slot++)
        {
            // A slot is null until the first scheduling, so an update before then does nothing.
            if (iNotifications[slot] is { } notification)
            {
                Services.Notifications.Update(identifierList[slot], notification, welcomeBackChannelId);
            }
        }
    }

    public void UpdateHeartNotification()
    {
        if (heartNotification is not null)
        {
            Services.Notifications.Update(heartIdentifier, heartNotification, fullHeartChannelId);
        }
    }

    protected override void OnCreated()
    {
        Services.Notifications.RegisterChannel(new NotificationChannel(welcomeBackChannelId, "WelcomeBackChannel", "For welcome back notifications"));
        Services.Notifications.RegisterChannel(new NotificationChannel(fullHeartChannelId, "fullHeartChannel", "For full heart notifications"));
        // Identifiers from an earlier run are not kept, so its notifications cannot be cancelled
        // one by one; everything is cleared instead.
        CancelAllNotifications();
    }

    protected override void OnPause(bool paused)
    {
        // Coming back to the game changes nothing: what was scheduled stays pending.
        if (!paused)
        {
            return;
        }

        // From the second pause on, the first times stand. If the player first leaves at 12:00 and
        // again at 15:00, the first reminder is still due 48 hours after 12:00.
        if (_isHaveSetNotification)
        {
            UpdateAllWelcomeBackNotification();
            if (_isHaveSetNotificationHeart)
            {
                UpdateHeartNotification();
            }

            return;
        }

        ScheduleWelcomeBackNotifications();
        // The notice makes sense only for a player who is out of hearts and has no unlimited time
        // running. This is decided at the first pause; later pauses only resubmit a notice made
        // here.
        if (Heart.GetHeart() == 0 && !Heart.isUnlimitHeartTime())
        {
            ScheduleHeartsFullNotification();
        }

        // Set last, so if scheduling throws, the next pause tries the whole of it again.
        _isHaveSetNotification = true;
    }

    /// <summary>
    /// Text is localised and the due time fixed when the record is made, so a resubmitted record
    /// keeps the language and time it was built with.
    /// </summary>
    private static Notification Record(string title, string text, TimeSpan offset) =>
        new(LocalizationUtil.GetText(title), LocalizationUtil.GetText(text), WallClock.Now + offset, LargeIcon);
}
