using QLR.HomeUI;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>Where the ladder meets the home and the level flow: its tile, its unlock level and goal, its queue rows and its win credit.</summary>
public static class PersonalWinStreakHome
{
    public const int FallbackLevel = 46;

    private static PersonalWinStreakButton? button;

    public static PersonalWinStreakButton? Button => button.IsAlive() ? button : null;

    public static SceneObject? Holder => Button?.Node;

    private static GEPersonalWinStreakGameEvent? Event => GEPersonalWinStreakGameEvent.Instance;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public static void Built(EventHomeTile tile)
    {
        button = PersonalWinStreakButton.Attach(tile);
        tile.Button.Node.Active = false;
        if (Event is { } owner)
        {
            owner.CurrentButton = null;
            owner.RefreshInHomeButton();
        }
    }

    public static void OnButton() => Button?.OnPressed();

    public static int? UnlockLevel()
    {
        if ((Data?.ConfigValueFromRemote ?? GameEventCatalogue.Read<PersonalWinStreakEventConfig>(GameEventConstant.PERSONAL_WINSTREAK_CHALLENGE.Id)
                .FirstOrDefault(static c => c.enable && c.IsValid())) is not { } config)
        {
            return FallbackLevel;
        }

        var level = Math.Max(config.levelToShow, 1);
        Constant.Level.LEVEL_CLOUD_QUEST_START = level;
        return level;
    }

    public static bool IsActive() => Event is not null && Data is { } data && data.IsEventOpening();

    /// <summary>The goal's introduction: the ladder with its tutorial, the first time it is met.</summary>
    public static void Introduce(Action onDone)
    {
        if (Prefs.GetInt("FirstShowCloudQuest", 0) == 1 || Event is not { } owner || !owner.IsEnableInHomeUI()
            || owner.CurrentPopupController is not { } controller || !PersonalWinStreakPopup.CanOpen())
        {
            onDone();
            return;
        }

        owner.CurrentButton?.UpdateButton(owner.GetCurrentLevel(), true);
        controller.ShowPopupAndTutorial(() =>
        {
            Prefs.SetInt("FirstShowCloudQuest", 1);
            onDone();
        }, null);
    }

    /// <summary>Row 3: the button's icon idles.</summary>
    public static void CheckAddQueue_CloudQuestIdle(HomeQueue queue) =>
        Button?.Tile.Picture.Node.PunchRotation(new Vector3(0, 0, 10), 0.6f, 5, 1).SetTarget(Button);

    /// <summary>Row 15: the wins of the last levels climb the ladder, the button replays them, and lives owed for abandoned levels are taken.</summary>
    public static void CheckAddQueue_CloudQuestPlusEffect(HomeQueue queue)
    {
        if (Event is not { } owner || Data is not { } data || !owner.IsEnableInHomeUI() || !data.IsEventOpening() || !owner.IsInSeason()
            || owner.GetCurrentLevel() < Constant.Level.LEVEL_CLOUD_QUEST_START)
        {
            return;
        }

        var wins = GameData.GetCloudQuestProgressTemp();
        if (wins > 0)
        {
            data.IncreaseProgress(wins);
            GameData.ClearCloudQuestProgressTemp();
            var playing = true;
            queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => playing, () =>
            {
                owner.PlayButtonIncreaseAnimation();
                Tweens.After(0.9f, () => playing = false);
            }, () => playing = false);
            queue.AddPlusAnimationTime(0.2f);
        }

        for (var owed = GameData.GetCloudQuestSubtractLiveTemp(); owed > 0; owed--)
        {
            data.DecreaseLive();
        }

        GameData.ClearCloudQuestSubtractLiveTemp();
    }

    /// <summary>
    /// Row 39: the ladder opens by itself on a first show, at the season's end, or when a checkpoint was passed; it
    /// explains itself only on a first show or in a season whose ladder the player has not opened yet.
    /// </summary>
    public static void CheckAddQueue_CloudQuest(HomeQueue queue)
    {
        if (Event is not { } owner || !owner.CheckAutoShow(queue.EnterHomeCount) || owner.CurrentPopupController is not { } controller)
        {
            return;
        }

        var showing = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => showing, () =>
        {
            showing = true;
            void Closed() => showing = false;
            if (Data is { } data && !PersonalWinStreakTimeController.IsTickConclude && !data.IsHasAutoShowTutorialThisSeason()
                && (!GameData.IsFirstShowCloudQuest() || Prefs.GetInt($"WinstreakEventEverOpen_{data.GetCurrentSeason()}", 0) == 0))
            {
                owner.CurrentButton?.UpdateButton(owner.GetCurrentLevel(), true);
                controller.ShowPopupAndTutorial(() =>
                {
                    GameData.SetFirstShowCloudQuest();
                    data.SaveProgress();
                    Closed();
                }, null);
            }
            else
            {
                controller.ShowPopup(Closed, null);
            }
        }, () => showing = false);
    }

    /// <summary>A won level counts for the ladder from its level on, while its season runs and its top is not reached.</summary>
    public static void CreditWin(WinCredit credit)
    {
        if (Event is { } owner && Data is { } data && credit.StoredLevel >= Constant.Level.LEVEL_CLOUD_QUEST_START && owner.IsEnableInHomeUI() && data.IsEventOpening())
        {
            GameData.IncreaseCloudQuestProgressTemp(1);
        }
    }

    /// <summary>The quit and loss warnings' row: the balloons a give-up costs, between the bottom and the top.</summary>
    public static string? LivesAtStake(LossWarningContext context) =>
        Event is { } owner && owner.IsInSeason() && Data is { UserProgressData: { } progress } data && !data.IsAtBase() && !data.IsReachedFinalCheckPoint()
            ? (data.IsMultipleLives() ? $"{progress.Lives}/{data.ConfigValueFromRemote?.lives}" : "1")
            : null;
}
