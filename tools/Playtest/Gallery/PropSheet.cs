/*
 * Draws every model into a grid of fixed cells on one surface and saves it as props.png in the
 * given folder, returning that path. Write sizes the surface from the model count, then fills it
 * row by row, and Describe supplies the fainter second caption line.
 */
using System.Globalization;
using Quillory.Engine.Rendering;
using SkiaSharp;

namespace Quillory.Playtest;

/// <summary>Every model on one sheet, as its icon over its name and cost class, for checking that a stranger can name each.</summary>
internal static class PropSheet
{
    private const int Columns = 10;
    private const int Cell = 150;
    private const int IconSize = 104;
    private const int CaptionSize = 15;

    public static string Write(string folder)
    {
        var models = Models.All;
        // Rounds up so that a part-filled last row still gets its height: 23 models give (23 + 9)
        // / 10 = 3 rows.
        var rows = (models.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * Cell, rows * Cell));
        using var font = new SKFont(SKTypeface.Default, CaptionSize);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var faint = new SKPaint { Color = new SKColor(0xB8, 0xB0, 0xE0), IsAntialias = true };
        surface.Canvas.Clear(new SKColor(0x2B, 0x23, 0x52));
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            // Model 23 falls in column 3 of row 2, so its cell starts at (450, 300).
            var (left, top) = (i % Columns * Cell, i / Columns * Cell);
            using var icon = IconImage.Of(model, IconSize);
            surface.Canvas.DrawImage(icon, SKRect.Create(left + (Cell - IconSize) / 2f, top + 4, IconSize, IconSize), IconImage.Smooth);
            var centre = left + Cell / 2f;
            surface.Canvas.DrawText(model.Id, centre, top + IconSize + 20, SKTextAlign.Center, font, ink);
            surface.Canvas.DrawText(Describe(model), centre, top + IconSize + 38, SKTextAlign.Center, font, faint);
        }

        var path = Path.Combine(folder, "props.png");
        IconImage.Save(surface, path);
        return path;
    }

    /// <summary>
    /// The type wins over the cost, and the set alone is the fallback; a cost that is not a whole
    /// number makes the parse throw.
    /// </summary>
    private static string Describe(Model model) =>
        model.Property("type") is { } type ? type
        : model.Property("cost") is { } cost ? $"{model.Set} · cost {int.Parse(cost, CultureInfo.InvariantCulture)}"
        : model.Set;
}
