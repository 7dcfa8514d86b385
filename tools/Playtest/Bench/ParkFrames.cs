using VNKGameEvent.WonderPark.Screen;

namespace Quillory.Playtest;

/// <summary>How the bench watches the park's board.</summary>
internal enum ParkView
{
    /// <summary>Every frame in a visible window, drawn and shown.</summary>
    Window,

    /// <summary>Every frame without a window.</summary>
    Bare,

    /// <summary>
    /// Without a window, each frame building its draw lists, and only the frames that end with a ball in play, set against
    /// the board's 2D solver.
    /// </summary>
    Board,
}

/// <summary>The WonderPark board while balls are in play, one launched as soon as the last has ended.</summary>
internal static class ParkFrames
{
    private const float HomeSettleSeconds = 8;
    private const float PlaySeconds = 20;
    private const float LaunchCheckSeconds = 0.1f;
    private const int Balls = 400;

    public static Dictionary<string, double> Measure(string dataFolder, ParkView view)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder, view == ParkView.Window);
        machine.SetPreference("level", 30);
        machine.SetPreference("WP_Plinko_BallsRemaining", Balls);
        machine.SetPreference("WP_Plinko_BallsRemaining_Has", 1);
        machine.SetPreference(WonderParkTutorialController.StepKey, 5);

        // The park alone: no other event's popup opens over the board while it is measured.
        GameFigures.Require(machine, """config GameEvent {"events":[{"key":"WonderPark","type":"wonderpark"}]}""");
        GameFigures.Require(machine, """config HolidayOffer {"configList":[]}""");
        GameFigures.Require(machine, """config HolidayChallenge {"enable": false}""");
        machine.Boot(null);
        machine.Wait(HomeSettleSeconds);
        var plinko = WonderParkScreen.Open("bench").Plinko;
        machine.Wait(1);
        var board = view == ParkView.Board;
        var recorder = new LevelFrames.FrameRecorder(buildLists: board, board ? BoardStepClock.Instance : null);
        if (board)
        {
            recorder.Keep = () => plinko.IsBallInFlight;
        }

        var rounds = 0;
        var samples = recorder.Record(machine, () =>
        {
            for (var elapsed = 0f; elapsed < PlaySeconds; elapsed += LaunchCheckSeconds)
            {
                if (plinko.HasReadyBall && plinko.TryLaunchCurrentBallWithPullRatio(0.3f + 0.07f * (rounds % 10), bypassNetworkGate: true))
                {
                    rounds++;
                }

                machine.Wait(LaunchCheckSeconds);
            }
        });
        LevelFrames.Describe(figures, "park", samples);
        figures["parkRounds"] = rounds;
        figures["parkProcessorMs"] = samples.Average(static sample => sample.ProcessorMilliseconds);
        figures["parkBareSolverMeanMs"] = samples.Average(static sample => sample.BareSolverMilliseconds);
        machine.End();
        return figures;
    }
}
