using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Quillory.Engine.Assets;

public static partial class PictureCache
{
    // The kept files of bakes that a growing picture will need, opened while nothing is timed: by what they are painted
    // from and their size.
    private static readonly Dictionary<(string Source, int Width, int Height), SafeFileHandle> OpenedAhead = [];

    /// <summary>
    /// Opens now the kept file of a picture that will be baked later at that size, so that baking it then only copies the
    /// pixels: it names and opens no file in the middle of play. A picture not kept yet (the first start after installing,
    /// or after its art changed) is painted now into pixels of its own and kept, rather than painted in the middle of play;
    /// the atlas stays as it was until the picture is baked.
    /// </summary>
    internal static void OpenAhead(string source, int width, int height, Action<SKCanvas> painter, Vector2 scale)
    {
        if (Folder is not { } folder || OpenedAhead.ContainsKey((source, width, height)))
        {
            return;
        }

        var file = FileOf(folder, source, SKRectI.Create(width, height));
        if (!File.Exists(file) && KeepAhead(file, width, height, painter, scale) is { } warning)
        {
            Log.Warning(warning);
            return;
        }

        try
        {
            // Shared for deleting too, so that another copy of the game may still write over the file meanwhile.
            OpenedAhead[(source, width, height)] = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not readable: the picture is painted when it is baked.
        }
    }

    // Painted as a bake paints it, into a buffer that is the file's only, so that it is kept with the pixels of painting it in place.
    private static string? KeepAhead(string file, int width, int height, Action<SKCanvas> painter, Vector2 scale)
    {
        var pixels = new byte[width * height * BytesPerPixel];
        Texture.Paint(pixels, width * BytesPerPixel, width, height, painter, scale);
        return Keep(file, pixels, static (kept, stream) => stream.Write(kept));
    }

    /// <summary>Fills the area from a file opened ahead for it; false if none was, or it could not be read.</summary>
    private static bool LoadOpened(Texture texture, SKRectI area, string source)
    {
        if (OpenedAhead.Count == 0 || !OpenedAhead.Remove((source, area.Width, area.Height), out var handle))
        {
            return false;
        }

        using (handle)
        {
            return Read(texture, area, handle);
        }
    }
}
