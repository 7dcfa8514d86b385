using _Project.Scripts._Manager;
using Quillory.LevelFlow.Bonus;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.Continues;
using Quillory.LevelFlow.Difficulty;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.Leaving;
using Quillory.LevelFlow.PreLevel;
using Quillory.LevelFlow.Results;
using Quillory.LevelFlow.Skip;
using Quillory.LevelFlow.Spawning;
using Quillory.LevelFlow.Tutorial;

namespace Quillory.LevelFlow;

/// <summary>Places the level flow's managers in the main scene and gives the popup manager the templates of its popups.</summary>
public static class LevelFlowScene
{
    /// <summary>The popups that are made on first use, by the object names that the popup table gives them.</summary>
    private static readonly (string Name, Template Template)[] Popups =
    [
        ("Pause", new Template<StatePause>("Pause", StatePause.Build)),
        ("FailPopupPnl", new Template<StateFail>("FailPopupPnl", StateFail.Build)),
        ("Compliment", new Template<StateCompliment>("Compliment", StateCompliment.Build)),
        ("TimeUp", new Template<StateTimeUp>("TimeUp", StateTimeUp.Build)),
        ("Quit", new Template<StateQuit>("Quit", StateQuit.Build)),
        ("OutOfBox", new Template<StateOutOfBox>("OutOfBox", StateOutOfBox.Build)),
        ("Restart", new Template<StateRestart>("Restart", StateRestart.Build)),
        ("PopupTutorialFullScreen", new Template<StateTutorialFullScreen>("PopupTutorialFullScreen", StateTutorialFullScreen.Build)),
        ("PopupBonusLevelWelcome", new Template<PopupBonusLevelWelcome>("PopupBonusLevelWelcome", PopupBonusLevelWelcome.Build)),
        ("PopupBonusLevelComplete", new Template<PopupBonusLevelComplete>("PopupBonusLevelComplete", PopupBonusLevelComplete.Build)),
        ("PopupBonusLevelQuit", new Template<PopupBonusLevelQuit>("PopupBonusLevelQuit", PopupBonusLevelQuit.Build)),
        ("StateWrongTile", new Template<StateWrongTile>("StateWrongTile", StateWrongTile.Build)),
        ("PopupSkipLevel", new Template<StateSkipLevel>("PopupSkipLevel", StateSkipLevel.Build)),
    ];

    /// <summary>The in-level view, which the view manager places beside the home's row.</summary>
    public static StateGame BuildGameView() => StateGame.Build();

    /// <summary>
    /// The controller and its helpers, the level intro and the tutorials; and the pre-level popup, which stands from the start,
    /// because its start sequence also runs while it is closed.
    /// </summary>
    public static void Place()
    {
        foreach (var (name, template) in Popups)
        {
            PopupResources.Add(PopupConfigs.Folder + name, template);
        }

        MainScene.Place<GameRefManager>();
        MainScene.Place<GameplayExtraCoinManager>();
        MainScene.Place<GEObjectSpawnManager>();
        MainScene.Place<LevelDifficultyRewardCtrl>();
        TransitionLoadingController.Build();
        TutorialManager.Build();
        var prebooster = StatePrebooster.Build();
        prebooster.Node.Name = "Prebooster";
        PopupManager.I.SetupPopup(PopupID.PreBooster, prebooster);
        if (Stage.Find<StateManager>() is { } states)
        {
            (states.PreBooster, states.StateGame) = (prebooster, StateGame.Existing);
        }
    }
}
