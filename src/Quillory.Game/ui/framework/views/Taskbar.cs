using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

/// <summary>The small top bar of the in-level screens, which has only a coin counter.</summary>
public sealed class Taskbar : Component
{
    public required RectNode coinPart { get; init; }

    /// <summary>What keeps the counter's figure and catches the reward flights.</summary>
    public required CoinDisplayController coinDisplay { get; init; }

    public required Button coinButton { get; init; }

    public SceneObject? addCoinIcon { get; init; }

    public RectNode CoinPart => coinPart;

    /// <summary>Only the coin counter can be switched; other parts are not on this bar.</summary>
    public void SetActiveComponent(TaskBarComp taskBarComp, bool isActive)
    {
        if (taskBarComp != TaskBarComp.Coin)
        {
            return;
        }

        Node.Active = isActive;
        coinPart.Active = isActive;
    }

    /// <summary>Whether tapping the counter leads to the shop, shown by its plus sign.</summary>
    public void SetAbleToRedirectToShop(bool isActive)
    {
        ShowPlus(coinPart, isActive);
        coinButton.Interactable = isActive;
    }
}
