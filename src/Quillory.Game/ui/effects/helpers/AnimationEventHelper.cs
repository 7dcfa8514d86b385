namespace Quillory.UI;

/// <summary>
/// What clips do at their marked moments: sounds with haptics, the lock of a feature button, and the key's clips. The events
/// of the clip player on its object come here by name, and the methods can also be called by code.
/// </summary>
public sealed class AnimationEventHelper : Component
{
    private static Action? onAnimationCompleted;

    private ClipPlayer? keyAnim;
    private ClipPlayer? player;

    /// <summary>The key's clip player among the children, found on first use.</summary>
    public ClipPlayer? KeyAnim => keyAnim ??= Node.Children.Select(static child => child.GetInChildren<ClipPlayer>(includeInactive: true))
        .OfType<ClipPlayer>().FirstOrDefault();

    /// <summary>The action the next completed clip runs, once.</summary>
    public static void SetCallBack_OnAnimationCompleted(Action? callback) => onAnimationCompleted = callback;

    public static void OnAnimationCompleted()
    {
        var callback = onAnimationCompleted;
        onAnimationCompleted = null;
        callback?.Invoke();
    }

    public void _PlayEffect_1() => Feel("Grab Coins", HapticKind.MediumImpact);

    public void Play_Lock_Drop()
    {
        // TODO(meta/home): play the default clip of the first UIButtonLockerCtrl among the children, inactive ones included.
        Feel("Decide", HapticKind.LightImpact);
    }

    public void Play_Lock_Revert()
    {
        // TODO(meta/home): play the clip "unlock_revert" of the first UIButtonLockerCtrl among the children.
    }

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
