using Quillory.LevelFlow;

namespace Quillory.UI;

/// <summary>The screens that set the bars when they are entered, each its own way.</summary>
public enum TaskbarScreen
{
    Home,
    Shop,
    HeartBank,
    Leaderboard,
    Team,

    /// <summary>A popup that costs coins: time-up, out-of-box, buy-booster, more lives, wrong tile, the lost-item warning.</summary>
    CoinPopup,

    /// <summary>The shop popup, whose coin counter does not lead to the shop again.</summary>
    ShopPopup,
}

/// <summary>Which parts of the bars each screen shows, in one place rather than repeated in every screen.</summary>
public static class TaskbarUse
{
    public static void ShowTaskbarFor(this ViewManager bars, TaskbarScreen screen)
    {
        switch (screen)
        {
            case TaskbarScreen.Home:
                bars.SetActiveTaskbarComponent(TaskBarComp.All, true);
                break;
            case TaskbarScreen.Shop:
                bars.SetActiveTaskbarComponent(TaskBarComp.All, true);
                HideHeartMailAndSettings(bars);
                bars.SetActiveAddCoinIcon(false);
                break;
            case TaskbarScreen.HeartBank:
                bars.SetActiveTaskbarComponent(TaskBarComp.All, true);
                HideHeartMailAndSettings(bars);
                bars.SetActiveTaskbarComponent(TaskBarComp.Coin, true);
                break;
            case TaskbarScreen.Leaderboard or TaskbarScreen.Team:
                bars.SetActiveTaskbarComponent(TaskBarComp.All, false);
                bars.SetActiveTaskbarComponent(TaskBarComp.BottomSelection, true);
                break;
            case TaskbarScreen.CoinPopup or TaskbarScreen.ShopPopup:
                bars.SetActiveInGameTaskbarComponent(TaskBarComp.Coin, true);
                bars.taskbarInGame?.SetAbleToRedirectToShop(screen == TaskbarScreen.CoinPopup);
                // The counter stands over the popup that spends the coins, not under its veil.
                bars.taskbarInGame?.Node.Get<CanvasLayer>()?.SortOrder = ViewManager.OverlapSortOrder;
                // Over the home, its dimmed coin counter under the veil would show the same figure twice, and its heart
                // counter, which stands where this one does, would read through it.
                if (!bars.IsInGameView)
                {
                    bars.coinPart?.Active = false;
                    bars.SetActiveTaskbarComponent(TaskBarComp.Heart, false);
                }

                break;
        }
    }

    /// <summary>A coin popup has closed: its counter goes, and the bars of the view under it come back when no level is on.</summary>
    public static void HideCoinPopupTaskbar(this ViewManager bars)
    {
        bars.SetActiveInGameTaskbarComponent(TaskBarComp.Coin, false);
        if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Null && !bars.IsInGameView)
        {
            bars.ShowTaskbarForCurrentView();
        }
    }

    /// <summary>Gives the bars back to the view on screen, as it set them when it was entered.</summary>
    public static void ShowTaskbarForCurrentView(this ViewManager bars) => bars.ShowTaskbarFor(bars.CurrentViewId switch
    {
        ViewID.Shop => TaskbarScreen.Shop,
        ViewID.LeaderBoard => TaskbarScreen.Leaderboard,
        ViewID.Guild => TaskbarScreen.Team,
        _ => TaskbarScreen.Home,
    });

    private static void HideHeartMailAndSettings(ViewManager bars)
    {
        bars.SetActiveTaskbarComponent(TaskBarComp.Heart, false);
        bars.SetActiveTaskbarComponent(TaskBarComp.Mail, false);
        bars.SetActiveTaskbarComponent(TaskBarComp.Setting, false);
    }
}
