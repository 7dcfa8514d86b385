using System.Text.Json;

namespace Quillory.Platform.Storage;

/// <summary>Whole objects under text keys, in one file. Writes go to the disk at once, and throw if it refuses.</summary>
public sealed class SaveStore
{
    private readonly StateFile<Dictionary<string, JsonElement>> file;
    private readonly Dictionary<string, JsonElement> records;

    internal SaveStore(DataFolder folder)
    {
        file = new(folder, "records.json");
        records = file.Load() ?? [];
    }

    public bool HasKey(string key) => records.ContainsKey(key);

    /// <summary>The object under a key, or null if there is none.</summary>
    /// <exception cref="JsonException">What is stored is not a <typeparamref name="T"/>.</exception>
    public T? Load<T>(string key)
        where T : class => records.TryGetValue(key, out var record) ? record.Deserialize<T>(JsonDialect.Exact) : null;

    public void Save<T>(string key, T value)
    {
        records[key] = JsonSerializer.SerializeToElement(value, JsonDialect.Exact);
        file.Save(records);
    }

    public void DeleteKey(string key)
    {
        if (records.Remove(key))
        {
            file.Save(records);
        }
    }
}
