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

    protected override void OnStarted()
    {
        delayCur = delay;
        uiParticle ??= Node.GetAllInChildren<CanvasParticles>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (delayCur > 0)
        {
            delayCur -= Time.Delta;
            return;
        }

        if (!_destroyCalled && !(uiParticle ?? []).Any(static particles => particles.IsPlaying))
        {
            _destroyCalled = true;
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
}
