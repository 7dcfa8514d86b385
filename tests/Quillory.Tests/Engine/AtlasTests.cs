using SkiaSharp;

namespace Quillory.Tests;

public class AtlasTests
{
    private const int PageSize = 2048;
    private const int Gutter = 4;

    [Fact]
    public void MixedPicturesShareFewPagesWithoutTouchingOneAnother() => Isolated.Run(() =>
    {
        // A screen's worth of glyphs, icons and wide banners, in the order a game meets them.
        var random = new Random(7);
        var placed = new List<(Texture Page, SKRectI Area)>();
        long area = 0;
        while (area < PageSize * (long)PageSize * 3 / 2)
        {
            var (width, height) = random.Next(10) switch
            {
                < 6 => (random.Next(8, 60), random.Next(20, 70)),
                < 9 => (random.Next(64, 257), random.Next(64, 257)),
                _ => (random.Next(300, 1001), random.Next(40, 201)),
            };
            var region = Atlas.Bake(width, height, static _ => { });
            var left = (int)(region.TopLeft.X * PageSize);
            var top = (int)(region.TopLeft.Y * PageSize);
            placed.Add((region.Texture, SKRectI.Create(left, top, width, height)));
            area += width * height;
        }

        // A page fixed in rows held some 60% of its area with such a mix; these pages are filled far closer.
        Assert.Equal(2, Atlas.Pages.Count);
        foreach (var (page, picture) in placed)
        {
            Assert.True(picture.Left >= 0 && picture.Top >= 0 && picture.Right <= PageSize && picture.Bottom <= PageSize, $"{picture} leaves the page");
            var spaced = SKRectI.Create(picture.Left, picture.Top, picture.Width + Gutter, picture.Height + Gutter);
            var hit = placed.FirstOrDefault(other => other.Page == page && other.Area != picture && Overlap(spaced, other.Area));
            Assert.True(hit.Page is null, $"{picture} touches {hit.Area}");
        }
    });

    private static bool Overlap(SKRectI one, SKRectI other) =>
        one.Left < other.Right && other.Left < one.Right && one.Top < other.Bottom && other.Top < one.Bottom;

    [Fact]
    public void ShortPicturesFillTheRoomBesideATallOneAndRoomMadeAheadOpensAPageOnlyWhenTooLittleIsLeft() => Isolated.Run(() =>
    {
        static SKPointI Corner(AtlasRegion region) => new((int)(region.TopLeft.X * PageSize), (int)(region.TopLeft.Y * PageSize));

        var tall = Atlas.Bake(300, 1000, static _ => { });
        var beside = Atlas.Bake(200, 100, static _ => { });
        Assert.Equal(new SKPointI(0, 0), Corner(tall));
        Assert.Equal(new SKPointI(300 + Gutter, 0), Corner(beside));

        // The page's top half taken: half its rows are left, enough for a level's 512.
        Atlas.Bake(1024 - 300 - Gutter * 2 - 200, 1020, static _ => { });
        Atlas.Bake(1020, 1020, static _ => { });
        Atlas.EnsureRoom(512);
        Assert.Single(Atlas.Pages);

        // Filled: the room made ahead is a new page, and a picture that fits nowhere else lands on it.
        Atlas.Bake(1020, 1020, static _ => { });
        Atlas.Bake(1020, 1020, static _ => { });
        Atlas.EnsureRoom(512);
        Assert.Equal(2, Atlas.Pages.Count);
        Assert.Same(Atlas.Pages[1], Atlas.Bake(600, 600, static _ => { }).Texture);
    });
}
