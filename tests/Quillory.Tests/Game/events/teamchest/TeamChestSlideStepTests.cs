using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SocialServices.Demo.Advance.Event;

namespace Quillory.Tests;

public class TeamChestSlideStepTests
{
    // Looking from chest to chest is what a player does most on the screen: after the first steps, a step with its sound
    // and its tag makes nothing, the chests still land a strip's space apart, and those out of the window are put away.
    [Fact]
    public void A_step_of_the_strip_lands_its_chests_and_after_the_first_steps_makes_nothing() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var strip = TeamChestSlideControl.Build(null!, 3, 840, 340, new Vector2(0, 60));
        strip.Box.SetParent(canvas);
        var document = new UserEventData
        {
            seasonId = "slides-steps",
            info = new TeamChestGuildInfo { checkpoints = [new() { value = 25 }, new() { value = 50 }, new() { value = 75 }], checkpointTimes = [DateTime.UnixEpoch, DateTime.UnixEpoch] },
        };
        var own = TeamChestScoring.NewMember(document, TeamChestManager.UserId, "Me", "GB", DateTime.UnixEpoch);
        own.receivedCheckpoints = [2, 2, 0];
        document.members.Add(own);
        Frames.Run();
        strip.SetData(document, blocked: false);
        for (var warm = 0; warm < 2; warm++)
        {
            strip.OnClickButton_Right();
            Frames.RunFor(0.6f);
            strip.OnClickButton_Left();
            Frames.RunFor(0.6f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        strip.OnClickButton_Right();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames.RunFor(0.6f);
        Assert.Equal((1, new Vector3(-650, 60, 0), new Vector3(0, 60, 0)), (strip.currentIndex, strip.listItems[0].holder.LocalPosition, strip.listItems[1].holder.LocalPosition));
        Assert.Equal(Vector3.One, strip.listItems[1].tooltipComplete.LocalScale);
        // Only the chest in the window shows: the one the step took out was put away, its pictures switched off and the
        // chest itself still on, when it had left, and with a chest on either side both arrows show.
        Assert.Equal([true, false, true], strip.listItems.Select(item => item.IsPutAway));
        Assert.Equal([false, true, false], strip.listItems.Select(item => item.pictures.Active));
        Assert.True(strip.listItems.All(item => item.holder.Active));
        Assert.Equal((true, true), (strip.btn_left!.Node.Active, strip.btn_right!.Node.Active));

        before = GC.GetAllocatedBytesForCurrentThread();
        strip.OnClickButton_Left();
        made += GC.GetAllocatedBytesForCurrentThread() - before;
        Frames.RunFor(0.6f);
        Assert.Equal((0, new Vector3(0, 60, 0), false), (strip.currentIndex, strip.listItems[0].holder.LocalPosition, strip.listItems[1].tooltipComplete.Active));
        Assert.Equal((false, true), (strip.btn_left!.Node.Active, strip.btn_right!.Node.Active));
        Assert.Equal(0, made);
    });

    // The screen's reload may land while the player watches the strip slide or a chest open: the chests go on as they were
    // going, and the reloaded document shows once the strip stands still.
    [Fact]
    public void A_reload_that_lands_while_the_strip_slides_or_opens_a_chest_waits_until_it_stands_still() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var strip = TeamChestSlideControl.Build(null!, 3, 840, 340, new Vector2(0, 60));
        strip.Box.SetParent(canvas);

        // The opening's buzz needs a device, which this test has none of.
        strip.onBeginPlayOpenAnim = null;
        var document = new UserEventData
        {
            seasonId = "slides-reload",
            info = new TeamChestGuildInfo { checkpoints = [new() { value = 25 }, new() { value = 50 }, new() { value = 75 }], checkpointTimes = [DateTime.UnixEpoch, DateTime.UnixEpoch] },
        };
        var own = TeamChestScoring.NewMember(document, TeamChestManager.UserId, "Me", "GB", DateTime.UnixEpoch);
        own.receivedCheckpoints = [2, 1, 0];
        document.members.Add(own);
        Frames.Run();
        strip.SetData(document, blocked: false);

