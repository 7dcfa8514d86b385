/*
 * Tests puppet clips from their text form to the pose on screen. ClipSet.Parse or ClipSet.Load
 * reads a set, Puppet.Build turns it into a player with a tree of nodes, and Frames.RunFor moves
 * time on so that poses, events and completions can be checked. Tests that build a player or read
 * content run inside Isolated.Run, since they work on shared state such as Content.Root,
 * Content.Missing and the clock. Run times stop a little before or after a key or a clip's end, so
 * the expectations depend on the numbers in the clip text.
 */
using Quillory.Engine.Animation;

namespace Quillory.Tests;

public class ClipTests
{
    /// <summary>
    /// Shared by several tests, whose expected values follow from its numbers. A key reads
    /// time=value: hop lifts the body to 40 at 0.5 s and sets it down at 1 s, and its eye shuts at
    /// 0.6 s. The skin replaces eye/open only. idle has no picture track, which shows what a part
    /// returns to, and open_No Anim lasts 0 s, which shows how a clip without length ends.
    /// </summary>
    private const string Hopper = """
        size 100,100
        part body - size=80,60
        part eye eye/open at=10,20 under=body
        skin gold
          eye/open eye/gold
        clip hop 1
          body position 0=0,0 0.5=0,40 1=0,0
          eye picture 0=eye/open 0.6=eye/shut
          event top 0.5
        clip idle 0.4 loop
          body scale 0=1 0.2=1.1,0.9 0.4=1
          event breath 0
        clip "open_No Anim" 0
          body turn 0=-10
        """;

    private const string Dot = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><circle cx=\"4\" cy=\"4\" r=\"4\"/></svg>";

    /// <summary>Points the content at a new folder that holds a dot under each of the picture names.</summary>
    internal static void UseArt(params string[] pictures)
    {
        Content.Root = Directory.CreateTempSubdirectory().FullName;
        foreach (var picture in pictures)
        {
            var file = Path.Combine(Content.Root, "art", picture + ".svg");
            // A picture name may hold a folder, as eye/open does, so the folder above the file is
            // made first; WriteAllText would fail without it.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, Dot);
        }
    }

    [Fact]
    public void ClipsRaiseTheirEventsOnTimeAndQueuedClipsFollowAtTheEndOfARound() => Isolated.Run(() =>
    {
        var player = Puppet.Build(ClipSet.Parse("hopper", Hopper));
        var body = player.Node.Find("body")!;
        var heard = new List<string>();
        player.EventRaised += name => heard.Add($"{name} {Time.Now:0.00}");
        player.Completed += name => heard.Add($"{name} done");

        var hop = player.Play("hop");
        var idle = player.Queue("idle");
        var open = player.Queue("open_No Anim");
        Frames.RunFor(0.5f);
        Assert.Equal(40, body.LocalPosition.Y, 0.5f);
        Assert.Equal(["top 0.50"], heard);

        Frames.RunFor(0.55f);
        Assert.True(hop.IsComplete);
        Assert.Equal((idle, true), (player.Current, idle.HasStarted));
        Assert.Equal(0, body.LocalPosition.Y);

        // The looping clip plays its round out before the next in the queue takes over, then that holds its pose.
        Frames.RunFor(0.4f);
        // hop ends at 1 s, so idle's event at 0 is heard in the first frame past that, stamped
        // 1.02. One 0.4 s round of idle then ends before 1.45 s, and the clip of zero length
        // starts and completes within the same run.
        Assert.Equal(["top 0.50", "hop done", "breath 1.02", "idle done", "open_No Anim done"], heard);
        Assert.True(idle.IsComplete && open.IsComplete);
        Assert.Equal(-10, body.LocalAngles.Z, 0.01f);
        Assert.Equal(Vector3.One, body.LocalScale);
    });

    // A part held still by its keys is not moved again each frame: the canvas would place its pictures anew every time.
    [Theory]
    [InlineData("body position 0=0,12 1=0,12")]
    [InlineData("body scale 0=1.2 1=1.2")]
    [InlineData("body turn 0=8 1=8")]
    public void AKeyThatHoldsAPartStillLeavesItUnmoved(string track) => Isolated.Run(() =>
    {
        var player = Puppet.Build(ClipSet.Parse("holder", $"size 100,100\npart body - size=80,60\nclip hold 1 loop\n  {track}\n"));
        var body = player.Node.Find("body")!;
        player.Play("hold");
        Frames.RunFor(0.1f);
        // Read after the first frames, so that the move into the held pose is already counted. The
        // 1.5 s that follow also cross the loop's end at 1 s, where starting over must not count
        // as a move either.
        var version = body.PoseVersion;
        Frames.RunFor(1.5f);
        Assert.Equal(version, body.PoseVersion);
    });

