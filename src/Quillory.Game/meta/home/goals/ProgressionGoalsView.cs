/*
 * Shows and animates the bar in two calls: PrepareOnPopupEnter resolves the goal and draws the
 * state before the win, then PlayWinAnimation runs from there to the current level. The second
 * relies on the target and visibility left by the first. One running sequence is held in
 * _activeSeq, and Prepare, Play and Hide stop it before doing anything else. A reached goal is
 * written to ProgressionGoalState partway through that sequence, after the unlock and before the
 * next goal is resolved. Drawing goes through UpdateProgressVisual for the bar and BindFeatureIcon
 * for the picture.
 */
namespace Quillory.Home;

/// <summary>
/// The bar on the win popup towards the next feature to unlock: its picture under a padlock, a fill and a count of levels.
/// After the win it fills; when the goal is reached the padlock drops, the picture lights up, the unlock is recorded for the
/// home screen, and the bar drains into the next goal.
/// </summary>
public sealed partial class ProgressionGoalsView : Component
{
    public const float ProgressAnimDuration = 0.35f;
    /// <summary>
    /// Delays only a fill that does not reach its goal; with the fill itself that makes 0.3 + 0.35
    /// = 0.65 s.
    /// </summary>
    public const float ProgressOnlyAfterStarsDelay = 0.3f;
    public const string ProgressRunSound = "ORV_WonderPark_Update_Process";
    public const float ProgressTextPopUpDuration = 0.12f;
    public const float ProgressTextPopDownDuration = 0.14f;
    public const float ProgressTextPopScale = 1.12f;
    public const float UnlockLockDropDuration = 0.5f;
    public const float IconUnlockDuration = 0.45f;
    public const float UnlockHoldDuration = 0.55f;
    public const float NextFeatureSwapDuration = 0.32f;

    /// <summary>
    /// Since the database supplies the same picture for both states, this grey is what makes a
    /// picture look locked.
    /// </summary>
    private static readonly Color LockedTint = new(0.72f, 0.72f, 0.72f, 1);

    /// <summary>
    /// Holds the default value until PrepareOnPopupEnter finds a goal.
    /// </summary>
    private ProgressionGoalTarget _currentTarget;
    /// <summary>
    /// Null whenever no win animation is running.
    /// </summary>
    private TweenSequence? _activeSeq;
    private Vector2 _lockIconOriginAnchoredPos;
    private bool _lockIconOriginCached;
    /// <summary>
    /// Drawn counts are never below 0, so -1 differs from whatever is drawn next.
    /// </summary>
    private int _lastAppliedProgressLevel = -1;

    public RectNode? root { get; init; }

    public required Image progressFill { get; init; }

    public required Label progressText { get; init; }

    public required Image featureIcon { get; init; }

    public RectNode? featureIconRoot { get; init; }

    public Image? lockIcon { get; init; }

    public Image? unlockGlow { get; init; }

    public CanvasParticles? unlockFx { get; init; }

    public ProgressionGoalTarget CurrentTarget => _currentTarget;

    public bool IsShown => (root ?? Box).Active;

    private RectNode IconRoot => featureIconRoot ?? featureIcon.Box;

    /// <summary>On the win popup's entry: the goal and the progress before the level just won.</summary>
    public void PrepareOnPopupEnter()
    {
        KillActiveSequence();
        AudioSystem.LoadSoundAsync(ProgressRunSound);
        // The screen check comes first, so a replay or bonus level does not run TryResolve, which
        // changes completed marks and the remembered goal.
        if (!ProgressionGoalResolver.ShouldShowOnWinScreen() || !ProgressionGoalResolver.TryResolve(out var target))
        {
            Hide();
            return;
        }

        _currentTarget = target;
        // Must precede BindFeatureIcon, which moves the padlock to the cached position.
        CacheLockPosition();
        (root ?? Box).Active = true;
        // The display level already includes the win: 15 gives 14, and level 1 stays at 1.
        var from = Math.Max(1, GameData.GetCurrentDisplayLevel() - 1);
        _lastAppliedProgressLevel = -1;
        // A goal already remembered keeps its first starting level, so the bar continues across
        // wins. A goal at 14 first shown from 10 reads 1/4 when prepared from 11, if MinGap is at
        // most 4.
        ProgressionGoalState.EnsureProgressAssignment(target, from);
        ProgressionGoalState.GetAssignmentProgress(target, from, out var current, out var gap);
        UpdateProgressVisual(current, gap, pop: false);
        BindFeatureIcon(target.FeatureId, locked: true, showLock: true);
        ProgressionGoalState.TryGetProgressAssignment(target, out var assignment);
        Log.Info($"[PG] prepare display-from={from} feature={target.FeatureId} unlockLv={target.UnlockLevel} assignment={assignment} showAs={current}/{gap}");
    }

