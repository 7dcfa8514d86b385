using SkiaSharp;

namespace Quillory.Tests;

public class PicturePreparingTests
{
    [Fact]
    public void APreparedPictureGrowingIntoViewAndAFirstBakeAfterRoomWasMadeTakeNoNewPaintingOrPage() => Isolated.Run(() =>
    {
        var paintings = 0;
        var sprite = new Sprite("dot", new Vector2(64), _ => paintings++);

        // Every sharpness that a pop from nothing to full size passes through is baked at once, and none beyond.
        sprite.Prepare(1.5f);
        var prepared = paintings;
        for (var scale = 0.01f; scale <= 1.5f; scale += 0.01f)
        {
            sprite.Region(scale);
        }

        Assert.Equal(prepared, paintings);
        sprite.Region(4);
        Assert.Equal(prepared + 1, paintings);

        // Room made ahead: the next bakes go on a page that is already open, and a page with room is not replaced.
        Atlas.EnsureRoom(512);
        var page = Atlas.Bake(16, 16, static _ => { }).Texture;
        Atlas.EnsureRoom(512);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var next = Atlas.Bake(16, 16, static (SKCanvas _) => { }).Texture;
        Assert.Same(page, next);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    });
}
