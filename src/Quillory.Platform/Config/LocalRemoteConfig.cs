/*
 * Serves configuration texts from two layers: the active values, which come from the last saved
 * fetch or else from the shipped file, and the defaults beneath them. A fetch reads the source,
 * parses it, lays the overrides on top and swaps the active dictionary as a whole, so a fetch that
 * fails on the way leaves the old values in force. The typed getters all go through GetString and
 * convert the text at each read, so a text of the wrong kind shows only when it is read.
 */
using System.Globalization;
using System.Text.Json;

namespace Quillory.Platform.Config;

/// <summary>Serves the remote configuration from one JSON object, in a file or at a web address.</summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    /// <summary>
    /// Shared by every instance. An entry reaches the active values only when shipped values are
    /// loaded or a fetch is activated, so one that is added later waits for the next fetch that
    /// reads the source.
    /// </summary>
    private static readonly Dictionary<string, string> Overrides = [];

    private readonly string source;
    private readonly IHttp http;
    private readonly StateFile<Dictionary<string, string>> lastGood;
    private Dictionary<string, string> defaults = [];
    /// <summary>
    /// Replaced as a whole by Activate and not edited afterwards.
    /// </summary>
    private Dictionary<string, string> active;
    private double timeoutSeconds = HttpRequest.DefaultTimeoutSeconds;
    private TimeSpan minimumInterval;
    /// <summary>
    /// Null until a fetch of this run succeeds, so the first fetch reads the source whatever the
    /// minimum interval is.
    /// </summary>
    private DateTime? lastSuccessTime;

    /// <param name="shipped">The configuration that ships with the game: what serves until a first fetch succeeds.</param>
    internal LocalRemoteConfig(string source, DataFolder folder, IHttp http, string? shipped = null)
    {
        this.source = source;
        this.http = http;
        lastGood = new(folder, "remote-config.json");
        // The shipped file is read only when no saved fetch can be loaded.
        active = lastGood.Load() ?? Shipped(shipped);
    }

    /// <summary>
    /// The shipped values, with this run's overrides, so that a first start without a connection runs what a connected
    /// one would, not the bare defaults; nothing when the file is absent or unreadable.
    /// </summary>
    private static Dictionary<string, string> Shipped(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return [];
        }

        try
        {
            var values = Parse(File.ReadAllText(path));
            foreach (var (key, text) in Overrides)
            {
                values[key] = text;
            }

            return values;
        }
        catch (JsonException error)
        {
            Log.Warning($"[RemoteConfig] {path}, line {(error.LineNumber ?? 0) + 1}: {error.Message}");
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning($"[RemoteConfig] Cannot read {path}: {error.Message}");
        }

        return [];
    }

    public FetchStatus LastFetchStatus { get; private set; }

    public IEnumerable<string> Keys => defaults.Keys.Union(active.Keys).Order(StringComparer.Ordinal);

    /// <summary>Makes every later fetch of this run bring a value, whatever the source says.</summary>
    public static void Override(string key, string text) => Overrides[key] = text;

    /// <summary>
    /// Replaces all earlier defaults rather than merging with them. Numbers are written in the
    /// invariant culture because GetNumber parses in it: 1.5 becomes "1.5" on every machine.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => this.defaults = defaults.ToDictionary(
        entry => entry.Key,
        entry => entry.Value is bool flag ? (flag ? "true" : "false")
            : Convert.ToString(entry.Value, CultureInfo.InvariantCulture)!);

    public Task SetFetchSettings(int timeoutMilliseconds, int minimumIntervalMilliseconds)
    {
        timeoutSeconds = TimeSpan.FromMilliseconds(timeoutMilliseconds).TotalSeconds;
        minimumInterval = TimeSpan.FromMilliseconds(minimumIntervalMilliseconds);
        return Replies.Delay(0);
    }

    public async Task<bool> FetchAndActivate()
    {
        var latency = Faults.Latency(Faults.Config);
        // Waits no longer than a real timeout would. With a latency of 12 seconds and a timeout of
        // 10, the wait is 10 seconds and the check below then fails the fetch.
        await Replies.Delay(Math.Min(latency, timeoutSeconds));
        // Within the interval the values in force count as fresh, and the source is not read.
        // Duration drops the sign: if the clock is set back an hour, the difference of -3600
        // seconds counts as 3600 and a 60-second interval has passed, where the signed value would
        // block fetches until the clock caught up.
        if (lastSuccessTime is { } last && (WallClock.UtcNow - last).Duration() < minimumInterval)
        {
            return true;
        }

        try
        {
            if (latency > timeoutSeconds || Faults.IsDown(Faults.Config))
            {
                // The same exception type that ReadSource throws for a failed reply, so both meet
                // the same handler below.
                throw new IOException("The service does not answer.");
            }

            // Reading and parsing finish before Activate runs, so malformed JSON throws while the
            // old values are still untouched.
            Activate(Parse(await ReadSource()));
            return true;
        }
        catch (JsonException error)
        {
            Log.Warning($"[RemoteConfig] {source}, line {(error.LineNumber ?? 0) + 1}: {error.Message}");
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning($"[RemoteConfig] Cannot fetch {source}: {error.Message}");
        }

        // Only the status changes. The time of the last success stays, so a failure starts no new
        // interval and the next call may try again at once.
        LastFetchStatus = FetchStatus.Failure;
        return false;
    }

    /// <summary>
    /// Only a missing key falls through to the defaults; a fetched empty text wins over a default
    /// and is returned as "".
    /// </summary>
    public string GetString(string key) => active.GetValueOrDefault(key) ?? defaults.GetValueOrDefault(key, "");

    /// <summary>
    /// Case and surrounding spaces do not matter: " Yes " reads as true. A text outside both lists,
    /// such as "2", throws.
    /// </summary>
    public bool GetBoolean(string key) => GetString(key).Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "on" => true,
        "false" or "0" or "no" or "off" or "" => false,
        _ => throw WrongKind(key, "Boolean"),
    };

    /// <summary>
    /// Takes a sign and surrounding spaces but no fraction or exponent: "1e3" throws here and reads
    /// as 1000 in GetDouble.
    /// </summary>
    public long GetLong(string key) => GetNumber<long>(key, NumberStyles.Integer, "whole number");

    public double GetDouble(string key) => GetNumber<double>(key, NumberStyles.Float, "number");

    /// <summary>A text stands for itself; any other value, so that sections can be written plainly, for its JSON.</summary>
    private static Dictionary<string, string> Parse(string json) =>
        (JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json, JsonDialect.Exact)
            ?? throw new JsonException("It holds no object."))
        .Where(entry => entry.Value.ValueKind != JsonValueKind.Null)
        .ToDictionary(
            entry => entry.Key,
            entry => entry.Value.ValueKind == JsonValueKind.String
                ? entry.Value.GetString()!
                : JsonSerializer.Serialize(entry.Value, JsonDialect.Exact));

    private async Task<string> ReadSource()
    {
        if (!LocalNetwork.IsWebAddress(source, out _))
        {
            return File.ReadAllText(source);
        }

        var reply = await http.Send(new HttpRequest(source) { TimeoutSeconds = timeoutSeconds });
        // A failed reply becomes an exception, so its error text is logged by FetchAndActivate and
        // never parsed as configuration.
        return reply.IsSuccess ? reply.Text : throw new IOException(reply.Error);
    }

    private void Activate(Dictionary<string, string> fetched)
    {
        foreach (var (key, text) in Overrides)
        {
            // Laid on after the fetch, so an override wins over the source's value for the same
            // key.
            fetched[key] = text;
        }

        // Spares a disk write when nothing changed. The comparison includes the order of entries,
        // so the same pairs in another order are merely saved again.
        if (!fetched.SequenceEqual(active))
        {
            lastGood.TrySave(fetched);
        }

        active = fetched;
        lastSuccessTime = WallClock.UtcNow;
        LastFetchStatus = FetchStatus.Success;
    }

    private T GetNumber<T>(string key, NumberStyles styles, string kind)
        where T : INumberBase<T>
    {
        // An empty or unknown value gives zero. A number outside the range of T fails to parse as
        // a long and throws like any other wrong text; so does a text of spaces alone, which
        // GetBoolean reads as false.
        var text = GetString(key);
        return text.Length == 0 ? T.Zero
            : T.TryParse(text, styles, CultureInfo.InvariantCulture, out var number) ? number
            : throw WrongKind(key, kind);
    }

    private FormatException WrongKind(string key, string kind) => new($"'{key}' holds '{GetString(key)}', which is no {kind}.");
}
