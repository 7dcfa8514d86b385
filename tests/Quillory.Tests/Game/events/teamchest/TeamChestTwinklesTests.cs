using SocialServices.Demo.Advance.Event;

namespace Quillory.Tests;

public class TeamChestTwinklesTests
{
    // The track's stars: born only over the chests shown, gone at once with a chest hidden, never more than the pool holds,
    // and the frames of their twinkling make nothing.
    [Fact]
    public void Stars_twinkle_only_over_the_areas_shown_and_their_frames_make_nothing() => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var node = new RectNode("Sparkles", canvas).Sized(600, 200);
        var twinkles = TeamChestTwinkles.Add(node, Sprites.Get("icons/star"), [Color.White], rate: 6, size: (16, 30), speed: (0, 12), life: (0.8f, 1.3f), playsOnEnable: true);
        Rect[] areas = [new(new Vector2(-300, -100), new Vector2(100)), new(new Vector2(100, -100), new Vector2(100))];
        twinkles.SetAreas(areas);
        twinkles.ShowArea(1, false);
        var stars = node.Children.OfType<RectNode>().ToArray();
        var seen = 0;
        var list = new CanvasDrawList();
        for (var frame = 0; frame < 240; frame++)
        {
            Frames.Run();
            Canvases.Draw(list);
            // The first two frames draw each star once, too faint to be seen, before any is born.
            foreach (var star in stars.Where(star => frame >= 2 && star.LocalScale.X > 0))
            {
                seen++;
                Assert.True(star.LocalScale.X <= 1);
                // A star drifts at most 12 units a second over its life from where it was born.
                Assert.True(star.LocalPosition.X < -150, $"a star at {star.LocalPosition} outside the shown area");
            }
        }

        Assert.True(seen > 0);
        Assert.Equal(9, stars.Length);

        twinkles.ShowArea(1, true);
        twinkles.ShowArea(0, false);
        Assert.All(stars.Where(star => star.LocalPosition.X < -150), star => Assert.Equal(0, star.LocalScale.X));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 120; frame++)
        {
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        twinkles.Stop(clear: true);
        Assert.All(stars, star => Assert.Equal(0, star.LocalScale.X));
    });
}
