namespace VNKGameEvent;

/// <summary>A piece of an event that stands elsewhere in the interface, such as a banner or a shop entry.</summary>
public abstract class GameEventNode : Component
{
    /// <summary>The registered event of the node's type; none without a manager.</summary>
    public GameEvent? Owner => GameEventManager.I?.GetGameEvent(GameEventType());

    public abstract GameEventInfo GameEventType();

    public virtual bool OnShow() => false;

    public virtual void OnHide()
    {
    }
}
