using System.Globalization;
using System.Text;

namespace Quillory.Playtest;

/// <summary>
/// Plays one script. Each start of the game runs in a process of its own, which gets the steps one at a time; what outlives
/// a process (the data folder, the clock, the network and the stand-ins' switches) is carried over to the next. A script
/// may also start the cloud service alone and play several windows on it, each a phone with a data folder of its own.
/// </summary>
internal sealed class ScriptRun(Script script, RunSettings settings)
{
    private readonly StringBuilder output = new();
    private readonly List<string> lasting = [];
    private readonly List<string> pictures = [];
    private readonly Dictionary<string, Phone> phones = [];
    private readonly List<ServiceProcess> services = [];
    private readonly List<ScratchFolder> scratches = [];
    private WorldDatabase? worldDatabase;
    private string? serviceFolder;
    private Phone? armed;
    private DateTimeOffset clock = ScriptClock.Start;
    private int processes;

    /// <summary>Every picture that the run took.</summary>
    public IReadOnlyList<string> Pictures => pictures;

    public ChildRun Run()
    {
        var scratch = settings.DataFolder is null ? new ScratchFolder() : null;
        var dataFolder = settings.DataFolder ?? scratch!.Path;
        bool passed;
        try
        {
            passed = Play(dataFolder);
        }
        finally
        {
            foreach (var service in services)
            {
                service.Dispose();
            }

            worldDatabase?.Dispose();
        }

        if (scratch is not null && passed)
        {
            scratch.Dispose();
            scratches.ForEach(folder => folder.Dispose());
        }
        else if (!passed)
        {
            output.AppendLine($"  The data folder is kept at {string.Join(", ", phones.Values.Select(phone => phone.DataFolder).DefaultIfEmpty(dataFolder))}");
            output.Append(serviceFolder is { } folder ? $"  The service's folder and log are kept at {folder}\n" : "");
        }

        return new ChildRun(passed ? 0 : 1, output.ToString());
    }

    private bool Play(string dataFolder)
    {
        var phone = new Phone(WorldSteps.FirstWindow, dataFolder, 0, settings.Locale);
        phones[phone.Name] = phone;
        try
        {
            foreach (var line in script.Steps)
            {
                if (line.Name == StepTable.Kill)
                {
                    phone.Game?.Kill();
                    phone.Game?.Dispose();
                    phone.Game = null;
                    continue;
                }

                if (line.Name == WorldSteps.Serve)
                {
                    if (!Serve(line))
                    {
                        return false;
                    }

                    continue;
                }

                if (line.Name == WorldSteps.Service)
                {
                    if (!Outage(phone, line))
                    {
                        return false;
                    }

                    continue;
                }

                if (line.Name == WorldSteps.Window)
                {
                    phone = Switch(WorldSteps.ReadWindow(new StepWords(line.Text[WorldSteps.Window.Length..])));
                    if (phone.Game is not null && phone.Clock < clock && !Answered(phone, phone.Game.Send($"clock {Iso(clock)}"), line))
                    {
                        return false;
                    }

                    continue;
                }

                phone.Game ??= Start(phone);
                if (!Answered(phone, phone.Game.Send(line.Text), line))
                {
                    return false;
                }

                if (StepTable.Lasting.Contains(line.Name))
                {
                    lasting.Add(line.Text);
                }
            }

            var last = script.Steps.Count > 0 ? script.Steps[^1] : new ScriptLine(0, "", "");
            foreach (var each in phones.Values.Where(each => each.Game is not null))
            {
                if (!Answered(each, each.Game!.Send(GameProcess.EndOfScript), last with { Text = "(the end of the script)" }))
                {
                    return false;
                }
            }

            return true;
        }
        finally
        {
            foreach (var each in phones.Values)
            {
                each.Game?.Dispose();
            }
        }
    }

    // The phone of a window, made with a fresh data folder the first time the script names it.
    private Phone Switch((string Name, string? Locale) window)
    {
        if (!phones.TryGetValue(window.Name, out var phone))
        {
            var folder = new ScratchFolder();
            scratches.Add(folder);
            phone = new Phone(window.Name, folder.Path, phones.Count, window.Locale ?? settings.Locale);
            phones[window.Name] = phone;
        }
        else if (window.Locale is { } locale && phone.Game is null)
        {
            phone.Locale = locale;
        }

        return phone;
    }

