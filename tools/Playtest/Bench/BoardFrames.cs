namespace Quillory.Playtest;

/// <summary>
/// The leaderboard's frames while a player drags the world board's places up and down, against the idle home's in the same
/// game: the rows are recycled as they scroll, so a scrolling frame should cost about what a still one does, and allocate
/// nothing.
/// </summary>
internal static class BoardFrames
{
    private const int Level = 30;
    private const int Drags = 12;
    private const int WarmUpDrags = 4;
    private const float IdleSeconds = 8;
    private const string DragDown = "drag 0.5 0.75 0.5 0.5 0.5";
    private const string DragUp = "drag 0.5 0.5 0.5 0.75 0.5";

    private static readonly string[] ToTheBoards =
    [
        """config GameEvent {"events":[]}""",
        """config HolidayOffer {"configList":[]}""",
        """config HolidayChallenge {"enable": false}""",
        """config TeamFeastStaging {"enable": false}""",
        """config TeamOffer {"enable": false}""",
    ];

    // As a player first opens the leaderboard: the name asked for, the season board, then the world's places.
    private static readonly string[] OpenBoard =
    [
        "wait 8",
        "home",
        "tap LeaderboardTab",
        "until popup SocialSetUpProfile 15",
        "wait 1",
        "tap \"Type your name\"",
        "type \"Robin\"",
        "tap \"Save\"",
        "until \"Success!\" 15",
        "wait 2",
        "until \"YOU\" 15",
        "tap \"World\"",
        "wait 2",
        "until \"YOU\" 15",
        "wait 2",
    ];

    public static Dictionary<string, double> Measure(string dataFolder)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder);
        machine.SetPreference("level", Level - 1);
        foreach (var line in ToTheBoards)
        {
            GameFigures.Require(machine, line);
        }

        machine.Boot(null);
        foreach (var step in OpenBoard)
        {
            GameFigures.Require(machine, step);
        }

        var recorder = new LevelFrames.FrameRecorder(buildLists: true);

        // A first few drags bring every row's picture in, as a player's first look down the board does, and one pair of the
        // measured drags presses the rows they press. These frames are drawn, as a window draws each one: a picture is baked
        // only when it is first drawn, so undrawn frames would leave every bake to the first measured one.
        recorder.Record(machine, () =>
        {
            for (var drag = 0; drag < WarmUpDrags; drag++)
            {
                GameFigures.Require(machine, drag % 2 == 0 ? "drag 0.5 0.8 0.5 0.4 0.3" : "drag 0.5 0.4 0.5 0.8 0.3");
                GameFigures.Require(machine, "wait 1");
            }

            GameFigures.Require(machine, DragDown);
            machine.Wait(0.5f);
            GameFigures.Require(machine, DragUp);
            machine.Wait(0.5f);
        });

        // The frames measured are a player's: the saves, the lines left to the background and the service's upkeep go to
        // workers, and the frame does not wait for the service, as a script's run does only so that it repeats.
        MainThread.Deterministic = false;

        // The thread that writes the lines starts with the first such frame, as it does with a player's first frame.
        machine.RunFrame();
        var scrolling = new List<FrameSample>();
        for (var drag = 0; drag < Drags; drag++)
        {
            var step = drag % 2 == 0 ? DragDown : DragUp;
            scrolling.AddRange(recorder.Record(machine, () => GameFigures.Require(machine, step)));
            scrolling.AddRange(recorder.Record(machine, () => machine.Wait(0.5f)));
        }

        LevelFrames.Describe(figures, "boardScroll", scrolling);
        figures["boardScrollProcessorMeanMs"] = scrolling.Average(static sample => sample.ThreadProcessorMilliseconds);

        GameFigures.Require(machine, "tap HomeTab");
        GameFigures.Require(machine, "until view Home 10");
        recorder.Record(machine, () => machine.Wait(3));
        var idle = recorder.Record(machine, () => machine.Wait(IdleSeconds));
        LevelFrames.Describe(figures, "home", idle);
        figures["homeProcessorMeanMs"] = idle.Average(static sample => sample.ThreadProcessorMilliseconds);
        machine.End();
        return figures;
    }
}
