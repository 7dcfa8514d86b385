/*
 * Tiles finished screenshots into captioned PNG pages. Write cuts the pictures into pages of ten
 * in the order given and hands each to WritePage, which sizes the grid, draws pictures and names,
 * and saves the page. The target folder must already exist, since nothing here creates it.
 */
using SkiaSharp;

namespace Quillory.Playtest;

/// <summary>Lays pictures side by side under their names, a few to a sheet, for judging many screens at a glance.</summary>
internal static class ContactSheet
{
    private const int Columns = 5;
    private const int Rows = 2;
    private const int CellWidth = 360;
    private const int Gap = 12;
    private const int CaptionHeight = 34;
    private const int CaptionSize = 20;

    /// <summary>Writes "sheet-01.png" and onwards into a folder and returns their paths.</summary>
    public static List<string> Write(IEnumerable<string> pictures, string folder)
    {
        var sheets = new List<string>();
        // Chunk yields no empty page, so WritePage can rely on pictures[0], and an empty input
        // gives an empty list and no file.
        foreach (string[] page in pictures.Chunk(Columns * Rows))
        {
            sheets.Add(Path.Combine(folder, $"sheet-{sheets.Count + 1:00}.png"));
            WritePage(page, sheets[^1]);
        }

        return sheets;
    }

    private static void WritePage(string[] pictures, string path)
    {
        // The first picture sets the cell height for the whole page: 720x1280 gives 360 * 1280 /
        // 720 = 640. Pictures of other proportions would be stretched into that cell.
        SKImageInfo first = SKBitmap.DecodeBounds(pictures[0]);
        int cellHeight = CellWidth * first.Height / first.Width;
        var pitch = new SKSizeI(CellWidth + Gap, cellHeight + CaptionHeight);
        int columns = Math.Min(Columns, pictures.Length);
        // Rounds up, so 7 pictures take (7 + 4) / 5 = 2 rows.
        int rows = (pictures.Length + Columns - 1) / Columns;

        using var surface = SKSurface.Create(new SKImageInfo(columns * pitch.Width + Gap, rows * pitch.Height + Gap));
        using var font = new SKFont(SKTypeface.Default, CaptionSize);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Clear(new SKColor(0x20, 0x20, 0x28));

        for (int i = 0; i < pictures.Length; i++)
        {
            float left = Gap + i % Columns * pitch.Width;
            float top = CaptionHeight + i / Columns * pitch.Height;
            using var picture = SKImage.FromEncodedData(pictures[i]);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            surface.Canvas.DrawImage(picture, SKRect.Create(left, top, CellWidth, cellHeight), sampling);
            string caption = Path.GetFileNameWithoutExtension(pictures[i]);
            surface.Canvas.DrawText(caption, left, top - Gap / 2f, SKTextAlign.Left, font, ink);
        }

        using SKImage sheet = surface.Snapshot();
        using SKData encoded = sheet.Encode();
        File.WriteAllBytes(path, encoded.ToArray());
    }
}
