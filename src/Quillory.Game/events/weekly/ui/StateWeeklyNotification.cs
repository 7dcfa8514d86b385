using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The reminder that a season runs: its object, the time left; Continue opens the ladder when the network is there. It
/// marks the day it opened, so that it comes at most once a day.
/// </summary>
public sealed class StateWeeklyNotification : WeeklySeasonPopup
{
    public static GamePopup Build()
    {
        var popup = new StateWeeklyNotification();
        return Build(popup, "weekly_title", "weekly_notification_body", "weekly_continue", popup.OnContinueClicked, popup.OnCloseClicked);
    }

    /// <summary>Opens the reminder through the challenge, which shows it only during a season.</summary>
    public static void ForceOpen() => WeeklyChallengeManager.Existing?.OnOpenPopupWeeklyNotification();

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        AudioSystem.PlaySFX("Achievement 2", 0.7f);
        Prefs.SetString(WeeklyChallengePlayerPrefs.GetAutoShowNotificationPref(), WallClock.UtcNow.ToBinary().ToString(CultureInfo.InvariantCulture));
        base.OnEnter(isAnim, isSlide);
        ShowSeason();
        WeeklyMusic.OnScreenOpened();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        WeeklyMusic.OnScreenClosed();
    }

    /// <summary>The network is read before the reminder closes, so that the ladder opens only where it can show the season.</summary>
    public void OnContinueClicked() => CloseAndOpenLadder(Close);

    public void OnCloseClicked() => Close();

    private static void Close() => PopupManager.Existing?.ClosePopup(PopupID.WeeklyNotification);
}