    [Fact]
    public void APartThatRestsSwitchedOffShowsOnlyInTheClipsThatSwitchItOn() => Isolated.Run(() =>
    {
        // Only burst has tracks for pop, so sway must bring back the resting shown=off by itself,
        // also right after burst has switched the part on. The 0.2 s that each clip runs ends
        // inside burst's 0.5 s.
        const string popper = "size 100,100\npart bunch - size=80,60\npart pop - size=20,20 alpha=0 shown=off under=bunch\n"
            + "clip sway 1 loop\n  bunch turn 0=0 0.5=10 1=0\nclip burst 0.5\n  pop shown 0=on\n  pop alpha 0=1 0.5=0\n";
        var player = Puppet.Build(ClipSet.Parse("popper", popper));
        var pop = player.Node.Find("pop")!;
        var seen = new List<bool>();
        foreach (var clip in new[] { "sway", "burst", "sway" })
        {
            player.Play(clip);
            Frames.RunFor(0.2f);
            seen.Add(pop.Active);
        }

        Assert.Equal([false, true, false], seen);
    });

    [Fact]
    public void LogicWaitsForANamedEventOrTheEndOfTheTurnThatLacksIt() => Isolated.Run(() =>
    {
        var player = Puppet.Build(ClipSet.Parse("hopper", Hopper));
        var hop = player.Play("hop");
        var top = hop.WhenRaised("top");
        // hop has no event called land, so this wait can end only with the turn, at 1 s.
        var never = hop.WhenRaised("land");
        Frames.RunFor(0.45f);
        Assert.False(top.IsCompleted);
        Frames.RunFor(0.1f);
        Assert.Equal((true, false), (top.IsCompleted, never.IsCompleted));
        Frames.RunFor(0.5f);
        Assert.True(never.IsCompleted);
        // Asked for after the turn has ended, a wait is complete at once, so late callers don't
        // hang.
        Assert.True(hop.WhenRaised("top").IsCompleted);

        // Stopping before 0.5 s means that top is never raised in this turn, yet the wait still
        // completes.
        var stopped = player.Play("hop").WhenRaised("top");
        player.Stop();
        Assert.True(stopped.IsCompleted);
    });

