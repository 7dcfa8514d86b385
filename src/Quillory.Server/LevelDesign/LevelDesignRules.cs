using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Rules;

namespace Quillory.Server.LevelDesign;

/// <summary>
/// The row of "LevelDesign", the designers' stored levels. A level is its designer's: only they read, write, overwrite
/// and delete it, and it holds just its four fields, a name and a compressed level of bounded size.
/// </summary>
public static class LevelDesignRules
{
    public const string Levels = "LevelDesign";

    /// <summary>The longest stored level text: well under a request's limit, far over any level a designer makes.</summary>
    public const int MaxDataChars = 512 * 1024;

    public const int MaxNameChars = 64;

    private static readonly HashSet<string> Fields = ["uid", "level", "data", "updatedAt"];

    public static CollectionRule Rule() => new(Levels)
    {
        Read = Access.Owner,
        Write = Access.Owner,
        OwnerField = "uid",
        Indexes = ["uid", "level", "updatedAt"],
        CheckWrite = (attempt, _) => Task.FromResult(attempt.After is { } after ? Check(after) : null),
    };

    private static string? Check(JsonObject level)
    {
        if (level.Select(pair => pair.Key).FirstOrDefault(field => !Fields.Contains(field)) is { } unknown)
        {
            return $"'{unknown}' is not a field of a designed level.";
        }

        if (Text(level, "level") is not { Length: > 0 and <= MaxNameChars })
        {
            return $"A designed level's name is 1 to {MaxNameChars} characters.";
        }

        if (Text(level, "data") is not { Length: <= MaxDataChars })
        {
            return $"A designed level's data is a text of at most {MaxDataChars} characters.";
        }

        return DocumentValues.TryGetTimestamp(level["updatedAt"], out _) ? null : "A designed level's 'updatedAt' is a time.";
    }

    private static string? Text(JsonObject map, string field) =>
        map[field] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
