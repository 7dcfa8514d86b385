using System.Globalization;
using QLR.HomeUI;
using QLR.TeamFeast;
using SocialServices.Demo.Advance.Event;

namespace VNKGameEvent;

/// <summary>
/// What the team feast adds to the game: the team chest's manager in the scene, its home button and goal, its pots in levels
/// with their counter and quit warning, the automatic join after a win, its home row and its two popups.
/// </summary>
public sealed class TeamChestModule : IEventModule
{
    public const string DeepLinkName = "team_feast";

    public void Register(EventRegistry events)
    {
        QLRTeamFeastService.OpenEventScreen = static onClose => OpenMainScreen(onClose);
        QLRTeamFeastService.OpenJoinPopup = static (enough, closed) => TeamChestPopup.Open(enough, closed);
        QLRTeamFeastService.TeamChestScreenShowing = static () => TeamChestLayer.instance is { IsShowing: true };
        QLRTeamFeastService.OnAutoJoinMainScreenRequested += events.RequestPendingHomeScreen;
        events.Place(static root => new SceneObject(nameof(TeamChestManager), root).Add(new TeamChestManager()))
            .OnHomeEnter(static _ => QLRTeamFeastService.PrepareOnHomeEnter())
            .HomeTile(GameFeatureWithLock.TeamChest, "icons/chest-team", "team_feast_button",
                static () => TeamChestHomeButton.instance?.OnClick(), static tile => TeamChestHomeButton.Attach(tile))
            .Feature(new EventFeature(GameFeatureWithLock.TeamChest, ProgressionGoalFeatureId.TeamFeast, static () => QLRTeamFeastService.GetLevelRequired(),
                QLRTeamFeastService.DefaultLevelRequired)
            {
                IsActive = QLRTeamFeastService.IsEventAvailable,
                IsJoined = TeamFeastHelper.IsJoinedEvent,
            })
            .HomeRow(9, "CheckAddQueue_TeamChestPlusAnim", CheckAddQueue_TeamChestPlusAnim, HomeRowGate.Direct)
            .HomeRow(26, "CheckAddQueue_TeamFeast", CheckAddQueue_TeamFeast)
            .Level(new EventLevelHooks
            {
                Prepare = TeamChestLevel.Prepare,
                Start = static _ => TeamChestManager.IsInLevelPlay = true,
                Collect = TeamChestLevel.OnCollected,
                Won = TeamChestLevel.OnWon,
                Lost = static _ => TeamChestManager.IsInLevelPlay = false,
                Quit = static _ => TeamChestManager.IsInLevelPlay = false,
            })
            .LossWarning(12, "Team Feast", "teamchest/pot", TeamChestLevel.LossAmount)
            .DeepLink(DeepLinkName, static _ => OpenMainScreen(null))
            .PendingScreen(new PendingHomeScreen(QLRTeamFeastService.HasPendingOpenMainScreenAfterAutoJoin, static () => QLRTeamFeastService.OpenTeamFeastUi(),
                QLRTeamFeastService.ClearPendingOpenMainScreenAfterAutoJoin))
            .TutorialTexts(Quillory.LevelFlow.Tutorial.StateTutorialFullScreen.TutorialType.TeamFeast, TeamChestTexts.Tutorial)
            .OnAccountDeleted(QLRTeamFeastService.RefreshAfterAccountDeletion)
            .TeamChatTag(TeamChestTagControl.Build, static () => TeamChestTagControl.instance);
        PopupShell.Register(PopupID.TeamChest, TeamChestLayer.Build);
        PopupShell.Register(PopupID.TeamChestJoin, TeamChestPopup.Build);
        PopupShell.Register(PopupID.PopupUnlockTeamChat, TeamChatUnlockPopup.Build);
    }

    private static bool OpenMainScreen(Action? onClose)
    {
        if (TeamChestLayer.instance is { IsShowing: true } shown)
        {
            shown.Node.BringToFront();
            return true;
        }

        if (PopupManager.Existing is not { } popups)
        {
            return false;
        }

        popups.LoadPopup(PopupID.TeamChest, onClose);
        return true;
    }

