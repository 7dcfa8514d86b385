using Quillory.UI.Kit;
using VNKGameEvent;

namespace Quillory.Playtest;

/// <summary>Every country's flag at the size a leaderboard row shows it, in the order of the country table, for a gallery entry.</summary>
internal static class FlagSheet
{
    private const int SortOrder = 900;
    private const float FlagPixels = 48;
    private const float CodePixels = 13;
    private static readonly Vector2 Cell = new(52, 54);

    /// <summary>Opens the sheet above the game's screens, on a canvas of display pixels.</summary>
    public static void Open() => Construction.Run(() =>
    {
        var countries = GESocial_CountriesConfig.Instance?.Countries ?? throw new StepFailure("the game has no country table");
        var layer = CanvasLayer.CreateRoot("FlagSheet", SortOrder);
        layer.ConstantPixelSize = 1;
        var grid = new GridLayout { Columns = (int)((Display.Size.X - 16) / Cell.X), CellSize = Cell, FitsHeight = true };
        var flags = new RectNode("Flags").Sized(Display.Size.X - 16, 0).Having(grid).At(Anchor.Center);
        foreach (var country in countries)
        {
            var code = Kit.Value(country.Code, TextKind.Caption, Cell.X);
            code.FontSize = CodePixels;
            code.Box.Height = CodePixels * 1.3f;
            flags.With(Kit.Column(0, Kit.Icon(country.Flag, FlagPixels), code));
        }

        layer.Box.With(Kit.Panel(0, 0).Stretch(), flags);
        return layer;
    });
}
