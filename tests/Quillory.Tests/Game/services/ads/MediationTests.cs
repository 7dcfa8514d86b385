/*
 * Drives the adverts facade against simulated providers and checks the results mostly in the
 * journal that the boot returns. A test passes remote settings to the boot, waits until the advert
 * it needs is loaded, plays or skips it through its on-screen buttons, and then reads the entries
 * written on the way. Bodies run inside Isolated.Run and end by stopping the host, while the
 * folder comes from the rig that the test class disposes. Faults and preferences have to be in
 * place before the first load for them to shape it.
 */
using Quillory.Platform.Analytics;
using Varnok;

namespace Quillory.Tests;

/// <summary>What the mediation handlers do between the facade and their services: reloads, consent, and what they report.</summary>
public sealed class MediationTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void LoadsWithoutFillRetryAfterADoublingWaitAndRewardedRequestsAreRefusedMeanwhile()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // Set ahead of the boot, so that the very first load already comes back empty.
            Faults.Set(Faults.Adverts, "no-fill");
            AdsRig.Boot(folder, AdsRig.Remote());
            var failures = new List<double>();
            Services.Max.Rewarded.LoadFailed += (_, _) => failures.Add(Time.Real);
            // Eight failures give seven gaps. The expected waits add up to 190 s and the seven
            // loads to 2.8 s, so 260 s leaves room for the whole series.
            ServicesRig.RunUntil(() => failures.Count == 8, 260);

            const double LoadSeconds = 0.4;
            // Pairs each failure with the one after it. The gap holds the wait and the next load,
            // so a gap of about 2.4 s less 0.4 s rounds to 2. The last two waits are both 64,
            // which shows that the doubling stops there.
            var waits = failures.Zip(failures.Skip(1), (before, after) => Math.Round(after - before - LoadSeconds));
            Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], waits);
            var answers = new List<bool>();
            AdsManager.ShowRewardBasedVideo(answers.Add, false, "rv_heart_reward");
            // The answer is there with no frame run in between, so the refusal comes inside the
            // call itself.
            Assert.Equal([false], answers);
            PlatformHost.Stop();
        });
    }

    [Theory]
    [InlineData(null, "1")]
    [InlineData(0, "1")]
    [InlineData(1, "0")]
    public void EveryRequestOfTheOneUnitNetworkAsksForPersonalisedAdvertsOnlyWithConsent(int? consent, string npa)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = AdsRig.Boot(folder, AdsRig.Remote(("MultiMediation", "\"\"")), AdsRig.AllFrom(AdProvider.AdMob), () =>
            {
                // A null case leaves the preference unwritten, which keeps "never asked" apart
                // from a stored 0; both must give "1".
                if (consent is { } state)
                {
                    Prefs.SetInt(AdsManager.GDPR_PREF_NAME, state);
                }
            });
            AdsRig.UntilRewardedReady();
            var extras = journal.Named("ad_setting", "adverts").Where(entry => entry.Values.ContainsKey("npa")).ToList();
            // Assert.All passes on an empty list, so this line makes sure there was something to
            // check.
            Assert.NotEmpty(extras);
            Assert.All(extras, entry => Assert.Equal(npa, entry.Values["npa"]));
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void AWatchedVideoIsReportedThroughTheFunnelWithItsRevenueAndItsMilestone()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = AdsRig.Boot(folder, AdsRig.Remote());
            AdsRig.UntilRewardedReady();
            AdsManager.ShowRewardBasedVideo(_ => { }, false, "rv_continue_time_up");
            // Six seconds let the video reach its end, where the Close button is tapped instead of
            // Skip.
            Frames.RunFor(6);
            AdsRig.Tap("Advert", "Close");
            Frames.RunFor(1);

            Assert.Equal(("main_gameplay", "max", "rv_continue_time_up"),
                Values(journal, "videoads_show_ready", "placement", "mediation_type", "reason"));
            Assert.Equal(("True", "1"), Values(journal, "ad_check", "ad_ready", "session_depth"));
            Assert.Equal(["1", "1", "1"],
                new[] { "ad_call", "ad_call_success", "ad_close" }.Select(name => Single(journal, name).Values["session_depth"]));
            var revenue = Single(journal, "ad_revenue_sdk").Values;
            Assert.Equal(("max", "rewarded_video", "rv_continue_time_up", "main_gameplay"),
                (revenue["mediation_type"], revenue["ad_unit"], revenue["reason"], revenue["placement"]));
            // This is the first paid view in a fresh folder, so the lifetime total must equal its
            // revenue, compared to four decimals.
            Assert.Equal((double)revenue["value"]!, ORVTrackingHelper.GetLifeTimeRevenue(), 4);
            Assert.Single(journal.Named("ad_revenue", "attribution"));
            var impression = Single(journal, "ad_impression").Values;
            Assert.Equal(("AppLovin", "USD", revenue["value"]), (impression["ad_platform"], impression["currency"], impression["value"]));
            Assert.Single(journal.Named("Ad_view_rewarded"));

            // The watched video counts as view 1, and five more calls bring the count to 6. The
            // single entry checked below shows that the milestone is written at five and not again
            // at six.
            for (var view = 2; view <= 6; view++)
            {
                ORVTrackingHelper.TrackRewardAdViewCount();
            }

            Assert.Single(journal.Named("ad_view_rv_5"));
            PlatformHost.Stop();
        });
    }

    [Theory]
    [InlineData("trial", "ostrel_trial")]
    [InlineData("holdout", "ostrel_holdout")]
    [InlineData("forced-holdout", "ostrel_holdout")]
    public void TheFloorTuningMediationNamesThePlayersGroupAndReportsItsImpressionsAsItsOwn(string group, string mediation)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = AdsRig.Boot(folder, AdsRig.Remote(("MultiMediation", "\"Ostrel\""), ("OstrelGroup", $"\"{group}\"")));
            AdsRig.UntilRewardedReady();
            AdsManager.ShowRewardBasedVideo(_ => { }, false, "rv_booster_reward");
            AdsRig.Tap("Advert", "Skip");
            Frames.RunFor(3);

            // Other user properties are journaled under the same name without this key, so the
            // lookup must tolerate its absence and one match is enough.
            Assert.Contains(journal.Named("user_property"), entry => Equals(entry.Values.GetValueOrDefault("mediation"), mediation));
            // The revenue entry keeps the plain "ostrel" for both groups; only the user property
            // carries the group.
            Assert.Equal("ostrel", Single(journal, "ad_revenue_sdk").Values["mediation_type"]);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void RemovingAdvertsTakesTheBannerAwayAtOnceAndLeavesRewardedVideos()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            AdsRig.Boot(folder, AdsRig.Remote(("EnableBanner", "true")), prepare: () => Prefs.SetInt("level", 5));
            AdsRig.UntilRewardedReady();
            AdsManager.ShowBanner();
            Frames.RunFor(1);
            AdsManager.ShowBanner();
            ServicesRig.RunUntil(() => Stage.Find("Banner") is { Active: true }, 5);

            AdsManager.DisableForcedAd();
            Frames.RunFor(1);
            Assert.Null(Stage.Find("Banner"));
            AdsManager.ShowBanner();
            Frames.RunFor(1);
            Assert.Null(Stage.Find("Banner"));
            Assert.True(AdsManager.CanShowRewardedVideo());
            // Ignoring the pacing conditions does not override the removal of adverts.
            Assert.False(AdsManager.CanShowInterstitial(ignoreConditions: true));
            PlatformHost.Stop();
        });
    }

    private static JournalEntry Single(List<JournalEntry> journal, string name) => Assert.Single(journal.Named(name));

    /// <summary>
    /// Values are compared as objects, so an expected value needs the journaled type: "1" does not
    /// equal the number 1. A missing key throws, and so does a second entry of the same name.
    /// </summary>
    private static (object?, object?) Values(List<JournalEntry> journal, string name, string first, string second)
    {
        var values = Single(journal, name).Values;
        return (values[first], values[second]);
    }

    private static (object?, object?, object?) Values(List<JournalEntry> journal, string name, string first, string second, string third)
    {
        var values = Single(journal, name).Values;
        return (values[first], values[second], values[third]);
    }
}
