using SkiaSharp;

namespace Quillory.Tests;

public class PictureCacheTests
{
    [Fact]
    public void AKeptPictureComesBackWithTheSamePixelsAndAnUnfitFileIsPaintedAgain() => Isolated.Run(() =>
    {
        var folder = Directory.CreateTempSubdirectory("quillory-pictures-").FullName;
        try
        {
            PictureCache.Folder = folder;
            var paintings = 0;
            void Paint(SKCanvas canvas)
            {
                paintings++;
                using var paint = new SKPaint { Color = new SKColor(200, 40, 90, 180), IsAntialias = true };
                canvas.DrawCircle(20, 14, 11, paint);
            }

            byte[] Bake(string source, int width = 40, int height = 30)
            {
                var region = Atlas.Bake(width, height, Paint, source);
                var texture = region.Texture;
                var left = (int)(region.TopLeft.X * texture.Width);
                var top = (int)(region.TopLeft.Y * texture.Height);
                var pixels = new byte[width * height * 4];
                texture.Read(SKRectI.Create(left, top, width, height), pixels);
                return pixels;
            }

            var painted = Bake("circle");
            Assert.Contains(painted, value => value != 0);
            var file = Assert.Single(Directory.GetFiles(folder));

            // Kept: copied, not painted. Another source or size is a picture of its own.
            Assert.Equal(painted, Bake("circle"));
            Assert.Equal(1, paintings);
            Bake("circle", 30, 40);
            Bake("disc");
            Assert.Equal(3, paintings);
            Assert.Equal(3, Directory.GetFiles(folder).Length);

            // Cut short, as by a crash while it was written: painted again and kept whole.
            File.WriteAllBytes(file, painted[..100]);
            Assert.Equal(painted, Bake("circle"));
            Assert.Equal(4, paintings);
            Assert.Equal(painted.Length, new FileInfo(file).Length);

            // Copied straight into its page: a picture baked during play makes no garbage the size of its pixels.
            Bake("large", 300, 300);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Atlas.Bake(300, 300, Paint, "large");
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 300 * 300 * 4 / 8);

            // Without a folder nothing is kept.
            PictureCache.Folder = null;
            Assert.Equal(painted, Bake("circle"));
            Assert.Equal(6, paintings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    });

    [Fact]
    public void AGrowingPictureOpenedAheadIsCopiedFromItsKeptFileWithoutMakingAnything() => Isolated.Run(() =>
    {
        var folder = Directory.CreateTempSubdirectory("quillory-pictures-").FullName;
        try
        {
            PictureCache.Folder = folder;
            var paintings = 0;
            void Paint(SKCanvas canvas)
            {
                paintings++;
                using var paint = new SKPaint { Color = new SKColor(30, 160, 90, 220), IsAntialias = true };
                canvas.DrawCircle(20, 15, 12, paint);
            }

            static byte[] Pixels(AtlasRegion region, int width, int height)
            {
                var texture = region.Texture;
                var pixels = new byte[width * height * 4];
                texture.Read(SKRectI.Create((int)(region.TopLeft.X * texture.Width), (int)(region.TopLeft.Y * texture.Height), width, height), pixels);
                return pixels;
            }

            // An earlier start painted and kept two pictures at both sharpnesses.
            var earlier = new Sprite("arrow", new Vector2(40, 30), Paint, source: static () => "arrow");
            _ = earlier.Region(1);
            var sharp = Pixels(earlier.Region(2), 80, 60);
            _ = new Sprite("badge", new Vector2(40, 30), Paint, source: static () => "badge").Region(2);
            Assert.Equal(3, paintings);

            // This start shows them at the first and opens the sharper ones ahead. The first to grow finds the atlas with
            // room for that size, as a game that has baked many pictures does.
            var growing = new Sprite("arrow", new Vector2(40, 30), Paint, source: static () => "arrow");
            var badge = new Sprite("badge", new Vector2(40, 30), Paint, source: static () => "badge");
            foreach (var sprite in (ReadOnlySpan<Sprite>)[growing, badge])
            {
                _ = sprite.Region(1);
                sprite.OpenAhead(1, 2);
            }

            _ = badge.Region(2);
            paintings = 0;

            var before = GC.GetAllocatedBytesForCurrentThread();
            var grown = growing.Region(2);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, paintings);
            Assert.Equal(sharp, Pixels(grown, 80, 60));

            // Without a kept file, as in the first start after installing, the sharper picture is painted and kept as it is
            // opened ahead, not when it grows, and grows as in a later start, with the pixels of painting it then.
            var fresh = new Sprite("fresh", new Vector2(40, 30), Paint, source: static () => "fresh");
            _ = fresh.Region(1);
            var kept = Directory.GetFiles(folder).Length;
            fresh.OpenAhead(1, 2);
            Assert.Equal(2, paintings);
            Assert.Equal(kept + 1, Directory.GetFiles(folder).Length);
            before = GC.GetAllocatedBytesForCurrentThread();
            grown = fresh.Region(2);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(2, paintings);
            Assert.Equal(sharp, Pixels(grown, 80, 60));
        }
        finally
        {
            PictureCache.Folder = null;
            Directory.Delete(folder, recursive: true);
        }
    });

