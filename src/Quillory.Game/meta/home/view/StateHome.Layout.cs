using QLR.HomeUI;
using Quillory.Economy;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

// The home: the theme's sky and hills, the level map filling the screen, a column of feature buttons on each side below the
// top bar (two side by side when many events show theirs), the big green play button above the tab bar, and the button that brings the map back to the current level.
public sealed partial class StateHome
{
    private const float MapTop = 175;

    /// <summary>Where the map is cut off: the lower edge of the top bar, so that no node slides in behind the counters.</summary>
    private const float MapClipTop = 150;

    /// <summary>The play button's lower edge above the bottom of the screen; the map's view ends at its upper edge.</summary>
    internal const float PlayBottom = 320;
    private const float MapBottom = PlayBottom + PlayHeight;

    /// <summary>Where the map is cut off below: the play button's middle, behind it.</summary>
    private const float MapClipBottom = PlayBottom + PlayHeight / 2;

    private const float MapBottomInset = 110;

    /// <summary>Over how much of its height a node fades as it goes under the play button.</summary>
    private const float MapLowerFade = 50;

    /// <summary>Over how much of its height a node fades before the cut below the top bar.</summary>
    private const float MapUpperFade = 90;

    /// <summary>On a screen wider than a phone's, the path's zigzag takes this share of the extra width, within the play button's.</summary>
    private const float WideZigzagShare = 0.19f;
    private const float MapTopInset = 60;
    internal const float ColumnTop = 200;
    internal const float ColumnSide = 22;
    private const float PlayWidth = 600;
    internal const float PlayHeight = 196;
    private const float MascotScale = 0.62f;
    private const float MascotLift = 118;
    private const float StarterHop = 22;

    internal SpawnHomeDroppingObj? homeDroppingObjects;

    /// <summary>Builds the home view, hidden, for the view manager's row.</summary>
    public static StateHome Create() => Construction.Run(Build);

    private static StateHome Build()
    {
        var root = new RectNode("Home");
        root.Add(new CanvasLayer());
        var background = new RectNode("Background", root).Add(new Image(GrassBackdrop()) { Fit = ImageFit.Cover }).Stretch();
        var map = BuildMap(root);
        var drops = new RectNode("Drops", root).Stretch();
        var left = Column(root, "LeftButtons", Anchor.TopLeft, ColumnSide);
        var right = Column(root, "RightButtons", Anchor.TopRight, -ColumnSide);
        right.Add(new RightIconsLayoutController());
        var piggy = StatePiggyBankAnimation.Build(() => instance?.OnPiggyBankClicked());
        piggy.Box.Named("Button Piggy Bank").SetParent(right);
        piggy.Node.Add(new ProvideLevelUnlock { gameFeature = GameFeatureWithLock.PiggyBank, side = ProvideLevelUnlock.Side.Right, mainObjectName = piggy.Name });
        var piggyLock = FeatureTile.Lock(piggy.Box, GameFeatureWithLock.PiggyBank, "Piggy Bank");
        var starter = BuildStarterButton(right);
        var starChest = ChestButton.BuildStarChest();
        starChest.Box.SetParent(left);
        var levelChest = ChestButton.BuildLevelChest();
        levelChest.Box.SetParent(right);
        levelChest.Box.SiblingIndex = 0;
        foreach (var button in VNKGameEvent.EventRegistry.Game.HomeButtons)
        {
            button.Build().SetParent(button.Side == ProvideLevelUnlock.Side.Left ? left : right);
        }

        var (group, play, level, shine, completedTag) = BuildPlayGroup(root);
        var returnButton = RoundButton("icons/arrow", ButtonStyle.Blue, () => { }, 132).Named("ReturnToCurrent");
        (returnButton.Box.Find("arrow") as RectNode)?.Turned(90);
        returnButton.Box.SetParent(root);
        returnButton.Dock(Anchor.BottomRight, -40, 560);
        GButton.On(returnButton);
        var queue = new SceneObject(nameof(AnimationQueueController), root).Add(new AnimationQueueController());
        var buttons = root.Add(new FeatureButtonsDisplayController { leftPanel = left, rightPanel = right, starterPack = starter.Button.Box });
        var tree = map.Add(new LevelTreeView
        {
            scrollRect = map.Get<ScrollView>()!,
            levelArea = (RectNode)map.Find("LevelArea")!,
            returnToCurrentButton = returnButton,
            nodePrefab = LevelTreeNodeView.Template,
            selectedMascot = BuildMascot(map),
            selectedCheckpointVfxPrefab = SelectedCheckpoint,
            unlockCheckpointVfxPrefab = UnlockCheckpoint,
            useStraightLineLayout = false,
            wideZigzagShare = WideZigzagShare,
            lowerFade = MapLowerFade,
            upperFade = MapUpperFade,
            upperRoom = MapTop - MapClipTop,
        });
        var home = root.Add(new StateHome
        {
            playButton = group.Add(new MainHomeButtonPlay(play.Box, play)),
            playButtonLevel = play.Node.Add(new HomeUIRefBase(level)),
            animationQueueController = queue,
            buttonPlayShinyEffect = shine,
            homeBackgroundImage = background,
            levelTreeView = tree,
            levelTreeCompletedTag = completedTag.Node,
            levelTreeCompletedTagImage = completedTag,
            levelChest = levelChest,
            starChest = starChest,
            buttonPlayAndLevelProgressGroup = group,
            Columns = { leftBtnsParentRect = left, rightBtnsParentRect = right, buttonsDisplayController = buttons },
            Widgets =
            {
                beginnerButton = starter.Button,
                beginnerButton_SaleImg = starter.Sale,
                beginnerButton_TimerText = starter.Timer,
                starterPackBox = starter.Box,
                ButtonPiggyBank = piggy.Node,
                PiggyBank = piggy.Front,
                piggyLocker = piggyLock,
                piggyAmountText = piggy.PiggyQuantity,
            },
        });
        home.homeDroppingObjects = drops.Add(new SpawnHomeDroppingObj
        {
            dropArea = drops,
            startPoints = [.. DropPoints(drops, "Start", 1080, 0.12f)],
            targetPoints = [.. DropPoints(drops, "Target", 300, 0.02f)],
        });
        play.Clicked += home.OnPlayClicked;
        home.starAnimator = StarAnimator.Attach(group, starChest.Box);
        home.starAnimator.home = home;

        // Each star of the won level hits the star chest's emblem as it arrives.
        home.starAnimator.starFountain.Arrived += starChest.StartChestCollideEffect;
        HomeCrownStreak.Attach(play.Box, home);
        return home;
    }

