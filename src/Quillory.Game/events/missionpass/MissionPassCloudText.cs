using MetaLayer.MissionPass.Data;

namespace VNKGameEvent;

/// <summary>The pass's saved progress as it travels in the player's cloud copy.</summary>
public static class MissionPassCloudText
{
    public const string Key = "turvanPassData";

    /// <summary>The progress text, or the empty text while the pass has no progress.</summary>
    public static string Capture() => MissionPassGameEventDataManager.UserProgress?.GetData() ?? "";

    /// <summary>An empty text leaves the progress alone, and so does a pass without progress to take it.</summary>
    public static void Apply(string text)
    {
        if (text.Length > 0 && MissionPassGameEventDataManager.UserProgress is { } progress)
        {
            progress.SetData(text);
        }
    }
}