    [Fact]
    public void ABurstOpenedAheadBakesEverySizeItsFlakesShowAtWithoutMakingAnything() => Isolated.Run(() =>
    {
        var folder = Directory.CreateTempSubdirectory("quillory-pictures-").FullName;
        try
        {
            PictureCache.Folder = folder;
            var paintings = 0;
            void Paint(SKCanvas canvas)
            {
                paintings++;
                canvas.Clear(SKColors.Gold);
            }

            const float Sharpness = 0.5f;
            var recipe = (Sprite flake) => new ParticleRecipe(flake) { Burst = 20, Size = (20, 60) };
            float[] shown = [0.01f, 0.05f, 0.1f, 0.2f, Sharpness * 60 / 128];

            // An earlier start baked and kept the flake at every size a burst shows it at, down to nothing.
            var earlier = new Sprite("flake", new Vector2(128), Paint, source: static () => "flake");
            foreach (var pixels in shown)
            {
                _ = earlier.Region(pixels);
            }

            var kept = paintings;

            // This start opens them ahead and bakes nothing until the burst plays, which only copies them.
            var flake = new Sprite("flake", new Vector2(128), Paint, source: static () => "flake");
            var burst = new CanvasParticles(recipe(flake));
            CanvasLayer.CreateRoot("Level").Box.With(new RectNode("Pop").Sized(10).Having(burst));
            burst.OpenAhead(Sharpness);
            Assert.Equal(kept, paintings);
            foreach (var pixels in shown)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                _ = flake.Region(pixels);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.Equal(kept, paintings);
        }
        finally
        {
            PictureCache.Folder = null;
            Directory.Delete(folder, recursive: true);
        }
    });

    [Fact]
    public void PicturesPaintedTogetherLandAsPaintedOneByOneAndAreKeptTheSame() => Isolated.Run(() =>
    {
        var folder = Directory.CreateTempSubdirectory("quillory-pictures-").FullName;
        try
        {
            static Action<SKCanvas> Disc(byte shade) => canvas =>
            {
                using var paint = new SKPaint { Color = new SKColor(shade, 90, 200, 220), IsAntialias = true };
                canvas.DrawCircle(17, 13, 10.5f, paint);
            };

            static byte[] Pixels(AtlasRegion region, int width, int height)
            {
                var texture = region.Texture;
                var area = SKRectI.Create((int)(region.TopLeft.X * texture.Width), (int)(region.TopLeft.Y * texture.Height), width, height);
                var pixels = new byte[width * height * 4];
                texture.Read(area, pixels);
                return pixels;
            }

            // Large enough for a texture of its own, small enough to share a page; and a glyph-like picture with no source.
            (int Width, int Height, string? Source)[] pictures = [(36, 28, "disc 1"), (1100, 40, "wide disc"), (20, 20, null), (36, 28, "disc 2")];
            PictureCache.Folder = null;
            var oneByOne = pictures.Select((picture, i) => Pixels(Atlas.Bake(picture.Width, picture.Height, Disc((byte)(40 * i)), picture.Source), picture.Width, picture.Height)).ToList();

            PictureCache.Folder = folder;
            var regions = new List<AtlasRegion>();
            using (PictureCache.PaintTogether())
            {
                regions.AddRange(pictures.Select((picture, i) => Atlas.Bake(picture.Width, picture.Height, Disc((byte)(40 * i)), picture.Source)));
            }

            Assert.Equal(oneByOne, regions.Select((region, i) => Pixels(region, pictures[i].Width, pictures[i].Height)));
            Assert.Equal(3, Directory.GetFiles(folder).Length);

            // Kept whole: the next start copies the same pixels without painting.
            var copied = Atlas.Bake(36, 28, _ => throw new InvalidOperationException("painted again"), "disc 2");
            Assert.Equal(oneByOne[3], Pixels(copied, 36, 28));

            // A painter that fails fails the spell at its end, once the others have landed.
            var landed = default(AtlasRegion);
            var failure = Assert.Throws<InvalidOperationException>(() =>
            {
                using var spell = PictureCache.PaintTogether();
                Atlas.Bake(30, 30, _ => throw new InvalidOperationException("broken"), "broken");
                landed = Atlas.Bake(36, 28, Disc(0), "disc 3");
            });
            Assert.Equal("broken", failure.Message);
            Assert.Equal(oneByOne[0], Pixels(landed, 36, 28));
        }
        finally
        {
            PictureCache.Folder = null;
            Directory.Delete(folder, recursive: true);
        }
    });

    [Fact]
    public void AModelIconIsKeptUnderItsMeshAndTurnSoThatAnEqualIconOfALaterStartIsCopied() => Isolated.Run(() =>
    {
        var folder = Directory.CreateTempSubdirectory("quillory-pictures-").FullName;
        try
        {
            PictureCache.Folder = folder;
            static Mesh Pyramid(float height)
            {
                Vertex Corner(float x, float y, float z) => new(new Vector3(x, y, z), Vector3.Normalize(new Vector3(x, 1, z)), new Color(0.9f, 0.4f, 0.2f));
                var top = Corner(0, height, 0);
                var (a, b, c) = (Corner(-1, 0, -1), Corner(1, 0, -1), Corner(0, 0, 1));
                return new MeshBuilder().AddTriangle(a, top, b).AddTriangle(b, top, c).AddTriangle(c, top, a).AddTriangle(a, b, c).Build();
            }

            var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0);
            var icon = ModelIcon.Render("pyramid", Pyramid(2), turn);
            icon.Region(1);
            Assert.Single(Directory.GetFiles(folder));

            // The same mesh and turn, as a later start builds them: the same picture, copied. Another mesh or turn is its own.
            Assert.Equal(icon.Source, ModelIcon.Render("pyramid", Pyramid(2), turn).Source);
            ModelIcon.Render("pyramid", Pyramid(2), turn).Region(1);
            Assert.Single(Directory.GetFiles(folder));
            Assert.NotEqual(icon.Source, ModelIcon.Render("pyramid", Pyramid(3), turn).Source);
            Assert.NotEqual(icon.Source, ModelIcon.Render("pyramid", Pyramid(2), Quaternion.Identity).Source);
        }
        finally
        {
            PictureCache.Folder = null;
            Directory.Delete(folder, recursive: true);
        }
    });
}
