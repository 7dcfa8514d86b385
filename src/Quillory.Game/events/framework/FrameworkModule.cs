namespace VNKGameEvent;

/// <summary>What the framework itself brings: its shared settings and its host popup.</summary>
public sealed class FrameworkModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        events.Assets.Register(GameEventManager.FrameworkConfigFolder + "/" + GameEventManager.GeneralConfigName, new GameEventGeneralConfig());

        // TODO(events/framework): the reward displays' templates ("GE_ClaimAllReward_Variant", "GE_RewardItem",
        // "GE_FloatingRewardItem", "GE_ToolTip") and reward kinds register here with the rewards' own module.
    }
}
