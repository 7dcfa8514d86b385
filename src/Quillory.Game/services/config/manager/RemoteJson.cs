using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Config;

/// <summary>Reads texts from outside as JSON trees. A name given twice in one object makes the text unreadable.</summary>
public static class RemoteJson
{
    private static readonly JsonDocumentOptions Options = JsonDialect.Tree with { AllowDuplicateProperties = false };

    /// <exception cref="JsonException">The text is no JSON, or an object in it names a member twice.</exception>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text, documentOptions: Options);
}
