using VNKGameEvent;

namespace QLR.Deeplink;

/// <summary>
/// The game's deep links, each opened on the home view by the feature that registers it: the weekly challenge and the
/// mission pass. A link that arrives while its feature cannot open yet stays active, and the home's queue opens it on its
/// next pass.
/// </summary>
public sealed class CustomDeeplinkHandler : DeeplinkGameHandler
{
    public override void RegisterFeatures()
    {
        foreach (var (name, open) in EventRegistry.Game.DeepLinks)
        {
            RegisterFeature(name, open);
        }
    }
}
