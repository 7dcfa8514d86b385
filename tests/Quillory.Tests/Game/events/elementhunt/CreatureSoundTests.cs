/*
 * Checks the creatures' sounds with bare nodes, without a level. Desk switches audio on, records
 * the sounds played and makes a node at the origin the listener; Creature builds a behavior with
 * its sound controller. A squeak starts from an event on the behavior, while loops are started on
 * the controller and tracked by the shared ElementSoundSystem, which sets their volume by distance
 * to the listener.
 */
using Quillory.Engine.Audio;
using Quillory.Events.ElementHunt;

namespace Quillory.Tests;

/// <summary>The creatures' voices: a squeak that never doubles, loops heard only within range, and silence when they stop.</summary>
public class CreatureSoundTests
{
    private static (ElementSoundSystem Desk, SceneObject Hole, List<string> Played) Desk()
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var played = new List<string>();
        Sounds.Played += played.Add;
        var desk = ElementSoundSystem.Ensure();
        var hole = new SceneObject("Hole");
        desk.SetListener(hole);
        return (desk, hole, played);
    }

    private static ElementIceSoundController Creature(Vector3 at)
    {
        var node = new SceneObject("Crawler") { Position = at };
        // The behavior is added first, so that the controller already has it when it joins the
        // node.
        var behavior = node.Add(new ElementBehavior());
        return node.Add(new ElementIceSoundController { behavior = behavior });
    }

    [Fact]
    public void TwoCreaturesNoticingTheHoleAtOnceSqueakOnceAndAgainOnlyAfterTheQuietTime() => Isolated.Run(() =>
    {
        var (_, _, played) = Desk();
        var first = Creature(new Vector3(2, 0, 0));
        var second = Creature(new Vector3(-2, 0, 0));
        first.behavior.RaiseZavaApproached();
        second.behavior.RaiseZavaApproached();
        // The third call comes 0.05 s after the first two and is still swallowed. Another 0.1 s
        // later, at 0.15 s, a squeak is heard again, so the quiet time ends between the two and is
        // shared by both creatures.
        Frames.RunFor(0.05f);
        second.behavior.RaiseZavaApproached();
        Assert.Single(played, ElementIceSoundController.ApproachedSound);

        Frames.RunFor(0.1f);
        first.behavior.RaiseZavaApproached();
        Assert.Equal(2, played.Count(sound => sound == ElementIceSoundController.ApproachedSound));
    });

    [Fact]
    public void ALoopStartsSilentOutOfRangeSwellsAsTheHoleComesNearAndFadesWhenTheCreatureStops() => Isolated.Run(() =>
    {
        var (desk, hole, _) = Desk();
        var far = Creature(new Vector3(9, 0, 0));
        var near = Creature(new Vector3(0, 0, 7));
        far.OnZavaNearSound();
        near.OnZavaNearSound();
        // Starting the loop a second time must not add a voice, hence two tracked loops for three
        // calls. At distance 9 the volume is 0 and at 7 it is 0.25.
        near.OnZavaNearSound();
        Assert.Equal(2, desk.TrackedLoops);
        Assert.Equal([0f, 0.25f], Loops().Select(voice => voice.Volume).Order());

        // The hole is now 6 from one creature and about 7.6 from the other. Both are within range
        // and reach the same 0.25, so the volume does not rise further with closeness. The 0.6 s
        // let the silent loop swell.
        hole.Position = new Vector3(3, 0, 0);
        Frames.RunFor(0.6f);
        Assert.Equal([0.25f, 0.25f], Loops().Select(voice => MathF.Round(voice.Volume, 3)));

        far.StopAllSound();
        near.StopAllSound();
        // The loops leave the desk at once, but their voices need time to fade, so silence is
        // checked 0.7 s later.
        Assert.Equal(0, desk.TrackedLoops);
        Frames.RunFor(0.7f);
        Assert.Empty(Loops());
    });

    private static List<Voice> Loops() =>
        [.. Stage.FindAll<Voice>().Where(voice => voice.IsPlaying && voice.Clip?.Name == "FrostCrawler_Sound_1")];
}
