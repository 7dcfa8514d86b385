using SkiaSharp;

namespace Quillory.Levels.Visuals;

/// <summary>
/// The goal pictures of the shipped props, made from their models so that card and prop always match: "prop-icon/ID" is the
/// model's icon and "move-tile/ID" that icon on a tile, which flies to the card when the prop is eaten.
/// </summary>
public sealed class ModelPictureLoader : IPictureLoader
{
    public const string IconPrefix = "prop-icon/";
    public const string MoveTilePrefix = "move-tile/";
    private const float TileSize = 128;
    private const float TileCorner = 28;

    // Names how tiles are painted round their icon; change it with the painting, so that no start shows a bake of the old way.
    private const string TilePainter = "move-tile 1";

    private static readonly SKColor TileFace = new(0xFF, 0xF6, 0xE0);
    private static readonly SKColor TileEdge = new(0x3D, 0x7B, 0xFF);
    private readonly Dictionary<string, Sprite> tiles = [];

    public async Task<PictureHandle> Load(string address)
    {
        await Wait.NextFrame;
        var (prefix, id) = address.StartsWith(IconPrefix, StringComparison.Ordinal) ? (IconPrefix, address[IconPrefix.Length..])
            : address.StartsWith(MoveTilePrefix, StringComparison.Ordinal) ? (MoveTilePrefix, address[MoveTilePrefix.Length..])
            : throw new InvalidDataException($"'{address}' is not the address of a goal picture.");
        var model = Models.Find(id) ?? throw new InvalidDataException($"There is no model called '{id}'.");
        return new PictureHandle(prefix == IconPrefix ? model.Icon : Tile(model));
    }

    private Sprite Tile(Model model)
    {
        if (tiles.TryGetValue(model.Id, out var tile))
        {
            return tile;
        }

        var icon = model.Icon;
        return tiles[model.Id] = new Sprite("move-tile-" + model.Id, new Vector2(TileSize), canvas =>
        {
            using var face = new SKPaint { Color = TileFace, IsAntialias = true };
            using var edge = new SKPaint { Color = TileEdge, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
            var box = new SKRect(6, 6, TileSize - 6, TileSize - 6);
            canvas.DrawRoundRect(box, TileCorner, TileCorner, face);
            canvas.DrawRoundRect(box, TileCorner, TileCorner, edge);
            var scale = (TileSize - 36) / Math.Max(icon.Size.X, icon.Size.Y);
            canvas.Save();
            canvas.Translate((TileSize - icon.Size.X * scale) / 2, (TileSize - icon.Size.Y * scale) / 2);
            canvas.Scale(scale);
            icon.PaintOn(canvas);
            canvas.Restore();
        },
        source: icon.Source is { } painted ? () => $"{TilePainter}\n{painted}" : null);
    }
}
