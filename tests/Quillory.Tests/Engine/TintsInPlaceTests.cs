namespace Quillory.Tests;

/// <summary>Pictures and texts whose colour changes while they move are tinted where they lie, as drawing them afresh would.</summary>
public class TintsInPlaceTests
{
    private const int FrameCount = 40;

    // A burst that grows as its ring fades, as the board's slots and closed pads play one, and a slot's count whose letters
    // take another colour as it pulses: made ready for it, each is placed again and tinted where it lies rather than its
    // branch being walked in every frame, and every frame is what drawing afresh gives, outline, shadow and fading group included.
    [Theory]
    [InlineData("burst")]
    [InlineData("tint")]
    [InlineData("tint,pulse")]
    [InlineData("tint,pulse,fade")]
    [InlineData("tint,burst,pulse")]
    public void AGrowingBurstAndATintedCountAreTintedWhereTheyLieAndDrawAsIfDrawnAfresh(string changes)
    {
        var (kept, walked) = Isolated.Run(() => Drawn(changes.Split(','), fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(changes.Split(','), fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "nothing changed");

        // The first frames draw them; a burst's ring that fades to nothing is seen to vanish once.
        Assert.InRange(walked, 0, 4);

        static (string[] Frames, int Walked) Drawn(string[] changes, bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("UI");
            var ring = new Image(Sprites.Placeholder);
            ring.PrepareMoves();
            var count = new Label("x5", new TextStyle(44, Color.White) { Outline = 0.12f, Shadow = 0.08f });
            count.PrepareTint();
            var group = new CanvasGroup();
            var burst = new RectNode("Collect").Sized(120, 120).At(0, 40).Having(ring);
            var multiplier = new RectNode("Multiplier").Sized(140, 70).Having(count);
            layer.Box.With(new RectNode("Slot").Sized(300, 300).Having(group).With(
                new RectNode("Background").Sized(280, 280).Having(new Image(Sprites.White) { Color = new Color(0.2f, 0.5f, 0.9f) }),
                burst,
                multiplier));
            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            var walked = 0;
            for (var frame = 0; frame < FrameCount; frame++)
            {
                var share = Math.Clamp((frame - 2) / 30f, 0, 1);
                var swing = MathF.Sin(share * MathF.PI);
                foreach (var change in changes)
                {
                    switch (change)
                    {
                        case "burst":
                            burst.UniformScale = 0.3f + 1.2f * share;
                            ring.Alpha = 1 - share;
                            break;
                        case "tint":
                            count.TextColor = Color.Lerp(Color.White, new Color(1, 0.92f, 0.02f), share);
                            break;
                        case "pulse":
                            multiplier.UniformScale = 1 + 0.2f * swing;
                            break;
                        case "fade" when frame % 3 == 1:
                            group.Alpha = 0.7f + 0.1f * (frame % 4);
                            break;
                    }
                }

                var stamp = RectNode.ChangeStamp;
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                walked += frame >= 2 && (burst.ChangedSince(stamp) || multiplier.ChangedSince(stamp)) ? 1 : 0;
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, walked);
        }
    }
}
