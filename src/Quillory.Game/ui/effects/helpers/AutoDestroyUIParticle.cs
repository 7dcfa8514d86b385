namespace Quillory.UI;

/// <summary>Removes an effect once its canvas particles have all stopped, after a least time; or when it is hidden, if asked.</summary>
public sealed class AutoDestroyUIParticle : Component
{
    private float delayCur;
    private bool _destroyCalled;

    public bool DestroyOnDisable { get; set; }

    /// <summary>The emitters it watches; by default every one on and under its object.</summary>
    public IReadOnlyList<CanvasParticles>? uiParticle { get; set; }

    /// <summary>Seconds of game time before it starts to watch.</summary>
    public float delay { get; set; }

    /// <summary>
    /// Where set, the object is switched off and handed here once its particles are spent, rather than destroyed, so that
    /// its owner can show it again; shown again, it waits its delay anew.
    /// </summary>
    public Action<SceneObject>? Spent { get; set; }

    protected override void OnStarted()
    {
        delayCur = delay;
        uiParticle ??= Node.GetAllInChildren<CanvasParticles>(includeInactive: true);
    }

    protected override void OnEnabled()
    {
        if (Spent is not null)
        {
            (delayCur, _destroyCalled) = (delay, false);
        }
    }

    protected override void OnFrame()
    {
        if (delayCur > 0)
        {
            delayCur -= Time.Delta;
            return;
        }

        if (!_destroyCalled && !AnyPlaying())
        {
            _destroyCalled = true;
            if (Spent is { } spent)
            {
                Node.Active = false;
                spent(Node);
                return;
            }

            Node.Destroy();
        }
    }

    protected override void OnDisabled()
    {
        if (DestroyOnDisable && !_destroyCalled)
        {
            _destroyCalled = true;
            Node.Destroy();
        }
    }

    // Asked every frame while it waits: a plain loop, where a query over the list made an enumerator each time.
    private bool AnyPlaying()
    {
        if (uiParticle is not { } all)
        {
            return false;
        }

        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }
}
