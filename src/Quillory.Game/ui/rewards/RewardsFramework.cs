using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace Quillory.UI;

/// <summary>
/// Places the reward presentation in the main scene, after the screens it points at: the flight controller with its sounds,
/// the floating rewards, the events' claim screen and its floating rewards, and the bars' fly-in.
/// </summary>
public static class RewardsFramework
{
    public static void Place()
    {
        var views = ViewManager.Existing;
        var flights = ResourcesAnimationController.Create(views?.iconHeart);
        flights.Node.Add(new AudioAndVibrateSubscriber());
        if (views?.coinDisplay is { } coins)
        {
            flights.SetCoinDisplayController(coins);
        }

        FloatingRewardEffectController.Create();
        EventRegistry.Game.Templates.Create<GameEventClaimAllReward>(EventTemplates.VariantPath(RewardDisplays.PrefabFolder, GameEventClaimAllReward.TemplateName));
        GameEventFloatingReward.Create();
        if (views is not null)
        {
            // The home view plays the bars' fly-in as the first step of its first queue.
            views.Node.Add(UIFlyingAnimController.ForBars(views.top.Box, views.bot.Box)).InitAnim();
        }
    }
}
