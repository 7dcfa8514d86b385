/*
 * Runs a guided walk as a small state machine whose state is one number saved in Prefs. Enabling
 * the controller shows the saved step through TryShowStep1IfNeeded and ShowStep. After that,
 * events from the board, the checkpoint rewards and the leaderboard call the TryAdvance and Notify
 * methods, which act only when the saved number is their own step and then go through
 * AdvanceFromStep. A saved number equal to the count of steps means the walk is finished. Two
 * flags keep a step's root hidden while the player is still completing that step.
 */
using VNKGameEvent.WonderPark.Plinko;

namespace VNKGameEvent.WonderPark.Screen;

/// <summary>
/// Walks a new player through the board: pull the launcher, watch the score reach the checkpoint track, open the
/// checkpoint rewards, try the multiplier button and look at the leaderboard. The first step (index 0) is the call to
/// play a level when the balls run out. The step reached is saved, so the walk goes on where it stopped.
/// </summary>
public sealed class WonderParkTutorialController : Component
{
    public const string StepKey = "WonderPark_Tutorial_Step";
    /// <summary>
    /// Not part of the guided walk: a saved 0 is shown as step 1 by TryShowStep1IfNeeded.
    /// </summary>
    public const int OutOfBaitsStepIndex = 0;
    public const int FirstGuidedTutorialStepIndex = 1;
    public const int Tut2Index = 1;
    public const int Tut3Index = 2;
    public const int Tut4Index = 3;
    public const int Tut5Index = 4;

    /// <summary>
    /// Longest wait for the reward animation, in unscaled time, so an animation that never reports
    /// its end can't hold the walk for good.
    /// </summary>
    private const float CheckpointWaitLimitSeconds = 45;

    private readonly HashSet<Button> _excludedButtons = [];
    /// <summary>
    /// Is -1 when no step is current. It keeps its index while one of the flags below hides the
    /// step's root.
    /// </summary>
    private int _currentVisibleStep = -1;
    /// <summary>
    /// Set when the launcher pull hides the hint, and cleared when that step is completed or all
    /// steps are hidden.
    /// </summary>
    private bool _tut2HiddenAwaitingCheckpointCommit;
    /// <summary>
    /// Set when the checkpoint rewards open during their step; only then does closing them end the
    /// step.
    /// </summary>
    private bool _tut3HiddenAwaitingCheckpointClose;
    private Routine? _tut2Wait;

    /// <summary>One step: its id (the root's name when none is given), its root and its buttons.</summary>
    public sealed class TutorialStep
    {
        public string id { get; init; } = "";

        public RectNode? root { get; set; }

        public Button[] nextButtons { get; init; } = [];
    }

    public TutorialStep[] steps { get; init; } = [];

    public bool autoFindTutRootsByName { get; init; } = true;

    public bool autoShowOnFirstOpen { get; init; } = true;

    public bool hideAllWhenFinished { get; init; } = true;

    public int tutorialTut2BallCount { get; init; } = 6;

    public int StepsLength => steps.Length;

    public int CurrentVisibleStep => _currentVisibleStep;

    public bool IsTut2HiddenAwaitingCheckpointCommit => _tut2HiddenAwaitingCheckpointCommit;

    /// <summary>The controller with the most steps in the scene (the first of equals), inactive ones included.</summary>
    public static WonderParkTutorialController? FindPreferredInScene()
    {
        WonderParkTutorialController? best = null;
        foreach (var controller in Stage.FindAll<WonderParkTutorialController>(includeInactive: true))
        {
            if (best is null || controller.StepsLength > best.StepsLength)
            {
                best = controller;
            }
        }

        return best;
    }

    /// <summary>
    /// Defaults to 1, so a new player begins with the launcher and not with the out-of-balls call
    /// at 0.
    /// </summary>
    public static int GetStoredStep() => Prefs.GetInt(StepKey, 1);

    /// <summary>
    /// Keeps the number from going below 0 but sets no upper limit, since the finished walk is
    /// saved as one past the last index. The flush writes it at once; the push is left out when
    /// progress is reset.
    /// </summary>
    private static void SetStoredStep(int step, bool push = true)
    {
        Prefs.SetInt(StepKey, Math.Max(0, step));
        Prefs.Flush();
        if (push)
        {
            WonderParkSocialAccountSync.RequestSocialPush();
        }
    }

    protected override void OnCreated() => CacheStepRootsIfNeeded();

    /// <summary>
    /// Roots are looked up before anything is shown, since ShowStep skips steps without one. The
    /// two static hooks hold one handler each, so the controller enabled last receives the events.
    /// </summary>
    protected override void OnEnabled()
    {
        CacheStepRootsIfNeeded();
        RefreshStepButtonBindings();
        CheckpointRewardActionImplement.OnClickCheckpointRewardButton = TryBeginTut3CheckpointOpenedFlow;
        CheckpointRewardActionImplement.OnTutorialCheckpointClosed = TryAdvanceTut3AfterCheckpointClosed;
        if (autoShowOnFirstOpen && !WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow())
        {
            TryShowStep1IfNeeded();
        }
    }

