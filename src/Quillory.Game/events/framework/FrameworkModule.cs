using VNKGameEvent.DynamicReward;

namespace VNKGameEvent;

/// <summary>What the framework itself brings: its shared settings and the reward displays' templates and sounds.</summary>
public sealed class FrameworkModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        events.Assets.Register(GameEventManager.FrameworkConfigFolder + "/" + GameEventManager.GeneralConfigName, new GameEventGeneralConfig());

        RewardDisplays.Register(events);
    }
}
