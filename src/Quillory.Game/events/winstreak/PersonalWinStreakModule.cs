/*
 * Plugs the ladder into the game in one chained registration: PersonalWinStreakHome supplies the
 * handlers for the tile, goal, queue rows, win credit and loss warning, and PersonalWinStreakPopup
 * builds the screens.
 */
using QLR.HomeUI;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>What the win-streak ladder adds to the game: its event, button and goal, its queue rows, its win credit, its warning and its popup.</summary>
public sealed class PersonalWinStreakModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        PersonalWinStreakCheckpointsGenerator.Register(events, GEPersonalWinStreakGameEvent.DefaultTheme);
        // Handlers go in as delegates, so their work waits until they are called. The account-wipe
        // step looks up the data manager at that moment and does nothing when there is none. The
        // popup is likewise built by its delegate, under one path for the default theme and
        // another for the balloon theme.
        events
            .Event<GEPersonalWinStreakGameEvent>()
            .Feature(new EventFeature(GameFeatureWithLock.CloudQuest, ProgressionGoalFeatureId.CloudQuest, PersonalWinStreakHome.UnlockLevel, PersonalWinStreakHome.FallbackLevel)
            {
                IsActive = PersonalWinStreakHome.IsActive,
                Introduce = PersonalWinStreakHome.Introduce,
            })
            .HomeTile(GameFeatureWithLock.CloudQuest, "winstreak/button", "winstreak_button", PersonalWinStreakHome.OnButton, PersonalWinStreakHome.Built)
            .HomeRow(3, "CheckAddQueue_CloudQuestIdle", PersonalWinStreakHome.CheckAddQueue_CloudQuestIdle, HomeRowGate.Direct)
            .HomeRow(15, "CheckAddQueue_CloudQuestPlusEffect", PersonalWinStreakHome.CheckAddQueue_CloudQuestPlusEffect, HomeRowGate.Direct)
            .HomeRow(39, "CheckAddQueue_CloudQuest", PersonalWinStreakHome.CheckAddQueue_CloudQuest, owner: ProgressionGoalFeatureId.CloudQuest)
            .WinCredit(PersonalWinStreakHome.CreditWin)
            .OnAccountWipe(AccountWipeStep.WinStreak, static () => PersonalWinStreakDataManager.I?.ResetDataToStartNew())
            .LossWarning(11, "Win Streak", "winstreak/balloon", PersonalWinStreakHome.LivesAtStake)
            .Screen(GEPersonalWinStreakGameEvent.PopupPath(GEPersonalWinStreakGameEvent.DefaultTheme), static () => PersonalWinStreakPopup.Build())
            .Screen(GEPersonalWinStreakGameEvent.PopupPath(GEPersonalWinStreakGameEvent.BalloonTheme), static () => PersonalWinStreakPopup.Build(balloonStates: true));
    }
}
