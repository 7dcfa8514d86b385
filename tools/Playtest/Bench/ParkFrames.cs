using VNKGameEvent.WonderPark.Screen;

namespace Quillory.Playtest;

/// <summary>The WonderPark board while balls are in play, one launched as soon as the last has ended, in a window or without.</summary>
internal static class ParkFrames
{
    private const float HomeSettleSeconds = 8;
    private const float PlaySeconds = 20;
    private const float LaunchCheckSeconds = 0.1f;
    private const int Balls = 400;

    public static Dictionary<string, double> Measure(string dataFolder, bool window)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder, window);
        machine.SetPreference("level", 30);
        machine.SetPreference("WP_Plinko_BallsRemaining", Balls);
        machine.SetPreference("WP_Plinko_BallsRemaining_Has", 1);
        machine.SetPreference(WonderParkTutorialController.StepKey, 5);
        machine.Boot(null);
        machine.Wait(HomeSettleSeconds);
        var plinko = WonderParkScreen.Open("bench").Plinko;
        machine.Wait(1);
        var recorder = new LevelFrames.FrameRecorder(buildLists: false);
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
        machine.End();
        return figures;
    }
}
