namespace Quillory.Levels.Visuals;

/// <summary>The pictures of one load attempt, and the handles it owns until it is committed or released.</summary>
public sealed class LoadState(HashSet<string> goalIds)
{
    public Dictionary<string, Sprite> MoveTiles { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Loaded icons, and the fallback icon for ids whose own icon failed.</summary>
    public Dictionary<string, Sprite> PropIcons { get; } = new(StringComparer.OrdinalIgnoreCase);

    public Dictionary<string, PictureHandle> MoveTileHandles { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Only icons loaded for their own id; fallback assignments hold no handle.</summary>
    public Dictionary<string, PictureHandle> PropIconHandles { get; } = new(StringComparer.OrdinalIgnoreCase);

    public HashSet<string> GoalIds { get; } = goalIds;

    public PictureHandle? FallbackPropIconHandle { get; set; }

    public Sprite? FallbackPropIcon { get; set; }

    public bool HasFallbackPropIconHandle { get; set; }

    public bool IsCompleted { get; set; }
}
