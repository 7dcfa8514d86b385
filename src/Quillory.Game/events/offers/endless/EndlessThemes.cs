using Quillory.UI.Kit;
using VNKGameEvent;
using VNKGameEvent.Offers;
using static Quillory.UI.Kit.Kit;

namespace EndlessOfferPlugin;

/// <summary>
/// The endless offer's two themes, one for each form: six slots in space (a planet that sways, a rocket that bobs, a light
/// that turns) and three slots at sea (a flag that sways and treasure that bobs). They decorate the popup's hero and the
/// home button, and move only while shown.
/// </summary>
public static class EndlessThemes
{
    private const string ThemeName = "Theme";

    /// <summary>Puts the form's decorations beside the popup's hero picture, replacing the other form's.</summary>
    public static void Decorate(RectNode hero, PackFormat format)
    {
        var name = ThemeName + format;
        if (hero.Children.Any(child => child.Name == name))
        {
            return;
        }

        foreach (var old in hero.Children.Where(static child => child.Name.StartsWith(ThemeName, StringComparison.Ordinal)).ToArray())
        {
            old.Destroy();
        }

        var left = Icon(format == PackFormat.SixSlot ? "icons/globe" : "icons/flag", 150).At(Anchor.Left, 40, -30);
        var right = Icon(format == PackFormat.SixSlot ? "icons/rocket" : "icons/coins-large", 140).At(Anchor.Right, -40, 40);
        var theme = Group(name, left, right).Stretch();
        theme.SetParent(hero);
        left.Node.Add(new RotateLoopByAngleFx(left.Box, format == PackFormat.SixSlot ? 12 : 8, format == PackFormat.SixSlot ? 2.4f : 1.6f));
        right.Node.Add(new JumpLoopYFx(right.Box, format == PackFormat.SixSlot ? 14 : 8, format == PackFormat.SixSlot ? 0.9f : 0.5f));
    }

    /// <summary>The home button's light behind its picture, turning, and the picture bobbing.</summary>
    public static void DecorateHomeButton(EventHomeTile tile)
    {
        var light = Sunburst(230).Named("Light").Floating();
        light.Box.SetParent(tile.Picture.Box.ParentBox ?? tile.Button.Box);
        light.Box.SiblingIndex = 0;
        light.Box.At(tile.Picture.Box.AnchoredPosition.X, tile.Picture.Box.AnchoredPosition.Y);
        light.Node.Add(new TurnForever(light.Box, -8));
        tile.Picture.Node.Add(new JumpLoopYFx(tile.Picture.Box, 5, 0.6f));
    }
}
