/*
 * Decides which parts of the home's bars are seen, at what sort order, and which coin counter the
 * reward flights go to. A part is seen when both its own Active flag and the canvas of its bar,
 * top or bot, are on. SetActiveTaskbarComponent sets these, and ShowTaskBarCompOverlap clears the
 * bars first, then goes through it and raises the result above the popups. The canvases are filled
 * in while the frame is built and used without a null check, so the bars must not be switched
 * before that.
 */
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class ViewManager
{
    /// <summary>The sort order that raises one part of the bars above the popups.</summary>
    public const int OverlapSortOrder = 500;

    /// <summary>The room above the top bar's padding, which keeps even the raised bar clear of the edge.</summary>
    private const float TopBarMargin = 40;

    /// <summary>The display level from which the player's avatar shows in the top bar.</summary>
    public const int AvatarLevel = 18;

    /// <summary>
    /// Added to TopBarMargin to give the real top padding: 50 for Positive, 10 for Negative and -20
    /// for Raised. A new PaddingTop value needs an entry, as the lookup throws without one.
    /// </summary>
    private static readonly Dictionary<PaddingTop, float> TopPaddings = new()
    {
        [PaddingTop.Negative] = -30,
        [PaddingTop.Positive] = 10,
        [PaddingTop.Raised] = -60,
    };

    public CanvasLayer top { get; private set; } = null!;

    public CanvasLayer bot { get; private set; } = null!;

    /// <summary>The home top bar's coin counter.</summary>
    public RectNode? coinPart { get; private set; }

    /// <summary>What keeps the home counter's figure and catches the reward flights.</summary>
    public CoinDisplayController? coinDisplay { get; private set; }

    public SceneObject? coinAddIcon { get; private set; }

    public SceneObject? heartPart { get; private set; }

    public SceneObject? mailPart { get; private set; }

    public SceneObject? buttonSettings { get; private set; }

    public SceneObject? avatarPartIcon { get; private set; }

    /// <summary>The tab bar.</summary>
    public RectNode? bottomSelection { get; private set; }

    public Taskbar? taskbarInGame { get; private set; }

    /// <summary>Where rewards fly to the avatar, the lives and the team.</summary>
    public RectNode? homeAvatarPart { get; private set; }

    public RectNode? iconHeart { get; private set; }

    public RectNode? iconGuild { get; private set; }

    public LayoutGroup? horizontalLayoutGroupTopHome { get; private set; }

    public RectNode? MainCoinPart => coinPart;

    public RectNode? BottomSelection => bottomSelection;

    public void SetActiveTaskbarComponent(TaskBarComp component, bool isActive = true)
    {
        // Worked out again on every call, whatever the component, so the avatar follows the level
        // and the home state.
        avatarPartIcon?.Active = AvatarShows;
        if (isActive)
        {
            // Showing any part of the home bars, not just the coins, sends the reward flights back
            // to the home counter.
            SwitchCoinPart(coinDisplay);
        }

        switch (component)
        {
            case TaskBarComp.Coin:
                // Assigned outright, unlike for the other single parts: hiding the coins turns off
                // the whole top canvas, and the hearts and settings with it. The plus goes even
                // when the coins are shown.
                top.Enabled = isActive;
                coinPart?.Active = isActive;
                SetActiveAddCoinIcon(false);
                break;
            case TaskBarComp.Heart or TaskBarComp.Setting:
                // Showing a part turns the canvas on, but hiding it leaves the canvas alone, since
                // other parts may still show there.
                top.Enabled |= isActive;
                PartOf(component)?.Active = isActive;
                break;
            case TaskBarComp.BottomSelection or TaskBarComp.Mail:
                bot.Enabled |= isActive;
                PartOf(component)?.Active = isActive;
                break;
            case TaskBarComp.Avatar:
                top.Enabled |= isActive;
                avatarPartIcon?.Active = isActive && AvatarShows;
                break;
            case TaskBarComp.All:
                top.Enabled = bot.Enabled = isActive;
                top.SortOrder = bot.SortOrder = isActive ? 0 : null;
                foreach (var part in new[] { coinPart, heartPart, buttonSettings, bottomSelection, mailPart })
                {
                    part?.Active = isActive;
                }

                avatarPartIcon?.Active = isActive && AvatarShows;
                // Done even when hiding, so the counter comes back able to lead to the shop. It
                // also reaches the level's counter, so a caller that wants that one closed to the
                // shop must say so afterwards.
                SetActiveAddCoinIcon(true);
                break;
        }
    }

    /// <summary>Shows one part of the bars above the popups and hides the rest.</summary>
    public void ShowTaskBarCompOverlap(TaskBarComp component) => ShowTaskBarCompOverlap(component, OverlapSortOrder, handlesAvatar: true);

    public void ShowTaskBarCompOverlap(TaskBarComp component, int customSortingOrder) =>
        ShowTaskBarCompOverlap(component, customSortingOrder, handlesAvatar: false);

    /// <summary>The home plus icon and the counters' way to the shop.</summary>
    public void SetActiveAddCoinIcon(bool isActive = true)
    {
        ShowCoinPlus(isActive);
        if (coinPart is not null)
        {
            coinPart.Get<GButton>()?.Enabled = isActive;
            coinPart.Get<Button>()?.Interactable = isActive;
        }

        taskbarInGame?.SetAbleToRedirectToShop(isActive);
    }

    public void SetActiveInGameTaskbarComponent(TaskBarComp component, bool isActive = true)
    {
        // Hiding the level's counter does not point the flights home again; the next call that
        // shows a home part does.
        if (isActive)
        {
            SwitchCoinPart(taskbarInGame?.coinDisplay);
        }

        taskbarInGame?.SetActiveComponent(component, isActive);
    }

    public void AdjustTopTaskbarPadding(PaddingTop paddingTop)
    {
        if (horizontalLayoutGroupTopHome is { } layout)
        {
            layout.Padding = layout.Padding with { Top = TopBarMargin + TopPaddings[paddingTop] };
            layout.RebuildNow();
        }
    }

    /// <summary>Points the reward flights at a coin counter that has come on screen.</summary>
    public void SwitchCoinPart(CoinDisplayController? display)
    {
        // Without a counter the flights keep their last target.
        if (display is not null)
        {
            ResourcesAnimationController.Instance?.SetCoinDisplayController(display);
        }
    }

    /// <summary>
    /// Changes the plus alone; whether a click leads to the shop is left to SetActiveAddCoinIcon.
    /// </summary>
    private void ShowCoinPlus(bool shown)
    {
        if (coinPart is not null)
        {
            ShowPlus(coinPart, shown);
        }
    }

    /// <summary>
    /// At level 17 this is false; from 18 it is true only while StateHome exists and says it is
    /// home.
    /// </summary>
    private static bool AvatarShows => GameData.GetCurrentDisplayLevel() >= AvatarLevel && StateHome.instance is { isHome: true };

    private SceneObject? PartOf(TaskBarComp component) => component switch
    {
        TaskBarComp.Coin => coinPart,
        TaskBarComp.Heart => heartPart,
        TaskBarComp.Setting => buttonSettings,
        TaskBarComp.BottomSelection => bottomSelection,
        TaskBarComp.Mail => mailPart,
        TaskBarComp.Avatar => avatarPartIcon,
        _ => null,
    };

    private void ShowTaskBarCompOverlap(TaskBarComp component, int sortingOrder, bool handlesAvatar)
    {
        top.SortOrder = bot.SortOrder = null;
        top.Enabled = bot.Enabled = false;
        foreach (var part in new[] { coinPart, heartPart, buttonSettings, bottomSelection })
        {
            part?.Active = false;
        }

        var raised = component switch
        {
            TaskBarComp.Coin or TaskBarComp.Heart or TaskBarComp.Setting => top,
            TaskBarComp.BottomSelection => bot,
            TaskBarComp.Avatar when handlesAvatar => bot,
            _ => null,
        };
        // Mail has no bar to raise here, nor has the avatar when the caller gives the sort order,
        // so both bars stay off. All goes on, as it raises top and bot together.
        if (raised is null && component != TaskBarComp.All)
        {
            return;
        }

        SetActiveTaskbarComponent(component, true);
        raised?.SortOrder = sortingOrder;
        if (component == TaskBarComp.Coin)
        {
            ShowCoinPlus(false);
        }
        else if (component == TaskBarComp.All)
        {
            // Must follow SetActiveTaskbarComponent, which puts both orders at 0 for All.
            top.SortOrder = bot.SortOrder = sortingOrder;
            ShowCoinPlus(true);
        }
    }
}
