/*
 * Starts one routine for each named event, which waits for both services and then gives
 * TrackingManager a copy of the payload; an event without a name is dropped.
 */
using DIdivurova.FirebaseService;
using VNKSDK.Ads.Tracking.Core;
using VNKSDK.Ads.Tracking.Schema;

namespace AdSDK.StandardTracking;

/// <summary>Forwards each standard advert event to the tracking hub once the analytics service and the hub are there.</summary>
public sealed class FirebaseListener : IAdEventListener
{
    public void OnAdEvent(AdStandardEvent adEvent)
    {
        if (!string.IsNullOrEmpty(adEvent.Name))
        {
            Routine.Start(SendWhenReady(adEvent));
        }
    }

    private static IEnumerator SendWhenReady(AdStandardEvent adEvent)
    {
        while (!FirebaseInstance.HasInstance || TrackingManager.Existing is null)
        {
            yield return null;
        }

        // The wait stays outside because C# allows no yield return in a try block that has a
        // catch.
        try
        {
            TrackingManager.Existing.TrackEvent(adEvent.Name, new Dictionary<string, object?>(adEvent.Payload));
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException)
        {
            Log.Error($"Error on tracking ad event. Reason: {error}");
        }
    }
}
