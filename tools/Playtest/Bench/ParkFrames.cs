using System.Diagnostics;
using System.Runtime;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.WonderPark;
using VNKGameEvent.WonderPark.Screen;
using VNKGameEvent.WonderPark.Screen.Offer;

namespace Quillory.Playtest;

/// <summary>How the bench watches the park's board.</summary>
internal enum ParkView
{
    /// <summary>Every frame in a visible window, drawn and shown.</summary>
    Window,

    /// <summary>Every frame without a window.</summary>
    Bare,

    /// <summary>
    /// Without a window, each frame building its draw lists, every frame of the play (a round's end and its rewards as much as
    /// a ball in flight), set against the board's 2D solver; the building of the lists is also timed apart. The same play runs first at a display's
    /// pace, unmeasured, so that the runtime has compiled the code by then as it has for a player: run flat out, the whole
    /// run lasts two seconds of the wall clock, and most of the frame and of the solver would still run as first compiled.
    /// </summary>
    Board,
}

/// <summary>The WonderPark board while balls are in play, one launched as soon as the last has ended.</summary>
internal static class ParkFrames
{
    private const float HomeSettleSeconds = 8;
    private const float PlaySeconds = 20;
    private const float WarmSeconds = 20;
    private const float LaunchCheckSeconds = 0.1f;
    private const int Balls = 400;
    private const double SlowFrameMs = 0.05;

    public static Dictionary<string, double> Measure(string dataFolder, ParkView view)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder, view == ParkView.Window);
        machine.SetPreference("level", 30);
        machine.SetPreference("WP_Plinko_BallsRemaining", Balls);
        machine.SetPreference("WP_Plinko_BallsRemaining_Has", 1);
        machine.SetPreference(WonderParkTutorialController.StepKey, 5);
        // The teams' unlock, which the home opens by itself at this level, was seen and closed before, as a player closes it before the park.
        machine.SetPreference("ShowPopupJoinTeam", 1);

        // The park alone: no other event's popup opens over the board while it is measured.
        GameFigures.Require(machine, """config GameEvent {"events":[{"key":"WonderPark","type":"wonderpark"}]}""");
        GameFigures.Require(machine, """config HolidayOffer {"configList":[]}""");
        GameFigures.Require(machine, """config HolidayChallenge {"enable": false}""");
        machine.Boot(null);
        machine.Wait(HomeSettleSeconds);

        // The park's offer has had its day, so that the board is measured as it is played, with no popup over it.
        Prefs.SetString(WonderParkEndlessOfferSyncToMain.AlreadyShowEndlessOffer, WonderParkTime.TodayStamp);

        // The player joins from the season's intro, which the home shows by itself, so that nothing is left open over the board.
        if (WonderParkPopupNotification.ResolveInstance() is { IsOpen: true } intro)
        {
            intro.OnStartClicked();
            machine.Wait(1);
        }

        // On a phone the saves and the lines that the game leaves to the background are written on a worker, not in the
        // frame: the scripts' runs write them at once, in the frame, only so that a kill finds the same files in every run.
        // So in the window and without one too: both are a player's frames, and are set against each other.
        // Switched before the board opens, so that the writer's thread, which a player's game starts in its first frame, is
        // not started in a measured one.
        MainThread.Deterministic = false;
        var plinko = WonderParkScreen.Open("bench").Plinko;
        machine.Wait(1);
        var board = view == ParkView.Board;

        var recorder = new LevelFrames.FrameRecorder(buildLists: board, board ? BoardStepClock.Instance : null);

        var rounds = 0;
        var claims = 0;

        // The launch runs inside the next frame, as a player's pull of the spring ends in one, so that what a launch does
        // (its sounds, the controls it holds, the balance it saves) is a frame's work like the rest.
        var pull = 0f;
        void LaunchReadyBall()
        {
            if (plinko.HasReadyBall && plinko.TryLaunchCurrentBallWithPullRatio(pull, bypassNetworkGate: true))
            {
                rounds++;
            }
        }

        Action launch = LaunchReadyBall;
        void Play(float seconds, bool paced)
        {
            var start = Stopwatch.GetTimestamp();
            for (var elapsed = 0f; elapsed < seconds; elapsed += LaunchCheckSeconds)
            {
                // A reward that the track shows is claimed with a tap, as a player would before the next ball.
                if (GameEventClaimAllReward.Instance is { IsShown: true, button.Interactable: true } claim)
                {
                    machine.Finger.Tap(claim.button.Box.ScreenRect.Center);
                    claims++;
                }

                if (plinko.HasReadyBall)
                {
                    pull = 0.3f + 0.07f * (rounds % 10);
                    MainThread.Post(launch);
                }

                machine.Wait(LaunchCheckSeconds);

                // No faster than a display at 60 frames a second would show the frames.
                var ahead = elapsed + LaunchCheckSeconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (paced && ahead > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }

        if (board)
        {
            recorder.Record(machine, () => Play(WarmSeconds, paced: true));
        }

        var compiled = JitInfo.GetCompiledMethodCount();
        var keptDraws = machine.Window?.KeptDraws ?? 0;
        var keptMends = machine.Window?.KeptMends ?? default;
        var samples = recorder.Record(machine, () => Play(PlaySeconds, paced: false));
        figures["parkMethodsCompiled"] = JitInfo.GetCompiledMethodCount() - compiled;
        LevelFrames.Describe(figures, "park", samples);
        figures["parkKeptDrawShare"] = ((machine.Window?.KeptDraws ?? 0) - keptDraws) / (double)samples.Count;
        var mends = machine.Window?.KeptMends ?? default;
        figures["parkKeptMendShare"] = (mends.Frames - keptMends.Frames) / (double)samples.Count;
        figures["parkKeptMendedDisplays"] = (mends.Displays - keptMends.Displays) / samples.Count;
        figures["parkRounds"] = rounds;
        figures["parkClaims"] = claims;
        figures["parkProcessorMs"] = samples.Average(static sample => sample.ProcessorMilliseconds);
        figures["parkBareSolverMeanMs"] = samples.Average(static sample => sample.BareSolverMilliseconds);
        if (board)
        {
            var frames = samples.Select(static sample => sample.Milliseconds - sample.ListsMilliseconds).Order().ToArray();
            figures["parkWithoutListsMeanMs"] = frames.Average();
            figures["parkWithoutListsMedianMs"] = frames[frames.Length / 2];

            // A handful of slow frames (a round's end, a reward's reveal, a pad's tier change) move the mean as much as the
            // steady frame does: how many there are tells the two apart.
            figures["parkSlowFrames"] = frames.Count(static milliseconds => milliseconds > SlowFrameMs);
            figures["parkListsMeanMs"] = samples.Average(static sample => sample.ListsMilliseconds);

            // The main thread's processor time a frame, its lists included: what the frame costs, whatever else the machine runs.
            var processor = samples.Select(static sample => sample.ThreadProcessorMilliseconds).Order().ToArray();
            figures["parkMainProcessorMeanMs"] = processor.Average();
            figures["parkMainProcessorMedianMs"] = processor[processor.Length / 2];
        }

        machine.End();
        return figures;
    }

}
