using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

/// <summary>
/// The booster buttons' look: a chunky violet button with the booster's picture, its count on a red badge at the corner, a
/// dark sweep while it cools down, a green frame while it is picked, and a padlock with the unlock level while it is locked.
/// </summary>
public static class BoosterLook
{
    private const float FaceHeightShare = 0.92f;
    private const float IconShare = 0.66f;
    private const float BadgeShare = 0.44f;
    private const float CooldownInset = 0.06f;
    private static readonly Color CooldownShade = Palette.Ink.WithAlpha(0.6f);
    private static readonly Color[] SparkleColors = [Palette.Gold, Color.White, Palette.Sky];

    /// <summary>A booster button of a side; the component gets its parts, and the face's press presses it.</summary>
    public static RectNode Build(BaseLockableButton button, float size)
    {
        var info = button.info;
        var icon = Icon(info?.icon ?? "icons/booster-growth", size * IconShare).Named("Booster Icon");
        var face = Button(ButtonStyle.Advert, button.PressBtn, size, size * FaceHeightShare, icon);
        face.Box.Named((info?.name ?? "") + "Booster").At(Anchor.Center);
        var faceImage = face.Box.Get<Image>()!;
        GButton.On(face);
        var frame = Sliced("Picked", "kit/booster-picked").Stretch(-12).Floating().Hidden();
        var lockIcon = Icon("icons/padlock", size * 0.48f).Named("Padlock").At(Anchor.Center, 0, size * 0.08f);
        var lockLevel = Value("", TextKind.Amount, size * 0.9f).Also(static label => label.Wraps = false)
            .Also(label => label.FontSize = size * 0.24f).Across(Anchor.Bottom, size * 0.3f, size * 0.06f, size * 0.1f);
        var locked = Group("Lock", lockIcon, lockLevel).Stretch().Floating().Hidden();
        var symbol = Icon("icons/plus", size * BadgeShare * 0.62f).Named("Symbol").At(Anchor.Center).Hidden();
        var count = Value("", TextKind.Counter, size * BadgeShare).Also(static label => label.Wraps = false)
            .Also(label => label.FontSize = size * BadgeShare * 0.62f).Stretch(4, 4, 4, 8);
        var badge = Sliced("Badge", "kit/badge").Sized(size * BadgeShare).Dock(Anchor.BottomRight, size * 0.08f, -size * 0.02f).Floating()
            .With(count, symbol);
        face.Box.With(frame, locked, badge);
        var root = Group(button.GetType().Name, face).Sized(size);
        root.Add(button);
        (button.face, button.boosterIcon, button.lockTransform, button.lockIconTf, button.txtLockLevel) =
            (faceImage, icon, locked, lockIcon.Box, lockLevel);
        (button.checkBgImg, button.checkIcon, button.checkSymbolIcon, button.quantityTxt) = (frame, badge, symbol, count);
        if (button is BaseInGameBoosterButton inLevel)
        {
            var shade = new RectNode("Cooldown").Add(new Image(Sprites.Get("kit/cooldown"))
            {
                Color = CooldownShade,
                FillMode = FillMode.Clockwise,
                FillAmount = 0,
                Fit = ImageFit.Stretch,
            });
            shade.Stretch(size * CooldownInset, size * CooldownInset, size * CooldownInset, size * CooldownInset * 1.8f).Floating();
            shade.Box.SetParent(face.Box);
            shade.Box.SiblingIndex = frame.Box.SiblingIndex;
            (inLevel.cooldownFill, inLevel.boosterTransform) = (shade, face.Box);
        }

        return root;
    }

    /// <summary>Stars that drift and twinkle over an area, behind a popup's hero picture.</summary>
    public static RectNode Sparkles(float width, float height) =>
        new RectNode("Sparkles").Sized(width, height).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"), Sprites.Get("icons/star"))
        {
            Rate = 6,
            Colors = SparkleColors,
            Size = (22, 52),
            Speed = (10, 40),
            Life = (1.2f, 2.2f),
            FillsArea = true,
            Twinkles = true,
            Spin = 60,
        })
        {
            PlaysOnEnable = true,
        }).Box;
}
