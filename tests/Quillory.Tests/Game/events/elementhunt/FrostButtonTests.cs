using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The hunt button's two characters idle each on its own beat, and a stop in the first wait means no idle at all.</summary>
public class FrostButtonTests
{
    [Theory]
    [InlineData(false, null, 1.9f, 2.05f)]
    [InlineData(false, 1f, float.PositiveInfinity, float.PositiveInfinity)]
    [InlineData(true, null, 3.9f, 4.05f)]
    [InlineData(true, 3f, float.PositiveInfinity, float.PositiveInfinity)]
    public void EachCharacterFirstIdlesOnItsOwnBeatAndNeverOnceStoppedBefore(bool crawler, float? stopAt, float stillUntil, float movedBy) => Isolated.Run(() =>
    {
        AudioSystem.Init();
        var node = new RectNode("Character", CanvasLayer.CreateRoot("Home").Box).Sized(80);
        Action stop;
        if (crawler)
        {
            var burst = new RectNode("Burst", node).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("fx/flake"))));
            stop = node.Add(new FrostButtonAnim { character = node, snowBurst = burst }).StopAnimation;
        }
        else
        {
            stop = node.Add(new FrostBadgeAnim { badge = node }).StopAnimation;
        }

        float? firstMove = null;
        for (var t = 0f; t < 10; t += Frames.Length)
        {
            if (stopAt is { } at && t >= at && t < at + Frames.Length)
            {
                stop();
            }

            Frames.Run();
            if (firstMove is null && (node.LocalScale != Vector3.One || node.LocalRotation != Quaternion.Identity))
            {
                firstMove = t;
            }
        }

        var moved = firstMove ?? float.PositiveInfinity;
        Assert.True(moved >= stillUntil && moved <= movedBy, $"The first idle came at {moved} s.");
    });
}
