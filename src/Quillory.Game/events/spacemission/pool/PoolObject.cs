namespace SpaceMissionPlugin;

/// <summary>A piece of the race's screens that its pool hands out and takes back instead of making and destroying it.</summary>
public abstract class PoolObject : Component
{
    /// <summary>Called as the pool hands the piece out.</summary>
    public virtual void OnActivate()
    {
    }

    /// <summary>Called as the piece goes back to the pool.</summary>
    public virtual void OnDeactivate()
    {
    }
}
