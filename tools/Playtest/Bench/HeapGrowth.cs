namespace Quillory.Playtest;

/// <summary>
/// Whether levels leave anything behind: one level entered by taps, played for a moment by the bot and quit from the pause
/// popup, again and again, with the live heap taken after the first rounds and after the last.
/// </summary>
internal static class HeapGrowth
{
    public const int EarlyRounds = 10;
    public const int Rounds = 50;

    // Before the gifts found in a level and the adverts between levels, which would come between the bot and the pause button.
    private const int Level = 9;
    private const float PlaySeconds = 5;

    private static readonly string[] Quit =
    [
        "tap Pause", "until popup Pause 3", "wait 1", "tap \"Quit\"", "until popup Quit 3", "wait 1", "tap QuitLevel", "wait 1",
    ];

    private static readonly string[] BackHome = ["until view Home 10", "wait 3", "clock +2h"];

    public static Dictionary<string, double> Measure(string dataFolder)
    {
        var machine = GameFigures.MachineOn(dataFolder);
        machine.SetPreference("level", Level - 1);
        machine.Boot(null);
        machine.Wait(10);
        double early = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            new LevelRound(machine, Level).Enter();
            new Autoplay(machine).Play(PlaySeconds);
            Run(machine, Quit);

            // A win streak is warned about first; the second tap quits.
            if (GameScreens.IsOpen(nameof(PopupID.Quit)))
            {
                Run(machine, ["tap QuitLevel", "wait 1"]);
            }

            Run(machine, BackHome);
            if (round == EarlyRounds)
            {
                early = LiveHeap();
            }
        }

        var late = LiveHeap();
        machine.End();
        return new Dictionary<string, double> { ["earlyHeapMb"] = early / (1024 * 1024), ["lateHeapMb"] = late / (1024 * 1024) };
    }

    private static void Run(Machine machine, IEnumerable<string> steps)
    {
        foreach (var step in steps)
        {
            if (machine.Execute(step) is { Held: false } reply)
            {
                throw new InvalidOperationException($"{step}: {reply.Message}");
            }
        }
    }

    private static double LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
