using System.Text.Json;

namespace DIdivurova;

/// <summary>Reads a JSON text whose top level is an array, by wrapping it in an object with one key.</summary>
public static class JsonHelper
{
    /// <summary>The array of the text; none when the text is a JSON null. A text the reader rejects throws its error.</summary>
    public static T[]? getJsonArray<T>(string json)
    {
        var wrapped = "{ \"array\": " + json + "}";
        return JsonSerializer.Deserialize<WrapperArray<T>>(wrapped, JsonDialect.Exact)?.array;
    }

    /// <summary>An array under the key "array".</summary>
    public sealed class WrapperArray<T>
    {
        public T[]? array { get; set; }
    }

    /// <summary>A list under the key "list".</summary>
    public sealed class WrappeList<T>
    {
        public List<T> list { get; set; } = [];
    }

    /// <summary>A point written as three named numbers.</summary>
    public sealed class Vector3
    {
        public float X { get; set; }

        public float Y { get; set; }

        public float Z { get; set; }
    }
}
