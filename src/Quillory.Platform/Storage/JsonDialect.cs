using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillory.Platform.Storage;

/// <summary>
/// The shared JSON options, one for each way in which names are stored. All read forgivingly and include fields.
/// </summary>
public static class JsonDialect
{
    /// <summary>Names as they are declared, enumerations as numbers: saved records and remote values.</summary>
    public static JsonSerializerOptions Exact { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Names in camel case: what web services speak.</summary>
    public static JsonSerializerOptions CamelCase { get; } = new(Exact) { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Camel case, enumerations by name, indented: files that a person edits.</summary>
    public static JsonSerializerOptions Authored { get; } = new(CamelCase)
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The same forgiveness for text that is read as a tree.</summary>
    public static JsonDocumentOptions Tree { get; } = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The platform's own state files, where a missing or null member means that the file is damaged.</summary>
    internal static JsonSerializerOptions Strict { get; } = new(CamelCase)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter() },
    };
}
