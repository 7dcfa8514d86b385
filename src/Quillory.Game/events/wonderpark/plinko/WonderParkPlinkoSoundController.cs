using VNKGameEvent.WonderPark.Screen;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// Owns the music while the park is open and plays every sound of the board with its haptic: the spring's loop, the
/// launch, the hits that climb the scale as the pads charge, and the slots. It hands the music back to the home screen
/// when the park closes.
/// </summary>
public sealed class WonderParkPlinkoSoundController : Component
{
    public const float WonderParkBgmEnsureCooldown = 0.35f;
    public const float HomeBgmRestoreCooldown = 0.6f;

    // Every sound the board can play is loaded as the park opens: a clip first loaded as it plays (the big slot's, a pad's
    // higher tier) cost its frame the clip's whole decoding.
    private static readonly string[] Preloaded = [.. WonderParkPlinkoSounds.All()];

    // The sounds that the board plays again before the last play has ended, with as many players as play at once: the
    // points' chime as scores merge one after another, the ding of rewards revealed in quick succession, and the
    // knock as the ball strikes the board, which outlasts the least wait between two of them.
    private static readonly (string Key, int Players)[] Overlapping =
        [(WonderParkPlinkoSounds.CollectPoint, 4), (CheckpointRewardAnimator.RevealSound, 3), (WonderParkPlinkoSounds.BallHitReg, 2)];

    private static bool _bgmSessionActive;
    private static bool _wonderParkBgmOwned;
    private static float _lastWonderParkBgmEnsureTime = -999;
    private static float _lastHomeBgmRestoreTime = -999;

    private SceneObject? _springPullLoop;
    private SceneObject? _ballFlyingLoop;
    private float _lastBallHitRegPlayTime = -999;
    private bool _springPullRequested;

    public float bgmVolume { get; init; } = 0.7f;

    public float sfxVolume { get; init; } = 1f;

    public float springPullLoopVolume { get; init; } = 0.85f;

    public float ballFlyingLoopVolume { get; init; } = 0.9f;

    public float ballHitRegMinInterval { get; init; } = 0.28f;

    public static WonderParkPlinkoSoundController? Instance { get; private set; }

    /// <summary>The registered controller, else one in the scene, else a new one on the park's root; none without a park.</summary>
    public static WonderParkPlinkoSoundController? FindOrCreate()
    {
        if (Instance is { IsDestroyed: false } instance)
        {
            return instance;
        }

        if (Stage.Find<WonderParkPlinkoSoundController>(includeInactive: true) is { } found)
        {
            return Instance = found;
        }

        return WonderParkScreen.Root is { } root ? root.Node.Add(new WonderParkPlinkoSoundController()) : null;
    }

    public static bool IsWonderParkScreenOpen() => WonderParkScreen.Root is { Node.IsActiveInHierarchy: true };

    public static bool IsWonderParkBgmSessionActive() => _bgmSessionActive;

