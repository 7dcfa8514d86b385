/*
 * Opens the park's screen on a started platform and plays it frame by frame, checking launches,
 * pad and slot effects, refusals and the tutorial. Most tests go through OpenWith, which stores
 * the balls and tutorial step before the screen reads them, and then act on the screen's Plinko,
 * Ui and Tutorial parts. Flights and tweens are advanced through Frames, so a state read straight
 * after a call is the one before any frame has passed. Platform, prefs and calendar are shared
 * statics, which is why each body runs inside Isolated.Run.
 */
using Quillory.Engine.Timing;
using Quillory.Platform;
using VNKGameEvent.WonderPark.Plinko;
using VNKGameEvent.WonderPark.Screen;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests.Game.Events.WonderPark;

public sealed class WonderParkScreenTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Stores balls and step first, because the screen takes its opening state from them, then runs
    /// two frames so that the opened screen has settled. Step 5 is the finished tutorial, so tests
    /// that pass it play without guidance.
    /// </summary>
    private static WonderParkScreen OpenWith(int balls, int tutorialStep)
    {
        // The park is opened here without a season's configuration; its track runs as in a season.
        VNKGameEvent.WonderPark.CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
        WonderParkPlinkoBallsPersistence.Save(balls);
        Prefs.SetInt(WonderParkTutorialController.StepKey, tutorialStep);
        var screen = WonderParkScreen.Open("test");
        Frames.Run(2);
        return screen;
    }

    /// <summary>
    /// The limit of 3000 frames keeps a ball that never ends from hanging the test. The loop then
    /// just stops, so callers check the outcome themselves.
    /// </summary>
    private static void FlyUntilTheBallIsBackOrOut(PlinkoGameController plinko)
    {
        for (var frame = 0; frame < 60 * 50 && plinko.IsBallInFlight; frame++)
        {
            Frames.Run();
        }
    }

    // The soak had balls bought while the park's board stood built but never shown, so never set up: the grant threw
    // before it paid them.
    [Fact]
    public void BallsBoughtWhileTheBoardWasNeverShownAreSavedForIt()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            WonderParkPlinkoBallsPersistence.Save(2);
            var park = new SceneObject("Park");
            // Switched off before the controller is added, so the board exists without ever having
            // been set up.
            park.Active = false;
            park.Add(new PlinkoGameController());
            VNKGameEvent.WonderPark.Screen.Offer.WonderParkEndlessOfferSyncToMain.GrantPlinkoBalls(3);
            // The 3 granted balls must join the 2 already saved, although the board could not take
            // them itself.
            Assert.True(WonderParkPlinkoBallsPersistence.TryLoad(out var saved) && saved == 5, $"saved {saved}");
        });
    }

    [Fact]
    public void TwelveBallsLaunchAtX10LeaveTwoAtX1AndTheRoundEndsWithItsScoreInTheSeason()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var screen = OpenWith(balls: 12, tutorialStep: 5);
            var plinko = screen.Plinko;
            // Twelve balls can pay for the x10 launch, so the screen opens on that multiplier.
            Assert.Equal(("x10", 12, true), (screen.Ui.MultiplierShown, plinko.BallsRemaining, plinko.HasReadyBall));

            Assert.True(plinko.TryLaunchCurrentBallWithPullRatio(0.8f, bypassNetworkGate: false));
            // The launch costs its multiplier, 12 - 10 = 2. Two balls can't pay for x5, so the
            // shown multiplier drops to x1 while the ball in flight keeps its 10.
            Assert.Equal(("x1", 2, 10), (screen.Ui.MultiplierShown, plinko.BallsRemaining, plinko.LastLaunchBallMultiplier));
            Assert.True(screen.Ui.IsMultiplierBlockedForBallFlight);
            // The cost is saved at the launch, while the ball is still flying, so leaving
            // mid-flight would not give the balls back.
            Assert.True(WonderParkPlinkoBallsPersistence.TryLoad(out var saved) && saved == 2);

            var lidClosedInFlight = false;
            for (var frame = 0; frame < 60 * 50 && plinko.IsBallInFlight; frame++)
            {
                Frames.Run();
                // Looked at in each frame and remembered, because the state after the flight would
                // not tell whether the lid had closed behind the ball in time.
                lidClosedInFlight |= plinko.Board.BallPosition.Y > 3f && plinko.Board.LidSolid;
            }

            Assert.True(lidClosedInFlight, "the lid closes behind the ball while it is still in the air");
            Assert.True(plinko.HasReadyBall, "every ball ends and the next one waits on the launcher");
            Assert.False(screen.Ui.IsMultiplierBlockedForBallFlight);
            // This is the session's first round, so its score and the session total have to be
            // equal.
            Assert.Equal(plinko.LastRoundScoreForAnalytics, plinko.SessionCumulativePlinkoScore);
            var ladder = VNKGameEvent.WonderPark.CheckpointRewardManager.Instance.CheckPointManager.CheckPoints;
            Assert.Equal(0, plinko.PendingCheckpointRoundScore);
            // Score passes to the track one for one. The ladder can hold no more than the sum of
            // its targets, hence the smaller of the two.
            Assert.Equal(Math.Min(plinko.SessionCumulativePlinkoScore, ladder.Sum(static point => point.TargetValue)), ladder.Sum(static point => point.CurrentValue));
        });
    }

    [Fact]
    public void PastTheHighestTierTheListedPadsRingsTurnTogetherAndRestOnceTheTierFalls()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var view = OpenWith(balls: 3, tutorialStep: 5).Plinko.boardView!;
            // The rings turn from tier 10 on; the call with 9 below is the nearest value that puts
            // them to rest.
            view.ApplySharedBounceVisuals(10, closeIntro: false);
            // A quarter of the turn time gives a quarter turn, so each ring should stand at -90
            // degrees, compared after rounding to whole degrees.
            Frames.RunFor(PlinkoBouncePad.LoopTurnSeconds / 4);

            var rings = view.Pads.Select(static pad => pad.highTierLoopParticle!).Where(static ring => ring.Active).ToList();
            // Needed because Assert.All passes on an empty list.
            Assert.NotEmpty(rings);
            Assert.All(rings, ring => Assert.Equal(-90, ring.LocalAngles.Z, 0));

            view.ApplySharedBounceVisuals(9, closeIntro: false);
            Frames.Run();
            Assert.All(rings, ring => Assert.False(ring.Active));
        });
    }

    // One tween squashes every listed pad after a hit: a pad whose own flash stops its squash leaves it, and the others
    // swing on in step and come to rest at their own scale.
    [Fact]
    public void AHitSquashesTheListedPadsInStepAndAFlashStopsOnlyItsOwnPad()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var plinko = OpenWith(balls: 3, tutorialStep: 5).Plinko;
            var view = plinko.boardView!;
            // The view's pads and the layout's pads share their indices, so the layout's Listed
            // flag can pick out the pads to watch in the view.
            var listed = Enumerable.Range(0, view.Pads.Count).Where(pad => plinko.Board.Layout.Pads[pad].Listed).ToList();
            float Scale(int pad) => view.Pads[pad].face.Box.UniformScale;

            view.ApplySharedBounceVisuals(1, closeIntro: false);
            Frames.Run(2);
            Assert.NotEqual(1, Scale(listed[0]));
            // Compared exactly: with one tween driving the listed pads, their scales are the same
            // value and not just close.
            Assert.All(listed, pad => Assert.Equal(Scale(listed[0]), Scale(pad)));

            view.FlashPad(listed[0]);
            Frames.Run();
            var others = listed.Skip(1).ToList();
            Assert.NotEqual(1, Scale(others[0]));
            Assert.All(others, pad => Assert.Equal(Scale(others[0]), Scale(pad)));
            // The flashed pad now follows its own tween and has left the common scale, while the
            // others are still in mid-swing.
            Assert.NotEqual(Scale(others[0]), Scale(listed[0]));

            Frames.RunFor(0.5f);
            // Both the shared squash and the single flash have to end at exactly 1, or repeated
            // hits would leave pads slightly out of size.
            Assert.All(listed, pad => Assert.Equal(1, Scale(pad)));
        });
    }

    // A board opened afresh has every pad's first hit still to come: its flash plays the tweens the pad made with itself.
    [Fact]
    public void APadsFirstFlashMakesNothingAndItsGlowShowsThenGoes()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var view = OpenWith(balls: 3, tutorialStep: 5).Plinko.boardView!;
            // Flashing another pad first takes the one-time costs of running this code, so the
            // measurement below sees only what pad 1 itself allocates on its first flash.
            view.FlashPad(0);
            Frames.RunFor(0.5f);

            var pad = view.Pads[1];
            // The runtime's counter only grows, so the difference around the call is what this
            // thread allocated in it. No frame runs in between.
            var before = GC.GetAllocatedBytesForCurrentThread();
            view.FlashPad(1);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, made);
            Frames.Run(2);
            Assert.True(pad.glow.Node.Active);
            // Two frames in, the glow is partly faded, which shows that a flash without
            // allocations still plays.
            Assert.InRange(pad.glow.Alpha, 0.01f, 0.95f);
            Assert.NotEqual(1, pad.face.Box.UniformScale);

            Frames.RunFor(0.5f);
            Assert.False(pad.glow.Node.Active);
            Assert.Equal(1, pad.face.Box.UniformScale);
        });
    }

    // The first hits of a session take their floating scores from the pool the board filled as it opened, and a slot's
    // catch plays the tweens it made as the board was built: once the engine's own lists have grown, a round of them makes
    // nothing, even in a slot that has not caught a ball before.
    [Fact]
    public void TheFirstHitsFloatingScoresComeFromThePoolAndASlotsCatchMakesNothing()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var plinko = OpenWith(balls: 3, tutorialStep: 5).Plinko;
            var view = plinko.boardView!;
            var scores = plinko.floatingScoreParent!;
            // Counts active children that carry the score component, since pooled ones stay under
            // the same parent while hidden.
            int Shown() => scores.Children.Count(static child => child.Active && child.Get<PlinkoFloatingScoreFeedback>() is not null);
            // Taken before the first hit. A score created outside the pool would raise this count
            // and fail the check in each round.
            var made = scores.Children.Count;

            // Plays eight floating scores and one slot catch and returns the bytes those calls
            // allocated. The counter is read before the checks and frames that follow, as these
            // may allocate themselves.
            long Round(int slot)
            {
                var label = view.Slots[slot].multiplierLabel;
                var (resting, restingColor) = (label.Box.LocalScale.X, label.TextColor);
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var hit = 1; hit <= 8; hit++)
                {
                    plinko.SpawnFloatingBounceScore(new Vector2(0, hit), hit * 10);
                }

                view.PlaySlotCollectPresentation(slot);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal((made, 8), (scores.Children.Count, Shown()));

                // The catch plays as it did: the label swells and turns to the highlight, then comes back; the scores fade away.
                Frames.RunFor(0.2f);
                Assert.True(label.Box.LocalScale.X > 1.1f * resting, $"scale {label.Box.LocalScale}");
                Assert.NotEqual(restingColor, label.TextColor);
                Frames.RunFor(1);
                // The label must return to the scale and colour it had before the catch, or the
                // next round would start from a drifted state.
                Assert.Equal((resting, restingColor), (label.Box.LocalScale.X, label.TextColor));
                Assert.Equal(0, Shown());
                return bytes;
            }

            // The first round's bytes are ignored, as lists may still grow in it. The next repeats
            // slot 0, and the last uses slot 1, whose catch has not played before.
            Round(0);
            Assert.Equal(0, Round(0));
            Assert.Equal(0, Round(1));
        });
    }

    [Fact]
    public void EachLaunchStartsItsRoundAtSlotMultiplierOne()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // A launch's spread and the board's bounces draw from the game's chance: seeded, so that the rounds below land
            // where they landed when this was written, one of them in a multiplier slot, on every run.
            Rng.Seed(7);
            Start(folder);
            var plinko = OpenWith(balls: 4, tutorialStep: 5).Plinko;
            // Four balls are too few for x5, so each launch costs one. Three rounds at most leave
            // a ball for the launch that is checked at the end.
            for (var round = 0; round < 3 && plinko.LastRoundSlotMultiplier < 2; round++)
            {
                Assert.True(plinko.TryLaunchCurrentBallWithPullRatio(1f, bypassNetworkGate: false));
                FlyUntilTheBallIsBackOrOut(plinko);
            }

            // Guards the test itself: had no round ended above 1, the final check would pass
            // without showing a reset.
            Assert.True(plinko.LastRoundSlotMultiplier >= 2, "a round ended in a multiplier slot");
            Assert.True(plinko.TryLaunchCurrentBallWithPullRatio(1f, bypassNetworkGate: false));
            // Read before any frame runs, so the 1 comes from the launch resetting the value and
            // not from a new landing.
            Assert.Equal(1, plinko.LastRoundSlotMultiplier);
        });
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheTrackKeyAddsProgressOnlyInADeveloperRun(bool developer, int gained)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            // Set before the screen opens. The same key press then adds one unit in a developer
            // run and nothing otherwise.
            Services.Developer = developer;
            var screen = OpenWith(balls: 6, tutorialStep: 5);
            var ladder = VNKGameEvent.WonderPark.CheckpointRewardManager.Instance.CheckPointManager.CheckPoints;
            // The gain is measured against this sum over the whole ladder, so it doesn't matter
            // which checkpoint receives the unit.
            var before = ladder.Sum(static point => point.CurrentValue);
            Keys.ReportText("o");
            Frames.Run(2);
            Assert.Equal(before + gained, ladder.Sum(static point => point.CurrentValue));
            Services.Developer = false;
            GC.KeepAlive(screen);
        });
    }

    [Fact]
    public void OfflineALaunchIsRefusedWithOneToastAndCostsNothing()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var screen = OpenWith(balls: 6, tutorialStep: 5);
            var plinko = screen.Plinko;
            Faults.Offline = true;
            Assert.False(plinko.TryLaunchCurrentBallWithPullRatio(1f, bypassNetworkGate: false));
            // Single also proves that no more than one toast exists under the screen, hidden ones
            // included.
            var toast = screen.Node.GetAllInChildren<WonderParkNoBallsSceneFloatingToast>(includeInactive: true).Single();
            Assert.Equal((true, LocalizationUtil.GetText("wonderpark_no_internet")), (toast.IsShowing, toast.label!.Text));
            Frames.RunFor(0.2f);
            var scale = toast.Node.UniformScale;
            Assert.False(plinko.TryLaunchCurrentBallWithPullRatio(1f, bypassNetworkGate: false));
            // The second refusal comes 0.2 seconds into the toast's animation. An unchanged scale
            // shows that it left the running toast alone instead of starting it over.
            Assert.Equal(scale, toast.Node.UniformScale);
            Assert.Equal((6, true), (plinko.BallsRemaining, plinko.HasReadyBall));

            Faults.Offline = false;
            // The refused pulls left the ball ready, so the same call succeeds as soon as the
            // network is back.
            Assert.True(plinko.TryLaunchCurrentBallWithPullRatio(1f, bypassNetworkGate: false));
        });
    }

    [Fact]
    public void WithoutBallsThePullShowsTheCallToPlayAndItsPlayLeavesThePark()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var screen = OpenWith(balls: 0, tutorialStep: 5);
            var plinko = screen.Plinko;
            Assert.False(plinko.HasReadyBall);
            // Steps the board once with no ball on it, which must work as the launcher stands
            // empty.
            plinko.Board.Step();
            Assert.False(plinko.TryLaunchCurrentBallWithPullRatio(1f, bypassNetworkGate: false));
            // The launch returns false just as it does offline; the call to play is what tells the
            // player that balls are the reason.
            Assert.True(plinko.IsOutOfBaitsCtaShown);
            Assert.Equal("x1", screen.Ui.MultiplierShown);

            plinko.OpenCoreGamePlayPopup();
            Assert.False(plinko.IsOutOfBaitsCtaShown);
            // Choosing to play hides the call and closes the whole park, not only the popup.
            Assert.False(WonderParkScreen.IsOpen);
        });
    }

    [Fact]
    public void TheTutorialLeadsFromTheLaunchThroughTheCheckpointTheMultiplierAndTheLeaderboard()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var screen = OpenWith(balls: 9, tutorialStep: 0);
            var (plinko, tutorial) = (screen.Plinko, screen.Tutorial);
            // Asks for activity in the hierarchy, so a step also counts as hidden when a parent of
            // its root is switched off.
            bool Shows(int step) => tutorial.GetStepRoot(step)!.IsActiveInHierarchy;

            // The first guided step keeps the balls already earned and launches at x1.
            Assert.True(Shows(1));
            Assert.Equal((9, "x1", false), (plinko.BallsRemaining, screen.Ui.MultiplierShown, tutorial.IsPlinkoLauncherBlockedByTutorial()));
            WonderParkTutorialController.NotifyTut2LauncherPullStarted();
            Assert.False(Shows(1));
            tutorial.TryAdvanceAfterScoreCommittedToCheckpoint(0);
            // Starting the pull hides the hint but leaves the stored step at 1, and a round that
            // scored 0 doesn't advance it. The score of 3 below does.
            Assert.Equal(1, WonderParkTutorialController.GetStoredStep());
            tutorial.TryAdvanceAfterScoreCommittedToCheckpoint(3);
            Frames.Run();

            // The checkpoint, multiplier and leaderboard steps hold the launcher.
            Assert.True(Shows(2));
            Assert.True(tutorial.IsPlinkoLauncherBlockedByTutorial());
            // Pressing the launcher while it is held must not begin a drag, so the block works at
            // the input and not only at the launch.
            screen.Plinko.springLauncher!.OnPress();
            Assert.False(screen.Plinko.springLauncher.IsDragging);
            // Closing the checkpoint view counts only after it was opened, so this first call has
            // to leave step 2 showing.
            tutorial.TryAdvanceTut3AfterCheckpointClosed();
            Assert.True(Shows(2));
            tutorial.TryBeginTut3CheckpointOpenedFlow();
            tutorial.TryAdvanceTut3AfterCheckpointClosed();
            Assert.True(Shows(3));

            plinko.OnMultiplierButtonClicked();
            // Nine balls can pay for x5 but not x10, so one click moves from x1 to x5, and that
            // change leads on to step 4.
            Assert.Equal("x5", screen.Ui.MultiplierShown);
            Assert.True(Shows(4));
            WonderParkTutorialController.NotifyLeaderboardOpened();
            // Opening the leaderboard stores 5, the finished state: none of the roots 0 to 4 shows
            // and the launcher is free again.
            Assert.Equal(5, WonderParkTutorialController.GetStoredStep());
            Assert.All(Enumerable.Range(0, 5), step => Assert.False(Shows(step)));
            Assert.False(tutorial.IsPlinkoLauncherBlockedByTutorial());
        });
    }
}
