using Quillory.Gameplay;

namespace Quillory.Tests;

/// <summary>A goal card on the canvas while the bar that holds it fades, as it does while the play passes under it.</summary>
public class GoalCardTests
{
    private const int FrameCount = 12;

    // The bar is walked once, in its first fade, for its count to keep the alphas of its letters; from then on it is copied
    // whole and faded where it lies, rather than walked with every card in it, and each frame is what drawing afresh gives.
    [Fact]
    public void ACardFadesWithItsBarInPlaceDrawingWhatDrawingAfreshGives()
    {
        var (kept, walks) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.Equal(1, walks);

        static (string[] Frames, int Walks) Drawn(bool fresh)
        {
            var root = CanvasLayer.CreateRoot("Bar");
            var bar = new RectNode("Goal Cards", root.Node).Sized(700, GoalCard.Height);
            var fade = bar.Add(new CanvasGroup());
            var card = GoalCard.Template.Create(bar);
            card.PreparePictures(card.Box.Sharpness, LevelDifficulty.Normal);
            card.ResetFacingDirection(LevelDifficulty.Normal);
            card.ShowFront();
            card.Qtity = 12;
            card.UpdateQuantity();

            var list = new CanvasDrawList();
            var (frames, walks) = (new string[FrameCount], 0);
            for (var frame = 0; frame < FrameCount; frame++)
            {
                fade.Alpha = frame < 3 ? 1 : MathF.Max(0.4f, 1 - ((frame - 2) * 0.1f));
                Frames.Run();
                var marked = bar.Drawn.ChangedAt;
                frames[frame] = DrawnFrames.Text(DrawnFrames.Draw(fresh ? new CanvasDrawList() : list));
                walks += frame >= 3 && bar.Drawn.ChangedAt != marked ? 1 : 0;
            }

            return (frames, walks);
        }
    }
}
