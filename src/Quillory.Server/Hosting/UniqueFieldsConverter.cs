using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Quillory.Server.Hosting;

/// <summary>
/// Reads the free-form JSON of a call (a document's data, a filter's value, a function's map) so that a field named twice
/// anywhere in it, or a text that is not well-formed, is refused as bad JSON, not taken as one of its values or failed on later.
/// </summary>
public sealed class UniqueFieldsConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeof(JsonNode).IsAssignableFrom(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(NodeConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class NodeConverter<T> : JsonConverter<T>
        where T : JsonNode
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // The element is checked whole, duplicates included, before any node is made of it.
            var element = JsonSerializer.Deserialize<JsonElement>(ref reader, options);
            CheckTexts(element);
            JsonNode? node = element.ValueKind switch
            {
                JsonValueKind.Object => JsonObject.Create(element),
                JsonValueKind.Array => JsonArray.Create(element),
                JsonValueKind.Null => null,
                _ => JsonValue.Create(element),
            };
            return node is null or T ? (T?)node : throw new JsonException($"Expected {typeof(T).Name}, not {element.ValueKind}.");
        }

        // A text escaped into a lone surrogate cannot be read as a string; refuse it here rather than when it is first used.
        private static void CheckTexts(JsonElement element)
        {
            try
            {
                switch (element.ValueKind)
                {
                    case JsonValueKind.Object:
                        foreach (var field in element.EnumerateObject())
                        {
                            _ = field.Name;
                            CheckTexts(field.Value);
                        }

                        break;
                    case JsonValueKind.Array:
                        foreach (var item in element.EnumerateArray())
                        {
                            CheckTexts(item);
                        }

                        break;
                    case JsonValueKind.String:
                        _ = element.GetString();
                        break;
                }
            }
            catch (InvalidOperationException)
            {
                throw new JsonException("A text in the JSON is not well-formed.");
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => value.WriteTo(writer, options);
    }
}
