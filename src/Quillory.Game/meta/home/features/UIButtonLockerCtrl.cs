/*
 * Shows a feature's lock, answers taps on it with a toast, and plays the unlock. ShowLockedUntil
 * picks the state and starts UnlockedWithAnim when a button shown locked becomes unlocked; the
 * button's own animation then ends in a shared finish step that hides the lock. Taps arrive
 * through blockRaycastBtn at OnLock, which ends in PlayLockedNotiCenter. A static event lets one
 * locker's toast stop those of the other enabled lockers. Disabling pauses a running toast, and
 * enabling resumes it.
 */
namespace QLR.HomeUI;

/// <summary>
/// The lock on a home feature button: shown while the feature is locked, a tap shakes it with a decline sound and a toast
/// that names the unlock level, and the unlock sequence opens it.
/// </summary>
public sealed class UIButtonLockerCtrl : Component
{
    public const float POP_UP = 0.16f;
    public const float POP_BACK = 0.13f;
    public const float MOVE_TIME = 2.0f;
    public const float FADE_TIME = 0.25f;
    public const float MOVE_Y = 100;
    /// <summary>
    /// Passed to the localization as the text's ID, with the localized feature name as {0} and the
    /// level as {1}.
    /// </summary>
    public const string ToastFormat = "{0}\nunlocks at level {1}!";

    private const string WonderParkName = "Ridure Vidi";
    private const float ShakeDegrees = 15;
    private const float ShakeSeconds = 0.3f;
    private const int ShakeVibrato = 10;
    private const float PopScale = 1.05f;
    private const float StartScale = 0.01f;
    private const float ButtonDelay = 0.3f;
    /// <summary>
    /// The wait before the unlock finishes when a clip plays. It is fixed and not read from the
    /// clip, so a longer clip needs a larger value here.
    /// </summary>
    private const float ClipLength = 0.85f;

    /// <summary>
    /// Follows whether the lock part is shown. CheckCondition sets it alone and leaves _isLocked as
    /// it was.
    /// </summary>
    private bool _isLock;
    /// <summary>
    /// Lets UnlockedWithAnim run, and stays true until its finish step. Setting it through IsLocked
    /// also shows or hides the lock part.
    /// </summary>
    private bool _isLocked;
    private TweenSequence? _notiSeq;
    /// <summary>
    /// Set when disabling paused a toast midway; a new tap clears it, since that toast is replaced.
    /// </summary>
    private bool _resumeNotiOnEnable;
    private RectNode? _canvasRoot;
    private CanvasGroup? _notiCanvasGroup;
    private Label? _notiText;
    private Tweener? lockEffect;
    /// <summary>
    /// Keeps OnLock subscribed once, although both OnEnabled and OnStarted register it.
    /// </summary>
    private bool tapRegistered;

    /// <summary>Raised with the locker that starts a toast, so that every other one stops its own.</summary>
    public static event Action<UIButtonLockerCtrl>? GlobalCancelNoti;

    /// <summary>How the button itself animates when it unlocks.</summary>
    public enum UnlockSetupOpt
    {
        Animation = 0,
        TweenManual = 1,
    }

    public UnlockSetupOpt setupOpt { get; init; } = UnlockSetupOpt.TweenManual;

    public bool showTextEventUnlock { get; private set; } = true;

    /// <summary>An invisible button over the locked one that catches its taps.</summary>
    public Button? blockRaycastBtn { get; init; }

    public SceneObject? lockPartParent { get; init; }

    public RectNode? lockRT { get; init; }

    public ClipPlayer? unlockAnimation { get; init; }

    public CanvasParticles? unlockFx { get; init; }

    public ClipPlayer? buttonUnlockAnimation { get; init; }

    public GameEventButtonUnlockAnimRefs? buttonTweenUnlockAnim { get; init; }

    public GameFeatureWithLock GameFeatureWithLock { get; init; }

    public RectNode? notiRect { get; init; }

    public string nameEvent { get; private set; } = "";

    public Label? levelEvent { get; init; }

    /// <summary>Where toasts show; the nearest canvas above when not set.</summary>
    public RectNode? _toastRoot { get; set; }

    public bool IsLock => _isLock;

    public bool IsLocked
    {
        get => _isLocked;
        set
        {
            _isLocked = value;
            CheckCondition(value);
        }
    }

    /// <summary>The feature's name in the toast, set where the button is built.</summary>
    public string FeatureName
    {
        init => nameEvent = value;
    }

    public bool IsToastShowing => notiRect is { Active: true };

    public void CheckCondition(bool isLock)
    {
        lockPartParent?.Active = isLock;
        _isLock = isLock;
    }

