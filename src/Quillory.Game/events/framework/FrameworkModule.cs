using VNKGameEvent.DynamicReward;
using VNKGameEvent.ToolTip;

namespace VNKGameEvent;

/// <summary>What the framework itself brings: its shared settings and the reward displays' templates.</summary>
public sealed class FrameworkModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        events.Assets.Register(GameEventManager.FrameworkConfigFolder + "/" + GameEventManager.GeneralConfigName, new GameEventGeneralConfig());

        // The reward displays' templates, under the names that load them.
        Template(events, EventTemplates.VariantPath("", GameEventClaimAllReward.TemplateName), GameEventClaimAllReward.Template);
        Template(events, RewardItem.TemplateName, RewardItem.Template);
        Template(events, GameEventFloatingRewardItem.TemplateName, GameEventFloatingRewardItem.Template);
        Template(events, GameEventToolTip.TemplateName, GameEventToolTip.Template);
    }

    private static void Template(EventRegistry events, string path, Template template)
    {
        events.Templates.Register(path, template);
        events.Templates.Require(path);
    }
}
