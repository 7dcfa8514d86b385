/*
 * Builds the pre-level popup's node tree and hands its parts to the properties that the other
 * halves of the class work on. Both looks, the ordinary start and the replay, are built together;
 * on entry ApplyReplayLook shows one and hides the other. The popup object comes first, for the
 * buttons to bind to, and joins the tree last, fully wired.
 */
using Quillory.Home;
using Quillory.LevelFlow.Difficulty;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.PreLevel;

public sealed partial class StatePrebooster
{
    private const float Inner = 800;
    private const float HeroHeight = 300;
    private const float BoosterRowHeight = 220;
    private const float TabHeight = 150;
    /// <summary>
    /// The booster row, the streak tab and 24 to spare: 220 + 150 + 24 = 394.
    /// </summary>
    private const float BoosterAreaHeight = BoosterRowHeight + TabHeight + 24;

    /// <summary>
    /// The level's number on the ribbon, the mascot before a turning light, the boosters to take along, Play, and the streak tab;
    /// in a replay the best stars and the two ways to pay stand in for Play.
    /// </summary>
    public static StatePrebooster Build() => Construction.Run(() =>
    {
        // Made before the nodes, because the button handlers below are its methods.
        var popup = new StatePrebooster();
        var mascot = MascotPuppet.Build(HeroHeight * 0.8f, "idle");
        var hero = Group("Hero", Sunburst(520).At(Anchor.Center, 0, 10), mascot.Box.At(Anchor.Center, 0, -10)).Sized(Inner, HeroHeight);

        var tag = Sliced("Difficulty Tag", "kit/tag-hard").Sized(330, 92).With(
            Label(out var tagText, TextKind.Button, 290).Also(static label => label.Wraps = false).Stretch(20, 8, 20, 18));
        // Order matters: ReplayBanner lights star i when the best result is above i, so a best of
        // 2 lights the first two.
        var stars = Enumerable.Range(0, 3).Select(static i => Icon("icons/star-empty", 110)).ToArray();

        var banner = Column(10, Row(18, stars), Label(out var detail, TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center))
            .Named("Replay Banner");
        var description = Label(out var descriptionText, TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center);
        LocalizationUtil.SetTextWithID(descriptionText, "Pick boosters for this level!");
        var boosterBack = Panel(Inner, BoosterRowHeight).Named("Booster Row Back").Dock(Anchor.Top);
        var preBoosters = PreBoosterBar.Build();
        // Placed 110 below the top, half the height of the panel behind it.
        var boosters = Row(60, preBoosters.Select(static button => button.Box)).Named("Booster Placement")
            .At(Anchor.Top, 0, -BoosterRowHeight / 2);
        var multiply = LevelDifficultyRewardCtrl.BuildMultiplyLabel(out var multiplyText, out var firstTry);
        // Binds the overload that checks isPressed, so that a second press during a start is
        // ignored; the overload with a placement has no such check.
        var play = Button("Play", ButtonStyle.Go, () => popup.OnPlayClicked(true), 520);
        var start = Group("Start", play.Box.At(Anchor.Center)).Sized(Inner, 170);
        // Each button names its own payment method. When the payment doesn't go through, the coin
        // button leads to the shop and the heart button to the lives popup.
        var replay = Row(28,
                StackedPriceButton("Replay", ButtonStyle.Go, "icons/coin", Amounts.Text(LevelTreeReplaySession.CoinCost),
                    popup.OnLevelTreeReplayCoinClicked, 380, 170),
                StackedPriceButton("Replay", ButtonStyle.Blue, "icons/heart", "1", popup.OnLevelTreeReplayHeartClicked, 380, 170))
            .Named("Replay Buttons");
        var streakTab = StreakTabParts.Build(Inner, TabHeight, popup.OpenCrownRushInfo);
        // This one node becomes both crownRushTab and meritBonusTransform, so the tutorial places
        // its backdrop by the same tab that OnEnter puts back into the cell.
        var tab = streakTab.Tab;

        // The panel comes first, to lie behind the row. OnEnter puts the three parts back in this
        // same order after the fail popup has borrowed them.
        var cell = Group("Boosters", boosterBack, boosters, tab).Sized(Inner, BoosterAreaHeight);
        // The tag, the replay banner and the replay buttons start hidden; InitUI shows the tag for
        // hard and super levels, and ApplyReplayLook the other two in a replay.
        var dialog = Dialog("Level {0}", popup.OnCloseClicked, tag.Hidden(), hero, banner.Hidden(), description, cell, multiply, start,
            replay.Hidden());
        // Serves twice: its box is the panel that the banner layout scales and lifts, and its
        // sprite changes with the difficulty.
        var window = dialog.Find("Window")!.Get<Image>()!;
        // Its label becomes levelText, where OnEnter sets the level's number, and its sprite
        // follows the difficulty as well.
        var ribbon = dialog.Find("Ribbon")!.Get<Image>()!;
        var root = new RectNode("Prebooster").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        var fade = root.Add(new CanvasGroup());
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (window.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        (popup.cell, popup.levelText, popup.closeButton, popup.description, popup.playButton) =
            (cell, ribbon.Box.GetInChildren<Label>()!,
                dialog.Find("Close")!.Get<Button>()!, descriptionText, play);
        (popup.crownRushTab, popup.crownRushLock, popup.buttonInfo, popup.meritBonusTransform) = (tab, streakTab.Lock, streakTab.Info, tab);
        popup.crownRushWidget = streakTab.Streak;
        (popup.preBoosterPlacement, popup.preBoosterPlacementBg, popup.tutorialBox, popup.TapHint) =
            (boosters, boosterBack.Box, streakTab.Tutorial, streakTab.Hint);
        (popup.imgTag, popup.txtTag, popup.imgBorderButton, popup.imgPanelBody) = (tag.Box, tagText, ribbon, window);
        (popup.lvTreeBanner, popup.lvTreeReplay, popup.lvTreeStart, popup.lvTreeStars, popup.lvTreeDetail) = (banner, replay, start, stars, detail);
        popup.multiLabelObject = multiply.Box;
        popup.preBoosterButtons = preBoosters;
        // Parents the banners to the window rather than the cell, so they don't rise with the
        // booster area but do follow the panel's scale and lift.
        popup.BuildEventBanners(window.Box, Inner);
        // Skipped when no reward controller exists yet; the label is then not handed over here.
        LevelDifficultyRewardCtrl.Existing?.UsePreBoosterLabel(multiply.Box, multiplyText, firstTry);
        return root.Add(popup);
    });
}
