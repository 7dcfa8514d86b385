/*
 * Times the small idle animations of the hunt button and the sounds of its popup by running frames
 * and noting when something first moves or plays. The button test runs the same loop for the badge
 * and for the crawler, which differ only in how they are built and stopped. The popup test records
 * sounds through the static Sounds.Played event.
 */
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
            // The window is one frame wide, so stop is called on a single frame, the first at or
            // after the given time. It comes at 1 s for the badge and at 3 s for the crawler,
            // about a second before the first idle of each.
            if (stopAt is { } at && t >= at && t < at + Frames.Length)
            {
                stop();
            }

            Frames.Run();
            // An idle shows as any change of scale or rotation from rest, and only the first is
            // kept.
            if (firstMove is null && (node.LocalScale != Vector3.One || node.LocalRotation != Quaternion.Identity))
            {
                firstMove = t;
            }
        }

        // No movement counts as infinity. In the stopped rows both limits are infinite as well, so
        // the check passes only if nothing moved in the whole 10 s; any finite time is below the
        // lower limit.
        var moved = firstMove ?? float.PositiveInfinity;
        Assert.True(moved >= stillUntil && moved <= movedBy, $"The first idle came at {moved} s.");
    });

    [Fact]
    public void TheOpenPopupChirpsEachSoundAfterItsDelayThenPausesAndBeginsAgain() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var heard = new List<(string Sound, float At)>();
        var start = Time.Now;
        Quillory.Engine.Audio.Sounds.Played += sound => heard.Add((sound, Time.Now - start));
        var popup = new SceneObject("Popup").Add(new FrostPopupSoundEffect
        {
            _soundAndDelays = [new("FrostCrawler_Move_2", 0.5f), new("FrostCrawler_Ew_1", 1)],
            delayInLoop = 1,
        });
        Frames.RunFor(4.2f);
        // Delays add up from the sound before: 0.5, then 0.5 + 1 = 1.5. After the pause of 1 the
        // round begins again at 2.5, giving 3.0 and 4.0. Rounding to tenths absorbs the frame
        // length.
        Assert.Equal([0.5f, 1.5f, 3.0f, 4.0f], heard.Select(played => MathF.Round(played.At * 10) / 10));
        Assert.Equal(["FrostCrawler_Move_2", "FrostCrawler_Ew_1", "FrostCrawler_Move_2", "FrostCrawler_Ew_1"], heard.Select(played => played.Sound));

        // The next sound would be due at about 5.5 s. The 3 s run here go past that, so a count
        // still at 4 means that switching the node off stopped the loop.
        popup.Node.Active = false;
        Frames.RunFor(3);
        Assert.Equal(4, heard.Count);
    });
}
