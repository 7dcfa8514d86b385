using System.Numerics;
using Quillory.UI.Kit;
using VNKGameEvent;
using VNKGameEvent.Offers;
using static Quillory.UI.Kit.Kit;

namespace EndlessOfferPlugin;

/// <summary>
/// The endless offer's two themes, one for each form: six slots in space (a planet that sways, a rocket that bobs, a light
/// that turns) and three slots at sea (a ship's wheel that rocks, treasure that bobs, and beside each pack a pair of
/// decorations for its background). They decorate the popup's hero, its packs and the home button, and move only while shown.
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

        var left = Icon(format == PackFormat.SixSlot ? "icons/globe" : "pirate/rudder", 150).At(Anchor.Left, 40, -30);
        var right = Icon(format == PackFormat.SixSlot ? "icons/rocket" : "icons/coins-large", 140).At(Anchor.Right, -40, 40);
        var theme = Group(name, left, right).Stretch();
        theme.SetParent(hero);
        left.Node.Add(new RotateLoopByAngleFx(left.Box, format == PackFormat.SixSlot ? 12 : 8, format == PackFormat.SixSlot ? 2.4f : 1.6f));
        right.Node.Add(new JumpLoopYFx(right.Box, format == PackFormat.SixSlot ? 14 : 8, format == PackFormat.SixSlot ? 0.9f : 0.5f));
    }

    private const string DecorName = "Decor";
    private const float DecorSize = 84;

    // Where a decoration may sit on a pack of the sea theme, from the pack's centre as shares of its half size, for the left
    // one; the right one takes its place mirrored.
    private static readonly Vector2[] DecorPlaces =
    [
        new(-1.02f, -0.62f), new(-1.0f, 0.05f), new(-0.98f, 0.62f), new(-0.95f, -0.78f), new(-0.92f, -0.8f),
        new(-1.0f, -0.35f), new(-0.96f, -0.74f), new(-1.0f, 0.4f), new(-0.98f, -0.2f),
    ];

    /// <summary>Each pack background's pair of decorations: their pictures, their places and whether they turn instead of sway.</summary>
    private static readonly (string Left, string Right, int LeftPlace, int RightPlace, bool Turns)[] SeaDecor =
    [
        ("pirate/anchor", "pirate/barrel", 0, 0, false),
        ("pirate/shell", "pirate/bottle", 1, 0, false),
        ("pirate/bottle", "pirate/shell", 0, 2, false),
        ("pirate/palm", "pirate/palm", 3, 4, true),
        ("pirate/rudder", "pirate/anchor", 5, 6, true),
        ("pirate/barrel", "pirate/bottle", 7, 8, false),
    ];

    /// <summary>
    /// Sets a pack of the sea theme beside its two decorations for the pack's background: each swaying sideways, or turning
    /// on its foot, the two in opposite directions. A background the table lacks is reported and left bare.
    /// </summary>
    public static void DecorateSlot(RectNode slot, int bgId, int seed)
    {
        foreach (var old in slot.Children.Where(static child => child.Name.StartsWith(DecorName, StringComparison.Ordinal)).ToArray())
        {
            old.Destroy();
        }

        if (bgId < 0 || bgId >= SeaDecor.Length)
        {
            Log.Error("Cannot choose bg due to wrong bgId input: " + bgId);
            return;
        }

        var (left, right, leftPlace, rightPlace, turns) = SeaDecor[bgId];
        var random = new Random(seed);
        var half = slot.Size / 2;
        Place(left, DecorPlaces[leftPlace] * half, +1);
        Place(right, DecorPlaces[rightPlace] * half * new Vector2(-1, 1), -1);

        void Place(string picture, Vector2 at, int direction)
        {
            var decor = Icon(picture, DecorSize).Named(DecorName + (direction > 0 ? "Left" : "Right"));
            decor.Box.SetParent(slot);
            decor.Box.Floating().At(Anchor.Center, at.X, at.Y);
            decor.Node.Add(new ShakeMoveXDecorThreeSlotFx(decor.Box, 14, 1.6f, turns, direction, (float)random.NextDouble() * 0.35f));
        }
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