    [Fact]
    public void AKeptTurnPlaysAsAFreshOneEachTimeAndMakesNothingAfterTheFirst() => Isolated.Run(() =>
    {
        UseArt("eye/open", "eye/shut");
        var player = Puppet.Build(ClipSet.Parse("hopper", Hopper));
        var body = player.Node.Find("body")!;
        var heard = new List<string>();
        player.EventRaised += name => heard.Add(name);
        player.Completed += name => heard.Add($"{name} done");

        player.PlayKept("hop");
        var turn = player.Current!;
        Frames.RunFor(1.05f);
        Assert.True(turn.IsComplete);
        Assert.Equal(["top", "hop done"], heard);

        // Played again, once it ended and while it plays: from its start each time, and its moments come round again.
        player.PlayKept("hop");
        Assert.Same(turn, player.Current);
        Assert.False(turn.IsDone);
        Frames.RunFor(0.5f);
        Assert.Equal(40, body.LocalPosition.Y, 0.5f);
        player.PlayKept("hop");
        // No frame has run since the restart: PlayKept itself puts the body back from about 40 to
        // the first key's 0.
        Assert.Equal((false, 0f), (turn.IsDone, body.LocalPosition.Y));
        Frames.RunFor(1.05f);
        // Three plays give three tops but two completions, because the second play was cut off at
        // 0.5 s by the third and a restart doesn't report the clip as done.
        Assert.Equal(["top", "hop done", "top", "top", "hop done"], heard);

        // Another clip in between ends the kept turn as stopped, as it would a turn of its own.
        player.PlayKept("idle", loop: false);
        Assert.True(turn.IsComplete);
        var idle = player.Current!;
        player.Play("hop");
        Assert.True(idle.IsStopped);
        player.PlayKept("idle", loop: false);
        Assert.Equal((idle, false), (player.Current, idle.IsDone));

        // Both kept turns exist by now, so the 20 switches between hop and idle must reuse them.
        // The count covers this thread alone, which keeps work on other threads out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            player.PlayKept(round % 2 == 0 ? "hop" : "idle", loop: false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    });

    [Fact]
    public void SpeedSkinsAndStoppingShapeWhatAPlayerShows() => Isolated.Run(() =>
    {
        UseArt("eye/open", "eye/shut", "eye/gold");
        var player = Puppet.Build(ClipSet.Parse("hopper", Hopper), skin: "gold");
        player.Speed = 2;
        var image = player.Node.Find("eye")!.Get<Image>()!;
        var hop = player.Play("hop");
        Assert.Equal("eye/gold", image.Sprite!.Name);

        // At double speed 0.35 s of time is 0.7 s of the clip, past the key at 0.6. The gold skin
        // has no entry for eye/shut, so the picture keeps its own name with the skin on or off.
        Frames.RunFor(0.35f);
        Assert.Equal("eye/shut", image.Sprite!.Name);
        player.Skin = null;
        Assert.Equal("eye/shut", image.Sprite!.Name);
        var idle = player.Play("idle");
        Assert.True(hop.IsStopped);
        // idle doesn't key the picture, so the eye goes back to the one it rests with, now without
        // the skin.
        Assert.Equal("eye/open", image.Sprite!.Name);

        player.Node.Destroy();
        Frames.Run();
        Assert.True(idle.IsStopped);
        Assert.Empty(Content.Missing);
    });

    /// <summary>
    /// The cases also fix which mistake is reported first: body is declared as a part only in the
    /// second, yet the others that use it expect a complaint about the track's kind, key order or
    /// easing. Lines count from 1.
    /// </summary>
    [Theory]
    [InlineData("clip a 1\n  body spin 0=1", "t, line 2: 'spin' is not one of position, scale, turn, alpha, picture, shown.")]
    [InlineData("part body -\nclip a 1\n  arm turn 0=1", "t, line 3: no part 'arm'.")]
    [InlineData("clip a 1\n  body turn 0.5=1 0.2=0", "t, line 2: '0.2=0' comes no later than the key before it.")]
    [InlineData("clip a 1\n  event pop 2", "t, line 2: 2 lies outside the clip.")]
    [InlineData("clip a 1\n  body alpha 0=1 ease=Wobbly", "t, line 2: 'Wobbly' is not an easing.")]
    [InlineData("part a - under=b", "t, line 1: no part 'b' above.")]
    [InlineData("part a - shown=maybe", "t, line 1: 'maybe' should be on or off.")]
    public void AMistakeInAClipFileNamesItsLine(string text, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => ClipSet.Parse("t", text)).Message);

    [Fact]
    public void EveryClipFileReadsAndEveryClipThatTheGameAsksForIsThere() => Isolated.Run(() =>
    {
        var sets = Content.List("anim", "*.clips").Select(path => ClipSet.Load(Path.GetFileNameWithoutExtension(path))).ToList();
        Assert.NotEmpty(sets);
        Assert.All(sets, set => Assert.All(set.Parts, part => Assert.True(part.Picture is null || set.Pictures().Contains(part.Picture))));
        // The list is exact, so adding a clip to chest or renaming one fails here. Ordinal order
        // puts open before the longer name that begins with it.
        Assert.Equal(["close", "open", "open_No Anim"], ClipSet.Load("chest").ClipNames.Order(StringComparer.Ordinal));
        Assert.True(ClipSet.Load("chest").Find("close")!.Loops);
        Assert.Empty(Content.Missing);
    });

    [Fact]
    public void EveryPictureThatAClipFileNamesExists() => Isolated.Run(() =>
    {
        var missing = Content.List("anim", "*.clips")
            .Select(path => ClipSet.Load(Path.GetFileNameWithoutExtension(path)))
            .SelectMany(set => set.Pictures())
            .Where(picture => Sprites.Find(picture) is null);
        Assert.Empty(missing);
    });

    // Behind a full screen a clip keeps its pose while its playhead and events go on; once it shows again it wears the
    // pose of a twin that was never covered, also where the screen closes later in the frame than the clips advanced, and
    // where it is stopped behind the screen.
    [Fact]
    public void AClipBehindAFullScreenKeepsItsPoseAndShowsThePresentOneWhenItShowsAgain() => Isolated.Run(() =>
    {
        var set = ClipSet.Parse("hopper", Hopper);
        var player = Puppet.Build(set, CanvasLayer.CreateRoot("Home").Node);
        // The layers' numbers decide who is covered: the screen at 90 hides the player's Home
        // layer but not the twin's at 100. Both play the same set in step, so the twin shows the
        // pose that the player should have.
        var twin = Puppet.Build(set, CanvasLayer.CreateRoot("Popup", 100).Node);
        var (body, twinBody) = (player.Node.Find("body")!, twin.Node.Find("body")!);
        var screen = CanvasLayer.CreateRoot("Screen", 90);
        screen.CoversDisplay = true;
        screen.Node.Active = false;
        var closer = screen.Node.Add(new CloseInLateFrame());
        var heard = new List<string>();
        player.EventRaised += heard.Add;
        player.Play("hop", loop: true);
        twin.Play("hop", loop: true);
        Frames.RunFor(0.25f);
        var kept = body.LocalPosition;

        screen.Node.Active = true;
        Frames.RunFor(0.25f);
        Assert.Equal(kept, body.LocalPosition);
        Assert.NotEqual(kept, twinBody.LocalPosition);
        Assert.Equal(["top"], heard);

        closer.Closing = true;
        Frames.Run();
        Assert.False(screen.Node.Active);
        Assert.Equal(twinBody.LocalPosition, body.LocalPosition);

        screen.Node.Active = true;
        Frames.RunFor(0.2f);
        // No frame runs between the stop and the check, so stopping must itself bring the covered
        // body up to the playhead's pose.
        player.Stop();
        Assert.Equal(twinBody.LocalPosition, body.LocalPosition);
    });

    private sealed class CloseInLateFrame : Component
    {
        public bool Closing { get; set; }

        protected internal override void OnLateFrame()
        {
            // The request is cleared as it is carried out, so the screen stays open when the test
            // shows it a second time.
            if (Closing)
            {
                (Closing, Node.Active) = (false, false);
            }
        }
    }
}
