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

    /// <summary>
    /// Puts the form's decorations beside the popup's hero picture, replacing the other form's. At sea the popup's
    /// <paramref name="title"/>, when given, drops in with its sounds first, and the treasure bobs once it has landed.
    /// </summary>
    public static void Decorate(RectNode hero, PackFormat format, RectNode? title = null, Action<string, float, float>? playSound = null)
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

        var sea = format == PackFormat.ThreeSlot;
        var left = Icon(sea ? "pirate/rudder" : "icons/globe", 150).At(Anchor.Left, 40, -30);
        var right = Icon(sea ? "icons/coins-large" : "icons/rocket", 140).At(Anchor.Right, -40, 40);
        var theme = Group(name, left, right).Stretch();
        theme.SetParent(hero);
        left.Node.Add(new RotateLoopByAngleFx(left.Box, sea ? 8 : 12, sea ? 1.6f : 2.4f));
        var bob = right.Node.Add(new JumpLoopYFx(right.Box, sea ? 8 : 14, sea ? 0.5f : 0.9f, autoStart: !sea || title is null));
        if (sea && title is not null)
        {
            theme.Add(new ThreeSlotBgFx(title, bob, playSound ?? PlayLater));
        }
    }

    /// <summary>A sound of the offer after a delay in real time.</summary>
    public static void PlayLater(string sound, float volume, float delay)
    {
        if (delay <= 0)
        {
            Quillory.UI.AudioSystem.PlaySFX(sound, volume);
            return;
        }

        Varnok.Tween.DelayedCall(delay, () => Quillory.UI.AudioSystem.PlaySFX(sound, volume), unscaledTime: true);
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

    internal const string HomeThemeName = "HomeTheme";

    /// <summary>Dresses the home button for <paramref name="format"/>, replacing the other form's dress.</summary>
    internal static void DressHomeButton(EventHomeTile tile, PackFormat format)
    {
        // The decorations stand in the button behind its picture, which sits half a caption line above the button's centre.
        var parent = tile.Button.Box;
        foreach (var old in parent.Children.Where(static child => child.Name.StartsWith(HomeThemeName, StringComparison.Ordinal)).ToArray())
        {
            old.Destroy();
        }

        foreach (var old in tile.Picture.Node.Components.OfType<JumpLoopYFx>().ToArray())
        {
            old.Enabled = false;
            old.Remove();
        }

        var style = TextKinds.Style(TextKind.Counter);
        var centre = new Vector2(0, style.Size * style.LineHeight / 2);
        var light = Sunburst(230).Named(HomeThemeName + "Light").Floating();

        // The theme turns its light itself, setting the angle after the kit's slow turn each frame, so that turn is idle.
        light.Node.Get<Spin>()!.Enabled = false;
        light.Box.SetParent(parent);
        light.Box.SiblingIndex = 0;
        light.Box.At(centre.X, centre.Y);
        var backLight = light.Node.Add(new TurnForever(light.Box, -8));
        if (format == PackFormat.SixSlot)
        {
            var planet = Icon("icons/globe", 62).Named(HomeThemeName + "Planet").Floating();
            planet.Box.SetParent(parent);
            planet.Box.At(centre.X - 52, centre.Y - 34);
            var rocket = Icon("icons/rocket", 58).Named(HomeThemeName + "Rocket").Floating();
            rocket.Box.SetParent(parent);
            rocket.Box.At(centre.X + 52, centre.Y + 30);
            tile.Button.Node.Add(new SixSlotHomeBtnTriggerFx(backLight,
                planet.Node.Add(new RotateLoopByAngleFx(planet.Box, 14, 2.4f)),
                rocket.Node.Add(new JumpLoopYFx(rocket.Box, 8, 0.8f)),
                null));
            return;
        }

        var rudder = Icon("pirate/rudder", 74).Named(HomeThemeName + "Rudder").Floating();
        rudder.Box.SetParent(parent);
        rudder.Box.At(centre.X - 50, centre.Y - 30);
        tile.Button.Node.Add(new ThreeSlotHomeBtnTriggerFx(
            rudder.Node.Add(new RotateLoopByAngleFx(rudder.Box, 30, 1.6f)),
            backLight,
            tile.Picture.Node.Add(new JumpLoopYFx(tile.Picture.Box, 5, 0.6f))));
    }
}