    /// <summary>The grass theme's picture, until the current level's theme is known.</summary>
    private static Sprite? GrassBackdrop() => MapThemeController.GetTheme(MapTheme.Grass)?.BackgroundSprite
        ?? ThemeFiles.LoadDatabase("themes/grass.themes")?.GetTheme("Grass")?.BackgroundSprite;

    private static RectNode BuildMap(RectNode root)
    {
        // The view is the part of the screen between the top bar and the play button, where a node can be seen whole, so
        // that the current level stands in the middle of it. Below the view the map runs on behind the play button, to its
        // middle, where it ends unseen, so that no node stands half hidden under the button or between it and the tab bar;
        // above it, it ends at the top bar.
        var clip = new RectNode("LevelMapClip", root).Stretch(0, MapClipTop, 0, MapClipBottom);
        clip.Add(new ClipRect());
        var viewport = new RectNode("LevelMap", clip).Stretch(0, MapTop - MapClipTop, 0, MapBottom - MapClipBottom);
        viewport.Add(new TouchArea());
        var content = new RectNode("Content", viewport)
        {
            AnchorMin = Anchor.BottomLeft,
            AnchorMax = Anchor.BottomRight,
            Pivot = Anchor.Bottom,
            SizeDelta = new Vector2(0, 2000),
        };
        new RectNode("LevelArea", content).Stretch(0, MapTopInset, 0, MapBottomInset);
        viewport.Add(new ScrollView(content));
        return viewport;
    }

    /// <summary>The starter pack's tile: a gift box that hops inside it, a red sale tag on its corner, hidden until offered.</summary>
    private static (Button Button, SceneObject Sale, Label Timer, RectNode Box) BuildStarterButton(RectNode right)
    {
        var button = FeatureTile.Tile("Button Starter Pack", "shop/bundle-starter", () => instance?.OnStarterClicked(), out var caption, out var picture);
        LocalizationUtil.SetTextWithID(caption, "home_starter_caption");
        caption.MinScale = 0.5f;
        var box = new RectNode("GiftBox", picture.Box).Add(new Image(Sprites.Get("shop/bundle-starter")) { Fit = ImageFit.Contain }).Stretch();
        box.Node.Add(new GiftBoxJumpAnimation { jumpDistance = StarterHop });
        picture.Enabled = false;
        var sale = Tag(out var saleText, 124, 64).Named("Sale");
        LocalizationUtil.SetTextWithID(saleText, "home_sale");

        // The tag stays small enough for a tap on its word to reach the tile; the word takes the tag's whole width.
        saleText.Box.Stretch(8, 6, 8, 12);
        sale.Box.SetParent(button.Box);
        sale.Box.Turned(-12);
        sale.Dock(Anchor.TopRight, 18, 10);
        var timer = Value("", TextKind.Counter, FeatureTile.Width);
        timer.Box.SetParent(button.Box);
        timer.Dock(Anchor.Bottom, 0, -24);
        button.Box.SetParent(right);
        button.Node.Add(new ProvideLevelUnlock { gameFeature = GameFeatureWithLock.StarterOffer, side = ProvideLevelUnlock.Side.Right, mainObjectName = button.Name });
        button.Node.Active = false;
        return (button, sale.Node, timer, box.Box);
    }

