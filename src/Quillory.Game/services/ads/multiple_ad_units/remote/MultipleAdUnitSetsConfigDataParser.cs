/*
 * Reads the tiered ad-unit sets and refuses the whole text at the first broken rule. TryParse
 * parses the text once, has Validate walk the element tree from set to tier to ad unit, and only
 * then maps the same tree to the data classes. Each validator returns null for acceptable input or
 * a reason naming the exact path, such as inter.tiers[1].floor. Tier names and the previous floor
 * are carried from tier to tier within one set, so the two sets do not affect each other.
 */
using System.Globalization;
using System.Text.Json;

namespace MultipleAdUnits.Remote;

/// <summary>Reads "AdUnitSets": each set's tiers named uniquely, floors from high to low, each with distinct ad units.</summary>
public sealed class MultipleAdUnitSetsConfigDataParser : IRemoteConfigParser<MultipleAdUnitSetsConfigData>
{
    /// <summary>
    /// The order matters: when both sets are faulty, the reason comes from "inter".
    /// </summary>
    private static readonly string[] Sets = ["inter", "rv"];

    public bool TryParse(string? raw, out MultipleAdUnitSetsConfigData? result, out string? error)
    {
        result = null;
        if (string.IsNullOrWhiteSpace(raw))
        {
            error = "Remote config json is null or empty.";
            return false;
        }

        JsonElement root;
        try
        {
            // Disposing of the document ends the life of its elements, so a clone is kept for
            // validating and mapping.
            using var document = JsonDocument.Parse(raw);
            root = document.RootElement.Clone();
        }
        catch (JsonException failure)
        {
            error = "Invalid json. Reason: " + failure.Message;
            return false;
        }

        // The validators call TryGetProperty, which throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "Invalid json. Reason: the text is not an object.";
            return false;
        }

        // Order, uniqueness and blank strings are rules the mapping below would not enforce, so
        // they are checked on the raw tree first.
        error = Validate(root);
        if (error is not null)
        {
            return false;
        }

