using System.Text.Json;

namespace Quillory.Platform;

/// <summary>The failure switches of all stand-ins, by name. They may be set before the platform starts.</summary>
public static class Faults
{
    public const string Http = "http";
    public const string Cloud = "cloud";
    public const string Config = "config";
    public const string Analytics = "analytics";
    public const string Attribution = "attribution";
    public const string Catalogs = "catalogs";
    public const string Consent = "consent";
    public const string Review = "review";
    public const string Update = "update";
    public const string Store = "store";
    public const string Adverts = "adverts";
    public const string Storage = "storage";

    /// <summary>The season closes of the service inside the game.</summary>
    public const string Seasons = "seasons";

    public const double LateSeconds = 6;

    private static readonly Fault[] Common = [Fault.Fail, Fault.Stall, Fault.Late];

    private static readonly Dictionary<string, Fault[]> Known = new()
    {
        [Http] = Common,
        [Cloud] = Common,
        [Config] = Common,
        [Analytics] = Common,
        [Attribution] = Common,
        [Catalogs] = Common,
        [Consent] = [.. Common, Fault.Required],
        [Review] = Common,
        [Update] = [.. Common, Fault.Required],
        [Store] = [.. Common, Fault.ConnectFails, Fault.FetchFails, Fault.ConfirmFails, Fault.Unavailable],
        [Adverts] =
        [
            Fault.Late, Fault.NoFill, Fault.Silence, Fault.DisplayFailure, Fault.LateReward, Fault.VeryLateReward,
            Fault.OtherThread,
        ],
        [Storage] = [Fault.Full],
        [Seasons] = [Fault.HaltOpened, Fault.HaltRanked, Fault.HaltCleared],
    };

    private static readonly Dictionary<(string Service, string? Target), Fault> Switches = [];

    /// <summary>Every service with each of its modes, by the names that <see cref="Set(string, string)"/> takes.</summary>
    public static IEnumerable<(string Service, string Mode)> Modes =>
        Known.SelectMany(entry => entry.Value.Select(fault => (entry.Key, ModeName(fault))));

    /// <summary>Takes the device off the network.</summary>
    public static bool Offline { get; set; }

    /// <summary>
    /// Sets a switch by name, as in ("adverts", "no-fill"). "store:ID" or "adverts:ID" affects one product or unit.
    /// </summary>
    /// <exception cref="ArgumentException">There is no such service or mode; the message lists those there are.</exception>
    public static void Set(string service, string mode)
    {
        var parts = service.Split(':', 2);
        if (!Known.TryGetValue(parts[0], out var modes))
        {
            throw new ArgumentException($"No service is called '{parts[0]}'. There are: {string.Join(", ", Known.Keys)}.");
        }

        var byName = modes.Prepend(Fault.None).ToDictionary(ModeName);
        if (!byName.TryGetValue(mode, out var chosen))
        {
            throw new ArgumentException($"'{parts[0]}' has no mode '{mode}'. It has: {string.Join(", ", byName.Keys)}.");
        }

        Set(parts[0], chosen, parts.ElementAtOrDefault(1));
    }

    public static void Set(string service, Fault fault, string? target = null)
    {
        if (fault == Fault.None)
        {
            Switches.Remove((service, target));
        }
        else
        {
            Switches[(service, target)] = fault;
        }
    }

    private static string ModeName(Fault fault) => JsonNamingPolicy.KebabCaseLower.ConvertName($"{fault}");

    /// <summary>The switch of one product or unit if it has its own, else that of the whole service.</summary>
    // Asked every frame by the cloud's listeners and on every call, while nearly always no switch is set at all: an empty
    // table is answered without hashing the names.
    internal static Fault Of(string service, string? target = null) =>
        Switches.Count == 0 ? Fault.None
        : Switches.TryGetValue((service, target), out var fault) ? fault : Switches.GetValueOrDefault((service, null));

    /// <summary>Whether a service that needs the network should answer with an error.</summary>
    internal static bool IsDown(string service) => Offline || Of(service) == Fault.Fail;

    /// <summary>How long a service takes to answer: for ever when it stalls.</summary>
    internal static double Latency(string service, double usualSeconds = Replies.UsualSeconds) => Of(service) switch
    {
        Fault.Stall => double.PositiveInfinity,
        Fault.Late => usualSeconds + LateSeconds,
        _ => usualSeconds,
    };
}
