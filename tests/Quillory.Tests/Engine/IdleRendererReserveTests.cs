namespace Quillory.Tests;

/// <summary>Renderers that wait disabled, as pooled texts and hidden pictures do, find room in the draw list when they first show.</summary>
public class IdleRendererReserveTests
{
    [Fact]
    public void APooledTextsFirstShowingGrowsNothingInTheDrawListThatReservedForIt() => Isolated.Run(() =>
    {
        new SceneObject("camera").Add(new Camera()).Node.Position = new Vector3(0, 0, -10);
        var style = new TextStyle(1, Color.White) { Outline = 0.1f, Shadow = 0.05f };
        var pooled = Enumerable.Range(0, 3).Select(i => new SceneObject($"text {i}") { Active = false }
            .Add(new TextRenderer { Style = style, OnTop = true, Order = 10, ReserveText = "+0123456789", ReservesWhileIdle = true })).ToArray();

        // The first build takes room; a text of the same letters elsewhere warms the drawing code and the letters' bakes.
        var list = new WorldDrawList();
        list.Build();
        var warm = new SceneObject("warm").Add(new TextRenderer { Style = style, OnTop = true, Order = 10, Text = "+0123456789" });
        new WorldDrawList().Build();
        warm.Node.Active = false;

        foreach (var text in pooled)
        {
            text.SetCharacters("+1234".AsSpan());
            text.Node.Active = true;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3 * 5 * 3, list.Batches.ToArray().Sum(batch => batch.Instances.Length));

        // A destroyed renderer takes no room any more.
        foreach (var text in pooled)
        {
            text.Node.DestroyNow();
        }

        Assert.DoesNotContain(Renderer.AllIdleReserving, renderer => pooled.Contains(renderer));
    });
}
