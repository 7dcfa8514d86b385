using System.Text.Json.Nodes;
using Quillory.Server.Hosting;

namespace Quillory.Server.Teams;

/// <summary>Reads a function's map of arguments, each value checked for its kind and size. Names it does not ask for are ignored.</summary>
public sealed class Arguments(JsonNode? data)
{
    private readonly JsonObject map = data as JsonObject ?? [];

    public bool Has(string name) => map[name] is not null;

    /// <summary>Every name given.</summary>
    public IEnumerable<string> Names() => [.. map.Select(pair => pair.Key)];

    /// <summary>A value as given, copied.</summary>
    public JsonNode? Raw(string name) => map[name]?.DeepClone();

    public string Text(string name, int maxLength = 200) => TextOrNull(name, maxLength)
        ?? throw ServiceException.Invalid($"\"{name}\" must be given.");

    /// <summary>A text, or a whole number given as one (a level, a badge), as its text.</summary>
    public string? TextOrNull(string name, int maxLength = 200)
    {
        var value = map[name];
        string? text = value switch
        {
            null => null,
            JsonValue plain when plain.TryGetValue<string>(out var s) => s,
            JsonValue number when number.TryGetValue<long>(out var whole) => whole.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => throw ServiceException.Invalid($"\"{name}\" must be a text."),
        };
        return text is null || text.Length <= maxLength
            ? text
            : throw ServiceException.Invalid($"\"{name}\" has at most {maxLength} characters.");
    }

    public bool Bool(string name, bool otherwise) => map[name] switch
    {
        null => otherwise,
        JsonValue value when value.TryGetValue<bool>(out var flag) => flag,
        _ => throw ServiceException.Invalid($"\"{name}\" must be true or false."),
    };

    /// <summary>A number within bounds; a fraction is dropped.</summary>
    public long? Number(string name, long min, long max)
    {
        var value = map[name];
        if (value is null)
        {
            return null;
        }

        var number = value is JsonValue plain && plain.TryGetValue<double>(out var n) ? n
            : value is JsonValue whole && whole.TryGetValue<long>(out var l) ? l
            : throw ServiceException.Invalid($"\"{name}\" must be a number.");
        return number >= min && number <= max
            ? (long)Math.Floor(number)
            : throw ServiceException.Invalid($"\"{name}\" must lie between {min} and {max}.");
    }

    /// <summary>A map, no larger in its text than <paramref name="maxBytes"/>.</summary>
    public JsonObject? Map(string name, int maxBytes)
    {
        return map[name] switch
        {
            null => null,
            JsonObject found when found.ToJsonString().Length <= maxBytes => found.DeepClone().AsObject(),
            JsonObject => throw ServiceException.Invalid($"\"{name}\" is too large."),
            _ => throw ServiceException.Invalid($"\"{name}\" must be a map."),
        };
    }
}