    private bool Serve(ScriptLine line)
    {
        if (services.Count > 0 || phones.Values.Any(phone => phone.Game is not null))
        {
            output.AppendLine($"{script.Path}:{line.Number}: {line.Text}\n  the service starts once, before the first boot");
            return false;
        }

        // Services of one world sign with one key, so they share a folder.
        var folder = new ScratchFolder();
        scratches.Add(folder);
        serviceFolder = folder.Path;
        try
        {
            var (database, count) = WorldSteps.ReadServe(new StepWords(settings.ServeOn ?? line.Text[WorldSteps.Serve.Length..]));
            if (database != WorldSteps.Sqlite)
            {
                worldDatabase = new WorldDatabase(database);
                database = worldDatabase.ConnectionString;
            }

            for (var i = 0; i < count; i++)
            {
                services.Add(ServiceProcess.StartOnTestClock(clock, database, folder.Path));
            }
        }
        catch (Exception refused) when (refused is StepFailure or InvalidOperationException or Npgsql.NpgsqlException)
        {
            output.AppendLine($"{script.Path}:{line.Number}: {line.Text}\n  {refused.Message}");
            return false;
        }

        return true;
    }

    // A kill of the world's service, at once or at a moment of the window's coming play, or its restart on the same data.
    private bool Outage(Phone phone, ScriptLine line)
    {
        var (kill, within) = WorldSteps.ReadOutage(new StepWords(line.Text[WorldSteps.Service.Length..]));
        if (services.Count == 0)
        {
            output.AppendLine($"{script.Path}:{line.Number}: {line.Text}\n  there is no service run alone: serve starts one");
            return false;
        }

        if (kill && within is { } seconds && phone.Game is not null)
        {
            var moment = new Random(settings.Seed * 7919 + line.Number).NextSingle() * seconds;
            output.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  the service is killed {moment:0.00} s into window {phone.Name}'s play"));
            armed = phone;
            return Answered(phone, phone.Game.Send(string.Create(
                CultureInfo.InvariantCulture, $"{WorldSteps.Service} {WorldSteps.Arm} {moment:0.###} {string.Join(' ', services.Select(service => service.Id))}")), line);
        }

        if (armed?.Game is { } game && !Answered(armed, game.Send($"{WorldSteps.Service} {WorldSteps.Disarm}"), line))
        {
            return false;
        }

        armed = null;
        services.ForEach(service => service.Kill());
        if (kill)
        {
            return true;
        }

        try
        {
            for (var i = 0; i < services.Count; i++)
            {
                var dead = services[i];
                services[i] = dead.Restart(clock);
                dead.Dispose();
            }
        }
        catch (InvalidOperationException refused)
        {
            output.AppendLine($"{script.Path}:{line.Number}: {line.Text}\n  {refused.Message}");
            return false;
        }

        return true;
    }

    private GameProcess Start(Phone phone)
    {
        var server = services.Count > 0 ? services[phone.Ordinal % services.Count].Url : null;
        var game = new GameProcess(new MachineSettings(
            phone.DataFolder, settings.PictureFolder, settings.Seed + processes++, clock, settings.Size, settings.Window, settings.CheckLayout, phone.Locale, server,
            [.. services.Select(service => service.Url)]));

        // The world around the game is as the last process left it.
        foreach (var step in lasting)
        {
            game.Send(step);
        }

        return game;
    }

    private bool Answered(Phone phone, Reply reply, ScriptLine line)
    {
        output.Append(reply.Output);
        pictures.AddRange(reply.Pictures);
        if (!reply.Held)
        {
            var details = reply.Message.ReplaceLineEndings("\n  ");
            var where = phones.Count > 1 ? $" (window {phone.Name})" : "";
            output.AppendLine($"{script.Path}:{line.Number}: {line.Text}{where}\n  {details}");
            return false;
        }

        phone.Clock = reply.Clock;
        // Of several windows, the one furthest on sets the time a window brought to the front or started again catches up to.
        clock = phones.Count > 1 && reply.Clock < clock ? clock : reply.Clock;
        if (reply.Ended)
        {
            phone.Game!.WaitForExit();
            phone.Game.Dispose();
            phone.Game = null;
        }

        return true;
    }

    private static string Iso(DateTimeOffset time) => time.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>A window of the script: its data folder, its game while one runs, and the time its clock last showed.</summary>
    private sealed class Phone(string name, string dataFolder, int ordinal, string locale)
    {
        /// <summary>The phone's locale, from which a fresh game takes its language and the player's country.</summary>
        public string Locale { get; set; } = locale;

        public string Name { get; } = name;

        public string DataFolder { get; } = dataFolder;

        /// <summary>Which window this is, in the order the script named them; it picks the service of several.</summary>
        public int Ordinal { get; } = ordinal;

        public GameProcess? Game { get; set; }

        public DateTimeOffset Clock { get; set; } = ScriptClock.Start;
    }
}