        // A step half done: the chest coming in stands between its start and its place, and the reload leaves it there.
        strip.OnClickButton_Right();
        Frames.RunFor(0.2f);
        var coming = strip.listItems[1].holder.LocalPosition.X;
        strip.SetData(document, blocked: false);
        Frames.Run();
        Assert.InRange(strip.listItems[1].holder.LocalPosition.X, 1, coming);
        Frames.RunFor(0.5f);
        Assert.Equal((1, new Vector3(0, 60, 0)), (strip.currentIndex, strip.listItems[1].holder.LocalPosition));

        // Back to the first chest, then the second chest's opening: the strip slides to it and opens it, and a reload in the
        // middle of the opening neither shuts it again under its padlock nor stops it.
        strip.OnClickButton_Left();
        Frames.RunFor(0.6f);
        strip.PlayAnim_Open(1, null);
        Frames.RunFor(1.2f);
        Assert.Equal((1, false), (strip.listItems[1].status, strip.listItems[1].shrine.Node.Active));
        strip.SetData(document, blocked: false);
        Frames.Run();
        Assert.Equal((1, false), (strip.listItems[1].status, strip.listItems[1].shrine.Node.Active));
        Frames.RunFor(2);
        Assert.True(TeamChestSlideControl.HasPlayedUnlockAnimation(1));
        Assert.Equal((1, 1, false, true), (strip.currentIndex, strip.listItems[1].status, strip.listItems[1].shrine.Node.Active, strip.listItems[1].tooltipComplete.Active));
    });

    // A chest comes into the strip's window and leaves it whole, its turning glow with it: the glow's corners reach past the
    // chest's own pictures, and crossing the window's edge on their own they drew the strip afresh once more each way. A step
    // draws the strip afresh twice: as the chest coming in is switched on, and as the one going out leaves the window, put
    // away in the same frame. The sparkle of the chest coming in, started with it, draws its first star into the room it
    // keeps, where that star drew the strip afresh once more.
    [Fact]
    public void A_step_draws_the_strip_afresh_as_a_chest_comes_in_and_as_the_other_leaves() => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var window = new RectNode("Window").Sized(840, 340).Having(new ClipRect());
        window.SetParent(canvas);
        var strip = TeamChestSlideControl.Build(null!, 3, 840, 340, new Vector2(0, 60));
        strip.Box.SetParent(window);
        var document = new UserEventData
        {
            seasonId = "slides-edge",
            info = new TeamChestGuildInfo { checkpoints = [new() { value = 25 }, new() { value = 50 }, new() { value = 75 }] },
        };
        document.members.Add(TeamChestScoring.NewMember(document, TeamChestManager.UserId, "Me", "GB", DateTime.UnixEpoch));
        strip.SetData(document, blocked: false);
        var list = new CanvasDrawList();
        var walked = new List<int>();
        void Run(float seconds)
        {
            for (var frame = 0; frame < seconds * 60; frame++)
            {
                var before = list.Vertices;
                GameLoop.Tick(Frames.Length);
                Canvases.Draw(list);
                if (!before.IsEmpty && !Unsafe.AreSame(ref MemoryMarshal.GetReference(before), ref MemoryMarshal.GetReference(list.Vertices)))
                {
                    walked.Add(frame);
                }
            }
        }

        Run(1);
        strip.OnClickButton_Right();
        Run(0.6f);
        walked.Clear();
        strip.OnClickButton_Left();
        Run(0.6f);
        Assert.Equal(0, strip.currentIndex);
        Assert.True(strip.listItems[0].vfx_open_front.IsPlaying);
        Assert.Equal([true, true], strip.listItems.Skip(1).Select(item => item.IsPutAway));
        Assert.Equal(2, walked.Count);
    });
}
