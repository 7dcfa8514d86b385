using QLR.HomeUI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

/// <summary>
/// The look of a home feature button: a blue tile with the feature's picture and a caption under it, and, while the feature
/// is locked, a padlock with its unlock level over a dimmed tile that answers a tap with a shake and a toast.
/// </summary>
public static class FeatureTile
{
    public const float Width = 176;
    public const float Height = 188;

    private const float IconSize = 124;
    private const float CaptionFoot = 10;
    private const float CaptionOverhang = 24;
    private const float PadlockSize = 92;
    private const float ToastWidth = 720;
    private const float ToastHeight = 200;
    private const int UnlockSparkles = 14;

    // A caption is fitted again at each change of its countdown: the search for a figure in it makes nothing.
    private static readonly System.Buffers.SearchValues<char> Digits = System.Buffers.SearchValues.Create("0123456789");

    /// <summary>A tile button; its caption's text is the caller's.</summary>
    public static Button Tile(string rootName, string icon, Action onClick, out Label caption, out Image picture)
    {
        Image image = null!;
        var style = TextKinds.Style(TextKind.Counter);
        var line = style.Size * style.LineHeight;
        var button = Kit.Button(ButtonStyle.Blue, onClick, Width, Height, Column(0, Icon(out image, icon, IconSize), Gap(line)));

        caption = Caption(button.Box);
        GButton.On(button);
        picture = image;
        return button.Named(rootName);
    }

    /// <summary>
    /// A caption in the tile's caption place. A caption that needs a second line, as a Japanese or Korean one may, grows up
    /// over the picture's foot; a single word that must stay whole, such as one in katakana, may reach a little past the
    /// tile's sides, no further than the column's margin from the screen's edge. Figures and words with a space between
    /// them keep within the tile.
    /// </summary>
    public static Label Caption(RectNode tile)
    {
        Label(out var text, TextKind.Counter, Width + 2 * CaptionOverhang).Box.SetParent(tile);
        text.Box.Dock(Anchor.Bottom, 0, CaptionFoot);
        FitCaption(text);
        return text;
    }

    /// <summary>The lock over a tile, for a feature that unlocks at a level; the toast names the feature by its text id.</summary>
    public static UIButtonLockerCtrl Lock(RectNode box, GameFeatureWithLock feature, string featureNameId)
    {
        Label level = null!;
        var veil = new RectNode("Lock", box).Stretch();
        var padlock = Icon("icons/padlock", PadlockSize).At(0, 30);
        veil.With(
            new RectNode("Dim").Add(new Image(Sprites.Get("kit/round-blue")) { Color = Palette.Ink.WithAlpha(0.45f) }).Sized(IconSize).At(0, 30),
            padlock,
            Label(out level, TextKind.Counter, Width - 16).Also(label => label.Node.Active = false));
        var catcher = veil.Add(new Button());
        veil.Add(new TouchArea());
        var sparkles = new RectNode("UnlockFx", box).Sized(10).At(0, 30).Add(new CanvasParticles(RewardEffects.Sparkles(UnlockSparkles)));
        var toast = Tooltip(out _, ToastWidth, ToastHeight).Named("LockToast");
        toast.Box.SetParent(box);
        toast.Box.Find("Pointer")?.Destroy();
        return box.Add(new UIButtonLockerCtrl
        {
            blockRaycastBtn = catcher,
            lockPartParent = veil,
            lockRT = padlock.Box,
            unlockFx = sparkles,
            levelEvent = level,
            GameFeatureWithLock = feature,
            FeatureName = featureNameId,
            notiRect = toast.Box,
            setupOpt = UIButtonLockerCtrl.UnlockSetupOpt.TweenManual,
            buttonTweenUnlockAnim = box.Add(new GameEventButtonUnlockAnimRefs { buttonRect = box }),
        });
    }

    /// <summary>
    /// Lets a label under a tile's picture fit its text as a caption does, now and whenever its text changes. Its Japanese or
    /// Korean text stays readable for what it says: a name wraps at the body size, while a figure, such as the time an event
    /// has left or the level it opens at, is a count under the picture and stays on one line at a badge's floor, so that it
    /// never covers the picture. Both keep within the tile's sides unless the text is one word that cannot break.
    /// </summary>
    public static void FitCaption(Label label)
    {
        Fit(label);
        label.TextChanged += () => Fit(label);
    }

    private static void Fit(Label caption)
    {
        var count = caption.Characters.ContainsAny(Digits);
        (caption.Wraps, caption.EastAsianFloor) = (!count, count ? BadgeFloor : null);
        var breaks = count || caption.Characters.Contains(' ');
        caption.Box.Width = breaks ? Width : Width + 2 * CaptionOverhang;
    }
}
