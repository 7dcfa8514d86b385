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

    [Fact]
    public void PicturesPreparedForLaterAreBakedOverTheFramesToComeAndADrawBeforeThenBakesItsOwn() => Isolated.Run(() =>
    {
        var sizes = new List<float>();
        var sprite = new Sprite("later", new Vector2(64), canvas => sizes.Add(canvas.TotalMatrix.ScaleX));
        var other = new Sprite("drawn", new Vector2(64), _ => sizes.Add(-1));

        PictureBakes.Later(() =>
        {
            sprite.Prepare(2);
            other.Prepare(1);
        });
        Assert.Empty(sizes);
        Assert.False(PictureBakes.IsEmpty);

        // However small the frame's time, each frame bakes one sharpness at least, the coarsest first.
        PictureBakes.BakeFor(0);
        PictureBakes.BakeFor(0);
        Assert.Equal(2, sizes.Count);
        Assert.True(sizes[0] < sizes[1]);

        // A picture drawn before its turn is baked as it is drawn, and its turn then bakes only the coarser sharpnesses.
        other.Region(1);
        Assert.Equal(1, sizes.Count(static size => size == -1));
        Frames.Run(60);
        Assert.True(PictureBakes.IsEmpty);
        Assert.Equal(5, sizes.Count(static size => size == -1));
        var baked = sizes.Count;
        sprite.Region(2);
        sprite.Prepare(2);
        Assert.Equal(baked, sizes.Count);
    });

    [Fact]
    public void AnEmitterThatBakesBeforePlayingBakesItsBirthSizesWhenFirstDrawnSoThatItsBurstsBakeNothing() => Isolated.Run(() =>
    {
        var sizes = new List<float>();
        var flake = new Sprite("flake", new Vector2(16), canvas => sizes.Add(canvas.TotalMatrix.ScaleX));
        var waiting = new CanvasParticles(new ParticleRecipe(flake) { Burst = 40, Size = (6, 30) }) { BakesBeforePlaying = true };
        CanvasLayer.CreateRoot("Home").Box.With(new RectNode("Burst").Sized(10).Having(waiting));
        var list = new CanvasDrawList();

        // Drawn with no particle yet: every sharpness from the smallest birth size to the largest, and nothing more.
        Canvases.Draw(list);
        Assert.InRange(sizes.Count, 2, 4);
        var baked = sizes.Count;
        for (var burst = 0; burst < 5; burst++)
        {
            waiting.Play();
            Frames.Run();
            Canvases.Draw(list);
            Assert.True(list.Vertices.Length > 0);
        }

        Assert.Equal(baked, sizes.Count);
    });
}
