using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quillory.Platform.Storage;

/// <summary>A file of lines that is bounded in size: when it is full it becomes "name.1.ext", and a new one is begun.</summary>
internal sealed class RotatingFile(string path, long maxBytes = RotatingFile.DefaultMaxBytes)
{
    private const long DefaultMaxBytes = 2 << 20;

    private readonly Lock gate = new();
    // Flushes come every frame while anything is written, so the bytes go through one kept buffer and one kept handle, and the
    // file's length is counted here rather than asked of the disk; a flush larger than the kept buffer's bound takes a buffer
    // of its own.
    private const int MostKeptBytes = 64 << 10;

    // The kept buffer's first size: several lines, so that a longer line or two in one frame later need not grow it.
    private const int FirstKeptBytes = 4 << 10;

    // Lines are added under the gate; a flush holds the writing lock, takes what was added in one swap of the two builders
    // and writes it with the gate open, so that a flush on another thread never keeps a line waiting for the disk, and two
    // flushes write their lines in the order they were added. A writer that flushes a few times a second finds several
    // frames' lines, so each builder starts with room for many, and a frame seldom adds to a full one.
    private readonly Lock writing = new();
    private StringBuilder unwritten = new(FirstKeptBytes);
    private StringBuilder taken = new(FirstKeptBytes);
    private readonly Encoder encoder = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetEncoder();
    private byte[] kept = [];
    private long? length;
    private SafeFileHandle? handle;
    private bool failing;

    /// <summary>Adds a line, from any thread. It reaches the disk at the next <see cref="Flush"/>.</summary>
    public void Append(string line)
    {
        lock (gate)
        {
            if (unwritten.Length < maxBytes)
            {
                unwritten.Append(line).Append('\n');
            }
        }
    }

    /// <summary>Adds a line made of a head and the rest, as one, so that a writer need not join them into a string first.</summary>
    public void Append(ReadOnlySpan<char> head, ReadOnlySpan<char> rest)
    {
        lock (gate)
        {
            if (unwritten.Length < maxBytes)
            {
                unwritten.Append(head).Append(rest).Append('\n');
            }
        }
    }

    /// <inheritdoc cref="Append(string)"/>
    public void Append(ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            if (unwritten.Length < maxBytes)
            {
                unwritten.Append(line).Append('\n');
            }
        }
    }

    /// <summary>Puts the lines added so far on the disk. Safe from any thread, also while lines are being added.</summary>
    public void Flush()
    {
        lock (writing)
        {
            lock (gate)
            {
                if (unwritten.Length == 0)
                {
                    return;
                }

                (unwritten, taken) = (taken, unwritten);
            }

            var most = Encoding.UTF8.GetMaxByteCount(taken.Length);
            var buffer = most <= kept.Length ? kept : most <= MostKeptBytes ? kept = new byte[Math.Max(most, Math.Max(FirstKeptBytes, kept.Length * 2))] : new byte[most];
            var count = 0;
            foreach (var chunk in taken.GetChunks())
            {
                count += encoder.GetBytes(chunk.Span, buffer.AsSpan(count), flush: false);
            }

            count += encoder.GetBytes([], buffer.AsSpan(count), flush: true);
            taken.Clear();
            try
            {
                Write(buffer.AsSpan(0, count));
                failing = false;
            }
            catch (Exception error) when (DataFolder.IsDiskError(error))
            {
                // What the disk holds is read again at the next flush, through a handle opened again.
                LetGo();

                // The log is one of these files, so the complaint cannot go there.
                if (!failing)
                {
                    Console.Error.WriteLine($"Cannot write {path}: {error.Message}");
                }

                failing = true;
            }
        }
    }

    /// <summary>Lets go of the file; the next flush opens it again.</summary>
    public void Close()
    {
        lock (writing)
        {
            LetGo();
        }
    }

    private void LetGo()
    {
        handle?.Dispose();
        (handle, length) = (null, null);
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        // A file moved or taken away under the kept handle is begun again where it was.
        if (handle is not null && !File.Exists(path))
        {
            LetGo();
        }

        if (length is null)
        {
            var file = new FileInfo(path);
            file.Directory!.Create();
            length = file.Exists ? file.Length : 0;
        }

        if (length > 0 && length + bytes.Length > maxBytes)
        {
            handle?.Dispose();
            handle = null;
            File.Move(path, Path.ChangeExtension(path, ".1" + Path.GetExtension(path)), overwrite: true);
            length = 0;
        }

        try
        {
            handle ??= Open();
        }
        catch (DirectoryNotFoundException)
        {
            // The folder was taken away under the file: it starts again.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            handle = Open();
            length = 0;
        }

        RandomAccess.Write(handle, bytes, length ?? 0);
        length += bytes.Length;
    }

    // Opened for adding at the end, so that every write lands after what the file holds; others may read, move or remove it.
    private SafeFileHandle Open() => File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
}
