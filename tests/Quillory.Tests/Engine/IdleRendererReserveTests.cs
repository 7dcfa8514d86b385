namespace Quillory.Tests;

/// <summary>
/// Renderers that wait disabled, as pooled texts and hidden pictures do, and those placed after the level's room-taking pass,
/// find room in the draw list when they first show.
/// </summary>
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

    [Fact]
    public void APropPlacedAfterTheRoomTakingAndFirstSeenLaterGrowsNothingThen() => Isolated.Run(() =>
    {
        new SceneObject("camera").Add(new Camera()).Node.Position = new Vector3(0, 0, -10);
        new SceneObject("ground").Add(new MeshRenderer { Mesh = Mesh.Quad, CastsShadow = false });
        new SceneObject("rock").Add(new MeshRenderer { Mesh = new MeshBuilder().AddBox(Vector3.One, 0, Color.White).Build() });
        var list = new WorldDrawList();
        list.Build();

        // A gift of a model that no prop of the level has, placed out of sight a few frames after the level loaded.
        var gift = new SceneObject("gift") { Position = new Vector3(500, 0, 0) }
            .Add(new MeshRenderer { Mesh = new MeshBuilder().AddBox(Vector3.One, 0, Color.White).Build(), CastsShadow = false });
        list.Build();
        Assert.Equal(2, list.Batches.Length);

        gift.Node.Position = Vector3.Zero;
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(list.Batches.ToArray(), batch => batch.Kind.Mesh == gift.Mesh && batch.Instances.Length == 1);
    });
}
