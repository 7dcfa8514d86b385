using System.Text.Json.Nodes;
using AdSDK.MultipleAdUnits;
using Quillory.Engine.Input;
using Quillory.Platform.Analytics;
using Varnok;

namespace Quillory.Tests;

/// <summary>Boots the main scene with the advert facade started as the game starts it, on remote values of the test's own.</summary>
public static class AdsRig
{
    /// <summary>The shipped remote values with the given ones, each written as JSON, laid over them.</summary>
    public static string Remote(params (string Key, string Json)[] values)
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!.AsObject();
        foreach (var (key, json) in values)
        {
            shipped[key] = JsonNode.Parse(json);
        }

        return shipped.ToJsonString();
    }

    /// <summary>Settings that serve every format from one provider, with the game's ids and keys.</summary>
    public static AdsSettings AllFrom(AdProvider provider) => new()
    {
        bannerType = provider,
        interstitialType = provider,
        rewardedVideoType = provider,
        appLovinContainer = AdsSettings.Game.appLovinContainer,
        ostrelContainer = AdsSettings.Game.ostrelContainer,
        adMobContainer = AdsSettings.Game.adMobContainer,
    };

    /// <summary>
    /// Starts the game's services and the facade, with attribution and the event vocabulary as the start-up starts them;
    /// <paramref name="prepare"/> runs once the player's data is read, before the facade starts.
    /// </summary>
    public static List<JournalEntry> Boot(string folder, string remote, AdsSettings? settings = null, Action? prepare = null)
    {
        var journal = ServicesRig.Boot(folder, remote);
        prepare?.Invoke();
        GameEventLog.Init();
        TrackingManager.I.InitAppsFlyerAnalytic("test-developer-key", "");
        AdSDKObject.Init();
        var host = new SceneObject("Ads Host");
        host.KeepAcrossScenes();
        AdsManager.Initialise(new AdsModule(settings ?? AdsSettings.Game, AdDummyController.Overlay), host, loadOnStart: true);
        return journal;
    }

    public static void UntilRewardedReady() => ServicesRig.RunUntil(AdsManager.IsRewardBasedVideoLoaded, 30);

    /// <summary>Presses the button of that name under the named screen object.</summary>
    public static void Tap(string parent, string name)
    {
        Frames.RunFor(0.2f);
        var middle = Assert.IsType<RectNode>(Stage.Find(parent)?.Find(name)).ScreenRect.Center;
        Pointer.Report(middle, isDown: true);
        Pointer.Report(middle, isDown: false);
        Frames.RunFor(0.2f);
    }
}