    private static RectNode Column(RectNode root, string name, Vector2 corner, float x)
    {
        var column = new RectNode(name, root) { SizeDelta = new Vector2(FeatureTile.Width, 1200) };
        column.Pivoted(corner with { Y = 1 }).At(corner, x, -ColumnTop);
        column.Add(new FeatureColumnLayout { Spacing = 22, Alignment = Anchor.Top, Inward = corner.X < 0.5f ? 1 : -1, ColumnGap = FeatureColumnFit.PairedColumnGap });
        return column;
    }

    private static (RectNode Group, Button Play, Label Level, ShineSweep Shine, Image CompletedTag) BuildPlayGroup(RectNode root)
    {
        var group = new RectNode("ButtonPlayGroup", root) { SizeDelta = new Vector2(PlayWidth, PlayHeight) };
        group.Pivoted(Anchor.Bottom).At(Anchor.Bottom, 0, PlayBottom);
        Label level = null!;
        var play = Kit.Button(ButtonStyle.Go, () => { }, PlayWidth, PlayHeight,
            Label(out level, TextKind.Button, PlayWidth - 90).Also(label =>
            {
                label.Wraps = false;
                label.FontSize = 84;
            })).Named("ButtonPlay");
        GButton.On(play);
        play.Box.SetParent(group);
        play.Box.Stretch();
        var shine = play.Box.Add(new ShineSweep { Duration = 1, Pause = 1, Enabled = false });
        // A hard or super-hard level's tag is a coloured badge with the check on it; any other won level shows the check alone.
        var tag = Icon("icons/check", 96).Named("CompletedTag").Dock(Anchor.TopLeft, -18, 26).Hidden();
        tag.Box.With(Icon("icons/check", 70).Named("Check").Hidden());
        tag.Box.SetParent(play.Box);
        AddTwinkles(play.Box);
        return (group, play, level, shine, tag);
    }

    /// <summary>Three glints that twinkle at random on the play button's corners.</summary>
    private static void AddTwinkles(RectNode play)
    {
        (Vector2 Corner, float X, float Y, float Size)[] places =
            [(Anchor.TopRight, -34, 12, 84), (Anchor.BottomLeft, 40, 28, 64), (Anchor.TopLeft, 130, 4, 52)];
        var glints = places.Select((place, i) => Icon("particles/sparkle", place.Size).Named($"Twinkle{i}")
            .Dock(place.Corner, place.X, place.Y).Box).ToList();
        glints.ForEach(glint => glint.SetParent(play));
        play.Add(new ShineBlinkEffect { rect = glints, timeDelay = 3.5f });
    }

    private static RectNode BuildMascot(RectNode map)
    {
        var mascot = Puppet.Build("map-mascot", map);
        if (mascot.Box.Find("armRight") is { } arm)
        {
            arm.LocalScale = arm.LocalScale with { X = -arm.LocalScale.X };
        }

        (mascot.Box.AnchorMin, mascot.Box.AnchorMax) = (Anchor.Bottom, Anchor.Bottom);
        mascot.Box.AnchoredPosition = new Vector2(0, MascotLift);
        mascot.Box.UniformScale = MascotScale;
        mascot.IsUnscaled = true;
        return mascot.Box;
    }

    /// <summary>Sparks that rise round the mascot's node.</summary>
    private static Template SelectedCheckpoint { get; } = new("SelectedCheckpoint", () =>
    {
        var glow = new RectNode("SelectedCheckpoint").Sized(220, 220);
        new RectNode("Sparks", glow).Stretch().Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Colors = [Palette.Gold, Color.White],
            Rate = 6,
            Life = (0.8f, 1.3f),
            Size = (18, 36),
            Speed = (40, 90),
            Direction = (60, 120),
            FillsArea = true,
            Twinkles = true,
            Additive = true,
        }));
        return glow;
    });

    /// <summary>A burst of stars and confetti where the mascot lands on its new level.</summary>
    private static Template UnlockCheckpoint { get; } = new("UnlockCheckpoint", () =>
    {
        var burst = new RectNode("UnlockCheckpoint").Sized(10, 10);
        burst.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("icons/star"), Sprites.Get("particles/confetti"))
        {
            Colors = [Palette.Gold, Palette.Go, Palette.Sky, Palette.Danger, Color.White],
            Burst = 26,
            Life = (0.6f, 1.1f),
            Size = (26, 54),
            Speed = (300, 700),
            Gravity = -900,
            Spin = 360,
            Flutters = true,
        }));
        return burst;
    });

    /// <summary>Points spread across the screen, above it for starts and along the ground for landings.</summary>
    private static IEnumerable<RectNode> DropPoints(RectNode area, string name, float y, float heightShare)
    {
        for (var i = 0; i < 6; i++)
        {
            var point = new RectNode($"{name}{i}", area) { AnchorMin = Anchor.Bottom, AnchorMax = Anchor.Bottom, SizeDelta = Vector2.Zero };
            point.AnchoredPosition = new Vector2(-450 + i * 180, y + heightShare * 1920);
            yield return point;
        }
    }
}