    // Row 9: after a win with pots swallowed, the button takes them in; the home clears the won points after the row.
    private static void CheckAddQueue_TeamChestPlusAnim(HomeQueue queue)
    {
        if (!queue.IsWinBackHome || GameData.GetTeamChestScoreTemp() < 1 || TeamChestHomeButton.instance is not { IsEnable: true } button)
        {
            return;
        }

        var playing = true;
        queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
        {
            button.PlayAnimation_OnFirstImpact(GameData.GetTeamChestScoreTemp());
            Tweens.After(TeamChestHomeButton.ImpactSeconds, () => playing = false).SetTarget(button.Node);
        }, () => playing = false);
        queue.AddPlusAnimationTime(0.2f);
    }

    // Row 26: the event screen after an automatic join, else the season's own popup once a season.
    private static void CheckAddQueue_TeamFeast(HomeQueue queue)
    {
        if (!QLRTeamFeastService.HasPendingOpenMainScreenAfterAutoJoin() && !(QLRTeamFeastService.ShouldScheduleAutoPopupCheck() && QLRTeamFeastService.AbleToShowAutoPopup()))
        {
            return;
        }

        var showing = true;
        queue.WaitUntilNoPopup();
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => showing, () =>
        {
            TeamChestLayer.isFromAutoShow = true;
            if (QLRTeamFeastService.HasPendingOpenMainScreenAfterAutoJoin())
            {
                // The queue waits while the screen is open.
                if (OpenMainScreen(() => showing = false))
                {
                    QLRTeamFeastService.ClearPendingOpenMainScreenAfterAutoJoin();
                }
                else
                {
                    showing = false;
                }

                return;
            }

            TeamChestPopup.isFromAutoShow = true;
            QLRTeamFeastService.ForceOpenTeamFeastAutoPopup(() => showing = false);
        }, () => showing = false);
    }
}

/// <summary>The team feast in a level: its pots placed on the ground, the counter that fills, the report of a win, the quit warning.</summary>
public static class TeamChestLevel
{
    // The pots draw from a stream of their own, so that a run repeats and the level's other chances stay as they were.
    private static readonly RngStream PotChance = Rng.Stream("teamchest-pots");

    public static void Prepare(LevelRun run)
    {
        TeamChestManager.IsInLevelPlay = true;
        var icon = TeamChestIconInGamePlay.Ensure();
        if (run.IsReplay || run.IsBonus || run.IsEventChallenge || icon is null)
        {
            icon?.Off();
            return;
        }

        var random = PotChance.Source;
        icon.PrepareStartLevel(run.DisplayLevel, random);
        var count = icon.GetObjectCountToSpawn();
        if (count < 1 || Models.Find(TeamChestIconInGamePlay.PotModel) is not { } model || Quillory.LevelFlow.GameRefManager.Existing is not { } level)
        {
            return;
        }

        var placed = level.ExtraObjects.SpawnTeamChestObject(model, count, random);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[TeamChest] {placed} of {count} pots placed in level {run.DisplayLevel}."));
        if (placed > 0)
        {
            icon.Show();
        }
    }

    public static void OnCollected(LevelCollect collect)
    {
        if (collect.ModelId == TeamChestIconInGamePlay.PotModel)
        {
            TeamChestIconInGamePlay.instance?.Collected();
        }
    }

    public static void OnWon(LevelRun run)
    {
        TeamChestManager.IsInLevelPlay = false;
        TeamChestIconInGamePlay.instance?.OnClearLevel(run.Multiplier);
        if (!run.IsReplay)
        {
            QLRTeamFeastService.ReportWinLevelProgress(GameData.GetFirstTryCurrentLevel());
        }
    }

    /// <summary>What quitting costs: the pots swallowed so far, without the multiplier; none while there are none.</summary>
    public static string? LossAmount(LossWarningContext context) =>
        TeamChestIconInGamePlay.instance is { currentQuantity: > 0 } icon && TeamChestManager.IsRegisterEvent() && !TeamChestManager.isReachedMaxPoint()
            ? icon.currentQuantity.ToString(CultureInfo.InvariantCulture)
            : null;
}
