using System.Text.Json;

namespace Quillory.Platform.Storage;

/// <summary>One record kept as JSON with its previous version beside it, so that a damaged file costs one save at most.</summary>
public sealed class StateFile<T>(DataFolder folder, string name, JsonSerializerOptions? dialect = null)
    where T : class
{
    private readonly string path = folder.PathOf(name);
    private readonly JsonSerializerOptions options = dialect ?? JsonDialect.Strict;

    private string PreviousPath => path + ".previous";

    /// <summary>Whether the last <see cref="Load"/> found a record on disk but no version of it that reads.</summary>
    public bool LostOnLoad { get; private set; }

    /// <summary>The newest readable version, or null. Unreadable ones are set aside, never overwritten.</summary>
    public T? Load()
    {
        var setAside = false;
        var record = Read(path, ref setAside) ?? Read(PreviousPath, ref setAside);
        LostOnLoad = record is null && setAside;
        return record;
    }

    /// <summary>Saves the record; throws if the disk refuses, leaving the earlier versions whole.</summary>
    public void Save(T state)
    {
        try
        {
            DataFolder.Replace(path, JsonSerializer.SerializeToUtf8Bytes(state, options), PreviousPath);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            SaveHealth.Report(path, saved: false);
            throw;
        }

        SaveHealth.Report(path, saved: true);
    }

    /// <summary>Saves the record, or logs why the disk refused.</summary>
    public bool TrySave(T state)
    {
        try
        {
            Save(state);
            return true;
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning($"[Storage] Cannot save {path}: {error.Message}");
            return false;
        }
    }

    private T? Read(string file, ref bool setAside)
    {
        setAside |= DataFolder.ClearOfFolder(file);
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(file), options)
                ?? throw new JsonException("It holds no record.");
        }
        catch (Exception error) when (error is JsonException || DataFolder.IsDiskError(error))
        {
            Log.Warning($"[Storage] {file} is unreadable and is set aside: {error.Message}");
            DataFolder.SetAside(file);
            setAside = true;
            return null;
        }
    }
}
