using QLR.HomeUI;

namespace Quillory.UI;

/// <summary>
/// What clips do at their marked moments: sounds with haptics, the lock of a feature button, and the key's clips. The events
/// of the clip player on its object come here by name, and the methods can also be called by code.
/// </summary>
public sealed class AnimationEventHelper : Component
{
    private const string LockRevert = "unlock_revert";

    private static Action? onAnimationCompleted;

    private ClipPlayer? keyAnim;
    private ClipPlayer? player;

    /// <summary>The key's clip player among the children, found on first use.</summary>
    public ClipPlayer? KeyAnim => keyAnim ??= Node.Children.Select(static child => child.GetInChildren<ClipPlayer>(includeInactive: true))
        .OfType<ClipPlayer>().FirstOrDefault();

    /// <summary>The clips of the first feature lock among the children, hidden ones included.</summary>
    private ClipPlayer? LockAnimation => Node.GetInChildren<UIButtonLockerCtrl>(includeInactive: true)?.unlockAnimation;

    /// <summary>The action the next completed clip runs, once.</summary>
    public static void SetCallBack_OnAnimationCompleted(Action? callback) => onAnimationCompleted = callback;

    public static void OnAnimationCompleted()
    {
        var callback = onAnimationCompleted;
        onAnimationCompleted = null;
        callback?.Invoke();
    }

    public void _PlayEffect_1() => Feel("Grab Coins", HapticKind.MediumImpact);

    /// <summary>The lock of a feature button drops off with its first clip, when there is a lock; the sound comes either way.</summary>
    public void Play_Lock_Drop()
    {
        if (LockAnimation is { } clip && clip.Clips?.ClipNames.FirstOrDefault() is { } first)
        {
            clip.Play(first);
        }

        Feel("Decide", HapticKind.LightImpact);
    }

    public void Play_Lock_Revert() => LockAnimation?.Play(LockRevert);

    public void Play_ButtonPunch() => Feel("Booster_Appear", HapticKind.MediumImpact);

    public void KeyAnim_IDLE() => KeyAnim?.Play("IDLE", loop: true);

    public void KeyAnim_IDLE_Shine() => KeyAnim?.Play("IDLE_Shine", loop: true);

    public void KeyAnim_JUMP() => KeyAnim?.Play("JUMP", loop: false);

    public void KeyAnim_Rotate() => KeyAnim?.Play("Rotate", loop: false);

    protected override void OnCreated()
    {
        player = Node.Get<ClipPlayer>();
        player?.EventRaised += OnEvent;
    }

    protected override void OnDestroyed() => player?.EventRaised -= OnEvent;

    private static void Feel(string sound, HapticKind haptic)
    {
        AudioSystem.playEffectGlobal(sound);
        VibrateManager.instance.Haptic(haptic);
    }

    private void OnEvent(string name)
    {
        Action? method = name switch
        {
            nameof(_PlayEffect_1) => _PlayEffect_1,
            nameof(Play_Lock_Drop) => Play_Lock_Drop,
            nameof(Play_Lock_Revert) => Play_Lock_Revert,
            nameof(Play_ButtonPunch) => Play_ButtonPunch,
            nameof(KeyAnim_IDLE) => KeyAnim_IDLE,
            nameof(KeyAnim_IDLE_Shine) => KeyAnim_IDLE_Shine,
            nameof(KeyAnim_JUMP) => KeyAnim_JUMP,
            nameof(KeyAnim_Rotate) => KeyAnim_Rotate,
            nameof(OnAnimationCompleted) => OnAnimationCompleted,
            _ => null,
        };
        method?.Invoke();
    }
}
