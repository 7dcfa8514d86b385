using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Quillory.Engine.Assets;

public static partial class PictureCache
{
    // The kept files of bakes that a growing picture will need, opened while nothing is timed: by what they are painted
    // from and their size.
    private static readonly Dictionary<(string Source, int Width, int Height), SafeFileHandle> OpenedAhead = [];

    /// <summary>
    /// Opens now the kept file of a picture that will be baked later at that size, if there is one, so that baking it then
    /// only copies the pixels: it names and opens no file in the middle of play. A picture not kept yet is painted then.
    /// </summary>
    internal static void OpenAhead(string source, int width, int height)
    {
        if (Folder is not { } folder || OpenedAhead.ContainsKey((source, width, height)))
        {
            return;
        }

        try
        {
            // Shared for deleting too, so that another copy of the game may still write over the file meanwhile.
            var file = FileOf(folder, source, SKRectI.Create(width, height));
            OpenedAhead[(source, width, height)] = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not kept, or not readable: the picture is painted when it is baked.
        }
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
