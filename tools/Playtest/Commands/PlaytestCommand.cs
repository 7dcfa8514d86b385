/*
 * Builds the tool's command tree with System.CommandLine; nothing is played until the parsed
 * command's action is invoked. Each private factory creates its options, lists them in a command
 * and sets an action, and the options that command takes are local variables which the action
 * captures and uses as keys to read the parsed values. The action turns those values into
 * arguments or a settings record and hands them to a runner such as ScriptBatch, LevelBatch or
 * GameServer, whose int result becomes the exit code. An option must therefore be both listed in
 * its command and read in its action to have an effect.
 */
using System.CommandLine;
using Quillory.Desktop.Windowing;

namespace Quillory.Playtest;

/// <summary>The driver's command line: play scripts, picture every screen, and measure the frame.</summary>
public static class PlaytestCommand
{
    public static RootCommand Create()
    {
        var root = new RootCommand("Drives the whole game from outside, on a virtual clock, as a player would.")
        {
            RunCommand(), LevelsCommand(), GalleryCommand(), BenchCommand(), BenchGameCommand(), BenchBareCommand(), CloudSaveFigures.Create(), SoakCommand.Create(), LoadCommand(), ServeCommand(),
        };
        return root;
    }

    /// <summary>
    /// Lists the level files again on each read. It is read inside a default factory, so building
    /// the tree does not touch them. With 100 files the default range is 1-100; with none it would
    /// be 1-0, which TryParseLevels refuses.
    /// </summary>
    private static int LevelCount => LevelFiles.List("main").Count();

