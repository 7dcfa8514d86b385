/*
 * Walks one booted session through the waits on simulated time: a request made too early, the
 * moment the start wait is over, and the spell after a skipped rewarded video.
 */
using Varnok;

namespace Quillory.Tests;

/// <summary>Interstitials wait 40 s after the start and 30 s after any full-screen advert, rewarded videos included.</summary>
public sealed class InterstitialPacingTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void NoneInTheFirstFortySecondsNorWithinThirtySecondsOfAnyFullScreenAdvert()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = AdsRig.Boot(folder, AdsRig.Remote(), prepare: () => Prefs.SetInt("level", 20));
            var started = Time.Now;
            AdsRig.UntilRewardedReady();
            ServicesRig.RunUntil(AdsManager.IsInterstitialLoaded, 10);

            var completions = 0;
            AdsManager.ShowInterstitial(() => completions++, "iv_complete_level", showLoading: true);
            // The refused request still runs its completion once, so a caller waiting on it can go
            // on.
            Assert.Equal(1, completions);
            Assert.Single(journal.Named("interads_show_notready"));

            // Loading used up part of the forty seconds, so only the remainder runs, plus 0.2 s to
            // land past the edge.
            Frames.RunFor(started + 40.2f - Time.Now);
            Assert.True(AdsManager.CanShowInterstitial(false));

            AdsManager.ShowRewardBasedVideo(_ => { }, false, "rv_heart_reward");
            AdsRig.Tap("Advert", "Skip");
            var closed = Time.Now;
            Frames.RunFor(closed + 29 - Time.Now);
            Assert.False(AdsManager.CanShowInterstitial(false));
            // This moves from 29 s after the close to 31 s, across the limit.
            Frames.RunFor(2);
            Assert.True(AdsManager.CanShowInterstitial(false));
            PlatformHost.Stop();
        });
    }
}
