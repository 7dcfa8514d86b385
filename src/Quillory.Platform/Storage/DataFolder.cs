using System.Text;

namespace Quillory.Platform.Storage;

/// <summary>
/// The folder that holds all saved state. Files are replaced whole or not at all, and no name can reach outside it.
/// A name is relative to the folder, or a path that <see cref="PathOf"/> or <see cref="List"/> gave.
/// </summary>
public sealed class DataFolder
{
    private const string UnfinishedSuffix = ".writing";

    public DataFolder(string root)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Whether an exception is the disk's doing (full, missing, forbidden) and not the program's.</summary>
    public static bool IsDiskError(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <exception cref="IOException">The name leads out of the folder.</exception>
    public string PathOf(string name) =>
        Confine(Root, name) ?? throw new IOException($"'{name}' does not lie inside the data folder.");

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string ReadText(string name) => File.ReadAllText(PathOf(name));

    public byte[] ReadBytes(string name) => File.ReadAllBytes(PathOf(name));

    public void WriteText(string name, string text) => WriteBytes(name, Encoding.UTF8.GetBytes(text));

    public void WriteBytes(string name, ReadOnlySpan<byte> bytes) => Replace(PathOf(name), bytes, keepOldAs: null);

    /// <summary>
    /// Writes the text, and keeps the version it replaces as "name.previous", the last good copy. A refusal is told to
    /// <see cref="SaveHealth"/>, as the state files' are.
    /// </summary>
    /// <exception cref="IOException">The disk refused; the earlier versions stay whole.</exception>
    public void WriteTextKeepingPrevious(string name, string text)
    {
        var path = PathOf(name);
        try
        {
            Replace(path, Encoding.UTF8.GetBytes(text), PathOf(PreviousOf(name)));
        }
        catch (Exception error) when (IsDiskError(error))
        {
            SaveHealth.Report(path, saved: false);
            throw;
        }

        SaveHealth.Report(path, saved: true);
    }

    /// <summary>
    /// The newest version of a file that <see cref="WriteTextKeepingPrevious"/> keeps which <paramref name="parse"/> accepts,
    /// or none. Whatever stands in its way (a folder, a file that cannot be read or parsed) is set aside, never overwritten.
    /// </summary>
    public T? ReadKeepingPrevious<T>(string name, Func<string, T?> parse)
        where T : class
    {
        foreach (var path in new[] { PathOf(name), PathOf(PreviousOf(name)) })
        {
            ClearOfFolder(path);
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                if (parse(File.ReadAllText(path)) is { } read)
                {
                    return read;
                }

                Log.Warning($"[Storage] {path} is unreadable and is set aside.");
            }
            catch (Exception error) when (IsDiskError(error) || error is DecoderFallbackException)
            {
                Log.Warning($"[Storage] {path} cannot be read and is set aside: {error.Message}");
            }

            SetAside(path);
        }

        return null;
    }

    /// <summary>The name of the last good copy that <see cref="WriteTextKeepingPrevious"/> keeps of a file.</summary>
    public static string PreviousOf(string name) => name + ".previous";

    /// <summary>Deletes a file if it is there.</summary>
    public void Delete(string name)
    {
        if (Exists(name))
        {
            File.Delete(PathOf(name));
        }
    }

    /// <summary>The paths of the files that match a pattern such as "cache_*.csv" or "events/*.json", in ordinal order.</summary>
    public string[] List(string pattern)
    {
        var path = PathOf(pattern);
        var folder = Path.GetDirectoryName(path)!;
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, Path.GetFileName(path)).Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>The full path of a name below a root, or null if it would lie anywhere else.</summary>
    internal static string? Confine(string root, string name)
    {
        if (name.Contains('\0'))
        {
            return null;
        }

        var prefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(name.Replace('\\', '/'), prefix);
        return path.Length > prefix.Length && path.StartsWith(prefix, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>
    /// Moves whatever stands at a path, a file or a folder, aside as "path.damaged-N", so that nothing is lost and the path
    /// is free. A failure is only logged: the next read or write meets the same obstacle and says so.
    /// </summary>
    internal static void SetAside(string path)
    {
        var free = Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.damaged-{n}").First(aside => !Path.Exists(aside));
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, free);
            }
            else
            {
                File.Move(path, free);
            }
        }
        catch (Exception error) when (IsDiskError(error))
        {
            Log.Warning($"[Storage] Cannot set {path} aside: {error.Message}");
        }
    }

    /// <summary>Writes beside the target, waits for the disk, and only then moves the file into place.</summary>
    internal static void Replace(string path, ReadOnlySpan<byte> bytes, string? keepOldAs) =>
        Replace(new Replacement(path, keepOldAs), bytes);

    /// <inheritdoc cref="Replace(string, ReadOnlySpan{byte}, string?)"/>
    internal static void Replace(Replacement target, ReadOnlySpan<byte> bytes)
    {
        if (Faults.Of(Faults.Storage, target.Name) == Fault.Full)
        {
            throw new IOException("No space left on device");
        }

        if (!Directory.Exists(target.Folder))
        {
            Directory.CreateDirectory(target.Folder);
        }

        ClearOfFolder(target.Unfinished);
        ClearOfFolder(target.Path);
        ClearOfFolder(target.KeepOldAs);
        if (NativeFiles.Available)
        {
            target.ReplaceNatively(bytes);
            return;
        }

        using (var handle = File.OpenHandle(target.Unfinished, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, fileOffset: 0);
            RandomAccess.FlushToDisk(handle);
        }

        if (target.KeepOldAs is not null && File.Exists(target.Path))
        {
            File.Replace(target.Unfinished, target.Path, target.KeepOldAs);
        }
        else
        {
            File.Move(target.Unfinished, target.Path, overwrite: true);
        }
    }

    /// <summary>Sets aside a folder that stands where a file goes, since no write could ever replace it; true if there was one.</summary>
    internal static bool ClearOfFolder(string? path)
    {
        if (path is null || !Directory.Exists(path))
        {
            return false;
        }

        Log.Warning($"[Storage] A folder stands where the file {path} goes, and is set aside.");
        SetAside(path);
        return true;
    }

    /// <summary>The names that replacing a file uses, worked out once for a file that is replaced again and again.</summary>
    internal sealed class Replacement(string path, string? keepOldAs)
    {
        public string Path { get; } = path;

        public string? KeepOldAs { get; } = keepOldAs;

        public string Name { get; } = System.IO.Path.GetFileName(path);

        public string Folder { get; } = System.IO.Path.GetDirectoryName(path)!;

        public string Unfinished { get; } = path + UnfinishedSuffix;

        // The names as the C library takes them, encoded at the first save.
        private byte[]? encodedPath;
        private byte[]? encodedKeepOldAs;
        private byte[]? encodedUnfinished;

        /// <summary>The same steps in the same order, through the C library's calls, which make no handle object.</summary>
        public void ReplaceNatively(ReadOnlySpan<byte> bytes)
        {
            encodedPath ??= NativeFiles.Encode(Path);
            encodedUnfinished ??= NativeFiles.Encode(Unfinished);
            NativeFiles.WriteAndSync(encodedUnfinished, Unfinished, bytes);
            if (KeepOldAs is not null && File.Exists(Path))
            {
                encodedKeepOldAs ??= NativeFiles.Encode(KeepOldAs);
                NativeFiles.Replace(encodedUnfinished, encodedPath, encodedKeepOldAs, Path, KeepOldAs);
            }
            else
            {
                NativeFiles.Move(encodedUnfinished, encodedPath, Path);
            }
        }
    }
}
