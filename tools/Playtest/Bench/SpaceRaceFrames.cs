using System.Diagnostics;
using SpaceMissionPlugin;
using VNKGameEvent;

namespace Quillory.Playtest;

/// <summary>
/// The space race, in a process of its own, each frame building its draw lists: a player who joined a stage of five racers
/// with the race screen open over the home, against the same home idle with the screen closed, in turns so that a busy spell
/// of the machine falls on both; then the worst course table a stage can need: four racers who almost never win a round
/// (rate 0.05, ten steps to finish), drawn on to the end of a 30-day season of one-minute rounds.
/// </summary>
internal static class SpaceRaceFrames
{
    private const float HomeSettleSeconds = 10;
    private const float ScreenSettleSeconds = 4;
    private const float TurnSeconds = 3;
    private const int Turns = 3;
    private const int TableRuns = 5;
    private const int SeasonDays = 30;
    private const int TableSteps = 10;
    private const float TableWinRate = 0.05f;
    private static readonly TimeSpan LongestSignIn = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan FramePause = TimeSpan.FromMilliseconds(16);

    private static readonly string RaceConfig =
        """config SpaceMissionConfig {"enable":true,"startDate":"2024-01-01","endDate":"","loop":{"type":"day","value":30,"delay":0},"levelToShow":16,"loopEnable":true,"rewardPrefix":"x","stageConfig":[{"rewardList":[{"name":"Coin","amount":100}],"aiPlayerList":[1,2,3,4],"numOfStepToFinish":5}],"aiConfig":[{"aiNum":1,"winRate":0.45,"minCompletePerRound":40,"minCompleteBufferRandom":0,"stepByTimeList":[]},{"aiNum":2,"winRate":0.55,"minCompletePerRound":35,"minCompleteBufferRandom":0,"stepByTimeList":[]},{"aiNum":3,"winRate":0.6,"minCompletePerRound":45,"minCompleteBufferRandom":0,"stepByTimeList":[]},{"aiNum":4,"winRate":0.7,"minCompletePerRound":50,"minCompleteBufferRandom":0,"stepByTimeList":[]}]}""";

    public static Dictionary<string, double> Measure(string dataFolder)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder);
        machine.SetPreference("level", 16);
        machine.SetPreference("DoubPackAutoshow", 2);
        machine.SetPreference("ShowFbInviteAutoShowAtHome", 1);
        GameFigures.Require(machine, """config GameEvent {"events":[{"key":"SpaceMissionConfig","type":"spacemission"}]}""");
        GameFigures.Require(machine, RaceConfig);
        GameFigures.Require(machine, """config HolidayOffer {"configList":[]}""");
        GameFigures.Require(machine, """config HolidayChallenge {"enable": false}""");
        machine.Boot(null);
        MainThread.Deterministic = false;

        // The race starts once the guest sign-in has ended, which the cloud service answers off the main thread: flat-out
        // frames would be over before it answers, so they go at a display's pace until then.
        GameFigures.Require(machine, "until view Home 30");
        var waited = Stopwatch.StartNew();
        while (SpaceMissionManager.I is not { HasSpaceMission: true })
        {
            if (waited.Elapsed > LongestSignIn)
            {
                throw new InvalidOperationException($"the space race did not start within {LongestSignIn.TotalSeconds} s");
            }

            machine.Wait(Machine.FrameSeconds);
            Thread.Sleep(FramePause);
        }

        // The player opens the race from its home button, joins it and closes the journey.
        machine.Wait(HomeSettleSeconds);
        GameFigures.Require(machine, "tap rocket");
        GameFigures.Require(machine, "until popup GameEventSystem 10");
        GameFigures.Require(machine, "until \"Start Now\" 5");
        machine.Wait(1);
        GameFigures.Require(machine, "tap \"Start Now\"");
        GameFigures.Require(machine, "until \"Your Journey\" 5");
        machine.Wait(1.5f);
        GameFigures.Require(machine, "tap JourneyContinue");
        machine.Wait(1);
        GameFigures.Require(machine, "tap \"Continue\"");

        // Every frame builds its draw lists, the settling ones too, as a window draws every frame: what a picture does once,
        // the first time it is drawn moving, falls in the frames where a window would meet it, not in the next measured ones.
        var recorder = new LevelFrames.FrameRecorder(buildLists: true);
        recorder.Record(machine, () => machine.Wait(HomeSettleSeconds));

        // A first turn unmeasured, so that the screen's first opening (its code loaded, its pictures made) counts in neither.
        var home = new List<FrameSample>();
        var screen = new List<FrameSample>();
        for (var turn = 0; turn <= Turns; turn++)
        {
            var homeFrames = recorder.Record(machine, () => machine.Wait(TurnSeconds));
            GameFigures.Require(machine, "tap rocket");
            GameFigures.Require(machine, "until popup GameEventSystem 10");
            recorder.Record(machine, () => machine.Wait(ScreenSettleSeconds));
            var screenFrames = recorder.Record(machine, () => machine.Wait(TurnSeconds));
            GameFigures.Require(machine, "tap \"Continue\"");
            recorder.Record(machine, () => machine.Wait(ScreenSettleSeconds));
            if (turn > 0)
            {
                home.AddRange(homeFrames);
                screen.AddRange(screenFrames);
            }
        }

        LevelFrames.Describe(figures, "raceHome", home);
        LevelFrames.Describe(figures, "raceScreen", screen);
        figures["raceHomeProcessorMeanMs"] = home.Average(static sample => sample.ThreadProcessorMilliseconds);
        figures["raceScreenProcessorMeanMs"] = screen.Average(static sample => sample.ThreadProcessorMilliseconds);
        figures["raceScreenRacers"] = (SpaceMissionManager.I?.Racers.AiSteps.Length ?? -1) + 1;

        var (milliseconds, rounds) = WorstTable();
        figures["raceTableMs"] = milliseconds;
        figures["raceTableRounds"] = rounds;
        machine.End();
        return figures;
    }

    // The median of a few drawings, each from a stage that the player joined when the season began and opens at its end.
    private static (double Milliseconds, int Rounds) WorstTable()
    {
        var seasonMinutes = TimeSpan.FromDays(SeasonDays).TotalMinutes;
        var stage = new StageConfigDto { numOfStepToFinish = TableSteps, aiPlayerList = [1, 2, 3, 4] };
        var times = new List<double>();
        var rounds = 0;
        for (var run = 0; run < TableRuns; run++)
        {
            List<AIConfigDto> kinds = [.. Enumerable.Range(1, 4).Select(static kind => new AIConfigDto { aiNum = kind, winRate = TableWinRate, minCompletePerRound = 1 })];
            var names = new AiRacerInfoDto { aiInfoList = [.. kinds.Select(static kind => new RacerUIInfo { racerName = "Racer " + kind.aiNum })] };
            DataManager.DeleteStageData();
            DataManager.SaveStageStartTime(WallClock.UtcNow - TimeSpan.FromMinutes(seasonMinutes));
            var racers = new MovingManager(static () => EventRng.Value, EventRng.Range) { SeasonMinutes = () => seasonMinutes };
            var start = Stopwatch.GetTimestamp();
            racers.Init(stage, kinds, names);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            rounds = racers.Racers.Min(static racer => racer.stepByTimeList.Count);
        }

        DataManager.DeleteStageData();
        times.Sort();
        return (times[times.Count / 2], rounds);
    }
}
