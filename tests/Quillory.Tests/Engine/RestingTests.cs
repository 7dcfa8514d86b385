namespace Quillory.Tests;

// A component that only keeps a picture going rests behind a full screen: the loop passes over its frames, and it runs
// again in the very frame it can be seen, whichever way the cover goes.
public class RestingTests
{
    private static readonly string[] Ways = ["cover closed", "cover lets through", "root raised", "moved to a shown root", "layer shown"];

    /// <summary>Each way, for a component that asks in its frame and for one that asks in its late frame.</summary>
    public static TheoryData<string, bool> WaysToBeSeen
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var way in Ways)
            {
                data.Add(way, false);
                data.Add(way, true);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(WaysToBeSeen))]
    public void ACoveredComponentRestsAndRunsAgainTheFrameItCanBeSeen(string way, bool late) => Isolated.Run(() =>
    {
        var home = CanvasLayer.CreateRoot("Home");
        var inner = new RectNode("Inner", home.Box).Add(new CanvasLayer());
        var counter = new RectNode("Counter", inner.Box).Add(new CountsShownFrames { Late = late });
        var front = CanvasLayer.CreateRoot("Front", 100);
        var screen = CanvasLayer.CreateRoot("Screen", 90);
        screen.CoversDisplay = true;
        inner.Enabled = way != "layer shown";
        Frames.RunFor(0.2f);
        Assert.Equal((0, 1), (counter.Shown, counter.Asked));

        switch (way)
        {
            case "cover closed":
                screen.Node.Active = false;
                break;
            case "cover lets through":
                screen.CoversDisplay = false;
                break;
            case "root raised":
                home.SortOrder = 95;
                break;
            case "moved to a shown root":
                counter.Node.SetParent(front.Node);
                break;
            case "layer shown":
                screen.Node.Active = false;
                Frames.Run();
                Assert.Equal(0, counter.Shown);
                inner.Enabled = true;
                break;
        }

        Frames.Run();
        Assert.Equal(1, counter.Shown);
    });

    // What rests under a root hidden by a full screen stays hidden whichever layer is shown, so layers shown in front of
    // the screen (a score popping on a board) leave it resting; one on a switched-off layer asks again each time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayersShownInFrontLeaveARestUnderAHiddenRootAlone(bool late) => Isolated.Run(() =>
    {
        var hidden = new RectNode("Hidden", CanvasLayer.CreateRoot("Home").Box).Add(new CountsShownFrames { Late = late });
        var front = CanvasLayer.CreateRoot("Front", 100);
        var offLayer = new RectNode("Off", front.Box).Add(new CanvasLayer { Enabled = false });
        var underOff = new RectNode("UnderOff", offLayer.Box).Add(new CountsShownFrames { Late = late });
        var popping = new RectNode("Popping", front.Box).Add(new CanvasLayer());
        CanvasLayer.CreateRoot("Screen", 90).CoversDisplay = true;
        Frames.RunFor(0.2f);
        Assert.Equal((1, 1), (hidden.Asked, underOff.Asked));

        for (var pop = 0; pop < 3; pop++)
        {
            popping.Enabled = false;
            popping.Enabled = true;
            Frames.Run();
        }

        Assert.Equal((1, 4), (hidden.Asked, underOff.Asked));
    });

    // A late frame rests apart from the frame: a layer shown during the frame shows the late frame's work in that frame.
    [Fact]
    public void ALateFrameRestingBehindALayerRunsInTheFrameTheLayerShows() => Isolated.Run(() =>
    {
        var layer = new RectNode("Layer", CanvasLayer.CreateRoot("Home").Box).Add(new CanvasLayer { Enabled = false });
        var counter = new RectNode("Counter", layer.Box).Add(new CountsShownFrames { Late = true });
        var shower = new SceneObject("Shower").Add(new ShowsInFrame(layer));
        Frames.RunFor(0.2f);
        Assert.Equal((0, 1, 12), (counter.Shown, counter.Asked, counter.Given));

        shower.Showing = true;
        Frames.Run();
        Assert.Equal(1, counter.Shown);
    });

    // The cover is looked for once a frame: one that goes after that, earlier in the frame than a component asks, still
    // hides it for that frame, and it shows from the next.
    [Fact]
    public void AComponentThatRestsBehindACoverGoneEarlierInTheFrameRunsTheNextFrame() => Isolated.Run(() =>
    {
        var front = CanvasLayer.CreateRoot("Front", 100);
        new RectNode("Asker", front.Box).Add(new CountsShownFrames());
        var screen = CanvasLayer.CreateRoot("Screen", 90);
        screen.CoversDisplay = true;
        var closer = new SceneObject("Closer").Add(new ClosesInFrame(screen.Node));
        var counter = new RectNode("Counter", CanvasLayer.CreateRoot("Home").Box).Add(new CountsShownFrames());
        Frames.RunFor(0.2f);

        // An order set wakes the resting, and the screen closes before the counter asks.
        front.SortOrder = 101;
        closer.Closing = true;
        Frames.Run();
        Assert.Equal((0, 2), (counter.Shown, counter.Asked));
        Frames.Run();
        Assert.Equal(1, counter.Shown);
    });

    // The loop keeps a mark beside each listener that rests: components that go close up the list under the marks too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRestingAndTheAwakeKeepTheirTurnsAsComponentsGoAroundThem(bool late) => Isolated.Run(() =>
    {
        var screen = CanvasLayer.CreateRoot("Screen", 90);
        screen.CoversDisplay = true;
        var home = CanvasLayer.CreateRoot("Home");
        var front = CanvasLayer.CreateRoot("Front", 100);
        CountsShownFrames[] Counters(CanvasLayer layer) =>
            [.. Enumerable.Range(0, 4).Select(i => new RectNode($"Counter {i}", layer.Box).Add(new CountsShownFrames { Late = late }))];

        var resting = Counters(home);
        var awake = Counters(front);
        Frames.RunFor(0.2f);
        var before = awake.Select(counter => counter.Shown).ToArray();
        resting[0].Node.Destroy();
        resting[1].Node.Destroy();
        Frames.Run(3);
        Assert.Equal(before.Select(shown => shown + 3), awake.Select(counter => counter.Shown));
        Assert.All(resting[2..], counter => Assert.Equal(0, counter.Shown));

        screen.Node.Active = false;
        Frames.Run();
        Assert.All(resting[2..], counter => Assert.Equal(1, counter.Shown));
        Assert.Equal(before.Select(shown => shown + 4), awake.Select(counter => counter.Shown));
    });

    [Fact]
    public void AComponentThatStopsWhileRestingStartsAfreshWhenEnabledAgain() => Isolated.Run(() =>
    {
        CanvasLayer.CreateRoot("Screen", 90).CoversDisplay = true;
        var counter = new RectNode("Counter", CanvasLayer.CreateRoot("Home").Box).Add(new CountsShownFrames());
        Frames.RunFor(0.2f);
        counter.Enabled = false;
        Frames.Run();
        counter.Enabled = true;
        Frames.Run();
        Assert.Equal(2, counter.Asked);
    });

    // A countdown that rests until its next change is given only the frames it changes in, the very ones of a countdown
    // that runs every frame, and the one after each, in which it asks to rest; enabled again, it runs at once.
    [Fact]
    public void AComponentRestingForAWhileRunsInTheFramesItsCountdownEnds() => Isolated.Run(() =>
    {
        var home = CanvasLayer.CreateRoot("Home").Box;
        var resting = new RectNode("Resting", home).Add(new TicksEveryHalfSecond { Rests = true });
        var counting = new RectNode("Counting", home).Add(new TicksEveryHalfSecond());
        Frames.RunFor(2.1f);
        Assert.Equal(5, resting.TickedIn.Count);
        Assert.Equal(counting.TickedIn, resting.TickedIn);
        Assert.Equal(2 * resting.TickedIn.Count, resting.Given);

        resting.Enabled = false;
        Frames.Run();
        resting.Enabled = true;
        Frames.Run();
        Assert.Equal((11, Time.Frame), (resting.Given, resting.TickedIn[^1]));
    });

    // A component that rests until it is woken is given no frames until then, and runs again in the very frame it is woken
    // in: in that frame's visit if what wakes it came before it there, in the next otherwise, as one that never rested would.
    [Theory]
    [InlineData("own", false)]
    [InlineData("own", true)]
    [InlineData("signal", false)]
    [InlineData("signal", true)]
    public void AComponentRestingUntilWokenRunsInTheFramesOneAwakeWouldSee(string wake, bool late) => Isolated.Run(() =>
    {
        var signal = new WakeSignal();
        var early = new SceneObject("Early").Add(new Waker { Late = late });
        var resting = new SceneObject("Resting").Add(new WaitsForWork { Late = late, Signal = wake == "signal" ? signal : null });
        var awake = new SceneObject("Awake").Add(new WaitsForWork { Late = late, Rests = false });
        var after = new SceneObject("After").Add(new Waker { Late = late });
        Frames.Run(5);
        Assert.Equal(1, resting.Given);

        foreach (var waker in new[] { early, after })
        {
            waker.Wake = () => (resting.Work, awake.Work) = (resting.Wake(signal), awake.Wake(signal));
            Frames.Run(3);
            waker.Wake = null;
            Assert.Equal(awake.WorkedIn, resting.WorkedIn);
        }

        Assert.Equal(2, resting.WorkedIn.Count);
        resting.Enabled = false;
        Frames.Run();
        resting.Enabled = true;
        Frames.Run(3);
        Assert.Equal(6, resting.Given);
    });

    private sealed class Waker : Component
    {
        public bool Late { get; init; }

        public Action? Wake { get; set; }

        protected internal override void OnFrame()
        {
            if (!Late)
            {
                Take();
            }
        }

        protected internal override void OnLateFrame()
        {
            if (Late)
            {
                Take();
            }
        }

        private void Take()
        {
            Wake?.Invoke();
            Wake = null;
        }
    }

    private sealed class WaitsForWork : Component
    {
        public bool Late { get; init; }

        public bool Rests { get; init; } = true;

        public WakeSignal? Signal { get; init; }

        public bool Work { get; set; }

        public int Given { get; private set; }

        public List<int> WorkedIn { get; } = [];

        public bool Wake(WakeSignal signal)
        {
            if (Signal is null)
            {
                StopResting();
            }
            else
            {
                signal.Raise();
            }

            return true;
        }

        protected internal override void OnFrame()
        {
            if (!Late)
            {
                Look();
            }
        }

        protected internal override void OnLateFrame()
        {
            if (Late)
            {
                Look();
            }
        }

        private void Look()
        {
            Given++;
            if (Work)
            {
                Work = false;
                WorkedIn.Add(Time.Frame);
            }
            else if (Rests && Signal is { } signal)
            {
                RestUntil(signal);
            }
            else if (Rests)
            {
                RestUntilWoken();
            }
        }
    }

    private sealed class TicksEveryHalfSecond : Component
    {
        private float left;

        public bool Rests { get; init; }

        public List<int> TickedIn { get; } = [];

        public int Given { get; private set; }

        protected internal override void OnEnabled() => left = 0;

        protected internal override void OnFrame()
        {
            Given++;
            if ((left -= Time.UnscaledDelta) > 0)
            {
                if (Rests && RestFor(left))
                {
                    left = 0;
                }

                return;
            }

            left = 0.5f;
            TickedIn.Add(Time.Frame);
        }
    }

    private sealed class ClosesInFrame(SceneObject screen) : Component
    {
        public bool Closing { get; set; }

        protected internal override void OnFrame() => screen.Active &= !Closing;
    }

    private sealed class ShowsInFrame(CanvasLayer layer) : Component
    {
        public bool Showing { get; set; }

        protected internal override void OnFrame() => layer.Enabled |= Showing;
    }

    private sealed class CountsShownFrames : Component
    {
        private CoverWatch cover;

        /// <summary>Whether it asks in its late frame instead of its frame.</summary>
        public bool Late { get; init; }

        public int Shown { get; private set; }

        public int Asked { get; private set; }

        /// <summary>The frames it was given, whichever callback asks: the other one never rests.</summary>
        public int Given { get; private set; }

        protected internal override void OnFrame()
        {
            Given++;
            if (!Late)
            {
                Ask();
            }
        }

        protected internal override void OnLateFrame()
        {
            if (Late)
            {
                Ask();
            }
        }

        private void Ask()
        {
            Asked++;
            if (cover.IsCovered(Node))
            {
                RestWhileCovered();
                return;
            }

            Shown++;
        }
    }
}
