/*
 * Drives the interstitial and rewarded unit managers with payloads and remote values of the test's
 * own, and checks which units they build, load and show. Start boots the scene and the Max service
 * and returns the component that hosts the managers; Payload builds their settings around the main
 * unit "m"; RecordLoads collects each request with its time. Tests that check loads must call
 * RecordLoads before the first RequestAd. The network matcher is tested apart, with no platform
 * start.
 */
using MultipleAdUnits;
using MultipleAdUnits.Config;
using MultipleAdUnits.Enums;
using MultipleAdUnits.MaxMediation;
using MultipleAdUnits.OstrelMediation;
using MultipleAdUnits.Units;
using Quillory.Platform.Adverts;

namespace Quillory.Tests;

/// <summary>The multiple-ad-unit loader: its tiers, its two load strategies, the best payer, and the two mediations' choices.</summary>
public sealed class AdUnitLoaderTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TiersFollowThePayloadOnceEachWithTheMainUnitLastUnlessItIsATierAlready()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var host = Start(folder);
            // The third tier repeats the id "a" and is dropped although its name differs, so ids
            // and not names decide. The main unit is then added at the end, at index 2.
            var withMain = new MaxInterstitialAdUnitManager(host, Payload(AdStrategy.Parallel, 0, Tier("A", "a"), Tier("B", "b"), Tier("A2", "a")));
            Assert.Equal(["A", "B", "main"], withMain.AdUnits!.Select(unit => unit.AdUnitName));
            Assert.Equal(2, withMain.MainAdUnitIndex);

            // Tier B has the main unit's own id "m", so nothing is added: the unit keeps the name
            // "B" and the main index points to it, at 1.
            var mainIsB = new MaxInterstitialAdUnitManager(host, Payload(AdStrategy.Parallel, 0, Tier("A", "a"), Tier("B", "m")));
            Assert.Equal(["A", "B"], mainIsB.AdUnits!.Select(unit => unit.AdUnitName));
            Assert.Equal(1, mainIsB.MainAdUnitIndex);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void ParallelLoadsTheLowestFloorFirstASecondApartAndShowsTheBestPayer()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var host = Start(folder);
            var loads = RecordLoads();
            var manager = new MaxInterstitialAdUnitManager(host, Payload(AdStrategy.Parallel, 0, Tier("A", "unit-a"), Tier("B", "unit-b")));
            var asked = Time.Real;
            manager.RequestAd();
            Frames.RunFor(3);

            // The payload runs from high floor to low with the main unit last, so loading goes
            // through it backwards: m at 0 s, unit-b at 1 s, unit-a at 2 s. Rounding takes up the
            // length of a frame.
            Assert.Equal(["m", "unit-b", "unit-a"], loads.Select(load => load.Id));
            Assert.Equal([0.0, 1, 2], loads.Select(load => Math.Round(load.At - asked)));
            // The test does not fix the revenues, so the best payer is looked up once all three
            // loads have had time to finish, and before showing can change the units.
            var best = manager.AdUnits!.OrderByDescending(unit => unit.Revenue).First();
            string? shown = null;
            Services.Max.Interstitials.Displayed += (id, _) => shown = id;
            Assert.True(manager.CheckToShowAd());
            Frames.RunFor(0.5f);
            Assert.Equal(best.AdUnitId, shown);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void AWaterfallWithATimeOutWalksDownTheFloorsAndBackToTheTop()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var host = Start(folder);
            var loads = RecordLoads();
            var manager = new MaxInterstitialAdUnitManager(host, Payload(AdStrategy.Waterfall, 10, Tier("A", "a"), Tier("B", "b")));
            // The requests are 0.1 s apart, far within the time-out of 10. Each still moves one
            // step down, a, b, m, and the fourth starts again at a.
            for (var request = 0; request < 4; request++)
            {
                manager.RequestAd();
                Frames.RunFor(0.1f);
            }

            // Without the reset the fifth request would go to b, the step after the fourth.
            manager.ResetCurrentAdFloorTier();
            manager.RequestAd();
            Assert.Equal(["a", "b", "m", "a", "a"], loads.Select(load => load.Id));

            // With a time-out of -1 the second request does not move on or load again: two
            // requests add a single "p" to the list, which still holds the first manager's loads.
            var patient = new MaxInterstitialAdUnitManager(host, Payload(AdStrategy.Waterfall, -1, Tier("A", "p")));
            patient.RequestAd();
            patient.RequestAd();
            Assert.Equal(["a", "b", "m", "a", "a", "p"], loads.Select(load => load.Id));
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// A trial user gets the main unit alone, unless the start response forces the holdout; then
    /// the result equals that of a holdout user, with the prioritised units before the main one.
    /// </summary>
    [Theory]
    [InlineData("trial", false, "main", true)]
    [InlineData("trial", true, "QL_A_Int_01 QL_A_Int_02 main", false)]
    [InlineData("holdout", false, "QL_A_Int_01 QL_A_Int_02 main", false)]
    public void TheFloorTuningMediationRunsItsTrialOnTheMainUnitAloneAndItsHoldoutOnThePrioritisedUnits(
        string group, bool forcedHoldout, string tiers, bool acceptsEveryUnit)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var host = Start(folder);
            // Must be in place before OnRemoteFetchSuccess is raised, as the values are read
            // through it. Other keys get an empty text.
            MultipleAdUnitsListener.GetRemoteConfigStringValue = key => key == MultipleAdUnitsConstant.RemoteConfigKey
                ? """{"default": {"inter_priority": ["QL_A_Int_01", "QL_A_Int_02"], "inter_floors": [0.2, 0.1], "inter_enabled": true, "rv_enabled": false}, "min_ram": 0, "time_out": 5}"""
                : "";
            var manager = new OstrelAdUnitsManager(host, "m", "r");
            MultipleAdUnitsListener.OnRemoteFetchSuccess!();
            // The remote values alone do not finish the set-up; the units depend on the user's
            // group, which comes with the start response.
            Assert.False(manager.IsInitialized);
            manager.OnSdkInitialized(new OstrelStartResponse(group == "trial" ? OstrelUserGroup.Trial : OstrelUserGroup.Holdout, forcedHoldout));

            Assert.True(manager.IsInitialized);
            var interstitials = (OstrelInterstitialAdUnitManager)manager.InterstitialAdUnitManager!;
            Assert.Equal(tiers, string.Join(' ', interstitials.AdUnits!.Select(unit => unit.AdUnitName)));
            Assert.Equal(acceptsEveryUnit, interstitials.AcceptExternalAdUnitIds);
            // The floors pair with the priorities by position, so the first unit gets 0.2. In the
            // trial the main unit stands first and has no floor.
            Assert.Equal(acceptsEveryUnit ? null : 0.2, interstitials.AdUnits![0].BidFloor);
            // Rewarded adverts are switched off in the remote value, yet their manager exists in
            // each case with only the main unit.
            Assert.Equal("main", Assert.Single(((OstrelRewardedAdUnitManager)manager.RewardedAdUnitManager!).AdUnits!).AdUnitName);
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// Containment works both ways: "Google AdMob" contains the wanted name, while "ironsourceads"
    /// contains the network's. "Liftoff Monetize" matches once its blank is ignored. An empty
    /// network must be refused explicitly, since every text contains the empty one.
    /// </summary>
    [Theory]
    [InlineData("Google AdMob", "admob", true)]
    [InlineData("Liftoff Monetize", "liftoffmonetize", true)]
    [InlineData("ironSource", "ironsourceads", true)]
    [InlineData("Vungle", "admob", false)]
    [InlineData("", "admob", false)]
    public void NetworksMatchLooselyByNameContainmentAndTheirLettersAndDigits(string network, string wanted, bool match) =>
        Assert.Equal(match, AdNetworkMatcher.IsMatch(network, AdNetworkMatcher.Normalize([wanted])));

    [Fact]
    public void WantedNetworksAreTrimmedLowerCasedAndFreedOfBlanksAndRepeats()
    {
        // Only outer blanks are trimmed; the one inside "liftoff monetize" stays, and IsMatch has
        // to look past it.
        Assert.Equal(["admob", "liftoff monetize"], AdNetworkMatcher.Normalize([" AdMob", "admob", "", null, "Liftoff Monetize "]));
        // "ALL" in any case stands for the mediation's whole list, while a named network resolves
        // to itself.
        Assert.Equal(MultipleAdUnitsConstant.LevelPlayAdNetworks.Length, AdNetworkMatcher.Resolve(["ALL"], AdMediation.LevelPlay).Count);
        Assert.Equal(["pangle"], AdNetworkMatcher.Resolve(["pangle"], AdMediation.Max));
    }

    /// <summary>
    /// The scene must be booted before the listener and Max are touched. Main-thread calls are run
    /// on the spot, so callbacks need no extra frame, and a second of frames follows the start of
    /// Max before a test asks for units.
    /// </summary>
    private static Component Start(string folder)
    {
        ServicesRig.Boot(folder);
        MultipleAdUnitsListener.CallInMainThread = action => action();
        Services.Max.Start();
        Frames.RunFor(1);
        return MultipleAdUnitsManager.Instance;
    }

    /// <summary>
    /// Assigns the handler instead of adding to it, so an earlier recorder stops hearing loads. The
    /// returned list goes on filling after the call.
    /// </summary>
    private static List<(string Id, double At)> RecordLoads()
    {
        var loads = new List<(string Id, double At)>();
        MultipleAdUnitsListener.OnAdRequest = (_, id) => loads.Add((id, Time.Real));
        return loads;
    }

    private static AdUnitId Tier(string name, string id) => new() { name = name, id = id };

    /// <summary>
    /// The main unit's id is fixed at "m" here, which is why a tier with that id counts as the main
    /// unit. Caching is off and units from outside are refused.
    /// </summary>
    private static Dictionary<string, object?> Payload(AdStrategy strategy, int loadTimeOut, params AdUnitId[] tiers) =>
        MaxAdUnitsManager.BuildPayload("m", loadTimeOut, strategy, [.. tiers], AdCacheType.None, null, acceptExternalAdUnitIds: false);
}
