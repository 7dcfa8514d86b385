/*
 * Passes the segment events to FirebaseAnalytics under fixed event names and logs each one.
 * UserSegmentationMgr builds the parameters and decides whether and when to send; nothing is
 * checked or remembered here.
 */
namespace QLR.Tracking;

/// <summary>Sends the two segmentation events through the game's analytics sender.</summary>
public static class UserSegmentationTracker
{
    public static void TrackSegmentDefine(Dictionary<string, object?> parameters)
    {
        FirebaseAnalytics.Track("segment_define", parameters);
        Log.Info("[UserSegmentationTracker] Tracked 'segment_define' event.");
    }

    /// <summary>
    /// Sends on every call; the caller keeps the saved flag that limits it to one event per record.
    /// </summary>
    public static void TrackFirstSegmentDefined(Dictionary<string, object?> parameters)
    {
        FirebaseAnalytics.Track("first_segment_defined", parameters);
        Log.Info("[UserSegmentationTracker] Tracked 'first_segment_defined' event.");
    }

    public static void LogParameters(Dictionary<string, object?> parameters)
    {
    }
}
