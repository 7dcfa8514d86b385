using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Quillory.Engine.Assets;

/// <summary>
/// Keeps baked pictures on disk, named by a hash of what they are painted from and of their size, so that a later
/// start copies their pixels instead of painting them again. A missing or unfit file, or no folder, means painting.
/// </summary>
public static partial class PictureCache
{
    private const int BytesPerPixel = 4;
    private const string Suffix = ".rgba";

    // A new painter may paint the same source differently.
    private static readonly string Painter = $"rgba-premul 1 skia {typeof(SKCanvas).Assembly.GetName().Version}";

    private static int writes;

    // Pictures are baked on the main thread alone, which is the only one to name their files.
    private static byte[] hashed = [];

    /// <summary>Where the pictures are kept; none keeps nothing. The user's cache folder unless the host says otherwise.</summary>
    public static string? Folder { get; set; } = DefaultFolder();

    /// <summary>Whether there is no folder's picture to copy: none is set, or it has none.</summary>
    internal static bool HoldsNone
    {
        get
        {
            try
            {
                return Folder is not { } folder || !Directory.Exists(folder) || !Directory.EnumerateFiles(folder, "*" + Suffix).Any();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
    }

    /// <summary>Fills an area of a texture with a picture: from the disk if it was kept there, else painted and kept.</summary>
    /// <param name="source">All that the painter paints from; none if the picture is not to be kept.</param>
    /// <param name="scale">How much the painter's units are enlarged, if it does not paint in pixels.</param>
    public static void Paint(Texture texture, SKRectI area, Action<SKCanvas> painter, string? source, Vector2? scale = null)
    {
        if (source is not null && LoadOpened(texture, area, source))
        {
            return;
        }

        var file = source is not null && Folder is { } folder ? FileOf(folder, source, area) : null;
        if (file is not null && Load(texture, area, file))
        {
            return;
        }

        if (source is not null && together > 0)
        {
            PaintAside(texture, area, painter, scale, file);
            return;
        }

        texture.Paint(area, painter, scale);
        if (file is not null && Keep(file, (texture, area), static (kept, stream) => kept.texture.WriteTo(kept.area, stream)) is { } warning)
        {
            Log.Warning(warning);
        }
    }

    // The file's name is the hash of what the picture is painted from, in that folder. A picture baked again as it grows,
    // while a level is played, then allocates nothing but its path: the hashed text is laid out in a kept buffer.
    private static string FileOf(string folder, string source, SKRectI area)
    {
        var longest = Painter.Length + source.Length + 24;
        if (hashed.Length < Encoding.UTF8.GetMaxByteCount(longest))
        {
            hashed = new byte[Encoding.UTF8.GetMaxByteCount(longest * 2)];
        }

        var text = hashed.AsSpan();
        var length = Encoding.UTF8.GetBytes(Painter, text);
        text[length++] = (byte)'\n';
        area.Width.TryFormat(text[length..], out var written, provider: CultureInfo.InvariantCulture);
        length += written;
        text[length++] = (byte)'x';
        area.Height.TryFormat(text[length..], out written, provider: CultureInfo.InvariantCulture);
        length += written;
        text[length++] = (byte)'\n';
        length += Encoding.UTF8.GetBytes(source, text[length..]);

        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(text[..length], hash);
        Span<char> name = stackalloc char[(hash.Length * 2) + Suffix.Length];
        Convert.TryToHexStringLower(hash, name, out written);
        Suffix.CopyTo(name[written..]);
        return Path.Join(folder, name);
    }

    private static bool Load(Texture texture, SKRectI area, string file)
    {
        // A picture not kept yet leaves nothing to undo: its area is not touched, which in a new page costs the first
        // writing of its memory.
        if (!File.Exists(file))
        {
            return false;
        }

        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Read(texture, area, handle);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Read(Texture texture, SKRectI area, SafeFileHandle handle)
    {
        try
        {
            // Read row by row straight into the texture, through no stream, so that a picture baked during play allocates
            // neither a copy of its pixels nor a stream's parts.
            return RandomAccess.GetLength(handle) == (long)area.Width * area.Height * BytesPerPixel && texture.ReadFrom(area, handle);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file that failed half way leaves nothing of itself under the painting.
            texture.Clear(area);
            return false;
        }
    }

    /// <summary>Writes a picture's file; what went wrong, if it could not be kept, for the main thread to log.</summary>
    private static string? Keep<TState>(string file, TState state, Action<TState, Stream> write)
    {
        // Written aside and then moved into place, so that another copy of the game, or another thread, never reads half a file.
        var unfinished = $"{file}.{Environment.ProcessId}.{Interlocked.Increment(ref writes)}.writing";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(unfinished, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                write(state, stream);
            }

            File.Move(unfinished, file, overwrite: true);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Forget(unfinished);
            return $"[Content]: A baked picture cannot be kept in {file}: {error.Message}";
        }
    }

    private static void Forget(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left for a later start to write over.
        }
    }

    private static string DefaultFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quillory", "cache", "pictures");
        }

        var cache = OperatingSystem.IsMacOS() ? Path.Combine(home, "Library", "Caches")
            : Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg ? xdg
            : Path.Combine(home, ".cache");
        return Path.Combine(cache, "Quillory", "pictures");
    }
}
