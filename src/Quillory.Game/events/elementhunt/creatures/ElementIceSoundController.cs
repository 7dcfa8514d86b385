/*
 * Turns the events of one creature's ElementBehavior into sounds on the shared ElementSoundSystem.
 * One-shots go straight to the desk, while the two loops, near and trail, are remembered here by
 * sound id so that they can be stopped later. StartLoop enters a loop in that table; StopLoop and
 * StopAllSound take it out and have the desk fade it. Handlers are attached while the component is
 * enabled, and the desk may be absent, in which case no loop starts.
 */
namespace Quillory.Events.ElementHunt;

/// <summary>The ice creature's voice: a squeak when it notices the hole, a hum while the hole is near, patter as it runs, and the cries of its fall.</summary>
public sealed class ElementIceSoundController : Component
{
    public const string ApproachedSound = "FrostCrawler_Ew_1";
    public const string FallenSound = "FrostCrawler_Fail_1";
    public const string CollectSound = "FrostCrawler_Collect_1";
    private const float ApproachedQuiet = 0.1f;
    private const float NearVolume = 0.25f;
    private const float TrailVolume = 0.75f;
    private const float StopFade = 0.5f;

    /// <summary>
    /// Holds the running loops by sound id. An entry blocks a second start of the same id, so it
    /// must leave the table when its loop stops, or that sound could not start again.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _soundEffect = [];
    private bool isTryingPlayZavaNear;
    private bool isTryingPlayLeavingTrailSound;

    public required ElementBehavior behavior { get; init; }

    public string soundIdOnIdle { get; init; } = "FrostCrawler_Move_2";

    public string soundIdOnZavaNear { get; init; } = "FrostCrawler_Sound_1";

    public string soundIdOnLeavingTrail { get; init; } = "FrostCrawler_Move";

    /// <summary>
    /// Hearing range, three tiles by default. A loop begun beyond it still starts, but at volume 0,
    /// and the desk fades it up once the hole comes within range.
    /// </summary>
    public float soundMaxDistance { get; init; } = 3 * ElementConstant.TileForMovementSize;

    private static ElementSoundSystem? Desk => ElementSoundSystem.Instance;

    protected override void OnEnabled()
    {
        behavior.OnZavaApproached += OnZavaApproachedSound;
        behavior.OnZavaNear += OnZavaNearSound;
        behavior.OnLeavingTrail += OnLeavingTrailSound;
        behavior.OnBeingSucked += OnBeingSuckedIntoZavaSound;
        behavior.OnFallenIntoZava += OnFallenIntoZavaSound;
        behavior.OnStartZavaEffect += OnZavaEffectSound;
        behavior.OnStopZavaNear += OnStopZavaNearSound;
        behavior.OnStopLeavingTrail += OnStopLeavingTrailSound;
        behavior.OnStopBehavior += StopAllSound;
        behavior.OnIdle += PlaySoundOnIdle;
    }

    protected override void OnDisabled()
    {
        // Mirrors OnEnabled line for line: a handler left attached would run twice per event after
        // the next enable.
        behavior.OnZavaApproached -= OnZavaApproachedSound;
        behavior.OnZavaNear -= OnZavaNearSound;
        behavior.OnLeavingTrail -= OnLeavingTrailSound;
        behavior.OnBeingSucked -= OnBeingSuckedIntoZavaSound;
        behavior.OnFallenIntoZava -= OnFallenIntoZavaSound;
        behavior.OnStartZavaEffect -= OnZavaEffectSound;
        behavior.OnStopZavaNear -= OnStopZavaNearSound;
        behavior.OnStopLeavingTrail -= OnStopLeavingTrailSound;
        behavior.OnStopBehavior -= StopAllSound;
        behavior.OnIdle -= PlaySoundOnIdle;
    }

    /// <summary>
    /// The desk drops repeats of this sound for 0.1 seconds, whichever creature asks, so several
    /// creatures noticing the hole together give one squeak.
    /// </summary>
    public void OnZavaApproachedSound() => Desk?.PlayLimitedSound(ApproachedSound, ApproachedQuiet, 1);

    public void OnZavaNearSound() => StartLoop(soundIdOnZavaNear, NearVolume, near: true);

    public void OnLeavingTrailSound() => StartLoop(soundIdOnLeavingTrail, TrailVolume, near: false);

    public void OnBeingSuckedIntoZavaSound() => ElementSoundSystem.PlaySound(ApproachedSound, 1);

    public void OnFallenIntoZavaSound() => ElementSoundSystem.PlaySound(FallenSound, 1);

    public void OnZavaEffectSound() => ElementSoundSystem.PlaySound(CollectSound, 1);

    public void OnStopZavaNearSound() => StartRoutine(StopLoop(soundIdOnZavaNear, near: true));

    public void OnStopLeavingTrailSound() => StartRoutine(StopLoop(soundIdOnLeavingTrail, near: false));

    /// <summary>A chirp while idling near the hole, heard only within the creature's range.</summary>
    public void PlaySoundOnIdle() => Desk?.PlaySfxAtTarget(soundIdOnIdle, Node, 1, false, soundMaxDistance);

    public void StopAllSound()
    {
        foreach (var effect in _soundEffect.Values)
        {
            Desk?.StopSfxAtTarget(effect, StopFade);
        }

        // Cleared only after the loop above, which needs the effects to stop them. The two
        // routines below then find nothing to stop unless a loop has been entered again by the
        // time they look.
        _soundEffect.Clear();
        if (Node.IsActiveInHierarchy)
        {
            StartRoutine(StopLoop(soundIdOnZavaNear, near: true));
            StartRoutine(StopLoop(soundIdOnLeavingTrail, near: false));
        }
    }

    public bool IsPlaying(string key) => _soundEffect.ContainsKey(key);

    private void StartLoop(string key, float volume, bool near)
    {
        if (_soundEffect.ContainsKey(key))
        {
            return;
        }

        SetTrying(near, true);
        var effect = Desk?.PlaySfxAtTarget(key, Node, volume, true, soundMaxDistance);
        // A null effect is not stored, so the next event for this id tries again.
        if (effect is not null)
        {
            _soundEffect.TryAdd(key, effect);
        }

        SetTrying(near, false);
    }

    private IEnumerator StopLoop(string key, bool near)
    {
        // Holds the stop back while a start of the same kind is under way, so the effect is in the
        // table before it is looked up. Remove then makes a second stop of the same id do nothing.
        yield return Wait.While(() => near ? isTryingPlayZavaNear : isTryingPlayLeavingTrailSound);
        if (_soundEffect.Remove(key, out var effect) && effect is not null)
        {
            Desk?.StopSfxAtTarget(effect, StopFade);
        }
    }

    private void SetTrying(bool near, bool trying)
    {
        if (near)
        {
            isTryingPlayZavaNear = trying;
        }
        else
        {
            isTryingPlayLeavingTrailSound = trying;
        }
    }
}
