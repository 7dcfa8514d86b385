using System.Collections;
using System.Reflection;

namespace SocialServices;

/// <summary>
/// A public message of a chat channel: one "UserChat" document, its id not a field of it. Game message types derive from
/// it and add fields of their own, stored under their property names.
/// </summary>
public class ChatMessage : IChatMessage
{
    private const string CreatedAt = nameof(createdAt);
    private const string UpdatedAt = nameof(updatedAt);

    public string? id { get; set; }

    public string? channel { get; set; }

    public string? sender { get; set; }

    public string? message { get; set; }

    public object? createdAt { get; set; }

    public object? updatedAt { get; set; }

    public DateTimeOffset? ttl { get; set; }

    /// <summary>
    /// The message as the history stores it: every property that holds a value, times as Unix seconds; a creation or
    /// change time the service has not filled in yet counts as now.
    /// </summary>
    public Dictionary<string, object?> ToDictionary()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in ObjectSerialize.ToDictionary(this))
        {
            if (value is string { Length: 0 })
            {
                continue;
            }

            map[name] = value switch
            {
                DateTimeOffset time => Utils.ConvertFirestoreTimestampToLong(time),
                _ when name is CreatedAt or UpdatedAt => Utils.CurrentTime(),
                _ => Storable(value),
            };
        }

        return map;
    }

    /// <summary>A message of type <typeparamref name="T"/> from its stored form; both times must be there, as Unix seconds.</summary>
    /// <exception cref="InvalidDataException">The map lacks a time or holds one of another kind.</exception>
    public static T FromDictionary<T>(IReadOnlyDictionary<string, object?> map)
        where T : IChatMessage, new()
    {
        var message = ObjectSerialize.GetObjectFromDictionary<T>(Typed(map, typeof(T)));
        message.createdAt = Seconds(map, CreatedAt);
        message.updatedAt = Seconds(map, UpdatedAt);
        return message;
    }

    /// <summary>A message of type <typeparamref name="T"/> from its document, each field on the property of its name.</summary>
    public static T FromDocument<T>(Quillory.Platform.Cloud.CloudDocument document)
        where T : IChatMessage, new()
    {
        var message = ObjectSerialize.GetObjectFromDictionary<T>(Typed(document.Data, typeof(T)));
        message.id = document.Id;
        return message;
    }

    /// <summary>The document's fields of a message: every property but the id that holds a value.</summary>
    public static Dictionary<string, object?> ToDocument(IChatMessage message)
    {
        var fields = ObjectSerialize.ToDictionary(message);
        fields.Remove(nameof(id));
        return fields;
    }

    private static DateTimeOffset Seconds(IReadOnlyDictionary<string, object?> map, string field) =>
        map.GetValueOrDefault(field) is long seconds
            ? Utils.ConvertToFirestoreTimestamp(seconds)
            : throw new InvalidDataException($"A stored message lacks \"{field}\" in seconds.");

    // Nested maps and lists keep only what the history can store: times inside them become Unix seconds.
    private static object? Storable(object? value) => value switch
    {
        DateTimeOffset time => Utils.ConvertFirestoreTimestampToLong(time),
        IEnumerable<KeyValuePair<string, object?>> map => map.ToDictionary(pair => pair.Key, pair => Storable(pair.Value), StringComparer.Ordinal),
        IEnumerable<string?> texts => texts.ToList(),
        IList list => list.Cast<object?>().Select(Storable).ToList(),
        _ => value,
    };

    // Values come from documents and files in the few kinds those hold; each is made the kind of its property.
    private static Dictionary<string, object?> Typed(IReadOnlyDictionary<string, object?> map, Type type)
    {
        var typed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in map)
        {
            if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is not { CanWrite: true } property)
            {
                continue;
            }

            var target = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            typed[name] = value switch
            {
                null => null,
                _ when target.IsInstanceOfType(value) => value,
                long whole when target == typeof(int) => checked((int)whole),
                long whole when target == typeof(bool) => whole != 0,
                IList list when target == typeof(List<string>) => list.Cast<object?>().Select(item => item as string ?? "").ToList(),
                IEnumerable<KeyValuePair<string, object?>> nested when target == typeof(Dictionary<string, object?>) =>
                    nested.ToDictionary(pair => pair.Key, pair => pair.Value, StringComparer.Ordinal),
                _ => value,
            };
        }

        return typed;
    }
}
