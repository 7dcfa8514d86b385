using System.Runtime.InteropServices;
using System.Text;

namespace Quillory.Platform.Storage;

/// <summary>
/// Writes, links and moves files through the C library's own calls, where there is one to call: the runtime's calls make a
/// handle object for each file they open, and a file saved in a frame of play, again and again, must make nothing. Paths
/// come as the library takes them (<see cref="Encode"/>), encoded once by whoever keeps them.
/// </summary>
internal static class NativeFiles
{
    private const string Library = "libc";

    // Read and write for all, as the runtime creates its files, narrowed by the process's mask.
    private const uint NewFileMode = 0b110_110_110;

    private const int Interrupted = 4;
    private const int NoSuchFile = 2;

    /// <summary>Whether the calls can be made here; elsewhere the runtime's own calls do the work.</summary>
    public static bool Available { get; } = Probe();

    /// <summary>A path as the library takes it: its bytes in UTF-8, ended by a zero.</summary>
    public static byte[] Encode(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Writes the bytes as the whole of a new file, or over an old one, and waits until the disk holds them.</summary>
    /// <exception cref="IOException">The disk refused; the file may be there in part, never under its final name.</exception>
    public static void WriteAndSync(byte[] path, string shown, ReadOnlySpan<byte> bytes)
    {
        int file;
        do
        {
            file = CreateFile(path, NewFileMode);
        }
        while (file < 0 && Marshal.GetLastPInvokeError() == Interrupted);

        if (file < 0)
        {
            throw Failure(shown);
        }

        try
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var written = WriteFile(file, in bytes[done], (nuint)(bytes.Length - done));
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted)
                    {
                        continue;
                    }

                    throw Failure(shown);
                }

                done += (int)written;
            }

            int synced;
            do
            {
                synced = Sync(file);
            }
            while (synced != 0 && Marshal.GetLastPInvokeError() == Interrupted);

            if (synced != 0)
            {
                throw Failure(shown);
            }
        }
        finally
        {
            // The bytes are on the disk already: closing can tell nothing more.
            _ = CloseFile(file);
        }
    }

    /// <summary>
    /// Moves a file over another, keeping the one it replaces under a third name, as <see cref="File.Replace(string, string, string)"/>
    /// does: the old copy gets a second name first (or is copied where the disk allows no second name), so that a name
    /// always holds a whole file.
    /// </summary>
    public static void Replace(byte[] source, byte[] target, byte[] keptAs, string shownTarget, string shownKeptAs)
    {
        if (Unlink(keptAs) != 0 && Marshal.GetLastPInvokeError() != NoSuchFile)
        {
            throw Failure(shownKeptAs);
        }

        if (Link(target, keptAs) != 0)
        {
            File.Copy(shownTarget, shownKeptAs);
        }

        Move(source, target, shownTarget);
    }

    /// <summary>Moves a file to a name, in place of any file there.</summary>
    public static void Move(byte[] source, byte[] target, string shownTarget)
    {
        if (Rename(source, target) != 0)
        {
            throw Failure(shownTarget);
        }
    }

    private static IOException Failure(string path) => new($"{Marshal.GetLastPInvokeErrorMessage()} : '{path}'");

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // Closing no file answers at once, and tells whether the library and its calls are there.
            _ = CloseFile(-1);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(Library, EntryPoint = "creat", SetLastError = true)]
    private static extern int CreateFile(byte[] path, uint mode);

    [DllImport(Library, EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteFile(int file, in byte bytes, nuint count);

    [DllImport(Library, EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int file);

    [DllImport(Library, EntryPoint = "close", SetLastError = true)]
    private static extern int CloseFile(int file);

    [DllImport(Library, EntryPoint = "rename", SetLastError = true)]
    private static extern int Rename(byte[] source, byte[] target);

    [DllImport(Library, EntryPoint = "link", SetLastError = true)]
    private static extern int Link(byte[] existing, byte[] name);

    [DllImport(Library, EntryPoint = "unlink", SetLastError = true)]
    private static extern int Unlink(byte[] path);
}
