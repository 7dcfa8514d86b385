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

    private static void Play(ParticleEmitter emitter, int rounds = 4)
    {
        for (var round = 0; round < rounds; round++)
        {
            emitter.Play();
            emitter.Simulate(0.05f);
        }
    }
}
