namespace Quillory.Tests;

public sealed class FirstPressTests
{
    private static readonly Vector2 Middle = new(540, 960);

    // A new player's first press steers the hole in their first level: the input's own part of a run's first tap, its press,
    // its release and its click, makes nothing.
    [Fact]
    public void TheFirstTapOfARunIsSentWithoutMakingAnything() => Isolated.Run(() =>
    {
        var heard = new Heard();
        CanvasLayer.CreateRoot("UI").Box.With(new RectNode("Pad").Stretch().Having(new Image { CatchesPointer = true }).Having(heard));
        Frames.Run(2);

        // The canvas takes room for the graphics under a point at its own first look.
        _ = Canvases.HitTest(Middle);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pointer.Report(Middle, isDown: true);
        GameLoop.Tick(Frames.Length);
        Pointer.Report(Middle, isDown: false);
        GameLoop.Tick(Frames.Length);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((1, 1, 1), (heard.Presses, heard.Releases, heard.Clicks));
        Assert.Equal(0, made);
    });

    /// <summary>Counts the presses, releases and clicks that reach it.</summary>
    private sealed class Heard : Component, IPressHandler, IClickHandler
    {
        public int Presses { get; private set; }

        public int Releases { get; private set; }

        public int Clicks { get; private set; }

        public void OnPress() => Presses++;

        public void OnRelease() => Releases++;

        public void OnClick() => Clicks++;
    }
}
