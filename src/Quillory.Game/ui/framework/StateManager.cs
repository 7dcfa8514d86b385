using Quillory.LevelFlow;
using Quillory.LevelFlow.Leaving;

namespace Quillory.UI;

/// <summary>
/// The registry of the main screens, and the answer to two questions about a level: may play resume now, and would
/// leaving the application now lose the player's progress.
/// </summary>
public sealed class StateManager : DIdivurova.SingletonMono<StateManager>
{
    /// <summary>The popups in front of which play must stay held.</summary>
    private static readonly HashSet<PopupID> HoldingPopups =
    [
        PopupID.Pause, PopupID.TimeUp, PopupID.Quit, PopupID.BuyBooster, PopupID.OutOfBox, PopupID.Restart, PopupID.Shop,
        PopupID.UnlockBooster, PopupID.SkipLevel,
    ];

    public GameView<ViewID>? StateShop { get; set; }

    public GameView<ViewID>? StateGame { get; set; }

    public GameView<ViewID>? StateHome { get; set; }

    public GameView<ViewID>? StateTeam { get; set; }

    public GamePopup? StateFail { get; set; }

    public GamePopup? BuyBooster { get; set; }

    public GamePopup? UnlockBooster { get; set; }

    public GamePopup? StateTimeUp { get; set; }

    public GamePopup? StateLives { get; set; }

    public GamePopup? PreBooster { get; set; }

    public GamePopup? StateSetting { get; set; }

    public GamePopup? StateCompliment { get; set; }

    public GamePopup? StateOutOfBox { get; set; }

    public GamePopup? StateOpenChest { get; set; }

    /// <summary>The privacy-policy viewer of the main scene.</summary>
    public PolicyController? policyController { get; set; }

    public PolicyController? PolicyController => policyController;

    /// <summary>Whether play may go on now, for instance after the application comes back.</summary>
    public bool IsAvailableToResumeGameplay() => GamePlayStateManager.CurrentGamePlayState switch
    {
        GamePlayState.Null => false,
        _ => FrontPopupId() is not { } front || !(HoldingPopups.Contains(front) || front == PopupID.GiftInGameplayReward),
    };

    /// <summary>Whether leaving the application now would lose the level in progress.</summary>
    public bool CouldLoseProgress() => GamePlayStateManager.CurrentGamePlayState switch
    {
        GamePlayState.Play => true,
        GamePlayState.Pause => FrontPopupId() is not { } front || HoldingPopups.Contains(front),
        _ => false,
    };

    public bool IsAnyPopupShowing() => PopupManager.Existing?.CurrentFrontPopup is not null;

    protected override void OnStarted() => StateOutOfBox?.HidePopup();

    // A game killed in a level must find the markers that charge it, as one sent to the background does.
    protected override void OnLateFrame() => AbandonMarkers.Sync(CouldLoseProgress());

    private static PopupID? FrontPopupId() => PopupManager.Existing?.CurrentFrontPopup?.ID;
}
