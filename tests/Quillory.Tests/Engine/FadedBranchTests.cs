namespace Quillory.Tests;

/// <summary>What a group's fade walks on the canvas: only what it can change on the display.</summary>
public class FadedBranchTests
{
    private const int FrameCount = 16;

    // A piece that waits hidden while its group fades, as a bar that the level does not use while the play passes under
    // it, leaves the interface above it copied whole; shown again, it draws at the alpha it reached, and every frame is
    // what drawing afresh gives.
    [Fact]
    public void AHiddenGroupsFadeWalksNothingAboveItAndShowsAtItsAlphaOnceShown()
    {
        var (kept, walks) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.Equal(0, walks);

        static (string[] Frames, int Walks) Drawn(bool fresh)
        {
            var root = CanvasLayer.CreateRoot("Interface");
            var panel = new RectNode("Panel", root.Node).Sized(600, 200).Having(new Image(Sprites.Placeholder));
            var piece = new RectNode("Piece", panel).Sized(300, 100).Having(new Image { Color = Color.White });
            var group = piece.Add(new CanvasGroup());
            piece.Active = false;

            var list = new CanvasDrawList();
            var (frames, walks) = (new string[FrameCount], 0);
            for (var frame = 0; frame < FrameCount; frame++)
            {
                group.Alpha = MathF.Max(0.4f, 1 - (frame * 0.1f));
                piece.Active = frame >= 12;
                Frames.Run();
                var marked = panel.Drawn.ChangedAt;
                frames[frame] = DrawnFrames.Text(DrawnFrames.Draw(fresh ? new CanvasDrawList() : list));
                walks += frame is > 1 and < 12 && panel.Drawn.ChangedAt != marked ? 1 : 0;
            }

            return (frames, walks);
        }
    }
}