    protected override void OnDisabled()
    {
        CheckpointRewardActionImplement.OnClickCheckpointRewardButton = null;
        CheckpointRewardActionImplement.OnTutorialCheckpointClosed = null;
        StopTut2Wait();
    }

    /// <summary>
    /// With five steps this blocks at 2, 3 and 4. Step 1 stays free because it asks for a pull, and
    /// 5 means the walk is over.
    /// </summary>
    public bool IsPlinkoLauncherBlockedByTutorial()
    {
        var stored = GetStoredStep();
        return stored >= 2 && stored < StepsLength;
    }

    /// <summary>
    /// Goes by the saved step, so it stays true while the hint is hidden and the ball is in flight.
    /// </summary>
    public bool IsTutorialTut2StepActive() => StepsLength > 1 && GetStoredStep() == 1;

    public RectNode? GetStepRoot(int index) => index >= 0 && index < steps.Length ? steps[index].root : null;

    public void ExcludeButtonFromTutorialAdvance(Button button) => _excludedButtons.Add(button);

    /// <summary>A step's buttons never move the walk on by themselves: each step ends by what the player does on the board.</summary>
    public void RefreshStepButtonBindings()
    {
    }

    /// <summary>
    /// Saves the step as well as showing it, so calling this moves the player's progress. An index
    /// out of range is clamped: with five steps, 9 shows step 4.
    /// </summary>
    public void ShowStep(int stepIndex)
    {
        if (steps.Length == 0)
        {
            return;
        }

        var index = Math.Clamp(stepIndex, 0, steps.Length - 1);
        SetStoredStep(index);
        _currentVisibleStep = index;
        for (var i = 0; i < steps.Length; i++)
        {
            // A step waiting on the player's action stays hidden even if it is shown again
            // meanwhile.
            var hidden = (i == Tut2Index && _tut2HiddenAwaitingCheckpointCommit) || (i == Tut3Index && _tut3HiddenAwaitingCheckpointClose);
            steps[i].root?.Active = i == index && !hidden;
        }

        // Runs whenever this step is shown, also when the park reopens on it, so the player has
        // balls to pull with. The request is for at least one.
        if (index == Tut2Index)
        {
            Stage.Find<PlinkoGameController>(includeInactive: true)?.GrantBallsForWonderParkTutorialTut2(Math.Max(1, tutorialTut2BallCount));
        }

        // The unblocking is put off with After, so both the root and the board are checked again
        // when it runs, as either may be gone by then.
        if (steps[index].root is { Active: true } root)
        {
            After(0, () =>
            {
                if (root.IsAlive() && Stage.Find<PlinkoGameController>(includeInactive: true) is { } board)
                {
                    board.EnsureWonderParkInteractablesUnblockedForTutorial();
                }
            });
        }
    }

    public void TryShowStep1IfNeeded()
    {
        if (steps.Length == 0)
        {
            return;
        }

        // The upper limit is the length and not the last index, because the finished value must
        // survive the clamp and lead to the hiding branch.
        var stored = Math.Clamp(GetStoredStep(), 0, steps.Length);
        if (stored < steps.Length)
        {
            ShowStep(stored == 0 && steps.Length > 1 ? 1 : stored);
        }
        else if (hideAllWhenFinished)
        {
            HideAllSteps();
        }
    }

    /// <summary>
    /// Saves the next number before showing it. Completing step 3 of five saves and shows 4;
    /// completing 4 saves 5, which matches no step and ends the walk.
    /// </summary>
    public void AdvanceFromStep(int completedStepIndex)
    {
        if (steps.Length == 0 || completedStepIndex < 0 || completedStepIndex >= steps.Length)
        {
            return;
        }

        if (completedStepIndex == Tut2Index)
        {
            _tut2HiddenAwaitingCheckpointCommit = false;
        }

        var next = completedStepIndex + 1;
        SetStoredStep(next);
        if (next < steps.Length)
        {
            ShowStep(next);
            return;
        }

        _currentVisibleStep = -1;
        if (hideAllWhenFinished)
        {
            foreach (var step in steps)
            {
                step.root?.Active = false;
            }
        }
    }

    /// <summary>
    /// Does nothing once the walk is finished, since the saved number then fails the range check in
    /// AdvanceFromStep.
    /// </summary>
    public void AdvanceToNextStep() => AdvanceFromStep(GetStoredStep());

    /// <summary>
    /// Leaves the saved step alone, so the walk can resume from it later.
    /// </summary>
    public void HideAllSteps()
    {
        StopTut2Wait();
        _currentVisibleStep = -1;
        _tut2HiddenAwaitingCheckpointCommit = false;
        _tut3HiddenAwaitingCheckpointClose = false;
        foreach (var step in steps)
        {
            step.root?.Active = false;
        }
    }

    public void HideStep1Toast() => HideAllSteps();

    /// <summary>
    /// Goes through ShowStep, so it also sets the saved progress back to this step.
    /// </summary>
    public void ShowStep1Toast() => ShowStep(steps.Length > 1 ? 1 : 0);

    public void ForceShowStep1ForCheat() => ShowStep1Toast();

