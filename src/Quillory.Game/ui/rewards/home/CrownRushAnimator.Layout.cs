using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class CrownRushAnimator
{
    private const float CrownSize = 150;

    /// <summary>
    /// The three crowns of the streak, which share one slot: bronze is the gold crown tinted, silver the gold crown greyed
    /// (a grey picture drops its tint), so that each reads as its own metal.
    /// </summary>
    private static readonly (Color Tint, bool Grey)[] Metals = [(Color.Hex("#F2B48C"), false), (Color.White, true), (Color.White, false)];

    private static readonly Vector2[] FlightPoints = [new(0, 260), new(70, 60), Vector2.Zero];

    private static readonly Vector2 Start = new(0, -320);

    /// <summary>Builds the crowns and their flight over a slot: they rise from below it, swoop in and settle tilted.</summary>
    public static CrownRushAnimator Attach(RectNode slot)
    {
        var area = new RectNode("CrownRush", slot).Sized(CrownSize).Floating();
        var points = FlightPoints.Select((place, i) => new RectNode($"Point{i}", area).At(place.X, place.Y)).ToArray();
        var images = Metals.Select((metal, i) => Icon("icons/crown", CrownSize).Named($"Crown{i + 1}").Tinted(metal.Tint)
            .Also(image => image.Grey = metal.Grey)).ToArray();
        foreach (var image in images)
        {
            image.Under(area).At(Start.X, Start.Y).Hidden();
        }

        var shines = images.Select(static image => image.Box.Add(new CrownUI { shiny = image.Box.Add(new ShineSweep { Progress = 0 }) })).ToArray();
        return area.Add(new CrownRushAnimator
        {
            points = points,
            crowns = [.. images.Select(static image => image.Box)],
            crownImages = images,
            crownUIs = shines,
        });
    }
}
