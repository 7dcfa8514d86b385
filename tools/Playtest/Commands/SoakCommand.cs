using System.CommandLine;
using System.Globalization;

namespace Quillory.Playtest;

/// <summary>
/// The soak: the monkey plays for a long while on many seeds, from saves at several levels and under each configuration,
/// with the stand-ins' failures coming and going, and the game killed and started again between spells. The ledger of rewards
/// follows every case across its kills and prints its figures at the end.
/// </summary>
internal static class SoakCommand
{
    private const int Spells = 4;
    private const float SettleSeconds = 10;
    private const int SavedCoins = 1500;

    public static Command Create()
    {
        var seeds = new Option<int>("--seeds") { HelpName = "N", Description = "How many seeds.", DefaultValueFactory = _ => 20 };
        var firstSeed = new Option<int>("--first-seed") { HelpName = "N", Description = "The first of them.", DefaultValueFactory = _ => 1 };
        var minutes = new Option<double>("--minutes") { HelpName = "M", Description = "Virtual minutes of monkey a case.", DefaultValueFactory = _ => 20 };
        var levels = new Option<int[]>("--levels")
        {
            HelpName = "N...",
            Description = "The levels of the saves that the cases start from.",
            DefaultValueFactory = _ => [1, 12, 30, 90],
            AllowMultipleArgumentsPerToken = true,
        };
        var configurations = new Option<string[]>("--configuration")
        {
            HelpName = "FILE...",
            Description = "The remote configurations to play under.",
            DefaultValueFactory = _ => [Path.Combine("content", "config", "remote.json"), Path.Combine("content", "config", "everything.json")],
            AllowMultipleArgumentsPerToken = true,
        };
        var output = new Option<string>("--out")
        {
            Description = "Where the cases' scripts are written.",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine("artifacts", "soak"),
        };
        var jobs = new Option<int>("--jobs") { HelpName = "N", Description = "How many cases run side by side.", DefaultValueFactory = _ => 3 };

        var command = new Command("soak", "Lets the monkey loose with failures switching, on every seed, save and configuration; prints \"N passed, N failed\".")
        {
            seeds, firstSeed, minutes, levels, configurations, output, jobs,
        };
        command.SetAction(parsed =>
        {
            var folder = Path.GetFullPath(parsed.GetValue(output)!);
            Directory.CreateDirectory(folder);
            var seconds = (float)(parsed.GetValue(minutes) * 60);
            var cases = (
                from configuration in parsed.GetValue(configurations)!
                from level in parsed.GetValue(levels)!
                from seed in Enumerable.Range(parsed.GetValue(firstSeed), parsed.GetValue(seeds))
                select (Script: Write(folder, Path.GetFullPath(configuration), level, seconds), Seed: seed)).ToList();
            var settings = new RunSettings(null, null, 0, false, RunSettings.PhoneSize);
            return Batch.Run(
                cases,
                parsed.GetValue(jobs),
                each => $"{each.Script.Name} seed {each.Seed}",
                each => new ScriptRun(each.Script, settings with { Seed = each.Seed }).Run());
        });
        return command;
    }

    /// <summary>One case's script: the save, then spells of monkey with a kill and a fresh start between them.</summary>
    private static Script Write(string folder, string configuration, int level, float seconds)
    {
        var path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(configuration)}-level-{level}.play");
        var spell = (seconds / Spells).ToString("0.#", CultureInfo.InvariantCulture);
        List<string> lines = [$"configuration \"{configuration}\""];
        if (level > 1)
        {
            lines.AddRange([$"pref level int {level - 1}", $"pref coin int {SavedCoins}"]);
        }

        for (var i = 0; i < Spells; i++)
        {
            lines.AddRange([i == 0 ? "" : "kill", "boot", $"wait {SettleSeconds}", $"monkey {spell} faults"]);
        }

        lines.Add("ledger");

        File.WriteAllLines(path, lines);
        return Script.Read(path);
    }
}
