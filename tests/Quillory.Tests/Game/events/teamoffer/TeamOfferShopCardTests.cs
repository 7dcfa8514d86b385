using VarnokLocalization;
using VNKGameEvent.TeamOffer;

namespace Quillory.Tests;

/// <summary>The team offer's card in the shop's strip of deals keeps every part inside itself, and its ribbon inside the strip's page.</summary>
public sealed class TeamOfferShopCardTests
{
    // The least size of Japanese and Korean text, as the game sets it at start-up.
    private const float EastAsianFloor = 44;

    [Theory]
    [InlineData("EN", 1080, 1920)]
    [InlineData("EN", 1080, 2400)]
    [InlineData("EN", 1536, 2048)]
    [InlineData("JP", 1080, 1920)]
    [InlineData("JP", 1080, 2400)]
    [InlineData("JP", 1536, 2048)]
    [InlineData("KR", 1080, 1920)]
    [InlineData("KR", 1080, 2400)]
    [InlineData("KR", 1536, 2048)]
    public void Every_part_fits_inside_the_card_and_clear_of_its_ribbon(string language, int width, int height) => Isolated.Run(() =>
    {
        Label.DefaultEastAsianFloor = EastAsianFloor;
        Display.Resize(width, height);
        Prefs.SetString("CurrentLanguage", language);
        new SceneObject("localization").Add<LocalizationManager>();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var page = TeamOfferShopCard.Build();
        page.SetParent(canvas);
        Canvases.UpdateLayout();

        var card = page.SelfAndDescendants().OfType<RectNode>().First(static node => node.Name == "ShopCard");
        var ribbon = (RectNode)card.Find("Ribbon")!;
        var parts = card.SelfAndDescendants().OfType<RectNode>()
            .Where(node => node != card && node.Get<Graphic>() is not null && node.Name != "Sunburst" && !node.IsUnder(ribbon))
            .ToList();
        Assert.All(card.SelfAndDescendants().Select(static node => node.Get<Label>()).OfType<Label>(),
            label => Assert.False(label.Overflows, $"\"{label.Text}\" overflows its box"));
        Assert.All(parts, part => Assert.True(Inside(card.ScreenRect, part.ScreenRect), $"{part.Name} leaves the card"));
        Assert.All(parts, part => Assert.False(ribbon.ScreenRect.Grow(-Tolerance).Overlaps(part.ScreenRect), $"{part.Name} runs under the ribbon"));
        Assert.True(Inside(page.ScreenRect, ribbon.ScreenRect), "the ribbon leaves the strip's page, which clips it");
    });

    // Half a pixel, for the rounding of a layout scaled to the screen.
    private const float Tolerance = 0.5f;

    private static bool Inside(Rect outer, Rect inner) => outer.Grow(Tolerance).Intersect(inner) == inner;
}
