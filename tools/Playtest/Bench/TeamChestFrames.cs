using System.Diagnostics;
using SocialServices.Demo.Advance.Event;

namespace Quillory.Playtest;

/// <summary>
/// The team feast's event screen, in a process of its own, each frame building its draw lists: a member of a team in a
/// running season opens it over the home, and its frames from the opening on, while it slides in, its chests and bar move
/// and its chest strip slides one chest on and back, are set against the same home idle with it closed, in turns so that a
/// busy spell of the machine falls on both.
/// </summary>
internal static class TeamChestFrames
{
    private const float SettleSeconds = 4;
    private const float TurnSeconds = 3;
    private const int Turns = 3;
    private static readonly TimeSpan LongestSignIn = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan FramePause = TimeSpan.FromMilliseconds(16);

    private static readonly string[] Quiet =
    [
        """config GameEvent {"events":[]}""",
        """config HolidayOffer {"configList":[]}""",
        """config HolidayChallenge {"enable": false}""",
        """config TeamOffer {"enable": false}""",
    ];

    // In a team, a day into the season, when it opens: the player joins from the event's own popup, as a player first does.
    private static readonly string[] JoinSeason =
    [
        "social join open",
        "wait 3",
        "clock +1d",
        "wait 3",
    ];

    public static Dictionary<string, double> Measure(string dataFolder)
    {
        var figures = new Dictionary<string, double>();
        var machine = GameFigures.MachineOn(dataFolder);
        machine.SetPreference("level", 30);
        machine.SetPreference("ShowPopupJoinTeam", 1);
        machine.SetPreference("DoubPackAutoshow", 2);
        machine.SetPreference("ShowFbInviteAutoShowAtHome", 1);
        foreach (var line in Quiet)
        {
            GameFigures.Require(machine, line);
        }

        machine.Boot(null);
        MainThread.Deterministic = false;
        GameFigures.Require(machine, "until view Home 30");
        WaitFor(machine, "the team chest's season", static () => TeamChestManager.isInit);
        machine.Wait(SettleSeconds);
        foreach (var step in JoinSeason)
        {
            GameFigures.Require(machine, step);
        }

        WaitFor(machine, "the team", static () => QLR.TeamFeast.QLRTeamFeastService.HasCurrentUserGuild());
        Open(machine);
        GameFigures.Require(machine, "until popup TeamChestJoin 10");
        machine.Wait(1);

        // The screen opens from the join once the player's and the team's data have come, which on a busy machine can take
        // the service longer than the frames run flat out give it.
        WaitFor(machine, "the team feast's data", static () => QLR.TeamFeast.QLRTeamFeastService.IsTeamFeastUiDataReady());
        GameFigures.Require(machine, "tap \"Join\"");
        GameFigures.Require(machine, "until popup TeamChest 10");
        // Until the screen's own load has ended: a document handed in on the way, as a report's answer is, shows before it
        // does, and what the load does after would run on into the measured frames.
        WaitFor(machine, "the team's season document", static () => TeamChestLayer.instance is { IsLoading: false, userEventData: not null });
        machine.Wait(SettleSeconds);
        GameFigures.Require(machine, "tap Close");
        machine.Wait(SettleSeconds);

        // A first turn unmeasured, so that the screen's first opening (its code loaded, its pictures made) counts in neither.
        var recorder = new LevelFrames.FrameRecorder(buildLists: true);
        var home = new List<FrameSample>();
        var screen = new List<FrameSample>();
        for (var turn = 0; turn <= Turns; turn++)
        {
            // The frame before each side's first, unmeasured, draws its lists as a window's would, so that neither side's
            // first measured frame draws its whole list afresh: the home's after its settling, the screen's as it opens.
            recorder.Record(machine, machine.RunFrame);
            var homeFrames = recorder.Record(machine, () => machine.Wait(TurnSeconds));
            recorder.Record(machine, () => Open(machine));
            var screenFrames = recorder.Record(machine, () => BrowseChests(machine));
            GameFigures.Require(machine, "expect popup TeamChest");
            GameFigures.Require(machine, "tap Close");
            machine.Wait(SettleSeconds);
            if (turn > 0)
            {
                home.AddRange(homeFrames);
                screen.AddRange(screenFrames);
            }
        }

        LevelFrames.Describe(figures, "chestHome", home);
        LevelFrames.Describe(figures, "chestScreen", screen);
        figures["chestHomeProcessorMeanMs"] = home.Average(static sample => sample.ThreadProcessorMilliseconds);
        figures["chestScreenProcessorMeanMs"] = screen.Average(static sample => sample.ThreadProcessorMilliseconds);
        machine.End();
        return figures;
    }

    // The screen's turn: the chest strip slides one chest right and back, as a player looks at what the next chest holds.
    private static void BrowseChests(Machine machine)
    {
        machine.Wait(TurnSeconds / 3);
        GameFigures.Require(machine, "tap SlideRight");
        machine.Wait(TurnSeconds / 3);
        GameFigures.Require(machine, "tap SlideLeft");
        machine.Wait(TurnSeconds / 3);
    }

    // The home's button, pressed as a player presses it.
    private static void Open(Machine machine)
    {
        if (TeamChestHomeButton.instance is not { IsEnable: true } button)
        {
            throw new InvalidOperationException("the team feast's home button does not show");
        }

        button.OnClick();
        machine.RunFrame();
    }

    // The service answers off the main thread: flat-out frames would be over before it does, so they go at a display's pace.
    private static void WaitFor(Machine machine, string what, Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed > LongestSignIn)
            {
                throw new InvalidOperationException($"{what} did not come within {LongestSignIn.TotalSeconds} s");
            }

            machine.Wait(Machine.FrameSeconds);
            Thread.Sleep(FramePause);
        }
    }
}
