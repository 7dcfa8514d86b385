using System.Text.Json;
using System.Text.Json.Serialization;
using Quillory.Server.Documents;

namespace Quillory.Server.Hosting;

/// <summary>The one set of JSON options of the wire, shared by the service and the game's client.</summary>
public static class WireJson
{
    /// <summary>Bodies past this are refused with 413.</summary>
    public const long MaxBodyBytes = 1 << 20;

    public static JsonSerializerOptions Options { get; } = Create();

    /// <summary>Gives options that the web host owns the same settings.</summary>
    public static void CopyTo(JsonSerializerOptions options)
    {
        options.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
        options.PropertyNameCaseInsensitive = true;
        options.MaxDepth = DocumentValues.MaxDepth + 8;
        options.NumberHandling = JsonNumberHandling.Strict;
        options.UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip;

        // A field named twice has no one meaning; refuse it rather than guess.
        options.AllowDuplicateProperties = false;
        options.Converters.Add(new UniqueFieldsConverter());
    }

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.Web);
        CopyTo(options);
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