    /// <summary>Once the popup's stars have landed: the fill, and the unlock when the goal is reached.</summary>
    public void PlayWinAnimation(Action? onComplete)
    {
        KillActiveSequence();
        // A hidden bar still reports completion at once, so a caller waiting for it is not held
        // up.
        if (root is not { Active: true })
        {
            onComplete?.Invoke();
            return;
        }

        var to = GameData.GetCurrentDisplayLevel();
        var from = Math.Max(1, to - 1);
        // Copied so the recording callback names the reached goal, whatever _currentTarget holds
        // by then.
        var target = _currentTarget;
        var reached = to >= target.UnlockLevel;
        var sequence = Tweens.Sequence();
        AppendCheckpointStyleProgressTween(sequence, from, to, reached);
        if (reached)
        {
            PlayUnlockSequence(sequence);
            sequence.AppendCallback(() =>
            {
                // Chests recur at higher levels, so the milestone reached is stored as a number; a
                // feature is marked completed once, together with others unlocking at this level.
                if (target.IsLevelChestFallback)
                {
                    ProgressionGoalState.SetLastCompletedChestMilestone(target.UnlockLevel);
                }
                else
                {
                    ProgressionGoalState.MarkCompleted(target.FeatureId);
                    ProgressionGoalResolver.MarkSameLevelPeersCompleted(target.FeatureId, to);
                    ProgressionGoalHomeAutoshow.RegisterUnlock(target.FeatureId);
                }
            });
            // Must be appended after the recording callback, because its own callback resolves the
            // next goal from what was recorded.
            TransitionToNextFeature(sequence, to);
        }

        _activeSeq = sequence.SetTarget(Node).OnComplete(() =>
        {
            // Cleared before the caller is told, so a callback that hides or replays the bar does
            // not find the finished sequence.
            _activeSeq = null;
            onComplete?.Invoke();
        });
    }

    public void Hide()
    {
        KillActiveSequence();
        (root ?? Box).Active = false;
    }

    /// <summary>A 0.35 s fill that plays the run sound as it starts.</summary>
    public Tweener CreateProgressRunTween(float from, float to, int gap) =>
        Tweens.Value(from, to, ProgressAnimDuration, value => UpdateProgressVisual(value, gap, pop: true))
            .SetEase(Easing.QuadOut)
            .OnStart(() => AudioSystem.PlaySFX(ProgressRunSound, 1));

    protected override void OnDisabled() => KillActiveSequence();

    /// <summary>Stops the bar where it is: a stopped sequence records no celebration and calls nobody.</summary>
    private void KillActiveSequence()
    {
        if (_activeSeq is null)
        {
            return;
        }

        _activeSeq.Kill();
        _activeSeq = null;
        AudioSystem.StopEffect(ProgressRunSound);
        // The count's pop is a separate sequence aimed at the text box, so killing the main one
        // does not stop it. The scale is reset because a pop cut short would leave the number
        // enlarged.
        Tweens.Kill(progressText.Box);
        progressText.Box.UniformScale = 1;
    }

    private void CacheLockPosition()
    {
        // Read once only: on a later call the padlock could be partway through its drop, and that
        // place would become its resting position.
        if (!_lockIconOriginCached && lockIcon is { } padlock)
        {
            (_lockIconOriginAnchoredPos, _lockIconOriginCached) = (padlock.Box.AnchoredPosition, true);
        }
    }

    /// <summary>Writes a progress, halves rounded to even, and pops the count whenever the whole number changes.</summary>
    private void UpdateProgressVisual(float progress, int gap, bool pop)
    {
        // A gap of 0 is drawn as 0/1, which also avoids dividing by zero.
        var of = Math.Max(1, gap);
        var shown = Math.Clamp(progress, 0, of);
        // Both 1.5 and 2.5 become 2. The fill uses the unrounded value, so it glides while the
        // count moves in steps.
        var whole = (int)MathF.Round(shown, MidpointRounding.ToEven);
        progressFill.FillAmount = Maths.Clamp01(shown / of);
        progressText.Text = $"{whole}/{of}";
        // A fill from 1 to 2 calls this repeatedly but pops once, when the rounded count changes.
        if (pop && whole != _lastAppliedProgressLevel)
        {
            var text = progressText.Box;
            // Ends a pop still running, so two do not pull on the same scale.
            Tweens.Kill(text);
            text.UniformScale = 1;
            Tweens.Sequence()
                .Append(text.ScaleTo(ProgressTextPopScale, ProgressTextPopUpDuration).SetEase(Easing.QuadOut))
                .Append(text.ScaleTo(1, ProgressTextPopDownDuration).SetEase(Easing.BackOut))
                .SetTarget(text);
        }

        // Stored even without a pop, so the next animated value is compared with the count on
        // screen.
        _lastAppliedProgressLevel = whole;
    }

    private void BindFeatureIcon(ProgressionGoalFeatureId feature, bool locked, bool showLock)
    {
        var database = ProgressionGoalsIconDatabase.Instance;
        var found = database.TryGetIcons(feature, out var lockedSprite, out var unlockedSprite);
        Log.Info($"[PG] bind feature={feature} locked={locked} hasDb=True lockedSpr={lockedSprite?.Name ?? "null"} unlockedSpr={unlockedSprite?.Name ?? "null"}");
        if (found)
        {
            // Either picture stands in for the other when one is missing; if neither is found, the
            // old sprite stays but tint and padlock still change.
            featureIcon.Sprite = locked ? lockedSprite ?? unlockedSprite : unlockedSprite ?? lockedSprite;
        }

        featureIcon.Color = locked ? LockedTint : Color.White;
        if (lockIcon is { } padlock)
        {
            if (showLock)
            {
                // Undoes what an interrupted drop may have left behind before the padlock is shown
                // again.
                padlock.Box.AnchoredPosition = _lockIconOriginAnchoredPos;
                padlock.Alpha = 1;
                unglow();
            }

            padlock.Node.Active = showLock;
        }

        void unglow() => unlockGlow?.Alpha = 0;
    }
}
