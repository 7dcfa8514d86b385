using System.Collections;
using System.Globalization;
using System.Text;

namespace SocialServices;

/// <summary>
/// A feature backend's cache of answers, both of its cloud functions and of its own document reads: an entry answers for
/// <see cref="CachingTime"/> seconds of the device clock after it was saved.
/// </summary>
public sealed class CachingManager
{
    private const string Escaped = "\\#={}[],";

    public bool IsCaching { get; set; } = true;

    public int CachingTime { get; set; } = 60;

    /// <summary>The entries by key; null until the first save.</summary>
    public Dictionary<string, CachingInfo>? Data { get; set; }

    /// <summary>
    /// The key of a call: the function name, then "#name=value" for each entry whose value is not null, in the map's
    /// order. Names are part of the key, so two reads that differ only in which parameter holds a value never share an
    /// answer; the separators are escaped inside names and values for the same reason.
    /// </summary>
    public static string GetCachingKey(string funcName, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        if (parameters is null)
        {
            return funcName;
        }

        var key = new StringBuilder(funcName);
        foreach (var (name, value) in parameters)
        {
            if (value is not null)
            {
                key.Append('#');
                AppendEscaped(key, name);
                key.Append('=');
                AppendValue(key, value);
            }
        }

        return key.ToString();
    }

    /// <summary>A live entry with data is held under the key.</summary>
    public bool InCaching(string key) =>
        IsCaching && Data is { } data && data.TryGetValue(key, out var entry) && entry.Data is not null
        && entry.Time + CachingTime >= Utils.CurrentTime();

    /// <summary>The live entry's data under the key, or null.</summary>
    public object? Get(string key) => InCaching(key) ? Data![key].Data : null;

    public void Save(string key, object? data)
    {
        if (!IsCaching)
        {
            return;
        }

        Data ??= [];
        Data[key] = new CachingInfo { Time = Utils.CurrentTime(), Data = data };
    }

    /// <summary>Empties the cache, or with a name removes every entry whose key starts with it.</summary>
    public void Clear(string? funcName = null)
    {
        if (string.IsNullOrEmpty(funcName))
        {
            Data = [];
            return;
        }

        if (Data is null)
        {
            return;
        }

        foreach (var key in Data.Keys.Where(key => key.Trim().StartsWith(funcName, StringComparison.Ordinal)).ToList())
        {
            Data.Remove(key);
        }
    }

    private static void AppendValue(StringBuilder key, object value)
    {
        switch (value)
        {
            case string text:
                AppendEscaped(key, text);
                break;
            case bool flag:
                key.Append(flag ? "True" : "False");
                break;
            case DateTimeOffset time:
                key.Append(time.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                key.Append('{');
                var first = true;
                foreach (var (name, inner) in map)
                {
                    key.Append(first ? "" : ",");
                    first = false;
                    AppendEscaped(key, name);
                    key.Append('=');
                    if (inner is not null)
                    {
                        AppendValue(key, inner);
                    }
                }

                key.Append('}');
                break;
            case IEnumerable list:
                key.Append('[');
                var head = true;
                foreach (var item in list)
                {
                    key.Append(head ? "" : ",");
                    head = false;
                    if (item is not null)
                    {
                        AppendValue(key, item);
                    }
                }

                key.Append(']');
                break;
            case IFormattable number:
                AppendEscaped(key, number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                AppendEscaped(key, value.ToString() ?? "");
                break;
        }
    }

    private static void AppendEscaped(StringBuilder key, string text)
    {
        foreach (var character in text)
        {
            if (Escaped.Contains(character, StringComparison.Ordinal))
            {
                key.Append('\\');
            }

            key.Append(character);
        }
    }
}
