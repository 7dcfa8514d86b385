namespace Quillory.Playtest;

/// <summary>
/// The team view's frames while a player drags its list of teams up and down, and those of a list of a thousand team rows
/// flung over the home (<see cref="ListFrames"/>), against the idle home's in the same game: the rows are recycled as they
/// scroll, so a scrolling frame should cost about what a still one does, and allocate nothing.
/// </summary>
internal static class TeamFrames
{
    private const int Level = 30;
    private const int Drags = 12;
    private const int WarmUpPulls = 8;
    private const float IdleSeconds = 8;
    private const string DragDown = "drag 0.5 0.7 0.5 0.45 0.5";
    private const string DragUp = "drag 0.5 0.45 0.5 0.7 0.5";

    private static readonly string[] ToTheTeams =
    [
        """config GameEvent {"events":[]}""",
        """config HolidayOffer {"configList":[]}""",
        """config HolidayChallenge {"enable": false}""",
    ];

    // As a player first opens the teams: the name asked for, then the suggested teams.
    private static readonly string[] OpenTeams =
    [
        "wait 8",
        "home",
        "tap GuildTab",
        "until popup SocialSetUpProfile 15",
        "wait 1",
        "tap \"Type your name\"",
        "type \"Robin\"",
        "tap \"Save\"",
        "until \"Success!\" 15",
        "wait 2",
        "until \"47/50\" 15",
        "wait 2",
    ];

    public static Dictionary<string, double> Measure(string dataFolder)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder);
        machine.SetPreference("level", Level - 1);
        foreach (var line in ToTheTeams)
        {
            GameFigures.Require(machine, line);
        }

        machine.Boot(null);
        foreach (var step in OpenTeams)
        {
            GameFigures.Require(machine, step);
        }

        var recorder = new LevelFrames.FrameRecorder(buildLists: true);

        // Pulls past the end page in the other teams until an empty page ends the paging; the drags measured then move over
        // rows that are all there, as a player's do once the list is read. These frames are drawn too, as a window draws
        // each one, so that the first measured frame does not bake every picture on the screen.
        recorder.Record(machine, () =>
        {
            for (var pull = 0; pull < WarmUpPulls; pull++)
            {
                GameFigures.Require(machine, "drag 0.5 0.8 0.5 0.2 0.3");
                GameFigures.Require(machine, "wait 2");
            }

            GameFigures.Require(machine, "drag 0.5 0.3 0.5 0.8 0.3");
            GameFigures.Require(machine, "drag 0.5 0.3 0.5 0.8 0.3");
            GameFigures.Require(machine, "wait 2");

            // Once over the rows the measured drags move through, pressing the rows they press.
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

        LevelFrames.Describe(figures, "teamScroll", scrolling);
        figures["teamScrollProcessorMeanMs"] = scrolling.Average(static sample => sample.ThreadProcessorMilliseconds);

        GameFigures.Require(machine, "tap HomeTab");
        GameFigures.Require(machine, "until view Home 10");
        recorder.Record(machine, () => machine.Wait(3));
        var idle = recorder.Record(machine, () => machine.Wait(IdleSeconds));
        LevelFrames.Describe(figures, "home", idle);
        figures["homeProcessorMeanMs"] = idle.Average(static sample => sample.ThreadProcessorMilliseconds);

        var list = ListFrames.Measure(machine, recorder);
        LevelFrames.Describe(figures, "listScroll", list);
        figures["listScrollProcessorMeanMs"] = list.Average(static sample => sample.ThreadProcessorMilliseconds);
        machine.End();
        return figures;
    }
}
