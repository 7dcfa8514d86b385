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

    private static List<string>? _boosterNames;
    private static Dictionary<string, DateTime>? _boosterMinute;

    /// <summary>Registers the known names; a later list replaces the earlier one.</summary>
    public static void Init(IEnumerable<string>? names)
    {
        _boosterNames = names?.ToList();
        _boosterMinute = null;
    }

    public static void LoadExpireDate()
    {
        if (_boosterNames is null)
        {
            return;
        }

        // In place from the start, so that a name that fails to read leaves the ones before it known.
        _boosterMinute = [];
        foreach (var name in _boosterNames)
        {
            _boosterMinute.Add(name, DateTime.FromBinary(ReadBinary(name)));
        }
    }

    public static bool IsBoosterMinute(string name) => Expiry(name) is { } expiry && WallClock.Now < expiry;

    public static string GetBoosterMinuteTime(string name, bool useShort = false) =>
        GetBoosterMinuteRemainingSecond(name) is > 0 and var seconds ? UtilHelper.ConvertTimer(seconds, useShort) : Idle;

    public static int GetBoosterMinuteRemainingTime(string name) => (int)(Left(name)?.TotalMinutes ?? 0);

    public static long GetBoosterMinuteRemainingSecond(string name) => (long)(Left(name)?.TotalSeconds ?? 0);

    /// <summary>Time left of a running period carries over; an expired one starts again from now.</summary>
    public static void IncreaseBoosterMinute(string name, int minutes)
    {
        if (Expiry(name) is not { } expiry)
        {
            return;
        }

        var now = WallClock.Now;
        Store(name, (expiry > now ? expiry : now).AddMinutes(minutes));
    }

    public static long GetBoosterMinuteBinaryFormat(string name) => ReadBinary(name);

    public static void SetBoosterMinuteBinaryFormat(string name, long value)
    {
        if (Expiry(name) is not null)
        {
            Store(name, DateTime.FromBinary(value));
        }
    }

    public static List<string> GetMinuteBoosterNames() => [.. _boosterNames ?? []];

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

    private static DateTime? Expiry(string name)
    {
        if (_boosterMinute is null)
        {
            LoadExpireDate();
        }

        return _boosterMinute is not null && _boosterMinute.TryGetValue(name, out var expiry) ? expiry : null;
    }

    private static TimeSpan? Left(string name) => Expiry(name) is { } expiry && expiry - WallClock.Now is { Ticks: > 0 } left ? left : null;

    private static void Store(string name, DateTime expiry)
    {
        _boosterMinute![name] = expiry;
        Prefs.SetString(name, expiry.ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    private static long ReadBinary(string name) => long.Parse(Prefs.GetString(name, NoDate), CultureInfo.InvariantCulture);
}
