namespace Quillory.Tests;

/// <summary>Frames in which only the time moves, or only what was shown before shows again, make nothing.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void AFieldThatKeepsTheKeysBlinksItsCaretWithoutMakingAText() => Isolated.Run(() =>
    {
        var label = new Label("", new TextStyle(40, Color.White));
        var field = CanvasLayer.CreateRoot("UI").Box.With(new RectNode("Field").Sized(400, 100)).Children[0].Add(new TextField(label));
        field.Value = "Robin";
        field.OnClick();
        var list = new CanvasDrawList();
        var shown = new HashSet<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            Frames.Run();
            Canvases.Draw(list);
            shown.Add(label.Text);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 120; frame++)
        {
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
            shown.Add(label.Text);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["Robin", "Robin|"], shown.Order());
    });
}
