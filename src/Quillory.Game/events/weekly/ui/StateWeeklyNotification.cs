using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The reminder that a season runs: its object, the time left; Continue opens the ladder when the network is there. It
/// marks the day it opened, so that it comes at most once a day.
/// </summary>
public sealed class StateWeeklyNotification : GamePopup
{
    private EventPopupParts _parts = null!;
    private Label _body = null!;

    public static GamePopup Build()
    {
        StateWeeklyNotification popup = null!;
        var body = Text("weekly_notification_body", TextKind.Body, 820);
        var proceed = Button("weekly_continue", ButtonStyle.Go, () => popup.OnContinueClicked());
        var parts = EventPopupShell.Build("weekly_title", "icons/gift", () => popup.OnCloseClicked(), body, proceed);
        popup = PopupShell.Wrap(new StateWeeklyNotification(), parts.Screen);
        (popup._parts, popup._body) = (parts, body);
        return popup;
    }

    /// <summary>Opens the reminder through the challenge, which shows it only during a season.</summary>
    public static void ForceOpen() => WeeklyChallengeManager.Existing?.OnOpenPopupWeeklyNotification();

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        AudioSystem.PlaySFX("Achievement 2", 0.7f);
        Prefs.SetString(WeeklyChallengePlayerPrefs.GetAutoShowNotificationPref(), WallClock.UtcNow.ToBinary().ToString(CultureInfo.InvariantCulture));
        base.OnEnter(isAnim, isSlide);
        if (WeeklyChallengeManager.Existing is { IsValid: true } manager)
        {
            _parts.HeroPicture.Sprite = manager.GetObjectIcon() ?? Sprites.Get("icons/gift");
            LocalizationUtil.SetTextWithID(_body, "weekly_notification_body", LocalizationUtil.GetText(manager.Theme.NameId));
            if (manager.GetTimeLeft() is { } left)
            {
                _parts.Countdown.SetEndDate(RealTimeManager.GetRealCurrentTime() + left);
            }
        }

        WeeklyMusic.OnScreenOpened();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        WeeklyMusic.OnScreenClosed();
    }

    /// <summary>The network is read before the reminder closes, so that the ladder opens only where it can show the season.</summary>
    public void OnContinueClicked()
    {
        var connected = WeeklyChallengeManager.IsConnected;
        Close();
        if (connected)
        {
            WeeklyChallengeManager.Existing?.TryOpenPopupWeeklyChallenge();
        }
    }

    public void OnCloseClicked() => Close();

    private static void Close() => PopupManager.Existing?.ClosePopup(PopupID.WeeklyNotification);
}
