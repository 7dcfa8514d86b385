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
