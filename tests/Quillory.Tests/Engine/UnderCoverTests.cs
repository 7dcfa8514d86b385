namespace Quillory.Tests;

/// <summary>A popup's opaque window over a home whose pictures and sparkles move under it.</summary>
public sealed class UnderCoverTests
{
    private const string Window = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" data-slice="30 30 30 30" data-opaque="true"><rect width="100" height="100" rx="30" fill="#3D7BFF"/></svg>
        """;

    private const string Spark = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 16 16"><circle cx="8" cy="8" r="8" fill="#FFC21F"/></svg>
        """;

    private static readonly Color EdgeTint = new(0.2f, 0.4f, 0.6f);
    private static readonly Color SparkTint = new(1, 0.8f, 0.2f);

    // Under a popup whose opaque window hides them, the home's bobbing picture and its sparkles are left where the last
    // frame drew them: a frame then differs from one drawn afresh only in triangles that lie, drawn either way, under the
    // window's opaque middle. A picture that bobs across the window's edge, and everything in the frames where the window
    // turns see-through or is gone, is what drawing afresh gives, to the bit; the window sliding keeps what it still hides.
    // The sparkles, born at random, are told apart by their tint and looked at within one run: under the window most
    // frames keep the triangles of the frame before, and none does once it has gone.
    [Fact]
    public void WhatMovesUnderAnOpaqueWindowIsLeftWhereItLayAndDiffersFromAFreshFrameOnlyUnderIt()
    {
        const int FrameCount = 60;
        var (kept, hidden) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true));
        var left = 0;
        var sparksKept = new bool[FrameCount];
        for (var frame = 0; frame < FrameCount; frame++)
        {
            sparksKept[frame] = frame > 0 && Sparks(kept[frame].Item2).SequenceEqual(Sparks(kept[frame - 1].Item2)) && Sparks(kept[frame].Item2).Any();
            var (keptBatches, keptVertices) = kept[frame];
            var (freshBatches, freshVertices) = fresh[frame];
            Assert.Equal(freshBatches, keptBatches);
            Assert.Equal(freshVertices.Length, keptVertices.Length);
            // Clear corners (the room an emitter keeps for particles yet to come) show nothing wherever they lie.
            var differing = Enumerable.Range(0, freshVertices.Length)
                .Where(at => keptVertices[at] != freshVertices[at] && (keptVertices[at].Color >> 24 > 0 || freshVertices[at].Color >> 24 > 0))
                .Where(at => !IsSpark(keptVertices[at]) && !IsSpark(freshVertices[at])).ToList();
            if (frame is < 5 or (>= 20 and < 24) or >= 45)
            {
                Assert.True(differing.Count == 0, $"frame {frame}: " + string.Join(" ", differing.Take(4).Select(at => $"{keptVertices[at]} {freshVertices[at]}")));
            }

            left += differing.Count > 0 ? 1 : 0;
            Assert.All(differing, at =>
            {
                Assert.True(Inside(hidden[frame], keptVertices[at]) && Inside(hidden[frame], freshVertices[at]), $"frame {frame}");
                Assert.NotEqual(EdgeTint.Packed, freshVertices[at].Color);
            });
        }

        Assert.InRange(left, 25, 40);
        Assert.InRange(sparksKept[10..20].Count(static kept => kept), 6, 10);
        Assert.DoesNotContain(true, sparksKept[..5]);
        Assert.DoesNotContain(true, sparksKept[46..]);

        static IEnumerable<(float X, float Y, uint Color)> Sparks((float X, float Y, uint Color)[] vertices) =>
            vertices.Where(IsSpark);

        // Of the sparkles' tint at any alpha.
        static bool IsSpark((float X, float Y, uint Color) vertex) => (vertex.Color & 0xFFFFFF) == (SparkTint.Packed & 0xFFFFFF);

        static bool Inside((float X, float Y, float Width, float Height) area, (float X, float Y, uint Color) vertex) =>
            vertex.X >= area.X && vertex.Y >= area.Y && vertex.X <= area.X + area.Width && vertex.Y <= area.Y + area.Height;

        // The frames as plain values, which leave the test's own load of the engine.
        static (List<(string, (float X, float Y, uint Color)[])> Frames, (float X, float Y, float Width, float Height)[] Hidden) Drawn(bool fresh)
        {
            ClipTests.UseArt("spark");
            File.WriteAllText(Path.Combine(Content.Root, "art", "window.svg"), Window);
            File.WriteAllText(Path.Combine(Content.Root, "art", "spark.svg"), Spark);
            var home = CanvasLayer.CreateRoot("Home");
            var bob = new RectNode("Bob").Sized(120, 120).At(0, 100).Having(new Image(Sprites.Placeholder));
            var edge = new RectNode("Edge").Sized(120, 120).At(400, 0).Having(new Image { Color = EdgeTint });
            var sparks = new RectNode("Sparks").Sized(100, 100).At(0, -150).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("spark"))
            {
                Colors = [SparkTint],
                Rate = 20,
                Life = (0.3f, 0.5f),
                Speed = (10, 40),
                Size = (12, 24),
            }));
            home.Box.With(new RectNode("Back").Stretch().Having(new Image(Sprites.Placeholder)), bob, edge, sparks.Box);
            sparks.Play();
            var popup = CanvasLayer.CreateRoot("Popup", 100);
            var windowImage = new Image(Sprites.Get("window"));
            var window = new RectNode("Window").Sized(800, 900).Having(windowImage);
            popup.Box.With(new RectNode("Veil").Stretch().Having(new Image { Color = new Color(0.17f, 0.14f, 0.32f, 0.7f) }), window);
            popup.Node.Active = false;
            var list = new CanvasDrawList();
            var frames = new List<(string, (float X, float Y, uint Color)[])>();
            var hidden = new (float X, float Y, float Width, float Height)[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                // The popup opens, its window turns see-through for a while, slides a little, then the popup closes, the
                // home's pictures bobbing and sparkling all along.
                popup.Node.Active = frame is >= 5 and < 45;
                windowImage.Alpha = frame is >= 20 and < 24 ? 0.9f : 1;
                window.AnchoredPosition = frame is >= 30 and < 33 ? new Vector2(0, 3 * (frame - 29)) : Vector2.Zero;
                bob.AnchoredPosition = new Vector2(0, 100 + 20 * MathF.Sin(frame * 0.7f));
                edge.AnchoredPosition = new Vector2(400 + 30 * MathF.Sin(frame * 0.5f), 0);
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames.Add((
                    string.Join(";", drawn.Batches.ToArray().Select(static batch => (batch.State, batch.Start, batch.Count))),
                    [.. drawn.Vertices.ToArray().Select(static vertex => (vertex.Position.X, vertex.Position.Y, vertex.Color))]));
                var area = window.ScreenRect.Grow(-30 * window.Sharpness);
                hidden[frame] = (area.X, area.Y, area.Width, area.Height);
            }

            return (frames, hidden);
        }
    }
}
