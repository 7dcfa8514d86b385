using DIdivurova.FirebaseService;
using SocialServices;
using TimeServer;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace Quillory.Foundation;

/// <summary>Builds the scene that the game is played in. Objects wake in the order in which they are made.</summary>
public static class MainScene
{
    public static void Build()
    {
        Place<ConnectivityManager>();
        Place<RealTimeManager>();
        Place<TimeServerManager>();
        FirebaseInitManager.Place(SocialSetup, module => module.Add<CrashlyticsInit>());
        Place<SocialServices.Demo.Advance.SocialLoginButtonManager>();
        Place<TrackingManager>();
        Place<CCAppsflyerAdapter>();
        Place<EventTrackingHelper>();
        Place<FirebaseRemoteConfigMgr>();
        Place<CampaignSdkInitializer>();
        Place<UmpManager>();
        ScreenFramework.Place();
        BoosterScene.Place();
        EconomyScene.Place();
        SocialServices.Demo.Advance.TeamsScene.Place();
        RewardsFramework.Place();
        LevelFlowScene.Place();
        FoundationScene.Place();
        Shop.ShopScreens.Place();
        VNKGameEvent.GameEventScene.Place(VNKGameEvent.EventRegistry.Game);
        Varnok.AdsScene.Place();
    }

    // The social package's set-up object: the document layer, the user manager and the team and mail back ends stand ready before the first sign-in.
    internal static Component SocialSetup(SceneObject module)
    {
        module.Add<FirestoreManager>();
        module.Add<UserManager>();
        module.Add<SocialServices.Demo.Advance.SocialProfileManager>();
        module.Add<SocialServices.Demo.Advance.ORV_ProfileManager>();
        SocialServices.Demo.Advance.DunmoraSocialAdapter.StartListening();
        module.Add<LoginManager>();
        module.Add<CloudFunctionManager>();
        module.Add<FacebookManager>();
        module.Add<GoogleManager>();
        module.Add<AppleManager>();
        module.Add<GameCenterManager>();
        module.Add<GuildManager>();
        module.Add<MailManager>();
        module.Add<ChatManager>();
        module.Add<SocialServices.Demo.Advance.SocialMailManager>();
        module.Add<SocialServices.Demo.Advance.SocialGuildManager>();
        var firebase = module.Add<FirebaseManager>();
        firebase.OnAddLeaderboardManager();
        return firebase;
    }

    /// <summary>Puts a component on a new root object named after it.</summary>
    public static T Place<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