    /// <summary>Back to the first guided step on every controller of the scene.</summary>
    public static void ResetStoredProgress()
    {
        // The saved step is shared by all controllers, so it is written once; each controller then
        // clears its own flags and routine, and the active ones start again.
        SetStoredStep(1, push: false);
        foreach (var controller in Stage.FindAll<WonderParkTutorialController>(includeInactive: true))
        {
            controller._tut2HiddenAwaitingCheckpointCommit = false;
            controller._tut3HiddenAwaitingCheckpointClose = false;
            controller._currentVisibleStep = -1;
            controller.HideAllSteps();
            if (controller.IsActiveAndEnabled && controller.autoShowOnFirstOpen)
            {
                controller.TryShowStep1IfNeeded();
            }
        }
    }

    /// <summary>The launcher was pulled for the first time: the step's hint steps aside while the ball flies.</summary>
    public static void NotifyTut2LauncherPullStarted() => FindPreferredInScene()?.TryHideTut2OnLauncherDrag();

    public void TryHideTut2OnLauncherDrag()
    {
        if (StepsLength > 1 && GetStoredStep() == 1 && _currentVisibleStep == Tut2Index && !_tut2HiddenAwaitingCheckpointCommit
            && steps[Tut2Index].root is { } root)
        {
            root.Active = false;
            _tut2HiddenAwaitingCheckpointCommit = true;
        }
    }

    /// <summary>A ball's score reached the checkpoint track: the first guided step ends once its animation has played.</summary>
    public void TryAdvanceAfterScoreCommittedToCheckpoint(int unitsThisRound)
    {
        // A round that brought no units doesn't count, and the step can end only while it is the
        // saved one.
        if (unitsThisRound <= 0 || StepsLength <= 2 || GetStoredStep() != 1)
        {
            return;
        }

        // A second score during the wait restarts it, so that only one routine can advance the
        // step.
        StopTut2Wait();
        _tut2Wait = StartRoutine(WaitCheckpointRewardAnimThenAdvanceTut2());
    }

    private IEnumerator WaitCheckpointRewardAnimThenAdvanceTut2()
    {
        // Lets a frame pass before Animating is read, giving the reward animation a chance to
        // begin.
        yield return null;
        var until = Time.UnscaledNow + CheckpointWaitLimitSeconds;
        while (CheckpointRewardManager.Instance.Animating && Time.UnscaledNow < until)
        {
            yield return null;
        }

        _tut2Wait = null;
        // Checked again because the saved step may have changed during the wait; advancing then
        // would move the walk from the wrong place.
        if (StepsLength > 2 && GetStoredStep() == 1)
        {
            AdvanceFromStep(Tut2Index);
        }
    }

    /// <summary>The checkpoint rewards opened while their step shows: the step waits hidden until they close.</summary>
    public void TryBeginTut3CheckpointOpenedFlow()
    {
        if (StepsLength > 2 && GetStoredStep() == 2 && _currentVisibleStep == Tut3Index && !_tut3HiddenAwaitingCheckpointClose
            && steps[Tut3Index].root is { } root)
        {
            root.Active = false;
            _tut3HiddenAwaitingCheckpointClose = true;
        }
    }

    public void TryAdvanceTut3AfterCheckpointClosed()
    {
        if (!_tut3HiddenAwaitingCheckpointClose)
        {
            return;
        }

        // Cleared before the step check, so the flag doesn't linger and hide the step later.
        _tut3HiddenAwaitingCheckpointClose = false;
        if (StepsLength > 2 && GetStoredStep() == 2)
        {
            AdvanceFromStep(Tut3Index);
        }
    }

    public void TryAdvanceAfterMultiplierButtonPressed()
    {
        if (StepsLength >= 5 && GetStoredStep() == 3)
        {
            AdvanceFromStep(Tut4Index);
        }
    }

    /// <summary>The season leaderboard has been shown.</summary>
    public static void NotifyLeaderboardOpened()
    {
        // Completing the last step here saves 5 and closes the walk, which also frees the
        // launcher.
        if (FindPreferredInScene() is { } controller && controller.StepsLength >= 5 && GetStoredStep() == 4)
        {
            controller.AdvanceFromStep(Tut5Index);
        }
    }

    private void StopTut2Wait()
    {
        _tut2Wait?.Stop();
        _tut2Wait = null;
    }

    private void CacheStepRootsIfNeeded()
    {
        if (!autoFindTutRootsByName)
        {
            return;
        }

        // Roots that were assigned are kept. The others are searched by id, or by position when
        // the id is blank, so index 2 looks for "Tut3". Inactive nodes are included because step
        // roots start hidden, and a failed search leaves the root null.
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i].root is not null)
            {
                continue;
            }

            var name = string.IsNullOrWhiteSpace(steps[i].id) ? $"Tut{i + 1}" : steps[i].id;
            steps[i].root = Stage.Objects(includeInactive: true).OfType<RectNode>()
                .FirstOrDefault(node => string.Equals(node.Name, name, StringComparison.OrdinalIgnoreCase));
        }
    }
}
