namespace Quillory.Events.ElementHunt;

/// <summary>A creature kind's tuning: how long it idles before looking for a way on, and how big a hole must be to eat it.</summary>
public sealed class ElementConfig
{
    public float idleTime { get; init; } = 1.2f;

    public float eatableSize { get; init; } = 1.9f;

    public bool forceUseDefaultCheckPointGraph { get; init; }

    public float GetIdleTime() => idleTime;

    public float GetEatableSize() => eatableSize;

    public bool GetForceUseDefaultCheckPointGraph() => forceUseDefaultCheckPointGraph;
}
