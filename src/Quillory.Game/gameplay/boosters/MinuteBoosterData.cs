using System.Globalization;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The timed boosters, whose use is unlimited until an expiry on the device's local clock: each known name keeps its expiry
/// under a preference of its own name, as a 64-bit binary date in decimal text.
/// </summary>
public static class MinuteBoosterData
{
    public const string LightningMinute = "lightningMinute";
    public const string ExtraTimeMinute = "extraTimeMinute";
    public const string DoubleCollectMinute = "doubleCollectMinute";

    private const string NoDate = "0";
    private const string Idle = "00:00";
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;

    private static List<string>? _boosterNames;
    private static Dictionary<string, DateTime>? _boosterMinute;

    /// <summary>
    /// Registers known names. Several tables register theirs, so a later list adds its new names to the earlier ones rather
    /// than replacing them: a table of the double collect alone must not leave the lightning and extra-time minutes unknown.
    /// </summary>
    public static void Init(IEnumerable<string>? names)
    {
        var added = names?.Where(static name => !string.IsNullOrEmpty(name)).Distinct().ToList() ?? [];
        if (added.Count == 0)
        {
            return;
        }

        _boosterNames ??= [];
        foreach (var name in added.Where(name => !_boosterNames.Contains(name)))
        {
            _boosterNames.Add(name);
            _boosterMinute?.Add(name, ReadExpiry(name));
        }
    }

    public static void LoadExpireDate()
    {
        if (_boosterNames is null)
        {
            return;
        }

        _boosterMinute = [];
        foreach (var name in _boosterNames)
        {
            _boosterMinute[name] = ReadExpiry(name);
        }
    }

    public static bool IsBoosterMinute(string name)
    {
        var now = WallClock.Now;
        return Expiry(name, now) is { } expiry && now < expiry;
    }

    public static string GetBoosterMinuteTime(string name, bool useShort = false) =>
        GetBoosterMinuteRemainingSecond(name) is > 0 and var seconds ? UtilHelper.ConvertTimer(seconds, useShort) : Idle;

    public static int GetBoosterMinuteRemainingTime(string name) => (int)(Left(name)?.TotalMinutes ?? 0);

    public static long GetBoosterMinuteRemainingSecond(string name) => (long)(Left(name)?.TotalSeconds ?? 0);

    /// <summary>Time left of a running period carries over; an expired one starts again from now.</summary>
    public static void IncreaseBoosterMinute(string name, int minutes)
    {
        // Every bundle credited adds its minutes, mostly none: no time moves no end, and writes none.
        if (minutes == 0 || Expiry(name) is not { } expiry)
        {
            return;
        }

        var now = WallClock.Now;
        Store(name, (expiry > now ? expiry : now).AddMinutes(minutes));
    }

    public static long GetBoosterMinuteBinaryFormat(string name) => ReadBinary(name);

    public static void SetBoosterMinuteBinaryFormat(string name, long value)
    {
        if (Expiry(name) is not null && IsDate(value))
        {
            Store(name, DateTime.FromBinary(value));
        }
    }

    public static List<string> GetMinuteBoosterNames() => [.. _boosterNames ?? []];

    /// <summary>Whether the store keeps an end date for that booster; asked without copying the names.</summary>
    public static bool IsTracked(string name) => _boosterNames?.Contains(name) == true;

    /// <summary>Every known booster expires now; the player's data on the device was wiped.</summary>
    public static void ResetAll()
    {
        if (_boosterNames is null)
        {
            return;
        }

        var now = WallClock.Now;
        _boosterMinute = [];
        foreach (var name in _boosterNames)
        {
            Store(name, now);
        }
    }

    private static DateTime? Expiry(string name) => Expiry(name, WallClock.Now);

    // The clock is read once by each caller: the home's buttons ask about the minutes twice a second.
    private static DateTime? Expiry(string name, DateTime now)
    {
        if (_boosterMinute is null)
        {
            LoadExpireDate();
        }

        if (_boosterMinute is null || !_boosterMinute.TryGetValue(name, out var expiry))
        {
            return null;
        }

        var held = EndTimes.Held(name, expiry, now);
        if (held != expiry)
        {
            Store(name, held);
        }

        return held;
    }

    private static TimeSpan? Left(string name)
    {
        var now = WallClock.Now;
        return Expiry(name, now) is { } expiry && expiry - now is { Ticks: > 0 } left ? left : null;
    }

    private static void Store(string name, DateTime expiry)
    {
        _boosterMinute![name] = expiry;
        Prefs.SetString(name, expiry.ToBinary().ToString(CultureInfo.InvariantCulture));
        EndTimes.NoteSet(name, WallClock.Now);
    }

    private static long ReadBinary(string name) =>
        long.TryParse(Prefs.GetString(name, NoDate), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>A stored value that is no date counts as expired, and the names after it still load.</summary>
    private static DateTime ReadExpiry(string name)
    {
        var text = Prefs.GetString(name, NoDate);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary) && IsDate(binary))
        {
            return DateTime.FromBinary(binary);
        }

        Log.Warning($"[MinuteBoosterData] The expiry of {name} is unreadable ({text}); it counts as expired.");
        return DateTime.MinValue;
    }

    /// <summary>Whether the ticks of a binary date lie in range, with a day to spare for the local offset.</summary>
    private static bool IsDate(long binary) => (binary & TicksMask) <= DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay;
}