    public static bool ShouldKeepWonderParkBgm() => _bgmSessionActive && IsWonderParkScreenOpen();

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Remove();
            return;
        }

        Instance = this;
    }

    protected override void OnDestroyed()
    {
        StopSpringPullLoop();
        StopBallFlyingLoop();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void PreloadSound(string key) => _ = AudioSystem.LoadSoundAsync(key);

    public static void TryHaptic(HapticKind kind)
    {
        if (kind != HapticKind.None)
        {
            VibrateManager.I.Haptic(kind);
        }
    }

    public void BeginWonderParkBgmSession()
    {
        _bgmSessionActive = true;
        PreloadAll();
        if (IsWonderParkScreenOpen())
        {
            StartParkMusic(force: true);
        }
    }

    public void PlayBgm() => BeginWonderParkBgmSession();

    public void BeginIntroNotificationBgmSession()
    {
        _bgmSessionActive = true;
        PreloadAll();
        StartParkMusic(force: true);
    }

    public void EndIntroNotificationBgmSession()
    {
        if (!IsWonderParkScreenOpen())
        {
            EndWonderParkBgmSession();
        }
    }

    public void EndWonderParkBgmSession()
    {
        if (!_bgmSessionActive && !_wonderParkBgmOwned)
        {
            return;
        }

        _bgmSessionActive = false;
        _wonderParkBgmOwned = false;
        _lastWonderParkBgmEnsureTime = -999;
        StopSpringPullLoop();
        StopBallFlyingLoop();
        TryRestoreHomeBgm();
    }

    public void StopBgm() => EndWonderParkBgmSession();

    public static void ResumeWonderParkBgmIfNeeded()
    {
        if (FindOrCreate() is { } controller && IsWonderParkScreenOpen())
        {
            controller.StartParkMusic(force: false);
        }
    }

    /// <summary>A popup over the park (its offer, its checkpoint rewards) opened.</summary>
    public static void OnWonderParkChildPopupOpened()
    {
        if (ShouldKeepWonderParkBgm())
        {
            ResumeWonderParkBgmIfNeeded();
        }
    }

    public static void OnWonderParkChildPopupClosed()
    {
        if (ShouldKeepWonderParkBgm())
        {
            ResumeWonderParkBgmIfNeeded();
        }
        else
        {
            TryRestoreHomeBgmIfWonderParkOwned();
        }
    }

    public static void TryRestoreHomeBgmIfWonderParkOwned()
    {
        if (_wonderParkBgmOwned)
        {
            _wonderParkBgmOwned = false;
            TryRestoreHomeBgm();
        }
    }

    public static void TryRestoreHomeBgm()
    {
        if (Time.UnscaledNow - _lastHomeBgmRestoreTime < HomeBgmRestoreCooldown)
        {
            return;
        }

        _lastHomeBgmRestoreTime = Time.UnscaledNow;
        AudioSystem.playMusicAtHome(isUseSmallDelay: true);
    }

    public void PlaySpringPullLoop()
    {
        _springPullRequested = true;
        if (_springPullLoop is { IsDestroyed: false })
        {
            return;
        }

        TryHaptic(HapticKind.Selection);
        _ = StartSpringPullLoopWhenLoaded();
    }

    public void StopSpringPullLoop()
    {
        _springPullRequested = false;
        AudioSystem.StopEffectLoop(_springPullLoop, 0.08f);
        _springPullLoop = null;
    }

    public void PlayBallFlyingLoop()
    {
        if (_ballFlyingLoop is not { IsDestroyed: false })
        {
            _ballFlyingLoop = AudioSystem.playEffectLoop(WonderParkPlinkoSounds.BallFlying, ballFlyingLoopVolume * sfxVolume);
        }
    }

    public void StopBallFlyingLoop()
    {
        AudioSystem.StopEffectLoop(_ballFlyingLoop, 0.12f);
        _ballFlyingLoop = null;
    }

    public void PlaySpringReleaseSnap() => Play(WonderParkPlinkoSounds.SpringRelease, HapticKind.MediumImpact);

    public void PlayLaunchShot() => Play(WonderParkPlinkoSounds.SpringReleaseAndBallFlying, HapticKind.None);

    public void ResetBallHitRegDebounce() => _lastBallHitRegPlayTime = -999;

    public void PlayMapHit() => TryPlayBallHitReg();

    public void PlayRegularPadHit() => TryPlayBallHitReg();

    /// <summary>A scoring pad: the closing fanfare on the hit that fills the pads, else a note that rises with the tier.</summary>
    public void PlayPadHit(int tier, bool closeIntro)
    {
        if (closeIntro)
        {
            Play(WonderParkPlinkoSounds.CheckpointMax, HapticKind.MediumImpact);
        }
        else if (tier < 1)
        {
            TryPlayBallHitReg();
        }
        else
        {
            Play(WonderParkPlinkoSounds.GetCheckpointPadHitSound(tier), HapticKind.LightImpact);
        }
    }

    public void PlayCollectPoint() => Play(WonderParkPlinkoSounds.CollectPoint, HapticKind.None);

    public void PlaySlotLand(int multiplier) => Play(
        WonderParkPlinkoSounds.GetSlotZavaSound(multiplier),
        multiplier >= WonderParkPlinkoSounds.BigSlotMultiplier ? HapticKind.MediumImpact : HapticKind.LightImpact);

    public void PlayCheckpointProgress() => Play(WonderParkPlinkoSounds.UpdateProcess, HapticKind.None);

    public void StopCheckpointProgress() => AudioSystem.StopEffect(WonderParkPlinkoSounds.UpdateProcess);

    private void TryPlayBallHitReg()
    {
        if (Time.UnscaledNow - _lastBallHitRegPlayTime < ballHitRegMinInterval)
        {
            return;
        }

        _lastBallHitRegPlayTime = Time.UnscaledNow;
        Play(WonderParkPlinkoSounds.BallHitReg, HapticKind.LightImpact);
    }

    private void Play(string key, HapticKind haptic)
    {
        AudioSystem.PlaySFX(key, sfxVolume);
        TryHaptic(haptic);
    }

    private async Task StartSpringPullLoopWhenLoaded()
    {
        await AudioSystem.LoadSoundAsync(WonderParkPlinkoSounds.SpringPull);
        if (_springPullRequested && _springPullLoop is not { IsDestroyed: false } && !IsDestroyed)
        {
            _springPullLoop = AudioSystem.playEffectLoop(WonderParkPlinkoSounds.SpringPull, springPullLoopVolume * sfxVolume);
        }
    }

    private void StartParkMusic(bool force)
    {
        if (!force && Time.UnscaledNow - _lastWonderParkBgmEnsureTime < WonderParkBgmEnsureCooldown)
        {
            return;
        }

        _lastWonderParkBgmEnsureTime = Time.UnscaledNow;
        _wonderParkBgmOwned = true;
        AudioSystem.PlayMusicAtPopup(WonderParkPlinkoSounds.Bgm, bgmVolume);
    }

    private static void PreloadAll()
    {
        foreach (var key in Preloaded)
        {
            PreloadSound(key);
        }

        foreach (var (key, players) in Overlapping)
        {
            AudioSystem.PrepareOverlapping(key, players);
        }
    }
}
