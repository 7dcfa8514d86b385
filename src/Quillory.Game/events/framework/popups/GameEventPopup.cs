namespace VNKGameEvent;

/// <summary>
/// The base of every event popup. The popup manager binds it to its event and shows it once <see cref="initialized"/>
/// is set, which a popup may do later than <see cref="InitWithGameEvent"/>; after it is dismissed it waits
/// <see cref="waitingForDestroyTime"/> seconds, then is destroyed or, when it is kept for reuse, deactivated.
/// </summary>
public class GameEventPopup : Component
{
    private bool _isPresenting;

    public GameEvent? gameEvent { get; set; }

    public bool IsPresenting => _isPresenting;

    public bool initialized { get; set; }

    public float waitingForDestroyTime { get; set; } = 1;

    /// <summary>The event's store.</summary>
    public GameEventPlayerPrefs? PlayerPrefs => gameEvent?.PlayerPrefs;

    /// <summary>
    /// How long the popup's own way out lasts once it is dismissed; the popup manager then leaves it be and keeps the
    /// events' screen up until it is over. At 0 the manager fades it.
    /// </summary>
    public virtual float OwnExitSeconds => 0;

    /// <summary>True: the popup is destroyed after use; false: it is kept and shown again.</summary>
    public virtual bool AutoDestroyAfterUse() => true;

    public virtual void InitWithGameEvent(GameEvent gameEvent)
    {
        this.gameEvent = gameEvent;
        initialized = true;
    }

    public virtual void OnShow() => _isPresenting = true;

    public virtual void OnDismiss()
    {
        _isPresenting = false;
        if (gameEvent is { } owner)
        {
            owner.OnHide();
            owner.AudioSystem?.CheckAndRemoveNoLoopSounds();
        }
    }
}
