/*
 * Animates one tutorial page: the parts grow from nothing one after another, then the particle
 * effects play. OnEnter resets the parts and calls Play, which starts the effects itself or leaves
 * them to DeferredPlay when there is a delay, a cap or one-per-frame playing. Delayed effects are
 * tweens targeted at this component, or a routine kept in a field, so OnEnter and OnExit have to
 * cancel both kinds. Prepare records the objects it switches on, and OnExit can switch them off
 * again.
 */
namespace Quillory.LevelFlow.Tutorial;

/// <summary>One page of explanation for a feature, whose parts pop in one after another with sounds and sparkles.</summary>
public sealed class TutorialFullScreen : Component
{
    /// <summary>
    /// The keys are places in listScale with the empty ones counted, so adding or removing a part
    /// shifts which parts have a sound.
    /// </summary>
    private static readonly Dictionary<int, string> PopSounds = new() { [0] = "1", [1] = "2", [4] = "3", [7] = "4", [10] = "4" };

    private readonly List<SceneObject> activatedFxObjects = [];
    private Routine? fxDeferredRoutine;
    private Action? onComplete;

    /// <summary>True between a page's opening and its closing.</summary>
    public static bool isOpening { get; private set; }

    /// <summary>The parts that pop in, in order.</summary>
    public List<RectNode?> listScale { get; set; } = [];

    public CanvasParticles?[] fxList { get; set; } = [];

    /// <summary>
    /// The step between pop-ins, not their length: each place waits 1.5 times this, 0.075 s by
    /// default.
    /// </summary>
    public float AnimationDuration { get; set; } = 0.05f;

    public float AnimationScaleTime { get; set; } = 0.45f;

    public bool refreshFxBeforePlay { get; set; } = true;

    public bool staggerFxOnPlay { get; set; }

    public float fxStaggerDelay { get; set; } = 0.08f;

    public float fxStartDelay { get; set; }

    public bool startFxAfterScaleAnimation { get; set; }

    public float fxAfterScaleExtraDelay { get; set; } = 0.1f;

    /// <summary>
    /// A negative value means no cap, and 0 plays no effect.
    /// </summary>
    public int maxFxPlayCount { get; set; } = -1;

    public bool playFxOnePerFrame { get; set; }

    public bool activateFxBeforePlay { get; set; }

    public bool deactivateFxOnExit { get; set; }

    /// <summary>Raised when the page closes.</summary>
    public event Action? onCompleteEvent;

    /// <summary>The sound of a part by its place, through the tutorial pop sounds; none for most parts.</summary>
    public static string? PopSoundOf(int index) => PopSounds.GetValueOrDefault(index);

    /// <summary>When the effects start: after the pop-ins, or after their own delay.</summary>
    public float EffectDelay() => startFxAfterScaleAnimation
        ? (listScale.Count == 0 ? 0 : AnimationScaleTime + AnimationDuration * listScale.Count * 1.5f) + fxAfterScaleExtraDelay
        : fxStartDelay;

    /// <summary>
    /// Starts the page from the beginning even if it is already open. The parts are shrunk before
    /// the node is switched on, so they are not seen at full size first.
    /// </summary>
    public void OnEnter(Action? callback)
    {
        isOpening = true;
        StopDeferredFx();
        Tweens.Kill(this);
        foreach (var part in listScale.OfType<RectNode>())
        {
            // The pop-in tweens belong to the parts, so killing this component's tweens does not
            // reach them.
            Tweens.Kill(part);
            part.UniformScale = 0;
        }

        Node.Active = true;
        Play();
        onComplete = callback;
    }

    public void OnExit()
    {
        isOpening = false;
        StopDeferredFx();
        Tweens.Kill(this);
        foreach (var fx in fxList.OfType<CanvasParticles>())
        {
            fx.Stop(clear: true);
        }

        if (deactivateFxOnExit)
        {
            // Prepare records a node before its ancestors, so going backwards switches the
            // ancestors off first.
            for (var i = activatedFxObjects.Count - 1; i >= 0; i--)
            {
                activatedFxObjects[i].Active = false;
            }

            activatedFxObjects.Clear();
        }

        Node.Active = false;
        onCompleteEvent?.Invoke();
    }

