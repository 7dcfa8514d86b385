using System.Globalization;
using System.Reflection;

namespace Quillory.Levels.Config;

/// <summary>A table of configuration records that can load itself from a text file or a shipped resource.</summary>
public interface IConfigDataTable
{
    void LoadFromAssetPath(string path, bool useDataFolder);
}

/// <summary>
/// Records of type T read from comma-separated lines, each cell set on T's public field of the same position; a first line
/// of headers is skipped. Indexes group the records by the value of one field.
/// </summary>
public class ConfigDataTable<T> : IConfigDataTable
    where T : new()
{
    private const string DateFormat = "yyyy-MM-dd HH:mm:ss,fff";

    private readonly List<T> records = [];
    private readonly Dictionary<string, IDictionary> rebuildIndex = new(StringComparer.Ordinal);
    private readonly FieldInfo[] fields = [.. typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(field => !field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
        .OrderBy(field => field.MetadataToken)];

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<T> Records => records;

    /// <summary>Loads from the data folder's "path.txt" when asked and present, else from the shipped file at the path.</summary>
    public virtual void LoadFromAssetPath(string path, bool useDataFolder)
    {
        if (fields.Length == 0)
        {
            return;
        }

        var file = useDataFolder ? $"{path}.txt" : path;
        var text = useDataFolder && Services.Files.Exists(file) ? Services.Files.ReadText(file) : Content.ReadText(path);
        if (text is null)
        {
            Log.Error($"[ConfigDataTable] {path} not found or not readable");
            return;
        }

        Load(text, lineNumber => $"Load config {path} line {lineNumber} error");
    }

    public void LoadFromTextAsset(string text) => Load(text, lineNumber => $"Load textasset {text} line {lineNumber} error");

    /// <summary>Empties the records and drops every index.</summary>
    public virtual void Clear()
    {
        records.Clear();
        rebuildIndex.Clear();
    }

    /// <summary>Called at the end of every load; a table builds its indexes here.</summary>
    public virtual void RebuildIndex()
    {
    }

    /// <exception cref="InvalidOperationException">T has no public field of that name.</exception>
    public void RebuildIndexByField<TKey>(string fieldName)
        where TKey : notnull
    {
        var field = typeof(T).GetField(fieldName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"Field [{fieldName}] not found");
        var index = new Dictionary<TKey, List<T>>();
        rebuildIndex[fieldName] = index;
        foreach (var record in records)
        {
            var key = (TKey)field.GetValue(record)!;
            if (!index.TryGetValue(key, out var list))
            {
                index[key] = list = [];
            }

            list.Add(record);
        }
    }

    public T? GetRecordByIndex<TKey>(string fieldName, TKey value)
        where TKey : notnull =>
        GetRecordsByIndex(fieldName, value) is { } list ? list[0] : default;

    public List<T>? GetRecordsByIndex<TKey>(string fieldName, TKey value)
        where TKey : notnull =>
        rebuildIndex.GetValueOrDefault(fieldName) is Dictionary<TKey, List<T>> index
        && index.TryGetValue(value, out var list) && list.Count > 0
            ? list
            : null;

    /// <summary>A cell as a value of a field's type, or null to leave the field as the constructor made it.</summary>
    public static object? ConvertData(string cell, Type type)
    {
        var culture = CultureInfo.CurrentCulture;
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type).Cast<object>().OrderBy(Convert.ToInt64).ToList();
            return cell.Length == 0
                ? values.FirstOrDefault()
                : values.FirstOrDefault(value => value.ToString()!.ToLowerInvariant() == cell.Trim().ToLowerInvariant());
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => bool.TryParse(cell, out var flag) ? flag : cell == "0" ? false : cell == "1" ? true : null,
            TypeCode.Int16 => short.TryParse(cell, NumberStyles.Integer, culture, out var s) ? s : null,
            TypeCode.Int32 => int.TryParse(cell, NumberStyles.Integer, culture, out var i) ? i : null,
            TypeCode.Int64 => long.TryParse(cell, NumberStyles.Integer, culture, out var l) ? l : null,
            TypeCode.Single => float.TryParse(cell, NumberStyles.Float, culture, out var f) ? f : null,
            TypeCode.Double => double.TryParse(cell, NumberStyles.Float, culture, out var d) ? d : null,
            TypeCode.DateTime =>
                DateTime.TryParseExact(cell, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null,
            TypeCode.String => cell.Replace("\\n", "\n", StringComparison.Ordinal),
            _ => throw new NotSupportedException($"A configuration table cannot hold a {type.Name}."),
        };
    }

    private void Load(string text, Func<int, string> errorPrefix)
    {
        using var reader = new StringReader(text);
        reader.ReadLine();
        for (var lineNumber = 1; reader.ReadLine() is { Length: > 0 } line; lineNumber++)
        {
            var cells = line.Split(',');
            if (cells.Length < fields.Length)
            {
                Log.Error($"{errorPrefix(lineNumber)} {cells.Length},{fields.Length}");
                continue;
            }

            object record = new T();
            foreach (var (column, field) in fields.Index())
            {
                if (ConvertData(cells[column], field.FieldType) is { } value)
                {
                    field.SetValue(record, value);
                }
            }

            records.Add((T)record);
        }

        RebuildIndex();
        IsLoaded = true;
    }
}
