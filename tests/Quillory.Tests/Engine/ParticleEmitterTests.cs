namespace Quillory.Tests;

public class ParticleEmitterTests
{
    [Fact]
    public void BurstsPlayedAgainWhileTheLastStillFliesAllocateNothing() => Isolated.Run(() =>
    {
        ClipTests.UseArt("spark", "ring");
        ParticleEmitter Make() => new SceneObject("fx").Add(new ParticleEmitter
        {
            Styles = [new ParticleStyle("spark") { Burst = 30 }, new ParticleStyle("ring") { Burst = 1, Rate = 5 }],
            Duration = 0.5f,
        });

        // A first effect reads the pictures and runs every line once; the one measured is new.
        Play(Make());
        var emitter = Make();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(emitter);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(emitter.ParticleCount > 3 * 31);

        // Bursts quicker than the room was made for, as a hole growing many times in a second plays them, take the places of
        // the particles nearest their end.
        var room = emitter.ParticleCount;
        before = GC.GetAllocatedBytesForCurrentThread();
        Play(emitter, rounds: 12);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(emitter.ParticleCount, room, 4 * 31 + 4 * 5);
    });

    [Fact]
    public void AnIdleEffectsFirstBurstsFindRoomInTheDrawListThatTheLevelReserved() => Isolated.Run(() =>
    {
        ClipTests.UseArt("spark", "ring");
        new SceneObject("camera").Add(new Camera()).Node.Position = new Vector3(0, 0, -10);
        var emitter = new SceneObject("fx").Add(new ParticleEmitter
        {
            Styles = [new ParticleStyle("spark") { Burst = 30 }, new ParticleStyle("ring") { Burst = 1, Rate = 5 }],
            Duration = 0.5f,
        });

        // The first build takes room for every enabled renderer; a burst of the same pictures elsewhere warms the drawing code.
        var list = new WorldDrawList();
        list.Build();
        var warm = new SceneObject("warm").Add(new ParticleEmitter { Styles = emitter.Styles, Duration = 0.5f });
        Play(warm);
        new WorldDrawList().Build();
        warm.Node.Active = false;

        Play(emitter);
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(list.Batches.Length > 0);
    });

    // An effect that is over rests until it plays again, and then flies as one made at that moment does, frame by frame.
    [Fact]
    public void AnEffectThatIsOverRestsUntilItPlaysAgain()
    {
        var (rested, counts) = Isolated.Run(() => Flight(madeEarly: true));
        var (_, freshCounts) = Isolated.Run(() => Flight(madeEarly: false));
        Assert.True(rested);
        Assert.Equal(freshCounts, counts);
        Assert.Contains(0, counts);
        Assert.True(counts.Max() > 30);

        static (bool Rested, List<int> Counts) Flight(bool madeEarly)
        {
            ClipTests.UseArt("spark", "ring");
            ParticleEmitter Make() => new SceneObject("fx").Add(new ParticleEmitter
            {
                Styles = [new ParticleStyle("spark") { Burst = 30 }, new ParticleStyle("ring") { Burst = 1, Rate = 5 }],
                Duration = 0.5f,
            });

            var emitter = madeEarly ? Make() : null;
            Frames.Run(3);
            var rested = emitter?.IsResting ?? false;
            emitter ??= Make();
            Frames.Run();
            emitter.Play();
            var counts = new List<int>();
            for (var frame = 0; frame < 120; frame++)
            {
                Frames.Run();
                counts.Add(emitter.ParticleCount);
            }

            return (rested && emitter.IsResting, counts);
        }
    }

    private static void Play(ParticleEmitter emitter, int rounds = 4)
    {
        for (var round = 0; round < rounds; round++)
        {
            emitter.Play();
            emitter.Simulate(0.05f);
        }
    }
}
