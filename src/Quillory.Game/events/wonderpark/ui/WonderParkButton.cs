using System.Globalization;
using QLR.HomeUI;
using Quillory.UI.Kit;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The park's button on the home: locked with "Lvl N" below the unlock level, the season's countdown while it runs,
/// "Finished" while an ended season still has a wrap-up, a badge counting checkpoint rewards ready to claim, a wiggling
/// red dot while unspent balls are saved, and a ring filling with the current checkpoint. A tap runs the open flow.
/// </summary>
public sealed partial class WonderParkButton : Component, IPressHandler
{
    public const string TapButtonSfx = "Sound 7";
    public const string DefaultTheme = "Default";
    public const float PressedScale = 0.94f;
    public const float PressFeedbackDuration = 0.1f;
    private const int FlyingBalls = 5;
    private static readonly Vector2 BallsFrom = new(130, -20);
    private static readonly Vector2 TagAt = new(330, 110);
    private const float TagStaysAfterLanding = 0.5f;
    public const string LockedLevelLabelFormat = "Lvl {0}";
    public const string FeatureName = "Ridure Vidi";
    public const string PostSeasonEndEventButtonLabel = "Finished";
    public const float ProgressFillSpanMin = 0.116f;
    public const float ProgressFillSpanMax = 0.753f;

    private static readonly List<WonderParkButton> Live = [];
    private static bool _refreshPending;
    private static int _lastLockedToastFrame = -1;
    private int _lastTapSoundFrame = -1;
    private Vector3? _pressRestScale;
    private HomeButtonPlusEffect? _increaseRewardEffect;

    private EventHomeTile? _tile;
    private Image? _badge;
    private Label? _badgeCount;
    private Image? _redDot;
    private Image? _ring;
    private Image? _track;
    private Label? _openText;
    private TweenSequence? _wiggle;
    private TweenSequence? _badgeIdle;
    private (Vector3 Position, Vector3 Scale, Vector3 Angles)? _badgeRest;
    private float _nextTick;
    private bool _captionDue;
    private CoverWatch _cover;
    private string _lastTimerText = "";
    private bool _finishedFace;
    private bool? _appliedHidden;
    private int _minimumLevelToUnlock = 1;
    private int _previousMilestoneIndex = -1;
    private bool _showOpenTextInsteadOfTimer;

    /// <summary>The count of rewards ready to claim that a button last computed.</summary>
    public static int UnclaimedRewardsCount { get; private set; }

    public EventHomeTile? Tile => _tile;

    public bool IsFinishedFaceOn => _finishedFace;

    public bool IsRedDotShown => _redDot is { Node.Active: true };

    public string CaptionText => _tile?.Caption.Text ?? "";

    public static IReadOnlyList<WonderParkButton> All => Live;

    /// <summary>The picture that takes the season's theme.</summary>
    public Image? wonderParkThemeImage { get; set; }

    /// <summary>The theme pictures by theme name; "Default" stands in for a theme without a picture of its own.</summary>
    public List<WonderParkThemeSpriteBinding> wonderParkThemeSprites { get; set; } = [new(DefaultTheme, WonderParkModule.ButtonIcon)];

    /// <summary>What shrinks while the button is held: the button itself.</summary>
    public RectNode? PressFeedbackTarget => _tile?.Button.Box;

    /// <summary>Puts the button's own parts on the home tile: badge, red dot, ring and open text.</summary>
    public static WonderParkButton Attach(EventHomeTile tile)
    {
        var button = tile.Button.Node.GetOrAdd<WonderParkButton>();
        button.Bind(tile);
        return button;
    }

    public static bool PlayerMeetsLevelRequirement() => WonderParkLevelCheat.GetEffectiveDisplayLevel() >= MinimumLevelToUnlock();

