/*
 * Turns the remote text into a settings record, or into a reason why it was refused. TryParse runs
 * Validate first, which scans the raw text for the scalar fields and parses the JSON only to check
 * the floors; deserialising follows once all of that has passed. The integers found by the scan
 * are carried along and written over the deserialised ones at the end. The reason helpers share
 * one convention: null means the field is acceptable.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace MultipleAdUnits.Remote;

/// <summary>
/// Reads "MultipleAdUnits": the switches, memory and time-out are first found by scanning the text, wherever they stand,
/// then the floors are checked, then the whole is read. The first failed step gives the reason.
/// </summary>
public sealed class MultipleAdUnitConfigDataParser : IRemoteConfigParser<MultipleAdUnitConfigData>
{
    public bool TryParse(string? raw, out MultipleAdUnitConfigData? result, out string? error)
    {
        result = null;
        // Validate also refuses null and empty text, which is why raw can be used as non-null
        // below.
        error = Validate(raw, out var minRam, out var timeOut);
        if (error is not null)
        {
            return false;
        }

        // Text that passed Validate can still fail here, for example when a member it does not
        // check, such as a priority list, has the wrong type.
        try
        {
            result = JsonSerializer.Deserialize<MultipleAdUnitConfigData>(raw!, JsonDialect.Exact);
        }
        catch (JsonException failure)
        {
            error = failure.Message;
            return false;
        }

        if (result is null)
        {
            error = "Remote config json resolved to null.";
            return false;
        }

        // Deserialising leaves the strategies and cache types unresolved and the buffer sizes
        // unclamped. The scanned min_ram and time_out then replace the deserialised ones, so a
        // value nested below the top level still counts.
        result.ResolveEnums();
        (result.min_ram, result.time_out) = (minRam, timeOut);
        return true;
    }

    /// <summary>
    /// Checks run in a fixed order and stop at the first reason, so a text with several faults
    /// reports only one. Both numbers start at 0, which is what an absent time_out keeps.
    /// </summary>
    private static string? Validate(string? raw, out int minRam, out int timeOut)
    {
        (minRam, timeOut) = (0, 0);
        if (string.IsNullOrEmpty(raw))
        {
            return "Remote config json is null or empty.";
        }

        if (BooleanReason(raw, "inter_enabled") is { } inter)
        {
            return "Inter enabled config values are invalid. Reason: " + inter;
        }

        if (BooleanReason(raw, "rv_enabled") is { } rewarded)
        {
            return "Rewarded enabled config values are invalid. Reason: " + rewarded;
        }

        // A missing or negative min_ram refuses the whole text.
        if (IntegerReason(raw, "min_ram", required: true, nonNegative: true, out minRam) is { } ram)
        {
            return "Min ram values are invalid. Reason: " + ram;
        }

        // A missing time_out is accepted as 0, and negatives are allowed because 0 or less means
        // no limit.
        if (IntegerReason(raw, "time_out", required: false, nonNegative: false, out timeOut) is { } time)
        {
            return "Time out values are invalid. Reason: " + time;
        }

        if (FloorsReason(raw, "inter_floors") is { } interFloors)
        {
            return "Interstitial floor values are invalid. Reason: " + interFloors;
        }

        return FloorsReason(raw, "rv_floors") is { } rvFloors ? "Rewarded floor values are invalid. Reason: " + rvFloors : null;
    }

    /// <summary>The value token of the first "NAME": found anywhere, at any depth, as it is written.</summary>
    private static string? Token(string raw, string name)
    {
        // The token ends before a comma, closing brace or white space and keeps its quotes:
        // "min_ram": 4} gives 4, while "min_ram": "4" gives "4" with the quotes. The name is
        // matched case-sensitively.
        var match = Regex.Match(raw, "\"" + Regex.Escape(name) + "\"\\s*:\\s*([^,}\\s]+)");
        return match.Success ? match.Groups[1].Value : null;
    }

    /// <summary>
    /// Both switches are required, and only the bare lower-case words pass; a quoted "true" keeps
    /// its quotes in the token and is refused.
    /// </summary>
    private static string? BooleanReason(string raw, string name) => Token(raw, name) switch
    {
        null => NotFound(name),
        "true" or "false" => null,
        var value => $"Field '{name}' must be true/false, but got '{value}'.",
    };

    /// <summary>
    /// Returns null when the field is acceptable, with its number in value; an absent optional
    /// field also gives null, with value 0.
    /// </summary>
    private static string? IntegerReason(string raw, string name, bool required, bool nonNegative, out int value)
    {
        value = 0;
        var token = Token(raw, name);
        if (token is null)
        {
            return required ? NotFound(name) : null;
        }

        // Quoted numbers get their own message here; the parse below would refuse them too, but
        // with a less exact reason.
        if (token.Length >= 2 && token[0] == '"' && token[^1] == '"')
        {
            return $"Field '{name}' must be a number, but got string {token}.";
        }

        // Only an optional sign and digits pass, whatever the device's culture: -1 is read, while
        // 4.0, 1e3 and numbers beyond the int range are refused.
        if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return $"Field '{name}' must be a valid integer, but got '{token}'.";
        }

        return nonNegative && value < 0 ? string.Format(CultureInfo.InvariantCulture, "Field '{0}' must be >= 0, but got {1}.", name, value) : null;
    }

    /// <summary>
    /// Parses the text anew on each call and checks one floor list; the first bad element decides
    /// the reason.
    /// </summary>
    private static string? FloorsReason(string raw, string name)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(raw);
            // The clone outlives the document, whose elements can't be read once the using has
            // disposed of it.
            root = document.RootElement.Clone();
        }
        catch (JsonException failure)
        {
            return "JSON is invalid. Reason: " + failure.Message;
        }

        // TryGetProperty throws on anything but an object, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "JSON is invalid. Reason: the text is not an object.";
        }

        // Floors are optional: without a "default" object or without the list there is nothing to
        // refuse.
        if (!root.TryGetProperty("default", out var config) || config.ValueKind != JsonValueKind.Object
            || !config.TryGetProperty(name, out var floors))
        {
            return null;
        }

        if (floors.ValueKind != JsonValueKind.Array)
        {
            return $"Field 'default.{name}' must be an array.";
        }

        var index = 0;
        foreach (var element in floors.EnumerateArray())
        {
            // A null element is refused here as well, since its kind is Null.
            if (element.ValueKind != JsonValueKind.Number)
            {
                return string.Format(CultureInfo.InvariantCulture, "Field 'default.{0}[{1}]' must be a number, but got {2}.", name, index,
                    KindName(element.ValueKind));
            }

            var floor = element.GetDouble();
            // A literal too large for a double, such as 1e999, can be read as infinity.
            if (!double.IsFinite(floor))
            {
                return string.Format(CultureInfo.InvariantCulture, "Field 'default.{0}[{1}]' must be a finite number.", name, index);
            }

            if (floor < 0)
            {
                return string.Format(CultureInfo.InvariantCulture, "Field 'default.{0}[{1}]' must be >= 0, but got {2}.", name, index, floor);
            }

            index++;
        }

        // An empty list passes. Its length is not compared with the priority list here;
        // BuildFloorMap does that.
        return null;
    }

    private static string NotFound(string name) => $"Field '{name}' not found in JSON.";

    /// <summary>The kind of a value by its usual name; both truth values are a Boolean.</summary>
    internal static string KindName(JsonValueKind kind) => kind is JsonValueKind.True or JsonValueKind.False ? "Boolean" : kind.ToString();
}
