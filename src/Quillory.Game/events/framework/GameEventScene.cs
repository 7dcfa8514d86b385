using VNKGameEvent.DynamicReward;

namespace VNKGameEvent;

/// <summary>
/// Places the live events in the main scene: the event manager with the game's four adapters and its delegate, the
/// event popups' manager, and on children of the manager's object every event that the modules register, in order.
/// </summary>
public static class GameEventScene
{
    public static GameEventManager Place(EventRegistry registry) => Construction.Run(() =>
    {
        StateGameEventSystem.Register();
        GameEventFloatingReward.OnGetRewards = GameEventExtensions.GrantClaim;
        var root = new SceneObject(nameof(GameEventManager));
        root.Add<CustomGameEventDelegate>();
        var popups = root.Add<GameEventPopupManager>();
        popups.ShowGameEventPopup += StateGameEventSystem.ShowState;
        popups.HideGameEventPopup += StateGameEventSystem.HideState;
        var manager = root.Add(new GameEventManager
        {
            AudioAdapter = root.Add<GEAudio_VarnokLibsAdapter>(),
            IAPAdapter = root.Add<GEIAP_VarnokLibsAdapter>(),
            VibrateAdapter = root.Add<GEVibrate_VarnokLibsAdapter>(),
            SocialAdapter = root.Add<GESocial_SocialServiceAdapter>(),
        });
        manager.SetEvents([.. registry.Events.Select(create => create(root))]);
        foreach (var place in registry.Placements)
        {
            Log.Guard(() => place(root));
        }

        return manager;
    });
}
