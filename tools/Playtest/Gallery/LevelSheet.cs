/*
 * Draws map overviews of the main levels followed by the bonus levels, twenty to a PNG. Write
 * pages the level files and owns a cache of prop icons that all pages share; WritePage reads each
 * level, writes its caption and calls DrawMap. DrawMap takes the land from LandPoints, which runs
 * the ground generator, then fits land and props into the cell at one scale. The cached images
 * must outlive every page, so only Write disposes them.
 */
using System.Runtime.InteropServices;
using Quillory.Engine.Rendering;
using Quillory.Gameplay;
using Quillory.Levels;
using SkiaSharp;

namespace Quillory.Playtest;

/// <summary>
/// Each shipped level seen from above: its land as the ground generator raises it, bridges and drawn coasts included, the props as
/// their icons at their own size, and a caption with the timer, the difficulty and the goals.
/// </summary>
internal static class LevelSheet
{
    private const int Columns = 5;
    private const int Rows = 4;
    private const int Cell = 380;
    /// <summary>
    /// Holds four text baselines at 18, 38, 58 and 78 pixels: the name, the caption and two lines
    /// of goals. The map starts right below.
    /// </summary>
    private const int CaptionHeight = 84;
    private const int LineHeight = 20;
    private const int Margin = 10;
    private const int IconPixels = 48;

    private static readonly SKColor Sea = new(0x3D, 0x9B, 0xE0);
    private static readonly SKColor Land = new(0x8E, 0xD8, 0x5A);
    private static readonly SKColor Cliff = new(0x5E, 0xA8, 0x3C);

    /// <summary>Writes "levels-01.png" and onwards, twenty levels to a sheet, and returns their paths.</summary>
    public static List<string> Write(string folder)
    {
        // The shipped database is put in use, so that the goals count their props by goal key as in play.
        var database = LevelDatabase.InUse ??= LevelDatabase.Shipped;
        var files = LevelFiles.List("main").Concat(LevelFiles.List("bonus")).ToList();
        // Keyed by model id, with the painted icon and the model's width in world units, so a prop
        // used in many levels is painted and measured once.
        var icons = new Dictionary<string, (SKImage Image, float Width)>();
        var sheets = new List<string>();
        try
        {
            foreach (var page in files.Chunk(Columns * Rows))
            {
                sheets.Add(Path.Combine(folder, $"levels-{sheets.Count + 1:00}.png"));
                // An id the database does not know becomes null for the level reader.
                WritePage(page, sheets[^1], id => database.TryGetProp(id, out var prop) ? prop : null, icons);
            }
        }
        finally
        {
            // Runs even when a page fails, so icons painted up to then are still released.
            foreach (var icon in icons.Values)
            {
                icon.Image.Dispose();
            }
        }

        return sheets;
    }

    private static void WritePage(
        string[] files, string path, Func<string, Prop?> findProp, Dictionary<string, (SKImage Image, float Width)> icons)
    {
        // Rounds up, so a last page of 7 levels gets 2 rows and a height of 2 * 464 = 928 pixels.
        // The width stays at five columns however few levels there are.
        var rows = (files.Length + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * Cell, rows * (Cell + CaptionHeight)));
        using var font = new SKFont(SKTypeface.Default, 16);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var faint = new SKPaint { Color = new SKColor(0xB8, 0xB0, 0xE0), IsAntialias = true };
        surface.Canvas.Clear(new SKColor(0x2B, 0x23, 0x52));
        for (var i = 0; i < files.Length; i++)
        {
            var (left, top) = (i % Columns * Cell, i / Columns * (Cell + CaptionHeight));
            var level = LevelFiles.Read(files[i], Content.ReadText(files[i])!, findProp);
            surface.Canvas.DrawText(Path.GetFileNameWithoutExtension(files[i]), left + Margin, top + 18, SKTextAlign.Left, font, ink);
            surface.Canvas.DrawText(Caption(level), left + Margin, top + 38, SKTextAlign.Left, font, faint);
            // Goals that need more than two lines are cut off, as a third would run into the map.
            foreach (var (line, row) in Wrap(Goals(level), font, Cell - 2 * Margin).Take(2).Select((line, row) => (line, row)))
            {
                surface.Canvas.DrawText(line, left + Margin, top + 58 + row * LineHeight, SKTextAlign.Left, font, faint);
            }
            DrawMap(surface.Canvas, level, SKRect.Create(left + Margin, top + CaptionHeight, Cell - 2 * Margin, Cell - 2 * Margin), icons);
        }

