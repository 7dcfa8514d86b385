using Quillory.Home;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Results;

public sealed partial class StateFail
{
    private const float Inner = 800;

    /// <summary>
    /// A broken heart by the drooping mascot (with the streak's emptying medal between them while the streak is on), a line that the life is gone, the boosters for the next try, and Try Again with
    /// the skip beside it when the skip is offered; in a replay the best stars and the two ways to pay for a retry.
    /// </summary>
    public static StateFail Build() => Construction.Run(() =>
    {
        var popup = new StateFail();
        var mascot = MascotPuppet.Build(220);
        // With the streak on, its medal stands between the broken heart and the mascot, emptying as the streak is lost.
        var streakBar = ShoppingBasketCompleteLevel.Medal.Create();
        popup.streakBar = streakBar;
        var hero = Group("Hero", Row(24, Icon("icons/heart-broken", 230), streakBar.Box, mascot.Box).At(Anchor.Center)).Sized(Inner, 280);
        var description = Text("You ran out of luck this time. Give it another go!", TextKind.Body, Inner)
            .Also(static label => label.Alignment = Anchor.Center);
        var stars = Enumerable.Range(0, 3).Select(static _ => Icon("icons/star-empty", 100)).ToArray();
        var banner = Column(10, Row(18, stars), Label(out var detail, TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center))
            .Named("Replay Banner");
        var cell = new RectNode("Boosters").Sized(Inner, 394);
        var tryAgain = Button(ButtonStyle.Go, popup.OnRestartClicked, 520, 170,
            Label(out var buttonText, TextKind.Button, 440).Also(static label => label.Wraps = false));
        var tryAgainWithSkip = Button("Try Again", ButtonStyle.Go, popup.OnRestartClicked, 400);
        var skip = Button(ButtonStyle.Gold, popup.OnSkipLevelClicked, 360, 170,
            Row(12, Icon("icons/skip-level", 80), Text("Skip", TextKind.Button, 220).Also(static label => label.Wraps = false)));
        var normal = Group("Panel Normal", tryAgain.Box.At(Anchor.Center)).Sized(Inner, 180);
        var withSkip = Row(30, tryAgainWithSkip, skip).Named("Panel With Skip");
        var replay = Row(28,
                StackedPriceButton("Replay", ButtonStyle.Go, "icons/coin", Amounts.Text(LevelTreeReplaySession.CoinCost),
                    popup.OnLevelTreeReplayCoinClicked, 380, 170),
                StackedPriceButton("Replay", ButtonStyle.Blue, "icons/heart", "1", popup.OnLevelTreeReplayHeartClicked, 380, 170))
            .Named("Replay Buttons");
        var dialog = Dialog("Failed!", popup.OnHomeClicked, hero, description, banner.Hidden(), cell, normal, withSkip.Hidden(),
            replay.Hidden());
        var root = new RectNode("FailPopupPnl").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        var fade = root.Add(new CanvasGroup());
        var window = dialog.Find("Window")!.Get<Image>()!;
        var titleText = dialog.Find("Ribbon")!.GetInChildren<Label>()!;
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (window.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        (popup.cell, popup.title, popup.buttonTxt, popup.description, popup.mascot) =
            (cell, titleText, buttonText, description, mascot);
        (popup.buttonClose, popup.buttonTryAgain, popup.buttonTryAgainBesideSkip, popup.panelWithSkip, popup.panelNormal) =
            (dialog.Find("Close")!.Get<Button>()!, tryAgain, tryAgainWithSkip, withSkip, normal);
        (popup.lvTreeBanner, popup.lvTreeReplay, popup.lvTreeStart, popup.lvTreeStars, popup.lvTreeDetail) =
            (banner, replay, normal, stars, detail);
        popup.resultBanners = ResultBanners.Attach(root, popup.moveablePanel, VNKGameEvent.LevelResultScreen.Failed);
        return root.Add(popup);
    });
}
