namespace Quillory.Tests;

/// <summary>A canvas burst taken from a pool and played, as a goal card's finishing burst is in a level.</summary>
public sealed class CanvasParticlesTests
{
    // Played for the first time, the burst asks whether a full screen covers it; under no layer, the answer is kept in the
    // one empty array, and the particles take the room reserved for them.
    [Fact]
    public void AReservedBurstUnderNoLayerPlaysWithoutAllocating() => Isolated.Run(() =>
    {
        ClipTests.UseArt("spark");
        CanvasParticles Make()
        {
            var made = new RectNode("burst").Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("spark")) { Burst = 12 }));
            made.Reserve();
            return made;
        }

        // A first burst runs every line once; the one measured is new.
        Make().Play();
        var burst = Make();

        var before = GC.GetAllocatedBytesForCurrentThread();
        burst.Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(12, burst.Alive);
    });
}