        IconImage.Save(surface, path);
    }

    /// <summary>
    /// The count covers ordinary and special props, including those DrawMap leaves out for want of
    /// a model.
    /// </summary>
    private static string Caption(Level level) =>
        $"{level.LevelDifficulty} · {level.GameMode} · {Placements(level).Count()} props · {level.Timer:0} s";

    /// <summary>
    /// A level with no goal counts, null or empty, shows its goal score instead.
    /// </summary>
    private static string Goals(Level level) => level.GetGoalCounts() is { Count: > 0 } goals
        ? string.Join(", ", goals.Select(goal => $"{goal.Value} {goal.Key}"))
        : $"score {level.GoalScore}";

    /// <summary>The text in lines that fit the width, broken between words.</summary>
    private static IEnumerable<string> Wrap(string text, SKFont font, float width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : $"{line} {word}";
            // The length check keeps a first word wider than the cell from yielding an empty line
            // before it; such a word gets a line of its own and overflows.
            if (line.Length > 0 && font.MeasureText(longer) > width)
            {
                yield return line;
                longer = word;
            }

            line = longer;
        }

        yield return line;
    }

    /// <summary>
    /// Either list may be null in a level and then counts as empty.
    /// </summary>
    private static IEnumerable<PropPlacement> Placements(Level level) =>
        (level.Props ?? []).Concat(level.SpecialProps ?? []);

    private static void DrawMap(SKCanvas canvas, Level level, SKRect area, Dictionary<string, (SKImage Image, float Width)> icons)
    {
        var placements = Placements(level).ToList();
        var positions = placements.Select(placement => placement.Position).ToList();
        // A level without props keeps its caption but gets no map, not even the sea.
        if (positions.Count == 0)
        {
            return;
        }

        var land = LandPoints(level, positions);
        // Land points are cell centres, so the bounds grow by half a cell each way; otherwise the
        // outermost squares would stick out of the map area.
        var bounds = Bounds.Around(land.Select(point => point + new Vector3(CellHalf, 0, CellHalf))
            .Concat(land.Select(point => point - new Vector3(CellHalf, 0, CellHalf))));
        // The tighter axis sets one scale for both, so shapes keep their proportions. In the
        // 360-pixel area, land 30 by 20 units gets min(12, 18) = 12 and fills 360 by 240 pixels,
        // centred.
        var scale = MathF.Min(area.Width / bounds.Size.X, area.Height / bounds.Size.Z);
        // Z grows up the sheet while canvas y grows downwards, hence the minus: at scale 12, a
        // point 5 units beyond the centre lies 60 pixels above the middle.
        SKPoint ToSheet(Vector3 world) => new(
            area.MidX + (world.X - bounds.Center.X) * scale,
            area.MidY - (world.Z - bounds.Center.Z) * scale);

        using var sea = new SKPaint { Color = Sea };
        using var cliff = new SKPaint { Color = Cliff, IsAntialias = true };
        using var grass = new SKPaint { Color = Land, IsAntialias = true };
        canvas.DrawRect(area, sea);
        var half = CellHalf * scale;
        // All cliffs go down before any grass. Each sits 2 pixels lower than its grass square, so
        // the next cell's grass covers it and the rim shows only where land ends below. In a
        // single loop, cliffs could paint over grass already drawn.
        foreach (var point in land)
        {
            var centre = ToSheet(point);
            canvas.DrawRoundRect(SKRect.Create(centre.X - half, centre.Y - half + 2, 2 * half, 2 * half), 3, 3, cliff);
        }

        foreach (var point in land)
        {
            var centre = ToSheet(point);
            canvas.DrawRoundRect(SKRect.Create(centre.X - half, centre.Y - half, 2 * half, 2 * half), 3, 3, grass);
        }

        // Far props first, so that near ones are drawn over them, as the camera sees them.
        foreach (var placement in placements.OrderByDescending(placement => placement.Position.Z))
        {
            if (Models.Find(placement.PropUniqueID) is not { } model)
            {
                continue;
            }

            if (!icons.TryGetValue(model.Id, out var icon))
            {
                // The larger ground extent becomes the width, because the icon is drawn as a
                // square.
                var extent = Bounds.Around(model.Mesh.Vertices.ToArray().Select(vertex => vertex.Position)).Size;
                icons[model.Id] = icon = (IconImage.Of(model, IconPixels), MathF.Max(extent.X, extent.Z));
            }

            // Small props keep at least 3 pixels: 0.2 units at scale 12 would be 2.4.
            var size = MathF.Max(3, icon.Width * scale);
            var centre = ToSheet(placement.Position);
            canvas.DrawImage(icon.Image, SKRect.Create(centre.X - size / 2, centre.Y - size / 2, size, size), IconImage.Smooth);
        }
    }

    private const float CellHalf = GroundGenerator.DefaultCellSize / 2;

    /// <summary>The ground samples that are land, as the level's generator raises them: round the props and the start, with the bridges between the islands and the level's own coast.</summary>
    private static List<Vector3> LandPoints(Level level, List<Vector3> props)
    {
        // The origin joins the props as the start, so land is raised there even when no prop is
        // near.
        List<Vector3> claims = [.. props, Vector3.Zero];
        var around = Bounds.Around(claims);
        // The generator is fed in steps: manual cells, the bounds of the claims, their influence,
        // and only then the raising of land, whose points are read last.
        var ground = new GroundGenerator();
        ground.InitManualTerrain(
            level.ManualSeaCells, level.ManualLandCells, level.ManualMainTextureCells, level.ManualTexture1Cells, level.ManualTexture2Cells);
        ground.InitPlayground(new LevelBounds(around.Min.X, around.Max.X, around.Min.Z, around.Max.Z), level.HasManualTerrainOverrides);
        ground.PrecomputeInfluenceMap(CollectionsMarshal.AsSpan(claims));
        ground.RaiseLand();
        // Copied into a list because DrawMap goes over the points several times.
        return [.. ground.LandPoints()];
    }
}
