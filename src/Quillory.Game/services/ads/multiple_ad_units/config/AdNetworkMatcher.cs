using System.Reflection;
using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Config;

/// <summary>Whether an advert came from one of a set of networks, the names compared loosely.</summary>
public static class AdNetworkMatcher
{
    public const string All = "all";

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;

    /// <summary>Blank names dropped, the rest trimmed and lower-cased, repeats dropped, the order kept.</summary>
    public static List<string> Normalize(IEnumerable<string?>? networks) =>
        networks is null ? [] : [.. networks.Where(name => !string.IsNullOrWhiteSpace(name)).Select(name => Normalize(name!)).Distinct()];

    public static string Normalize(string network) => network.Trim().ToLowerInvariant();

    /// <summary>Only the letters and digits.</summary>
    public static string Compact(string text) => string.Concat(text.Where(char.IsLetterOrDigit));

    /// <summary>The normalised list; "all" stands for every network of the mediation.</summary>
    public static List<string> Resolve(IEnumerable<string?>? networks, AdMediation mediation)
    {
        var normalized = Normalize(networks);
        return !normalized.Contains(All) ? normalized
            : Normalize(mediation == AdMediation.LevelPlay ? MultipleAdUnitsConstant.LevelPlayAdNetworks : MultipleAdUnitsConstant.MaxAdNetworks);
    }

    public static bool IsMatch(string? network, IEnumerable<string?> wanted)
    {
        if (string.IsNullOrWhiteSpace(network))
        {
            return false;
        }

        var normalized = Normalize(network);
        var compact = Compact(normalized);
        foreach (var name in wanted)
        {
            if (string.IsNullOrWhiteSpace(name) || Compact(name) is not { Length: > 0 } key)
            {
                continue;
            }

            if (normalized == name || normalized.Contains(name, StringComparison.Ordinal)
                || compact.Contains(key, StringComparison.Ordinal) || key.Contains(compact, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first named property, then field, of the record that holds a text that is not blank.</summary>
    public static string? GetStringValue(object? record, string[]? names)
    {
        if (record is null || names is null)
        {
            return null;
        }

        var type = record.GetType();
        foreach (var name in names.Where(name => name.Length > 0))
        {
            if (type.GetProperty(name, Members)?.GetValue(record) is string { } property && !string.IsNullOrWhiteSpace(property))
            {
                return property;
            }

            if (type.GetField(name, Members)?.GetValue(record) is string { } field && !string.IsNullOrWhiteSpace(field))
            {
                return field;
            }
        }

        return null;
    }
}
