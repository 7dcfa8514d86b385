/*
 * Builds the node tree of the bonus-complete popup and hands its live parts to the component.
 * Build creates the popup first, because the buttons bind to its click handlers while they are
 * made. Once the dialog stands, the parts that OnEnter and the handlers write to are stored on the
 * popup, which then joins the root and is returned.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Bonus;

public sealed partial class PopupBonusLevelComplete
{
    private const float Inner = 800;

    /// <summary>The coins of the bonus level bursting from a chest of light, their count, and Claim beside the advert that multiplies them.</summary>
    public static PopupBonusLevelComplete Build() => Construction.Run(() =>
    {
        var popup = new PopupBonusLevelComplete();
        // Only prepared here; OnEnter calls Play, so the 30 coins burst on each entry.
        var burst = new RectNode("Coin Burst").Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("icons/coin"))
        {
            Burst = 30,
            Colors = [Color.White],
            Size = (44, 80),
            Speed = (420, 1000),
            Life = (0.8f, 1.4f),
            Gravity = 1400,
            Spin = 300,
        }));
        var hero = Group("Hero", Sunburst(520).Tinted(Palette.Gold), Icon("icons/coins-huge", 300), burst.Box.At(Anchor.Center)).Sized(Inner, 330);
        var count = Card(520, 170, Shelf(20, 100, Icon("icons/coin", 110), Label(out var coins, TextKind.Amount, 280).Also(static label =>
        {
            label.Wraps = false;
            label.FontSize = 90;
        })).At(Anchor.Center));
        // This one becomes buttonContinueSmall, the only button the handlers disable. The wide
        // Claim below shares its handler and relies on the leaving and watching flags.
        var claimSmall = Button("Claim", ButtonStyle.Go, popup.OnClaimClicked, 340);
        var advert = Button(ButtonStyle.Advert, popup.OnAdsClicked, 400, 170,
            Row(14, Icon("kit/play", 64), Label(out var multiply, TextKind.Button, 260).Also(static label => label.Wraps = false)));
        var pair = Row(30, claimSmall, advert).Named("Claim And Advert");
        var big = Button("Claim", ButtonStyle.Go, popup.OnClaimClicked, 520);
        // The "Window" and "Backdrop" nodes are looked up by name below, so a dialog without
        // either would throw during Build.
        var dialog = Dialog("Bonus Complete!", null, hero, count, pair, big);
        var root = new RectNode("PopupBonusLevelComplete").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        var fade = root.Add(new CanvasGroup());
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        (popup.HasClaimAdButtons, popup.BigClaimButton, popup.buttonContinueSmall) = (pair, big.Box, claimSmall);
        (popup.textClaimMultiplyValue, popup.textCoinValue, popup.coinBurst) = (multiply, coins, burst);
        return root.Add(popup);
    });
}
