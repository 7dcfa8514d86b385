using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The moving ornaments of the race screens, each with the animation that moves it: the rays behind a picture turning
/// steadily, a stopwatch whose needle ticks, and laurel sprigs swaying either side of the trophy.
/// </summary>
public static class RaceDecor
{
    public const float RaySeconds = 24;
    public const float LaurelSway = 7;
    public const float LaurelSeconds = 1.4f;
    private const string StopwatchFace = "events/race/stopwatch-face";
    private const string StopwatchNeedle = "events/race/stopwatch-needle";
    private const string Laurel = "events/race/laurel";

    /// <summary>The rays of a group turn one full round every <see cref="RaySeconds"/>, from their screen's start to its stop.</summary>
    public static TourRotateAnimation? TurnRays(RectNode group)
    {
        if (group.Find("Sunburst") is not RectNode rays)
        {
            return null;
        }

        rays.Get<Spin>()?.Remove();
        return rays.Add(new TourRotateAnimation { targetRotation = new Vector3(0, 0, -360), timeMove = RaySeconds });
    }

    /// <summary>Turns a clock picture into a stopwatch with a needle of its own that ticks once a second.</summary>
    public static TourNeedleAnimation Stopwatch(Image clock)
    {
        clock.Sprite = Sprites.Get(StopwatchFace);
        var size = clock.Box.Size.Y;
        // The face's middle sits a little below the picture's, under the crown.
        var hand = new RectNode("Needle", clock.Box).Sized(size * 0.25f, size * 0.5f).At(0, -size * 7 / 128)
            .Add(new Image(Sprites.Get(StopwatchNeedle)) { Fit = ImageFit.Contain });
        return clock.Node.Add(new TourNeedleAnimation { transformNeedle = hand.Box, clock = clock.Box });
    }

    /// <summary>A laurel sprig either side of a picture, rooted at its foot and swaying there like leaves in a breeze.</summary>
    public static TourLeafAnimation[] Laurels(RectNode holder, float apart, float height, float y = 0)
    {
        return [Sprig(holder, -apart, height, y, mirrored: false), Sprig(holder, apart, height, y, mirrored: true)];
    }

    private static TourLeafAnimation Sprig(RectNode holder, float x, float height, float y, bool mirrored)
    {
        var sprig = Icon(Laurel, height).Sized(height / 2, height).Named(mirrored ? "LaurelRight" : "LaurelLeft");
        sprig.Box.SetParent(holder);
        sprig.Box.Pivot = new Vector2(0.5f, 0);
        sprig.Box.At(x, y);
        sprig.Box.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        // The two sway against each other, so that the pair seems to breathe around the trophy.
        return sprig.Box.Add(new TourLeafAnimation { targetRotation = new Vector3(0, 0, mirrored ? LaurelSway : -LaurelSway), timeMove = LaurelSeconds });
    }
}