    public static int MinimumLevelToUnlock()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var snapshot = WonderParkGameEventRegistry.TryGetLiveScheduleSnapshot(out var live) ? live : WonderParkEventRemoteRegistry.Current;
        return snapshot?.EffectiveLevelUnlock ?? WonderParkModule.ShippedUnlockLevel;
    }

    public static bool IsEventEnabledByRemoteConfig() =>
        WonderParkGameEventRegistry.IsWonderParkActive() || WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible();

    public static bool CanEnterWonderParkFromHomeTap() => PlayerMeetsLevelRequirement() && IsEventEnabledByRemoteConfig();

    public static bool ShouldUseLockedClickFeedback() =>
        WonderParkOnlineGate.HasNetworkForWonderPark() && IsEventEnabledByRemoteConfig() && !PlayerMeetsLevelRequirement();

    /// <summary>The lock's shake, decline sound and toast, at most once a frame; offline it says nothing.</summary>
    public static void ShowLockedLevelToast()
    {
        if (_lastLockedToastFrame == Time.Frame || !WonderParkOnlineGate.HasNetworkForWonderPark())
        {
            return;
        }

        _lastLockedToastFrame = Time.Frame;
        Live.FirstOrDefault()?._tile?.Lock.OnLock();
    }

    /// <summary>Every button follows the season again; while a season is being applied or fetched, once afterwards.</summary>
    public static void RefreshPostSeasonHomeEntryVisibilityAll()
    {
        if (WonderParkEventRemoteRegistry.IsApplyingRemoteConfig || GEWonderParkGameEvent.IsFetchInProgress)
        {
            _refreshPending = true;
            return;
        }

        RefreshPostSeasonHomeEntryVisibilityAllImmediate();
    }

    public static void RefreshPostSeasonHomeEntryVisibilityAllImmediate()
    {
        foreach (var button in Live.ToArray())
        {
            button.ResetPostSeasonHomeEntryVisibilityCache();
            button.RefreshWonderParkNetworkPresentation();
        }
    }

    public static void FlushDeferredPostSeasonHomeEntryVisibilityRefresh()
    {
        if (_refreshPending && !WonderParkEventRemoteRegistry.IsApplyingRemoteConfig && !GEWonderParkGameEvent.IsFetchInProgress)
        {
            _refreshPending = false;
            RefreshPostSeasonHomeEntryVisibilityAllImmediate();
        }
    }

    public static void RefreshUnclaimedRewardsBadgeAll()
    {
        foreach (var button in Live.ToArray())
        {
            button.RefreshUnclaimedRewardsBadge();
        }
    }

    public void ResetPostSeasonHomeEntryVisibilityCache()
    {
        _appliedHidden = null;
        _finishedFace = false;
        _lastTimerText = "";
    }

    /// <summary>Hidden, locked, counting down or finished, by the season's state now.</summary>
    public void RefreshWonderParkNetworkPresentation()
    {
        if (_tile is null)
        {
            return;
        }

        SyncButtonUiFromRemoteConfig();
        var keep = WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible();
        var finished = WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel();
        if (!finished && _finishedFace)
        {
            _finishedFace = false;
            _lastTimerText = "";
        }

        if (!keep && !WonderParkGameEventRegistry.IsWonderParkActive())
        {
            ApplyPostSeasonHomeEntryVisibility(hide: true);
            return;
        }

        var meets = PlayerMeetsLevelRequirement();
        UpdateLevelLockDisplay(meets, finished);
        ApplyPostSeasonHomeEntryVisibility(!keep && WonderParkPostSeasonGrace.ShouldHideHomeEntry());
        if (meets)
        {
            RefreshRemainingTimeText(finished);
        }
    }

    /// <summary>The count of rewards ready, the progress ring and the red dot for saved balls.</summary>
    public void RefreshUnclaimedRewardsBadge()
    {
        if (_tile is null)
        {
            return;
        }

        RefreshWonderParkProgressDisplay(0);
        HideRedDot();
        if (ShouldUseLockedClickFeedback())
        {
            return;
        }

        var count = ReadTrackerStates() is { } states && WonderParkCheckpointRewardConfig.CreateRuntimeFromRemoteRegistry() is { } config
            ? states.Take(config.Checkpoints.Count).Count(static state => state.ReadyToClaim && !state.RewardClaimed)
            : 0;
        UnclaimedRewardsCount = count;
        if (_badge is not null)
        {
            var shown = count > 0;
            var wasShown = _badge.Node.Active;
            if (!shown)
            {
                StopBadgeIdleAnimation();
            }

            _badge.Node.Active = shown;
            _badgeCount?.Text = count.ToString(CultureInfo.InvariantCulture);
            if (shown && (!wasShown || _badgeIdle is null))
            {
                PlayBadgeIdleAnimation();
            }
        }

        if (Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out var balls) && balls > 0 && PlayerMeetsLevelRequirement())
        {
            ShowRedDotWithWiggle();
        }
    }

    /// <summary>The ring of the current checkpoint; after a won level it fills in 0.2 s, through full when a checkpoint completed.</summary>
    public void RefreshWonderParkProgressDisplay(int progressPlus)
    {
        if (_ring is null || !TryGetCurrentMilestoneProgress(out var index, out var progress, out var target, out var allCompleted))
        {
            UpdateLevelLockDisplay(PlayerMeetsLevelRequirement(), WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel());
            return;
        }

        if (_previousMilestoneIndex < 0 || _previousMilestoneIndex > index)
        {
            _previousMilestoneIndex = index;
        }

        var meets = PlayerMeetsLevelRequirement();
        if (meets)
        {
            var fill = allCompleted ? ProgressFillSpanMin + ProgressFillSpanMax : MapProgressToFillAmount(progress, target);
            Tweens.Kill(_ring);
            if (progressPlus < 1)
            {
                _ring.FillAmount = fill;
            }
            else
            {
                var ring = _ring;
                var sequence = Tweens.Sequence().SetTarget(ring);
                if (_previousMilestoneIndex != index && progress < target)
                {
                    _previousMilestoneIndex = index;
                    sequence.Append(Tweens.To(() => ring.FillAmount, value => ring.FillAmount = value, 1f, 0.2f))
                        .AppendCallback(() => ring.FillAmount = 0);
                }

                sequence.Append(Tweens.To(() => ring.FillAmount, value => ring.FillAmount = value, fill, 0.2f));
            }

            _showOpenTextInsteadOfTimer = !allCompleted && target > 0 && progress >= target;
            _previousMilestoneIndex = index;
        }

        UpdateLevelLockDisplay(meets, WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel());
    }

    public static float MapProgressToFillAmount(int progress, int target) =>
        target < 1 ? ProgressFillSpanMin : ProgressFillSpanMin + (ProgressFillSpanMax * Math.Clamp(progress / (float)target, 0, 1));

    protected override void OnEnabled()
    {
        ListenToConnectivity();
        RefreshWonderParkProgressDisplay(0);
        if (_badge is { Node.Active: true })
        {
            PlayBadgeIdleAnimation();
        }

        RefreshRemainingTimeText(null);
    }

    protected override void OnDisabled()
    {
        HideRedDot();
        StopBadgeIdleAnimation();
        if (PressFeedbackTarget is { } target && _pressRestScale is { } rest)
        {
            Tweens.Kill(target);
            target.LocalScale = rest;
        }
    }

    private void StopBadgeIdleAnimation()
    {
        _badgeIdle?.Kill();
        _badgeIdle = null;
        if (_badge?.Node is { } badge && _badgeRest is { } rest)
        {
            Tweens.Kill(badge);
            (badge.LocalPosition, badge.LocalScale, badge.LocalAngles) = rest;
        }
    }

    // A hidden button still follows the season, so it registers for as long as it lives, not only while it shows.
    protected override void OnDestroyed()
    {
        Live.Remove(this);
        WonderParkEventRemoteRegistry.Applied -= OnRemoteConfigApplied;
        StateHome.OnHomeEnter -= OnWonderParkHomeEnter;
        ConnectivityManager.Instance?.RemoveConnectivityListener(OnConnectivityChanged);
        _wiggle?.Kill();
    }

    protected override void OnFrame()
    {
        if (Time.UnscaledNow >= _nextTick)
        {
            _nextTick = Time.UnscaledNow + 1;
            if (WonderParkHomeUiTickGate.ShouldRunHomePresentationTick())
            {
                WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonStateFromHomeTick();
                _captionDue = true;
            }
        }

        // Nothing is due before the next tick: the loop counts the time down meanwhile instead of visiting every frame.
        if (!_captionDue)
        {
            RestFor(_nextTick - Time.UnscaledNow);
            return;
        }

        // Behind a full screen, such as the park's own, nobody reads the countdown: it waits and is brought up to date as
        // soon as the home shows again, instead of being formatted and laid out every second unseen.
        if (_cover.IsCovered(Node))
        {
            return;
        }

        _captionDue = false;
        if (PlayerMeetsLevelRequirement() && _appliedHidden != true && IsEventEnabledByRemoteConfig())
        {
            RefreshRemainingTimeText(null, shownChecked: true);
        }
    }

    private void Bind(EventHomeTile tile)
    {
        _tile = tile;
        if (!Live.Contains(this))
        {
            Live.Add(this);
            WonderParkEventRemoteRegistry.Applied += OnRemoteConfigApplied;
            StateHome.OnHomeEnter += OnWonderParkHomeEnter;
        }

        ListenToConnectivity();

        // The button plays its own tap sound and press; the tile's own feel stays silent and still.
        if (tile.Button.Node.Get<GButton>() is { } feel)
        {
            (feel.canPlaySoundActive, feel.canPlaySoundInActive, feel.canVibrate, feel.canInnerBounce) = (false, false, false, false);
        }

        wonderParkThemeImage = tile.Picture;
        _increaseRewardEffect = BuildIncreaseEffect(tile.Button.Box);

        var box = tile.Button.Box;
        var track = _track = Sliced("ProgressTrack", "kit/bar-track").Sized(FeatureTileWidth - 56, 16).Dock(Anchor.Bottom, 0, 52).Floating();
        track.CatchesPointer = false;
        _ring = Sliced("ProgressRing", "kit/bar-fill-go").Stretch(3, 3, 3, 3);
        _ring.FillMode = FillMode.FromLeft;
        _ring.FillAmount = ProgressFillSpanMin;
        _ring.CatchesPointer = false;
        track.With(_ring);
        _badge = Badge(out var count, 64);
        _badgeCount = count;
        _badge.Node.Active = false;
        _redDot = Sliced("RedDot", "kit/badge").Sized(38).Dock(Anchor.TopLeft, 10, 10).Floating();
        _redDot.Node.Active = false;
        _openText = Label(out var open, TextKind.Counter, FeatureTileWidth - 16).Also(label => label.Node.Active = false);
        LocalizationUtil.SetTextWithID(open, "wp_button_claim");
        _openText.Node.Name = "OpenText";
        box.With(track, _badge, _redDot);
        if (GEWonderParkGameEvent.Instance is { } gameEvent)
        {
            gameEvent.InHomeButton = tile.Button.Node;
        }

        RefreshWonderParkNetworkPresentation();
        RefreshUnclaimedRewardsBadge();
    }

    private const float FeatureTileWidth = 176;

    private void OnRemoteConfigApplied()
    {
        if (WonderParkEventRemoteRegistry.IsApplyingRemoteConfig || GEWonderParkGameEvent.IsFetchInProgress)
        {
            _refreshPending = true;
            return;
        }

        ResetPostSeasonHomeEntryVisibilityCache();
        RefreshWonderParkProgressDisplay(0);
        RefreshWonderParkNetworkPresentation();
    }

    private void OnWonderParkHomeEnter()
    {
        WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();
        RefreshUnclaimedRewardsBadge();
        RefreshWonderParkNetworkPresentation();
    }

    private void SyncButtonUiFromRemoteConfig()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        if ((WonderParkGameEventRegistry.TryGetLiveScheduleSnapshot(out var live) ? live : WonderParkEventRemoteRegistry.Current) is { } snapshot)
        {
            ApplyThemeFromRemoteConfig(snapshot.Theme);
        }

        _minimumLevelToUnlock = MinimumLevelToUnlock();
        _tile?.Lock.ConfigureLockMessage(FeatureName, _minimumLevelToUnlock, true);
    }

    /// <summary>The faces in order: finished, open text (a checkpoint is full), unlocked countdown, locked.</summary>
    private void UpdateLevelLockDisplay(bool meetsLevel, bool finished)
    {
        if (_tile is not { } tile)
        {
            return;
        }

        if (finished)
        {
            if (!_finishedFace)
            {
                _finishedFace = true;
                SetLocked(tile, false);
                _openText?.Node.Active = false;
                SetCaption(PostSeasonEndEventButtonLabel);
            }

            return;
        }

        if (_showOpenTextInsteadOfTimer && meetsLevel)
        {
            SetLocked(tile, false);
            SetCaption(LocalizationUtil.GetText("wp_button_claim"));
            return;
        }

        if (meetsLevel)
        {
            SetLocked(tile, false);
            return;
        }

        // The padlock carries "Lvl N"; the caption names the park under it.
        SetLocked(tile, true);
        SetCaption(LocalizationUtil.GetText("wp_button"));
        HideRedDot();
    }

    private void SetLocked(EventHomeTile tile, bool locked)
    {
        _track?.Node.Active = !locked;
        tile.Lock.ShowLockedUntil(_minimumLevelToUnlock, locked);
    }

    /// <summary>
    /// Writes the time left, or "Finished", on the caption. <paramref name="shownChecked"/> says that the caller has just
    /// found the entry shown, unlocked and enabled, which is not asked again: those season checks are the dearest of the tick.
    /// </summary>
    private void RefreshRemainingTimeText(bool? finishedOverride, bool shownChecked = false)
    {
        if (_tile is null)
        {
            return;
        }

        var finished = finishedOverride ?? WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel();
        if (_finishedFace)
        {
            if (finished)
            {
                return;
            }

            _finishedFace = false;
            _lastTimerText = "";
        }

        if (!shownChecked && (_appliedHidden == true || !IsEventEnabledByRemoteConfig() || !PlayerMeetsLevelRequirement()))
        {
            return;
        }

        if (finished)
        {
            UpdateLevelLockDisplay(true, true);
            return;
        }

        if (_showOpenTextInsteadOfTimer)
        {
            return;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        if (WonderParkEventRemoteRegistry.Current is not { } snapshot)
        {
            return;
        }

        var text = WonderParkEventTimeUi.FormatEventRemainingDisplay(snapshot);
        SetCaption(text.Length == 0 ? "--" : text);
    }

    /// <summary>The caption under the picture: the countdown, "Finished" in the player's language, or the lock's level.</summary>
    private void SetCaption(string text)
    {
        if (_tile is null || string.Equals(text, _lastTimerText, StringComparison.Ordinal))
        {
            return;
        }

        _lastTimerText = text;
        _tile.Caption.Text = text == PostSeasonEndEventButtonLabel ? LocalizationUtil.GetText("common_label_finished") : text;
    }

    private void ApplyPostSeasonHomeEntryVisibility(bool hide)
    {
        if (_tile is null || _appliedHidden == hide)
        {
            return;
        }

        _appliedHidden = hide;
        var node = _tile.Button.Node;
        node.Active = !hide;
        node.GetOrAdd<LayoutItem>().Ignored = hide;
        FeatureButtonsDisplayController.RefreshExternalFeaturesImmediately();
    }

    private void ShowRedDotWithWiggle()
    {
        if (_redDot is not { } dot)
        {
            return;
        }

        dot.Node.Active = true;
        if (!dot.Node.IsActiveInHierarchy)
        {
            return;
        }

        _wiggle?.Kill();
        Tweens.Kill(dot.Node);
        dot.Node.LocalScale = Vector3.One;
        dot.Node.LocalAngles = Vector3.Zero;
        float[] angles = [-28, 28, -24, 15, 0];
        var sequence = Tweens.Sequence().SetTarget(dot.Node).AppendInterval(1.2f);
        for (var i = 0; i < angles.Length; i++)
        {
            sequence.Append(dot.Node.RotateTo(new Vector3(0, 0, angles[i]), i == 0 ? 0.0875f : 0.175f).SetEase(Easing.SineInOut));
        }

        sequence.AppendInterval(1f).SetLoops(-1);
        _wiggle = sequence;
    }

    /// <summary>
    /// The count badge bobs up and down, swells a little, gives a shake and settles, over and over, so a waiting reward
    /// catches the eye; it starts each time from the place the badge rests at.
    /// </summary>
    private void PlayBadgeIdleAnimation()
    {
        if (_badge?.Node is not { IsActiveInHierarchy: true } badge)
        {
            return;
        }

        _badgeIdle?.Kill();
        Tweens.Kill(badge);
        _badgeRest ??= (badge.LocalPosition, badge.LocalScale, badge.LocalAngles);
        var (position, scale, angles) = _badgeRest.Value;
        (badge.LocalPosition, badge.LocalScale, badge.LocalAngles) = (position, scale, angles);
        _badgeIdle = Tweens.Sequence().SetTarget(badge)
            .Append(badge.MoveLocalTo(position + new Vector3(0, 10, 0), 1).SetLoops(5, LoopType.Yoyo))
            .Append(badge.ScaleTo(scale * 1.05f, 0.5f))
            .Append(badge.PunchRotation(new Vector3(0, 0, 15), 1.5f, 4, 0.5f).SetEase(Easing.CircIn))
            .Append(badge.MoveLocalTo(position, 1))
            .Append(badge.ScaleTo(scale, 0.4f))
            .SetLoops(-1);
    }

    private void HideRedDot()
    {
        _wiggle?.Kill();
        _wiggle = null;
        if (_redDot is { } dot)
        {
            Tweens.Kill(dot.Node);
            dot.Node.Active = false;
        }
    }

    private static bool TryGetCurrentMilestoneProgress(out int index, out int progress, out int target, out bool allCompleted)
    {
        // Only a player in the season has a track of their own; setting it up earlier would store progress for nobody.
        var track = CheckpointRewardManager.Instance;
        if ((track.IsValid || WonderParkCoreWinBallJoinState.HasJoined()) && track.TryToUpdate()
            && track.TryGetWonderParkHomeProgress(out index, out progress, out target, out allCompleted))
        {
            return true;
        }

        (index, progress, target, allCompleted) = (0, 0, 1, false);
        if (WonderParkCheckpointRewardConfig.CreateRuntimeFromRemoteRegistry() is not { Checkpoints.Count: > 0 } config)
        {
            return false;
        }

        if (ReadTrackerStates() is not { Count: > 0 } states)
        {
            target = config.Checkpoints[0].EffectiveMission;
            return true;
        }

        for (var i = 0; i < config.Checkpoints.Count; i++)
        {
            var state = i < states.Count ? states[i] : default;
            var mission = config.Checkpoints[i].EffectiveMission;
            if (!state.RewardClaimed && state.CurrentValue < mission)
            {
                (index, progress, target) = (i, state.CurrentValue, mission);
                return true;
            }
        }

        (index, progress, target, allCompleted) = (config.Checkpoints.Count, 0, 0, true);
        return true;
    }

    private static List<MilestoneRuntimeState>? ReadTrackerStates() =>
        WonderParkCheckpointRewardTracker.ReadStoredStates(WonderParkCheckpointRewardConfig.ResolveTrackerSaveKey());
}
