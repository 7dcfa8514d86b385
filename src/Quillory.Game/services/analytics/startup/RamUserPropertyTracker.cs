using DIdivurova.FirebaseService;

namespace QLR.Tracking;

/// <summary>Reports the device's memory class once an installation, as the analytics user property "RAM".</summary>
public static class RamUserPropertyTracker
{
    public const string RamUserPropertyName = "RAM";
    public const string RamUserPropertyTrackedKey = "tracking.user_property.ram.tracked";

    private const float PatienceSeconds = 10;

    /// <summary>The upper bound in megabytes of each memory class, and its name.</summary>
    private static readonly (int UpTo, string Tier)[] Tiers =
        [(2048, "under_2gb"), (3072, "2_3gb"), (4096, "3_4gb"), (6143, "5_6gb"), (8191, "6_8gb"), (int.MaxValue, "gte_8gb")];

    private static readonly PrefFlag Tracked = new(RamUserPropertyTrackedKey);

    private static bool sIsTrackRegistered;

    public static string GetRamTier(int megabytes) => Tiers.First(tier => megabytes <= tier.UpTo).Tier;

    /// <summary>Called on every visit home; within a run at most one wait for the cloud services is started.</summary>
    public static void TryTrackOnce()
    {
        if (Tracked.Get() || sIsTrackRegistered)
        {
            return;
        }

        sIsTrackRegistered = true;
        TrackWhenReady().Forget();
    }

    private static async Task TrackWhenReady()
    {
        await Wait.Until(() => FirebaseInstance.HasInstance, PatienceSeconds);
        if (FirebaseInstance.HasInstance && !Tracked.Get())
        {
            Services.Analytics.SetUserProperty(RamUserPropertyName, GetRamTier(Services.Device.MemoryMegabytes));
            Tracked.Set(true);
            Prefs.Flush();
        }
    }
}
