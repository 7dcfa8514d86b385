/*
 * Builds the wrong-tile popup and passes its changeable nodes to the properties that OnEnter and
 * OnClose switch on and off. Both questions are laid out in the same dialog and only one is
 * visible at a time.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Continues;

public sealed partial class StateWrongTile
{
    private const float Inner = 800;

    /// <summary>The wrong tile on a card before a red light, a line that asks, and the revive for coins or an advert.</summary>
    public static StateWrongTile Build() => Construction.Run(() =>
    {
        var popup = new StateWrongTile();
        var tile = Card(220, 240, Icon(out var icon, "icons/star", 170).At(Anchor.Center, 0, 6));
        var hero = Group("Hero", Sunburst(440).Tinted(Palette.Danger), tile, Icon("kit/cross", 110).At(100, -90)).Sized(Inner, 300);
        var first = Text("Oops, that's the wrong tile! Revive and keep going?", TextKind.Body, Inner)
            .Also(static label => label.Alignment = Anchor.Center).Named("Panel 1");
        var second = Text("Are you sure? Giving up loses this level!", TextKind.Heading, Inner)
            .Also(static label => label.Alignment = Anchor.Center).Named("Panel 2");
        // One button carries both a free and a paid face; OnEnter activates one of them, depending
        // on whether a wrong tile was ever revived before.
        var coin = PayOrFreeButton.Build("Revive", popup.OnClickReviveWithCoin);
        var advert = AdvertButton("Revive", popup.OnClickReviveWithAdvertising, 380, 140);
        // The second question starts hidden, since OnClose shows it only after the first close.
        // The window and backdrop are then looked up by name with no null check, so a dialog
        // without those names fails during the build.
        var dialog = Dialog("Wrong tile!", popup.OnClose, hero, first, second.Hidden(), coin.Face, advert);
        var root = new RectNode("StateWrongTile").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        (popup.moveablePanel, popup.background) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>());
        (popup.imgIcon, popup.panel1, popup.panel2, popup.tutorBox) = (icon, first.Box, second.Box, coin.HintHolder);
        (popup.freeClearPart, popup.payClearPart, popup.adsButton, popup.priceText, popup.TapHint) =
            (coin.FreePart, coin.PayPart, advert.Box, coin.Price, coin.Hint);
        return root.Add(popup);
    });
}
