/*
 * Turns a ladder's frame name into a picture path through one fixed table.
 */
namespace VNKGameEvent.Holiday;

/// <summary>The pictures of the ladders' profile frames.</summary>
public static class HolidayLadderLook
{
    /// <summary>
    /// Keys must match the names in FrameMissions exactly, case included.
    /// </summary>
    private static readonly Dictionary<string, string> Frames = new()
    {
        ["FrameEaster"] = "holiday/easter-egg",
        ["FrameEaster2"] = "holiday/easter-egg-gold",
        ["FrameAutumn"] = "holiday/autumn-leaf",
    };

    /// <summary>
    /// An unlisted name gets the plain profile icon instead of throwing.
    /// </summary>
    public static string FramePicture(string frame) => Frames.GetValueOrDefault(frame, "icons/profile");
}
