namespace Quillory.Tests;

/// <summary>
/// Canvas emitters: a burst taken from a pool and played, as a goal card's finishing burst is in a level, one emitter over
/// several areas, and sparkles that keep the bakes they show at from frame to frame.
/// </summary>
public sealed class CanvasParticlesTests
{
    // Played for the first time, the burst asks whether a full screen covers it; under no layer, the answer is kept in the
    // one empty array, and the particles take the room reserved for them. Under a layer, the frames it waited through
    // learnt the layers above it, also after the tree changed shape, so its burst finds them known.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReservedBurstPlaysWithoutAllocating(bool underLayer) => Isolated.Run(() =>
    {
        ClipTests.UseArt("spark");
        var parent = underLayer ? CanvasLayer.CreateRoot("UI").Box : null;
        CanvasParticles Make()
        {
            var made = new RectNode("burst", parent).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("spark")) { Burst = 12 }));
            made.Reserve();
            return made;
        }

        // A first burst runs every line once; the one measured is new, and waits a while before it bursts.
        Make().Play();
        var burst = Make();
        Frames.RunFor(0.1f);
        _ = new RectNode("later", parent);
        Frames.RunFor(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        burst.Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(12, burst.Alive);
    });

    // An emitter with nothing to do is passed over from frame to frame; a burst or a flow started later takes its frames
    // up again, so its particles are born at the rate and age and go as ever.
    [Theory]
    [InlineData(12, 0f)]
    [InlineData(0, 10f)]
    public void AnIdleEmitterWakesForWhatItIsGivenToPlay(int burst, float rate) => Isolated.Run(() =>
    {
        ClipTests.UseArt("spark");
        var emitter = new RectNode("sparks").Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("spark"))
        {
            Burst = burst,
            Rate = rate,
            Life = (0.25f, 0.25f),
        }));
        Frames.RunFor(0.5f);

        emitter.Play();
        Frames.RunFor(0.5f);
        if (rate > 0)
        {
            Assert.InRange(emitter.Alive, 1, 4);
        }
        else
        {
            Assert.Equal(0, emitter.Alive);
        }

        emitter.Stop();
        Frames.RunFor(0.5f);
        Assert.Equal(0, emitter.Alive);
    });

    // One emitter over the pictures of a row fills each area it shows at the recipe's rate, as an emitter of its own over
    // that area would, none it hides, and a hidden area's particles go at once while the others' stay.
    [Fact]
    public void AnEmitterWithAreasFillsOnlyThoseShownAndAHiddenAreasParticlesGoAtOnce() => Isolated.Run(() =>
    {
        ClipTests.UseArt("spark");
        Display.Resize(1080, 1920);
        var layer = CanvasLayer.CreateRoot("UI");
        var stars = new RectNode("stars", layer.Box).Sized(600, 200).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("spark"))
        {
            Rate = 10,
            Life = (1, 1),
            Speed = (0, 0),
            Size = (10, 10),
        })
        { PlaysOnEnable = true });
        stars.SetAreas(new Rect(-300, -100, 200, 200), new Rect(-100, -100, 200, 200), new Rect(100, -100, 200, 200));
        var list = new CanvasDrawList();

        // How many particles the frame draws in each area, by where their pictures' middles lie across the display.
        int[] Drawn()
        {
            Canvases.Draw(list);
            var counts = new int[3];
            var corners = list.Vertices;
            for (var at = 0; at + 6 <= corners.Length; at += 6)
            {
                if (corners[at].Color != 0)
                {
                    var middle = (corners[at].Position.X + corners[at + 2].Position.X) / 2;
                    counts[(int)((middle - 240) / 200)]++;
                }
            }

            return counts;
        }

        stars.ShowArea(0, true);
        Frames.RunFor(0.5f);
        var first = Drawn();
        Assert.InRange(first[0], 4, 5);
        Assert.Equal([0, 0], first[1..]);

        stars.ShowArea(2, true);
        Frames.RunFor(0.5f);
        var both = Drawn();
        Assert.InRange(both[0], 9, 10);
        Assert.Equal(0, both[1]);
        Assert.InRange(both[2], 4, 5);

        stars.ShowArea(0, false);
        Assert.Equal(both[2], stars.Alive);
        Frames.Run();
        Assert.Equal([0, 0, both[2]], Drawn());
    });

    // Sparkles that swell from nothing and shrink again, grown and shrunk with the emitter, pass through every bake of their
    // picture; drawn with the bakes they kept, they draw what looking each bake up again draws, as a list that keeps the
    // points of corners has them drawn, picture by picture through the painter.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.37f)]
    [InlineData(2.6f)]
    public void SparklesKeepingTheirBakesDrawWhatLookingThemUpDraws(float scale) => Isolated.Run(() =>
    {
        ClipTests.UseArt("spark");
        var stars = new RectNode("stars").Sized(300, 300).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("spark"))
        {
            Rate = 40,
            Twinkles = true,
            Spin = 90,
            FillsArea = true,
            Size = (4, 160),
            Life = (0.3f, 1.5f),
        })
        { PlaysOnEnable = true });
        var state = new CanvasState(new Rect(0, 0, 1080, 1920));
        var (kept, looked) = (new CanvasDrawList(), new CanvasDrawList());
        for (var frame = 0; frame < 120; frame++)
        {
            Frames.Run();
            stars.Box.LocalScale = new Vector3(scale * (1 + frame % 7 * 0.11f));
            var toScreen = stars.Box.ToScreen;
            kept.Clear();
            stars.Draw(new Painter(kept, toScreen, state, 0.8f));
            looked.Clear();
            looked.BeginWatching(state, withPoints: true);
            stars.Draw(new Painter(looked, toScreen, state, 0.8f));
            looked.EndWatching(out _, out _, out _);
            Assert.True(kept.Vertices.SequenceEqual(looked.Vertices), $"frame {frame}");
            Assert.Equal(kept.Batches.Length, looked.Batches.Length);
        }

        Assert.InRange(stars.Alive, 10, 80);
    });
}
