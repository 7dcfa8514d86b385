using System.Net;
using SkiaSharp;

namespace Quillory.Platform.Network;

/// <summary>
/// The social network's profile pictures, for the made-up people of this machine: each person gets a bust on a colour of
/// their own, the same at every request, drawn at the size asked for.
/// </summary>
internal static class GraphPictures
{
    private const int LargestSide = 1024;
    private const int PictureSegments = 3;

    private static readonly SKColor[] Backgrounds =
    [
        new(0x59, 0xC7, 0xFF), new(0x5B, 0xD1, 0x2E), new(0xFF, 0xC2, 0x1F), new(0x9B, 0x5C, 0xFF), new(0xFF, 0x86, 0xBF), new(0x3D, 0x7B, 0xFF),
    ];

    public static HttpReply Answer(Uri address)
    {
        // "/" + id + "/picture": the id is one escaped segment, so an id never reaches another path.
        var segments = address.AbsolutePath.Split('/');
        if (segments.Length != PictureSegments || segments[2] != "picture" || segments[1].Length == 0)
        {
            return HttpReply.Of((int)HttpStatusCode.NotFound);
        }

        var query = System.Web.HttpUtility.ParseQueryString(address.Query);
        if (!int.TryParse(query["width"], out var width) || !int.TryParse(query["height"], out var height)
            || width is < 1 or > LargestSide || height is < 1 or > LargestSide)
        {
            return HttpReply.Of((int)HttpStatusCode.BadRequest);
        }

        return HttpReply.Of((int)HttpStatusCode.OK, Draw(Uri.UnescapeDataString(segments[1]), width, height));
    }

    private static byte[] Draw(string person, int width, int height)
    {
        var colour = Backgrounds[(int)((uint)StableHash(person) % Backgrounds.Length)];
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(colour);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE0) };
        var side = Math.Min(width, height);
        canvas.DrawCircle(width / 2f, height * 0.4f, side * 0.2f, paint);
        canvas.DrawOval(new SKRect(width / 2f - side * 0.36f, height * 0.66f, width / 2f + side * 0.36f, height * 1.15f), paint);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    // The runtime's string hash changes between runs; a person keeps one colour.
    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var character in text)
        {
            hash = unchecked((hash * 31) + character);
        }

        return hash;
    }
}
