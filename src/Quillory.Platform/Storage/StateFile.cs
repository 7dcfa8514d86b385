using System.Buffers;
using System.Text.Json;

namespace Quillory.Platform.Storage;

/// <summary>One record kept as JSON with its previous version beside it, so that a damaged file costs one save at most.</summary>
/// <param name="write">
/// Writes the record as the serializer would, for a record saved so often that each save must make nothing: it is written
/// through buffers kept for the next save, and the file's names are worked out once.
/// </param>
public sealed class StateFile<T>(DataFolder folder, string name, JsonSerializerOptions? dialect = null, Action<Utf8JsonWriter, T>? write = null)
    where T : class
{
    private readonly string path = folder.PathOf(name);
    private readonly JsonSerializerOptions options = dialect ?? JsonDialect.Strict;
    private readonly KeptWriter? kept = write is null ? null : new(write, dialect ?? JsonDialect.Strict);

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
            if (kept is null)
            {
                DataFolder.Replace(path, JsonSerializer.SerializeToUtf8Bytes(state, options), PreviousPath);
            }
            else
            {
                kept.Save(this, state);
            }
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

    /// <summary>The buffers and names that a record saved again and again keeps between its saves.</summary>
    private sealed class KeptWriter(Action<Utf8JsonWriter, T> write, JsonSerializerOptions options)
    {
        private readonly ArrayBufferWriter<byte> bytes = new();
        private readonly Lock gate = new();
        private Utf8JsonWriter? writer;
        private DataFolder.Replacement? replacement;

        public void Save(StateFile<T> file, T state)
        {
            // Saves of one file may come from the main thread and from a worker, though never at once.
            lock (gate)
            {
                bytes.ResetWrittenCount();
                if (writer is null)
                {
                    writer = new(bytes, new JsonWriterOptions { Encoder = options.Encoder, Indented = options.WriteIndented });
                }
                else
                {
                    writer.Reset(bytes);
                }

                write(writer, state);
                writer.Flush();
                replacement ??= new(file.path, file.PreviousPath);
                DataFolder.Replace(replacement, bytes.WrittenSpan);
            }
        }
    }
}