        result = root.Deserialize<MultipleAdUnitSetsConfigData>(JsonDialect.Exact);
        error = result is null ? "Remote config json resolved to null." : null;
        return result is not null;
    }

    private static string? Validate(JsonElement root)
    {
        // One set is enough; a property counts as present here even when its value is null, and is
        // judged below.
        if (!Sets.Any(set => root.TryGetProperty(set, out _)))
        {
            return "At least one of 'inter' or 'rv' must be configured.";
        }

        foreach (var set in Sets)
        {
            // An absent set is skipped, while a present one must be valid in full, so a fault in
            // one set refuses the other as well.
            if (root.TryGetProperty(set, out var config) && ValidateAdUnitSetConfig(set, config) is { } reason)
            {
                return reason;
            }
        }

        return null;
    }

    private static string? ValidateAdUnitSetConfig(string set, JsonElement config)
    {
        // An explicit null is not the same as leaving the set out: it is refused.
        if (config.ValueKind == JsonValueKind.Null)
        {
            return "Field '" + set + "' must be an object.";
        }

        if (config.ValueKind != JsonValueKind.Object)
        {
            return $"Field '{set}' must be an object, but got {Kind(config)}.";
        }

        if (!config.TryGetProperty("tiers", out var tiers))
        {
            return "Field '" + set + ".tiers' not found in JSON.";
        }

        if (tiers.ValueKind != JsonValueKind.Array)
        {
            return $"Field '{set}.tiers' must be an array, but got {Kind(tiers)}.";
        }

        // A set that is present can't be empty, so each set that passes has at least one tier.
        if (tiers.GetArrayLength() == 0)
        {
            return "Field '" + set + ".tiers' must contain at least one tier.";
        }

        // Created anew for each set, so "inter" and "rv" may use the same tier names.
        var names = new HashSet<string>();
        // Starts at the largest double so that the first tier is not held to a limit by a tier
        // before it.
        var previousFloor = double.MaxValue;
        var index = 0;
        foreach (var tier in tiers.EnumerateArray())
        {
            // The index advances as the path is built: the first tier is inter.tiers[0], the next
            // inter.tiers[1].
            var path = string.Format(CultureInfo.InvariantCulture, "{0}.tiers[{1}]", set, index++);
            if (ValidateTier(path, tier, names, ref previousFloor) is { } reason)
            {
                return reason;
            }
        }

        return null;
    }

    /// <summary>
    /// Checks one tier and updates the state shared with its neighbours: names gains this tier's
    /// name, and previousFloor becomes its floor for the next call.
    /// </summary>
    private static string? ValidateTier(string tierPath, JsonElement tier, HashSet<string> names, ref double previousFloor)
    {
        if (tier.ValueKind != JsonValueKind.Object)
        {
            return "Field '" + tierPath + "' must be an object.";
        }

        if (TryGetRequiredString(tier, "name", tierPath + ".name", out var name) is { } nameReason)
        {
            return nameReason;
        }

        // Names are compared exactly, so "High" and "high" count as two names. The name is not
        // null here, since TryGetRequiredString gave no reason.
        if (!names.Add(name!))
        {
            return "Field '" + tierPath + ".name' must be unique, but got duplicate '" + name + "'.";
        }

        if (TryGetNonNegativeNumber(tier, "floor", tierPath + ".floor", out var floor) is { } floorReason)
        {
            return floorReason;
        }

        // Equal floors are allowed: 5, 3, 3, 1 passes, while 3, 5 fails at the second tier.
        // AdUnitSetConfig.GetTier relies on this order, as it takes the first tier at or below a
        // floor: with 5, 3, 1 a floor of 4 gives the tier of 3.
        if (floor > previousFloor)
        {
            return "Field '" + tierPath + ".floor' must keep tiers sorted from high to low.";
        }

        previousFloor = floor;
        return ValidateAdUnits(tier, tierPath + ".ad_units");
    }

    /// <summary>
    /// Returns null when the member is a usable string, and only then is value sure to hold text.
    /// The path serves the message alone; the lookup goes by member.
    /// </summary>
    private static string? TryGetRequiredString(JsonElement owner, string member, string path, out string? value)
    {
        value = null;
        if (!owner.TryGetProperty(member, out var element))
        {
            return "Field '" + path + "' not found in JSON.";
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            return $"Field '{path}' must be a string, but got {Kind(element)}.";
        }

        value = element.GetString();
        // White space alone counts as empty. Accepted text is not trimmed, so surrounding spaces
        // stay part of the name.
        return string.IsNullOrWhiteSpace(value) ? "Field '" + path + "' must not be null or empty." : null;
    }

    /// <summary>
    /// Follows the same convention as the string reader: null means accepted, with the number in
    /// value.
    /// </summary>
    private static string? TryGetNonNegativeNumber(JsonElement owner, string member, string path, out double value)
    {
        value = 0;
        if (!owner.TryGetProperty(member, out var element))
        {
            return "Field '" + path + "' not found in JSON.";
        }

        if (element.ValueKind != JsonValueKind.Number)
        {
            return $"Field '{path}' must be a number, but got {Kind(element)}.";
        }

        value = element.GetDouble();
        // Zero is a valid floor.
        return value < 0 ? string.Format(CultureInfo.InvariantCulture, "Field '{0}' must be >= 0, but got {1}.", path, value) : null;
    }

    private static string? ValidateAdUnits(JsonElement tier, string path)
    {
        if (!tier.TryGetProperty("ad_units", out var units))
        {
            return "Field '" + path + "' not found in JSON.";
        }

        if (units.ValueKind != JsonValueKind.Array)
        {
            return $"Field '{path}' must be an array, but got {Kind(units)}.";
        }

        // An empty list is refused, so each accepted tier names at least one unit.
        if (units.GetArrayLength() == 0)
        {
            return "Field '" + path + "' must contain at least one ad unit.";
        }

        // Belongs to this tier only, so the same ad unit may stand in several tiers.
        var seen = new HashSet<string>();
        var index = 0;
        foreach (var unit in units.EnumerateArray())
        {
            // Checked before GetString, which throws for kinds such as numbers; a null element is
            // refused here too.
            if (unit.ValueKind != JsonValueKind.String)
            {
                return string.Format(CultureInfo.InvariantCulture, "Field '{0}[{1}]' must be a string, but got {2}.", path, index, Kind(unit));
            }

            var id = unit.GetString();
            if (string.IsNullOrWhiteSpace(id))
            {
                return string.Format(CultureInfo.InvariantCulture, "Field '{0}[{1}]' must not be null or empty.", path, index);
            }

            // Ids are compared exactly, with case and surrounding spaces counting as differences.
            if (!seen.Add(id))
            {
                return "Field '" + path + "' must not contain duplicate ad unit '" + id + "'.";
            }

            index++;
        }

        return null;
    }

    /// <summary>
    /// Shares the other parser's naming, so true and false both appear as Boolean in messages.
    /// </summary>
    private static string Kind(JsonElement element) => MultipleAdUnitConfigDataParser.KindName(element.ValueKind);
}
