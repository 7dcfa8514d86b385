/*
 * Sends rewarded and interstitial requests through the facade and counts the callbacks, so both a
 * lost answer and a doubled one fail. BootWith selects the provider, the test waits for a loaded
 * advert, and Close ends the video the way that provider's screen allows. Frames then run long
 * enough for a late or second answer to show up before the list is checked. The cases cover a
 * watched video, an early close, a long stay on screen, a failed display and two requests within
 * one frame.
 */
using Varnok;

namespace Quillory.Tests;

/// <summary>Every request for a rewarded video hears exactly one answer, whichever provider serves it and however it ends.</summary>
public sealed class RewardedAnswerTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Max", true)]
    [InlineData("Max", false)]
    [InlineData("Ostrel", true)]
    [InlineData("Ostrel", false)]
    [InlineData("AdMob", true)]
    [InlineData("AdMob", false)]
    [InlineData("Dummy", true)]
    [InlineData("Dummy", false)]
    public void AWatchedVideoPaysAndOneClosedEarlyAnswersFalseAfterItsWaitThenReloads(string provider, bool watched)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            BootWith(folder, provider);
            AdsRig.UntilRewardedReady();
            var answers = new List<(bool Earned, double At)>();
            // The real time is kept with the answer, so that the wait after an early close can be
            // measured.
            AdsManager.ShowRewardBasedVideo(earned => answers.Add((earned, Time.Real)), false, "rv_continue_time_up");
            var closed = Close(provider, watched);

            Frames.RunFor(3);
            // Fails on no answer as well as on two, after three seconds in which a second one
            // could arrive.
            var (earned, at) = Assert.Single(answers);
            Assert.Equal(watched, earned);
            // A watched video has no timeout to measure, and the Dummy provider is left out of the
            // timing check.
            if (!watched && provider != "Dummy")
            {
                // An early close is not answered at once: the false comes when the decision's
                // timeout has run out, within 0.2 s before and 0.5 s after it.
                Assert.InRange(at - closed, RewardDecision.TimeoutSeconds - 0.2, RewardDecision.TimeoutSeconds + 0.5);
            }

            // The video just shown is used up, so a loaded one here means that a new load was
            // started and finished.
            ServicesRig.RunUntil(AdsManager.IsRewardBasedVideoLoaded, 5);
            PlatformHost.Stop();
        });
    }

    [Theory]
    [InlineData("Max")]
    [InlineData("Ostrel")]
    [InlineData("AdMob")]
    public void AVideoLeftOnScreenLongAfterItsEndStillPaysOnce(string provider)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            BootWith(folder, provider);
            AdsRig.UntilRewardedReady();
            var answers = new List<bool>();
            AdsManager.ShowRewardBasedVideo(answers.Add, false, "rv_heart_reward");
            Frames.RunFor(20);
            // The video's end alone gives no answer; the reward is paid out only after the close.
            Assert.Empty(answers);

            AdsRig.Tap("Advert", "Close");
            Frames.RunFor(3);
            Assert.Equal([true], answers);
            PlatformHost.Stop();
        });
    }

    [Theory]
    [InlineData("Max")]
    [InlineData("Ostrel")]
    [InlineData("AdMob")]
    public void AVideoThatCannotBeDisplayedAnswersFalseAndAnInterstitialStillCompletes(string provider)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            BootWith(folder, provider, () => Prefs.SetInt("level", 20));
            AdsRig.UntilRewardedReady();
            ServicesRig.RunUntil(AdsManager.IsInterstitialLoaded, 10);
            // Set only once both adverts are loaded, so that loading succeeds and the failure
            // strikes at display.
            Faults.Set(Faults.Adverts, "display-failure");
            var answers = new List<bool>();
            var completions = 0;
            AdsManager.ShowRewardBasedVideo(answers.Add, false, "rv_heart_reward");
            // Takes the pacing wait away, so that it cannot be what turns the interstitial down
            // before a display is tried.
            AdsManager.SetInterstitialDelayTime(0);
            AdsManager.ShowInterstitial(() => completions++, "iv_fail_level", showLoading: false);

            Frames.RunFor(3);
            Assert.Equal([false], answers);
            Assert.Equal(1, completions);
            PlatformHost.Stop();
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnswerQueuedForOneRequestNeverReachesTheNext(bool interstitial)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            BootWith(folder, "Dummy");
            AdsRig.UntilRewardedReady();
            AdsManager.RequestInterstitial();
            var (first, second) = (new List<bool>(), new List<bool>());
            // The overlay's handlers are called directly, without running frames, which keeps both
            // outcomes inside a single frame.
            var overlay = Stage.Find("AdDummyOverlay")!.Get<AdDummyController>()!;
            void Show(List<bool> answers)
            {
                if (interstitial)
                {
                    AdsManager.ShowBaseInterstitial(answers.Add, ignoreConditions: true, "iv_complete_level");
                }
                else
                {
                    AdsManager.ShowRewardBasedVideo(answers.Add, false, "rv_booster_reward");
                }
            }

            // Both outcomes are queued within one frame: each must reach the request it belongs to.
            Show(first);
            (interstitial ? (Action)overlay.CloseInterstitialButton : overlay.GetRewardButton)();
            Show(second);
            (interstitial ? (Action)overlay.CloseInterstitialButton : overlay.CloseRewardedVideoButton)();

            Frames.RunFor(1);
            Assert.Equal([true], first);
            // Closing an interstitial counts as true, so both lists hold true in that case. For
            // rewarded videos the first is earned and the second closed early, so an answer
            // delivered to the wrong request would show up here.
            Assert.Equal([interstitial], second);
            PlatformHost.Stop();
        });
    }

    private static void BootWith(string folder, string provider, Action? prepare = null)
    {
        // Max and Ostrel are named in the remote settings, while AdMob and Dummy are set as the
        // provider of the advert units. The name must match an AdProvider member there, or
        // Enum.Parse throws.
        var chosenRemotely = provider is "Max" or "Ostrel";
        AdsRig.Boot(folder, AdsRig.Remote(("MultiMediation", chosenRemotely ? $"\"{provider}\"" : "\"\"")),
            chosenRemotely ? null : AdsRig.AllFrom(Enum.Parse<AdProvider>(provider)), prepare);
    }

    /// <summary>Watches the video out or leaves it early; answers the real time of the close.</summary>
    private static double Close(string provider, bool watched)
    {
        if (provider == "Dummy")
        {
            AdsRig.Tap("RewardedVideo", watched ? "Get Reward" : "Close");
        }
        else if (watched)
        {
            Frames.RunFor(6);
            AdsRig.Tap("Advert", "Close");
        }
        else
        {
            AdsRig.Tap("Advert", "Skip");
        }

        // Places the close 0.2 s before the present time; the caller's allowed range for the
        // timeout is measured from this value.
        return Time.Real - 0.2;
    }
}
