using _Project.Scripts._Manager;
using SocialServices;
using SocialServices.Demo.Advance;
using VNKGameEvent;

namespace Quillory.Home;

// The rows that introduce what the player has just reached: the progression goal's unlock, the booster, the profile, the
// leaderboard and team, and the group invitation.
public sealed partial class HomePopupQueue
{
    private const float IntroductionSeconds = 0.5f;

    private const int FacebookInviteLevel = 49;

    public bool isShowing_ProgressionGoalUnlock { get; private set; }

    public bool isShowing_FacebookInvite { get; private set; }

    public bool isShowing_TeamChat { get; private set; }

    /// <summary>The unlocked booster's popup is open or queued.</summary>
    public bool isShowing_UnlockBooster { get; private set; }

    /// <summary>Row 2: the unlock popup of the feature a progression goal left pending leads the queue.</summary>
    public ProgressionGoalFeatureId? CheckAddQueue_ProgressionGoalUnlock()
    {
        if (!ProgressionGoalState.TryPeekPendingAutoshow(out var feature))
        {
            return null;
        }

        isShowing_ProgressionGoalUnlock = true;
        var accepted = Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_ProgressionGoalUnlock,
            () => ShowProgressionGoalUnlock(feature, () => isShowing_ProgressionGoalUnlock = false),
            () => isShowing_ProgressionGoalUnlock = false, index: 0);
        if (!accepted)
        {
            isShowing_ProgressionGoalUnlock = false;
            return null;
        }

        // The mystic treasure stays pending until its weekly challenge popup really opens.
        if (feature != ProgressionGoalFeatureId.MysticTreasure)
        {
            ProgressionGoalState.ClearPendingAutoshow();
        }

        return feature;
    }

    /// <summary>Opens the introduction of a feature; <paramref name="onDone"/> runs when it is over, at once when nothing opens.</summary>
    public void ShowProgressionGoalUnlock(ProgressionGoalFeatureId featureId, Action onDone)
    {
        switch (featureId)
        {
            case ProgressionGoalFeatureId.Growth or ProgressionGoalFeatureId.Compass or ProgressionGoalFeatureId.Magnet
                or ProgressionGoalFeatureId.Freeze or ProgressionGoalFeatureId.Battery or ProgressionGoalFeatureId.Clock:
                if (TutorialManager.Existing?.CheckUnlockBooster() == true)
                {
                    PopupManager.I.LoadPopup(PopupID.UnlockBooster, onDone);
                }
                else
                {
                    onDone();
                }

                break;
            case ProgressionGoalFeatureId.MysticTreasure:
                if (!home.TryOpenPendingMysticTreasure(out var failed) && !failed)
                {
                    home.StartPendingMysticTreasureAutoshow();
                }

                onDone();
                break;
            case ProgressionGoalFeatureId.Profile:
                if (GameData.GetCurrentDisplayLevel() >= ViewManager.AvatarLevel && !GameData.IsFinishProfileTutorial())
                {
                    ShowProfileTutorial();
                }

                onDone();
                break;
            case ProgressionGoalFeatureId.SeasonalLeaderboard:
                OpenUnlockLeaderboard(onDone);
                break;
            case ProgressionGoalFeatureId.TeamFeature:
                if (!GameData.IsHaveShowJoinTeamPopup())
                {
                    GameData.SetHaveShowJoinTeamPopup(true);
                    PopupManager.Existing?.LoadPopup(PopupID.PopupUnlockTeamChat, onDone);
                }
                else
                {
                    onDone();
                }

                break;
            default:
                // An event introduces its own feature; without an introduction the goal ends at once.
                if (EventRegistry.Game.FeatureOf(featureId)?.Introduce is { } introduce)
                {
                    introduce(onDone);
                }
                else
                {
                    onDone();
                }

                break;
        }
    }

    /// <summary>Row 22: the popup of a booster that unlocks at this level, unless a goal's celebration quietened it.</summary>
    private void CheckAddQueue_UnlockBooster(bool isSuppressedByProgressionGoal)
    {
        if (isSuppressedByProgressionGoal)
        {
            return;
        }

        if (TutorialManager.Existing?.CheckUnlockBooster() != true)
        {
            return;
        }

        isShowing_UnlockBooster = true;
        Log.Info($"--- CheckAddQueue_UnlockBooster: {isShowing_UnlockBooster}");
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_UnlockBooster,
            () => PopupManager.I.LoadPopup(PopupID.UnlockBooster, () => isShowing_UnlockBooster = false),
            () => isShowing_UnlockBooster = false);
    }

    /// <summary>Row 47: the invitation to the game's group, once per installation, in a pass without other popups.</summary>
    private void CheckAddQueue_FacebookInvite()
    {
        if (animationQueueController.AmountPopupShow() != 0 || !StateFbGroupInvite.CheckConditionToShow()
            || GameData.GetShowFBInviteAtHome() || GameData.GetCurrentDisplayLevel() <= FacebookInviteLevel)
        {
            return;
        }

        isShowing_FacebookInvite = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_FacebookInvite, () =>
        {
            GameData.SetShowFBInviteAtHome(true);
            PopupManager.Existing?.LoadPopup(PopupID.FbGroupInvite, () => isShowing_FacebookInvite = false);
        }, () => isShowing_FacebookInvite = false);
    }

    /// <summary>Row 32: once, for a player who has reached the teams without joining one, the popup that they have opened.</summary>
    private void CheckAddQueue_PopupUnlockTeamChat()
    {
        if (GameData.GetCurrentDisplayLevel() < SSGuildSetting.I.LevelToShowGuild || SocialAccountData.HasGuild || GameData.IsHaveShowJoinTeamPopup()
            || GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play)
        {
            return;
        }

        isShowing_TeamChat = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_TeamChat && ViewManager.Existing?.IsHome() == true, () =>
        {
            GameData.SetHaveShowJoinTeamPopup(true);
            PopupManager.Existing?.LoadPopup(PopupID.PopupUnlockTeamChat, () => isShowing_TeamChat = false);
            Log.Info("--- CheckAddQueue_PopupUnlockTeamChat: ");
        }, () => isShowing_TeamChat = false);
    }

    /// <summary>
    /// Row 34: the profile tutorial. It waits for the end of the pass, once no popup is open, and holds nothing back: the
    /// popups of the pass come first and the hand points at the avatar after them.
    /// </summary>
    private bool CheckAddQueue_ProfileTutorial() => false;

    private void AddQueue_ProfileTutorialLast()
    {
        if (GameData.GetCurrentDisplayLevel() < ViewManager.AvatarLevel || GameData.IsFinishProfileTutorial() || ViewManager.Existing?.IsHome() != true)
        {
            return;
        }

        CheckAddQueue_WaitUntilNoPopup();
        animationQueueController.AddAnimation(static () => false, ShowProfileTutorial, AnimationQueueController.AutoAnimType.Others);
    }

    /// <summary>Points at the avatar; a player without a name is shown their profile once they have set one up.</summary>
    private void ShowProfileTutorial()
    {
        home.IsShowingProfileTutAnim = true;
        if (SocialAccountData.NeedToSetProfile)
        {
            ORV_ProfileManager.OpenPopupUserProfileUIOnExit = true;
        }

        ORV_ProfileTutorialCtrl.Ensure().OnShowTutorial(ViewManager.Existing?.homeAvatarPart);
    }
}
