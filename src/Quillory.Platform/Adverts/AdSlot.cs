using System.Security.Cryptography;
using System.Text;

namespace Quillory.Platform.Adverts;

/// <summary>A step in the life of an advert.</summary>
internal enum AdStep
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    RevenuePaid,
    Clicked,
    Rewarded,
    Hidden,
}

/// <summary>Hears the steps of an advert; the error is there for the two failures.</summary>
internal delegate void AdListener(AdStep step, AdInfo ad, AdError? error);

/// <summary>One ad unit of one format: the simulated network's side of loading and showing, which all mediations share.</summary>
internal sealed class AdSlot
{
    private const double LoadSeconds = 0.4;
    private const double LateRewardSeconds = 1;
    private const double VeryLateRewardSeconds = 3;
    private const int RevenueSteps = 5;

    private static readonly string[] Networks = ["Aster Ads", "Bramble Media", "Clover Network", "Dahlia Exchange"];

    private readonly AdListener listener;
    private readonly AdInfo offer;
    private bool loading;
    private int generation;

    public AdSlot(string format, string unitId, AdListener listener)
    {
        this.listener = listener;

        // A unit's network and revenue follow from its id, so they are the same in every run.
        var traits = SHA256.HashData(Encoding.UTF8.GetBytes(unitId));
        var leastRevenue = format switch { AdFormats.Rewarded => 0.01, AdFormats.Interstitial => 0.005, _ => 0.0002 };
        offer = new AdInfo(unitId, format)
        {
            NetworkName = Networks[traits[0] % Networks.Length],
            NetworkPlacement = $"simulated-{traits[1]}",
            CreativeId = $"creative-{traits[2]}",
            Revenue = Math.Round(leastRevenue * (1 + (traits[3] % RevenueSteps)), 4),
            RevenuePrecision = "exact",
            LatencyMillis = (long)TimeSpan.FromSeconds(LoadSeconds).TotalMilliseconds,
        };
    }

    public bool IsReady { get; private set; }

    /// <summary>The least revenue that is accepted: a unit that pays less has no fill.</summary>
    public double Floor { get; set; }

    private Fault Switch => Faults.Of(Faults.Adverts, offer.AdUnitId);

    public void Load(bool mediationStarted)
    {
        if (loading || Switch == Fault.Silence)
        {
            return;
        }

        loading = true;
        var asked = generation;
        Replies.After(LoadSeconds + (Switch == Fault.Late ? Faults.LateSeconds : 0), () =>
        {
            if (asked == generation)
            {
                var error = IsReady ? null : LoadError(mediationStarted);
                (loading, IsReady) = (false, error is null);
                Raise(IsReady ? AdStep.Loaded : AdStep.LoadFailed, offer, error);
            }
        });
    }

    /// <summary>Forgets the loaded advert, and any load that is under way.</summary>
    public void Discard()
    {
        (loading, IsReady) = (false, false);
        generation++;
    }

    public void ShowFullScreen(string? placement)
    {
        var ad = offer with { Placement = placement ?? "" };
        var error = !IsReady ? AdError.NotReady
            : AdvertScreen.IsShowing ? AdError.AlreadyShowing
            : Switch == Fault.DisplayFailure ? AdError.DisplayFailed
            : null;
        IsReady &= error == AdError.AlreadyShowing;
        if (error is not null)
        {
            Replies.Soon(() => Raise(AdStep.DisplayFailed, ad, error));
            return;
        }

        AdvertScreen.Show(ad, () => Report(AdStep.Clicked, ad), watchedOut => Finish(ad, watchedOut));
        Report(AdStep.Displayed, ad);
        Report(AdStep.RevenuePaid, ad);
    }

    public void Report(AdStep step) => Report(step, offer);

    private AdError? LoadError(bool mediationStarted) =>
        !mediationStarted ? AdError.NotStarted
        : offer.AdUnitId.Length == 0 ? AdError.InvalidUnit
        : Faults.Offline ? AdError.NoNetwork
        : Switch == Fault.NoFill || Floor > offer.Revenue ? AdError.NoFill
        : null;

    private void Finish(AdInfo ad, bool watchedOut)
    {
        if (watchedOut && ad.AdFormat == AdFormats.Rewarded)
        {
            Report(AdStep.Rewarded, ad, Switch switch
            {
                Fault.LateReward => LateRewardSeconds,
                Fault.VeryLateReward => VeryLateRewardSeconds,
                _ => 0,
            });
        }

        Report(AdStep.Hidden, ad);
    }

    private void Report(AdStep step, AdInfo ad, double delaySeconds = 0) =>
        Replies.After(delaySeconds, () => Raise(step, ad, null));

    private void Raise(AdStep step, AdInfo ad, AdError? error)
    {
        if (Switch != Fault.OtherThread)
        {
            listener(step, ad, error);
            return;
        }

        // The frame waits for the thread, so that the order of events stays the same.
        var thread = new Thread(() => Log.Guard(() => listener(step, ad, error)));
        thread.Start();
        thread.Join();
    }
}
