namespace Quillory.Tests;

// A component that only keeps a picture going rests behind a full screen: the loop passes over its frames, and it runs
// again in the very frame it can be seen, whichever way the cover goes.
public class RestingTests
{
    public static TheoryData<string> WaysToBeSeen => ["cover closed", "cover lets through", "root raised", "moved to a shown root", "layer shown"];

    [Theory]
    [MemberData(nameof(WaysToBeSeen))]
    public void ACoveredComponentRestsAndRunsAgainTheFrameItCanBeSeen(string way) => Isolated.Run(() =>
    {
        var home = CanvasLayer.CreateRoot("Home");
        var inner = new RectNode("Inner", home.Box).Add(new CanvasLayer());
        var counter = new RectNode("Counter", inner.Box).Add(new CountsShownFrames());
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

    private sealed class ClosesInFrame(SceneObject screen) : Component
    {
        public bool Closing { get; set; }

        protected internal override void OnFrame() => screen.Active &= !Closing;
    }

    private sealed class CountsShownFrames : Component
    {
        private CoverWatch cover;

        public int Shown { get; private set; }

        public int Asked { get; private set; }

        protected internal override void OnFrame()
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
