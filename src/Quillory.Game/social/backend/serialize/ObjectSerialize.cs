using System.Reflection;

namespace SocialServices;

/// <summary>
/// Object serialisation of the package: whole graphs to and from streams (the history files), and records to and from
/// string-keyed maps. A stream holds only texts, numbers, booleans, lists and maps of these.
/// </summary>
public static class ObjectSerialize
{
    /// <summary>Writes the graph and closes the stream. A failure of the stream itself is dropped; any other reaches the caller.</summary>
    public static void Serialize<T>(T value, Stream stream)
    {
        try
        {
            new NrbfWriter(stream).WriteGraph(value);
        }
        catch (IOException)
        {
            // The file may end incomplete; the reader then refuses it.
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>
    /// Reads one graph as a <typeparamref name="T"/> and closes the stream. A stream that cannot be read gives a fresh
    /// <typeparamref name="T"/>; one that holds no such graph, or a graph of another type, throws after closing.
    /// </summary>
    /// <exception cref="InvalidDataException">The stream does not hold a graph of this type.</exception>
    public static T Deserialize<T>(Stream stream)
        where T : new()
    {
        var fresh = CreateInstance<T>();
        object? graph;
        try
        {
            graph = new NrbfReader(stream).ReadGraph();
        }
        catch (IOException error) when (error is not EndOfStreamException)
        {
            return fresh;
        }
        finally
        {
            stream.Dispose();
        }

        return As<T>(graph);
    }

    public static T CreateInstance<T>()
        where T : new() => new();

    /// <summary>
    /// A new record of the type with each entry of the map set on the public property of its exact name; a whole number
    /// set on a timestamp becomes the timestamp of those Unix seconds. An entry that names no property is skipped.
    /// </summary>
    /// <exception cref="ArgumentException">A value is of a kind its property cannot take.</exception>
    public static object GetObjectFromDictionary(IReadOnlyDictionary<string, object?> map, Type type)
    {
        var record = Activator.CreateInstance(type) ?? throw new ArgumentException($"{type.Name} cannot be made.");
        foreach (var (name, given) in map)
        {
            if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is not { CanWrite: true } property)
            {
                continue;
            }

            var value = given is long seconds && IsTimestamp(property.PropertyType) ? Utils.ConvertToFirestoreTimestamp(seconds) : given;
            property.SetValue(record, value);
        }

        return record;
    }

    public static T GetObjectFromDictionary<T>(IReadOnlyDictionary<string, object?> map)
        where T : new() => (T)GetObjectFromDictionary(map, typeof(T));

    /// <summary>Every public property of the record's own type, by name, that holds a value; value types always.</summary>
    public static Dictionary<string, object?> ToDictionary(object record)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length == 0 && property.GetValue(record) is { } value)
            {
                map[property.Name] = value;
            }
        }

        return map;
    }

    private static bool IsTimestamp(Type type) =>
        type == typeof(DateTimeOffset) || type == typeof(DateTimeOffset?);

    // The graphs are plain lists and maps; a typed list of maps is the one conversion the history needs.
    private static T As<T>(object? graph)
    {
        if (graph is T typed)
        {
            return typed;
        }

        if (typeof(T) == typeof(List<Dictionary<string, object?>>) && graph is List<object?> items
            && items.All(item => item is Dictionary<string, object?>))
        {
            return (T)(object)items.Cast<Dictionary<string, object?>>().ToList();
        }

        throw new InvalidDataException($"The stream holds a {graph?.GetType().Name ?? "null"}, not a {typeof(T).Name}.");
    }
}