    public void ConfigureLockMessage(string eventName, int unlockLevel, bool showTextWhenUnlocked)
    {
        (nameEvent, showTextEventUnlock) = (eventName, showTextWhenUnlocked);
        // A level below 1 leaves the label empty, so 0 gives no text and 12 gives "12".
        levelEvent?.Text = unlockLevel < 1 ? "" : unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows the button locked, with "Lvl N" under the lock, or unlocked: a button that was locked when it was shown opens
    /// with its animation, once.
    /// </summary>
    public void ShowLockedUntil(int level, bool locked)
    {
        if (levelEvent is { } label)
        {
            LocalizationUtil.SetTextWithID(label, "common_label_Lvl_param", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            label.Node.Active = locked;
        }

        if (locked)
        {
            // Leaves IsLocked false, so IsLock is what remembers that the button was shown locked.
            CheckCondition(true);
        }
        else if (IsLock && !IsLocked && Node.IsActiveInHierarchy)
        {
            // Without this UnlockedWithAnim would return at once. While the animation runs it also
            // makes a repeated unlocked call fall through all branches, so the sequence neither
            // restarts nor is cut short.
            IsLocked = true;
            UnlockedWithAnim(null);
        }
        else if (!IsLocked)
        {
            // Reached when the button was not shown locked or is not active in the hierarchy: the
            // lock goes without an animation.
            CheckCondition(false);
        }
    }

    /// <summary>A tap on the locked button: the lock shakes, a decline sounds, and the toast tells the unlock level.</summary>
    public void OnLock()
    {
        // The park's lock stays still offline: its open flow shows the no-network panel instead.
        if (string.Equals(nameEvent, WonderParkName, StringComparison.OrdinalIgnoreCase)
            && !(VarnokGames.MetaLayer.WeeklyChallenge.Utilities.ConnectivityManager.Instance?.IsConnected ?? Services.Reachability.IsReachable))
        {
            // Leaves out the sound and the toast too. Without a connectivity manager, the
            // platform's reachability decides.
            return;
        }

        // The old shake is stopped and the angle set to zero before a new one, so that quick taps
        // do not shake from a tilted start.
        lockEffect?.Kill();
        if (lockRT is { } padlock)
        {
            padlock.LocalAngles = Vector3.Zero;
            lockEffect = padlock.PunchRotation(new Vector3(0, 0, ShakeDegrees), ShakeSeconds, ShakeVibrato, 1).SetTarget(padlock);
        }

        AudioSystem.PlaySFX("ui_decline", 1);
        PlayLockedNotiCenter();
    }

    /// <summary>Opens the lock: its effects at once, the button's own animation 0.3 s later, then the completion.</summary>
    public void UnlockedWithAnim(Action? onComplete)
    {
        if (!IsLocked)
        {
            onComplete?.Invoke();
            return;
        }

        unlockFx?.Node.Active = true;
        unlockFx?.Play();
        unlockAnimation?.Play(unlockAnimation.Clips?.ClipNames.FirstOrDefault() ?? "open");
        // The completion runs before the lock is hidden, so the callback still sees IsLocked as
        // true.
        void Finish()
        {
            onComplete?.Invoke();
            IsLocked = false;
        }

        Tweens.After(ButtonDelay, () =>
        {
            // Each case ends in Finish, so missing references do not leave the button locked.
            // Animation without a clip takes the default case. The manual tween takes 0.833 s
            // after the 0.3 s delay, about 1.13 s in all; the clip case takes 0.3 + 0.85 = 1.15 s.
            switch (setupOpt)
            {
                case UnlockSetupOpt.Animation when buttonUnlockAnimation is { } clip:
                    clip.Play(clip.Clips?.ClipNames.FirstOrDefault() ?? "unlock");
                    Tweens.After(ClipLength, Finish).SetUnscaled();
                    break;
                case UnlockSetupOpt.TweenManual when buttonTweenUnlockAnim is { } tween:
                    tween.PlayUnlockAnimation(Finish);
                    break;
                case UnlockSetupOpt.TweenManual:
                    Log.Error($"[UIButtonLockerCtrl] {Node.Name}: the manual unlock tween is chosen without its references.");
                    Finish();
                    break;
                default:
                    Finish();
                    break;
            }
        }).SetUnscaled().SetTarget(this);
    }

    protected override void OnCreated()
    {
        if (notiRect is { } toast)
        {
            _notiText = toast.GetInChildren<Label>(true);
            _notiCanvasGroup = toast.GetOrAdd<CanvasGroup>();
            toast.Active = false;
        }

        _canvasRoot = (Node.GetInParents<CanvasLayer>() is { } canvas ? RootCanvas(canvas) : null)?.Box;
    }

    protected override void OnEnabled()
    {
        GlobalCancelNoti += OnGlobalCancel;
        if (_resumeNotiOnEnable && _notiSeq is { IsDone: false } sequence)
        {
            // Carries on from where OnDisabled paused it, so the toast shows for the rest of its
            // time.
            sequence.Play();
            _resumeNotiOnEnable = false;
        }

        RegisterTap();
    }

    protected override void OnStarted()
    {
        RegisterTap();
        unlockFx?.Node.Active = false;
    }

    protected override void OnDisabled()
    {
        GlobalCancelNoti -= OnGlobalCancel;
        if (blockRaycastBtn is { } button && tapRegistered)
        {
            button.Clicked -= OnLock;
            tapRegistered = false;
        }

        if (_notiSeq is { IsDone: false, IsPaused: false } sequence)
        {
            sequence.Pause();
            _resumeNotiOnEnable = true;
        }
        else
        {
            StopToast();
        }
    }

    protected override void OnDestroyed()
    {
        GlobalCancelNoti -= OnGlobalCancel;
        // The toast may have been moved under the toast root, away from this node, so it has to be
        // hidden here.
        StopToast();
    }

    /// <summary>
    /// Climbs from canvas to canvas through the parents until none is above, and returns the
    /// outermost.
    /// </summary>
    private static CanvasLayer RootCanvas(CanvasLayer canvas) =>
        canvas.Node.Parent?.GetInParents<CanvasLayer>() is { } above ? RootCanvas(above) : canvas;

    private void RegisterTap()
    {
        if (blockRaycastBtn is { } button && !tapRegistered)
        {
            button.Clicked += OnLock;
            tapRegistered = true;
        }
    }

    private void OnGlobalCancel(UIButtonLockerCtrl sender)
    {
        // The sender stops its own toast itself, right after raising the event.
        if (sender != this)
        {
            StopToast();
        }
    }

    private void StopToast()
    {
        _notiSeq?.Kill();
        _notiSeq = null;
        if (notiRect is { } toast)
        {
            // Also ends tweens that run on the toast or its group outside the sequence.
            Tweens.Kill(toast);
            toast.Active = false;
        }

        if (_notiCanvasGroup is { } group)
        {
            Tweens.Kill(group);
        }
    }

    private void PlayLockedNotiCenter()
    {
        if (notiRect is not { } toast || _notiCanvasGroup is not { } group)
        {
            return;
        }

        _resumeNotiOnEnable = false;
        GlobalCancelNoti?.Invoke(this);
        StopToast();
        // Read at each tap, so the toast names the provider's present level and not the text of
        // levelEvent.
        var level = FeatureUnlockLevelProvider.GetUnlockLevel(GameFeatureWithLock);
        if (_notiText is { } text)
        {
            LocalizationUtil.SetTextWithID(text, ToastFormat, LocalizationUtil.GetText(nameEvent), level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Looked up before the toast is moved, while its parent is still the one it was built
        // under, then kept for later taps. The outermost canvas serves when the parent has none
        // above.
        _toastRoot ??= (toast.Parent?.GetInParents<CanvasLayer>()?.Box ?? _canvasRoot);
        if (_toastRoot is not { } root)
        {
            return;
        }

        if (toast.Parent != root)
        {
            toast.SetParent(root);
        }

        (toast.AnchorMin, toast.AnchorMax, toast.Pivot) = (Anchor.Center, Anchor.Center, Anchor.Center);
        toast.BringToFront();
        toast.Active = true;
        (toast.AnchoredPosition, toast.UniformScale, group.Alpha) = (Vector2.Zero, StartScale, 1);
        // Grows from 0.01 to 1.05, settles at 1, rises from 0 to 100, then fades: 0.16 + 0.13 +
        // 2.0 + 0.25 = 2.54 s. The fade leaves the alpha at 0, which is why each start sets it to
        // 1 again.
        _notiSeq = Tweens.Sequence()
            .Append(toast.ScaleTo(PopScale, POP_UP).SetEase(Easing.SineOut))
            .Append(toast.ScaleTo(1, POP_BACK).SetEase(Easing.SineInOut))
            .Append(Tweens.To(() => toast.Y, y => toast.Y = y, MOVE_Y, MOVE_TIME).SetEase(Easing.QuadOut))
            .Append(group.FadeTo(0, FADE_TIME))
            .SetUnscaled()
            .SetTarget(toast)
            .OnComplete(() =>
            {
                toast.UniformScale = 1;
                toast.Active = false;
            });
    }
}
