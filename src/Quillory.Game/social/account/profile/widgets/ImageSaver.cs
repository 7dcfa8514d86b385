using SkiaSharp;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A small store of pictures as PNG files in a folder of the data folder; it keeps the newest twenty, dropping the oldest
/// one as each new picture comes.
/// </summary>
public static class ImageSaver
{
    public const int MaxImages = 20;
    private const string Extension = ".png";

    /// <summary>The folder of the last call.</summary>
    public static string savePath { get; private set; } = "";

    /// <summary>Draws the picture at its size and keeps it as a PNG under the name, replacing one of that name.</summary>
    public static void SaveImage(Sprite texture, string folder, string name)
    {
        var files = Folder(folder);
        using var bitmap = new SKBitmap(Math.Max(1, (int)texture.Size.X), Math.Max(1, (int)texture.Size.Y));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            texture.PaintOn(canvas);
        }

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var kept = Directory.GetFiles(savePath);
        if (kept.Length >= MaxImages)
        {
            File.Delete(kept.MinBy(File.GetCreationTimeUtc)!);
        }

        files.WriteBytes(Path.Combine(folder, name + Extension), png.AsSpan());
    }

    /// <summary>The picture kept under the name, or none.</summary>
    public static Sprite? LoadImage(string folder, string name)
    {
        var files = Folder(folder);
        var file = Path.Combine(folder, name + Extension);
        if (!files.Exists(file))
        {
            return null;
        }

        var image = SKImage.FromEncodedData(files.ReadBytes(file));
        return image is null ? null : new Sprite(folder + "/" + name, new Vector2(image.Width, image.Height), canvas => canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear)));
    }

    public static void DeleteImage(string folder, string name) => Folder(folder).Delete(Path.Combine(folder, name + Extension));

    public static void ClearAllImages(string folder)
    {
        Folder(folder);
        foreach (var file in Directory.GetFiles(savePath))
        {
            File.Delete(file);
        }
    }

    private static DataFolder Folder(string folder)
    {
        var files = Quillory.Platform.Services.Files;
        savePath = files.PathOf(folder);
        Directory.CreateDirectory(savePath);
        return files;
    }
}