    /// <summary>
    /// Makes a new option for each command that calls it. The default is half the processors, held
    /// between 1 and 4: one processor gives 0 and so 1, six give 3, sixteen give 4. Only the
    /// default is clamped; a number typed by the user is passed on as it stands.
    /// </summary>
    private static Option<int> Jobs() => new("--jobs")
    {
        HelpName = "N",
        Description = "How many scripts run side by side.",
        DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 4),
    };

    private static Command RunCommand()
    {
        var files = new Argument<string[]>("FILE") { Description = "The scripts.", Arity = ArgumentArity.OneOrMore };
        var data = new Option<string>("--data") { Description = "The data folder of the game; by default a fresh one each script.", HelpName = "DIR" };
        var output = new Option<string>("--out")
        {
            Description = "Where the shots go, a folder for each script.",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine("artifacts", "playtest"),
        };
        var seed = new Option<int>("--seed") { HelpName = "N", Description = "Seeds the game's chances and the monkey.", DefaultValueFactory = _ => 1 };
        var window = new Option<bool>("--window") { Description = "Shows the game in a window while it plays." };
        // Nullable, so that leaving the option out reads as null and the action can put the
        // phone's size in its place.
        var size = new Option<PixelSize?>("--size") { Description = "The screen's size, such as 540x960.", HelpName = "WxH", CustomParser = PixelSize.FromOption };
        var serveOn = new Option<string>("--serve-on")
        {
            HelpName = "postgres[:N]",
            Description = "Runs the service of every script's serve step on the PostgreSQL server of QUILLORY_TEST_POSTGRES, in N processes.",
        };
        var jobs = Jobs();

        var command = new Command("run", "Plays scripts, one step a line (docs/architecture.md lists them), and prints \"N passed, N failed\".") { files, data, output, seed, window, size, serveOn, jobs };
        command.SetAction(parsed =>
        {
            var folder = parsed.GetValue(data);
            // Paths are made absolute against the current directory here, while a missing data
            // folder stays null, which stands for a fresh one each script. The colon of --serve-on
            // becomes a space, so postgres:3 is handed on as "postgres 3"; without the option the
            // value stays null.
            var settings = new RunSettings(
                folder is null ? null : Path.GetFullPath(folder),
                Path.GetFullPath(parsed.GetValue(output)!),
                parsed.GetValue(seed),
                parsed.GetValue(window),
                parsed.GetValue(size) ?? RunSettings.PhoneSize,
                ServeOn: parsed.GetValue(serveOn)?.Replace(':', ' '));

            // Scripts that share one data folder cannot run side by side.
            return ScriptBatch.Run(parsed.GetRequiredValue(files), settings, folder is null ? parsed.GetValue(jobs) : 1);
        });
        return command;
    }

    private static Command LevelsCommand()
    {
        var range = new Argument<string>("FROM-TO")
        {
            Description = "The levels, such as 1-100, 7 or 1,12,30-32; by default every level.",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => $"1-{LevelCount}",
        };
        range.Validators.Add(result =>
        {
            // Runs the same parser as the action, so text that passes here parses there too.
            // "1,12,30-32" passes as five levels; an empty text, 0, 5-3 and 1-2-3 are refused.
            if (!LevelBatch.TryParseLevels(result.GetValueOrDefault<string>(), out _))
            {
                result.AddError("Levels are written FROM-TO, such as 1-100, as one level, or as a list such as 1,12,30-32.");
            }
        });
        var seed = new Option<int>("--seed") { HelpName = "N", Description = "Seeds the game's chances, such as where the bombs fall.", DefaultValueFactory = _ => 1 };
        // Not the shared Jobs option, because the default and the ceiling here are the batch's
        // own. A larger number is not refused: LevelBatch.Run lowers it to MostJobs, so 8 plays 3
        // at a time.
        var jobs = new Option<int>("--jobs")
        {
            HelpName = "N",
            Description = $"How many levels play side by side, at most {LevelBatch.MostJobs}.",
            DefaultValueFactory = _ => LevelBatch.MostJobs,
        };

        var trace = new Option<bool>("--trace") { Description = "Also prints a line each second of play: where the hole is, its size, the props eaten." };
        var eventList = new Option<string?>("--event")
        {
            HelpName = "easy|hard",
            Description = "Plays the holiday challenge's event levels of that list instead of the map's, each as today's event level of a player who has it.",
        };
        // Other words must stop at parsing, because LevelBatch.EventPlayerLevel takes whatever is
        // not "hard" as the easy list. Leaving the option out is still allowed and gives null,
        // which plays the map.
        eventList.AcceptOnlyFromAmong("easy", "hard");

        var command = new Command("levels", "The bot plays each level: a row each (props, time used, stars), then \"N passed, N failed\".") { range, seed, jobs, trace, eventList };
        command.SetAction(parsed =>
        {
            // The result can be ignored: a parse error from the validator keeps this action from
            // running. Levels named twice are still in the list here, and LevelBatch.Run drops the
            // repeats.
            LevelBatch.TryParseLevels(parsed.GetValue(range)!, out var levels);
            // The two nulls are the data folder and the picture folder: levels played side by side
            // must not share a save, and no pictures are asked for.
            var settings = new RunSettings(null, null, parsed.GetValue(seed), false, RunSettings.PhoneSize);
            return LevelBatch.Run(levels, settings, parsed.GetValue(jobs), parsed.GetValue(trace), parsed.GetValue(eventList));
        });
        return command;
    }

    private static Command GalleryCommand()
    {
        var files = new Argument<string[]>("FILE") { Description = "Entries to render; by default every tests/gallery/*.play.", Arity = ArgumentArity.ZeroOrMore };
        var output = new Option<string>("--out") { Description = "Where the pictures and contact sheets go.", HelpName = "DIR" };
        var check = new Option<bool>("--check") { Description = "Fails on text that overflows its box or its row, buttons off the screen and missing content." };
        // The names shown in the help come from the gallery's own table, so a language added there
        // appears here. The value itself goes to Gallery.Run as typed, or as null when left out.
        var language = new Option<string>("--language")
        {
            HelpName = string.Join('|', [.. Gallery.Languages.Select(each => each.Key), Gallery.AllLanguages]),
            Description = "The language to show; by default English, and for a check alone each proportion in another language.",
        };
        var proportion = new Option<string>("--proportion")
        {
            HelpName = string.Join('|', Gallery.ProportionNames),
            Description = "Only this proportion; by default all three.",
        };
        var jobs = Jobs();

        var command = new Command("gallery", "Shows every view and popup at 9:16, 9:20 and 3:4, in each language.") { files, output, check, language, proportion, jobs };
        // The arguments go by position, with the proportion after the jobs, so a change to
        // Gallery.Run's parameters must be matched here.
        command.SetAction(parsed => Gallery.Run(
            parsed.GetValue(files) ?? [], parsed.GetValue(output), parsed.GetValue(check), parsed.GetValue(language), parsed.GetValue(jobs),
            parsed.GetValue(proportion)));
        return command;
    }

    private static Command BenchCommand()
    {
        var only = new Option<string[]>("--only")
        {
            Description = $"Only these groups of figures: {string.Join(", ", Bench.Groups)}.",
            AllowMultipleArgumentsPerToken = true,
        };
        var command = new Command("bench", "Prints what a frame costs, as JSON.") { only };
        // Without --only the runner gets an empty array rather than null.
        command.SetAction(parsed => Bench.Run(parsed.GetValue(only) ?? []));
        return command;
    }

    private static Command LoadCommand()
    {
        var clients = new Option<int>("--clients") { HelpName = "N", Description = "How many phones.", DefaultValueFactory = _ => 1000 };
        var minutes = new Option<double>("--minutes") { HelpName = "M", Description = "How long they play.", DefaultValueFactory = _ => 10 };
        var command = new Command("load", "Many phones against the service run alone on loopback; checks its ledger of grants and its memory, then prints \"N passed, N failed\".")
        {
            clients, minutes,
        };
        command.Validators.Add(result =>
        {
            if (result.GetValue(clients) is < 1 or > LoadTest.MostClients)
            {
                result.AddError($"--clients is from 1 to {LoadTest.MostClients}.");
            }

            // The "is var" pattern matches whatever the value is and only names it, so that both
            // bounds test one reading. Zero is refused, and exactly the longest run is accepted.
            if (result.GetValue(minutes) is var length && (length <= 0 || length > LoadTest.LongestRun.TotalMinutes))
            {
                result.AddError($"--minutes is more than 0 and at most {LoadTest.LongestRun.TotalMinutes}.");
            }
        });
        // Waits for the asynchronous run to finish, so that its result can be returned as the exit
        // code. Half a minute, given as 0.5, becomes a TimeSpan of 30 seconds.
        command.SetAction(parsed => new LoadTest(parsed.GetValue(clients), TimeSpan.FromMinutes(parsed.GetValue(minutes))).Run().GetAwaiter().GetResult());
        return command;
    }

    private static Command BenchGameCommand()
    {
        var content = new Option<string>("--content") { Required = true };
        var part = new Option<string>("--part") { Required = true };
        var level = new Option<int>("--level") { Required = true };
        var draw = new Option<bool>("--draw");
        var pictures = new Option<string>("--pictures");
        var triangles = new Option<string>("--triangles");
        var data = new Option<string>("--data");

        var command = new Command(GameFigures.Command, "Measures one part of the game for the bench.") { content, part, level, draw, pictures, triangles, data };
        // Keeps the command out of the help while it can still be called by name. The required
        // options have no defaults, so a call without one of them fails at parsing.
        command.Hidden = true;
        command.SetAction(parsed => GameFigures.Serve(
            parsed.GetRequiredValue(content), parsed.GetRequiredValue(part), parsed.GetValue(level), parsed.GetValue(draw), parsed.GetValue(pictures),
            parsed.GetValue(triangles), parsed.GetValue(data)));
        return command;
    }

    private static Command BenchBareCommand()
    {
        var command = new Command(BareEndpoint.Command, "Answers a fixed reply, for the service's bench.") { Hidden = true };
        command.SetAction(_ => BareEndpoint.Serve());
        return command;
    }

    /// <summary>
    /// The game process's end of the conversation: GameServer.Serve answers steps from standard
    /// input until a reply ends the game or the input closes. Options left out fall back to their
    /// type's default, so the seed is 0 here, not the 1 of the run command.
    /// </summary>
    private static Command ServeCommand()
    {
        var data = new Option<string>("--data") { Required = true };
        var pictures = new Option<string>("--pictures");
        var seed = new Option<int>("--seed");
        var clock = new Option<DateTimeOffset>("--clock");
        var size = new Option<PixelSize?>("--size") { CustomParser = PixelSize.FromOption };
        var window = new Option<bool>("--window");
        var check = new Option<bool>("--check");
        // Has a default, so the GetRequiredValue in the action finds a locale even when the option
        // is not given.
        var locale = new Option<string>("--locale") { DefaultValueFactory = _ => RunSettings.EnglishLocale };
        var server = new Option<string>("--server");
        var clocks = new Option<string[]>("--service-clock");

        var command = new Command(GameProcess.Command, "Runs the game for the driver.") { data, pictures, seed, clock, size, window, check, locale, server, clocks };
        command.Hidden = true;
        command.SetAction(parsed => GameServer.Serve(new MachineSettings(
            parsed.GetRequiredValue(data),
            parsed.GetValue(pictures),
            parsed.GetValue(seed),
            parsed.GetValue(clock),
            parsed.GetValue(size) ?? RunSettings.PhoneSize,
            parsed.GetValue(window),
            parsed.GetValue(check),
            parsed.GetRequiredValue(locale),
            parsed.GetValue(server),
            parsed.GetValue(clocks))));
        return command;
    }
}