    /// <summary>
    /// The callback runs before OnExit, while the page is still active and isOpening is still true.
    /// OnExit alone never calls it.
    /// </summary>
    public void OnCloseClicked()
    {
        onComplete?.Invoke();
        OnExit();
    }

    /// <summary>
    /// Stops only the one-per-frame routine; effects waiting in tweens need Tweens.Kill(this) as
    /// well.
    /// </summary>
    public void StopDeferredFx()
    {
        fxDeferredRoutine?.Stop();
        fxDeferredRoutine = null;
    }

    private void Play()
    {
        foreach (var fx in fxList.OfType<CanvasParticles>())
        {
            fx.Stop(clear: refreshFxBeforePlay);
        }

        for (var i = 0; i < listScale.Count; i++)
        {
            if (listScale[i] is not { } part)
            {
                continue;
            }

            // The start handler runs after the loop has ended, when i would already equal
            // listScale.Count, so it needs its own copy.
            var index = i;
            part.ScaleTo(1, AnimationScaleTime).SetEase(Easing.BackOut).SetDelay(AnimationDuration * (i + 1) * 1.5f)
                .OnStart(() =>
                {
                    if (PopSoundOf(index) is { } sound)
                    {
                        AudioSystem.Shortcuts.PlayTutorialPopSound(sound);
                    }
                });
        }

        // For a page of 12 places that waits for the pop-ins, the defaults give 0.45 + 0.05 * 12 *
        // 1.5 + 0.1 = 1.45 s; the last part starts at 0.9 s and is done at 1.35 s.
        var delay = EffectDelay();
        // The cap and one-per-frame playing are handled only in DeferredPlay, so they go that way
        // even without a delay.
        if (delay > 0 || maxFxPlayCount >= 0 || playFxOnePerFrame)
        {
            Tweens.After(Math.Max(0, delay), DeferredPlay).SetTarget(this);
            return;
        }

        var present = fxList.OfType<CanvasParticles>().ToList();
        for (var i = 0; i < present.Count; i++)
        {
            var fx = present[i];
            Prepare(fx);
            if (staggerFxOnPlay)
            {
                Tweens.After(fxStaggerDelay * i, fx.Play).SetTarget(this);
            }
            else
            {
                fx.Play();
            }
        }
    }

    private void DeferredPlay()
    {
        if (!Node.IsActiveInHierarchy)
        {
            return;
        }

        // Empty entries are dropped before the cap is applied, so they don't use it up.
        var present = fxList.OfType<CanvasParticles>().Take(maxFxPlayCount < 0 ? int.MaxValue : maxFxPlayCount).ToList();
        if (playFxOnePerFrame)
        {
            fxDeferredRoutine = StartRoutine(PlayOnePerFrame(present));
            return;
        }

        for (var j = 0; j < present.Count; j++)
        {
            var fx = present[j];
            Prepare(fx);
            Tweens.After(staggerFxOnPlay ? fxStaggerDelay * j : 0, fx.Play).SetTarget(this);
        }
    }

    private IEnumerator PlayOnePerFrame(List<CanvasParticles> present)
    {
        foreach (var fx in present)
        {
            Prepare(fx);
            fx.Play();
            yield return staggerFxOnPlay && fxStaggerDelay > 0 ? Wait.Seconds(fxStaggerDelay) : Wait.NextFrame;
        }

        fxDeferredRoutine = null;
    }

    private void Prepare(CanvasParticles fx)
    {
        if (!activateFxBeforePlay)
        {
            return;
        }

        // An inactive ancestor would keep the effect hidden, so the walk goes from the effect's
        // node up to and including the page's own node.
        for (SceneObject? node = fx.Node; node is not null; node = node == Node ? null : node.Parent)
        {
            if (!node.Active && !activatedFxObjects.Contains(node))
            {
                node.Active = true;
                activatedFxObjects.Add(node);
            }
        }
    }
}
