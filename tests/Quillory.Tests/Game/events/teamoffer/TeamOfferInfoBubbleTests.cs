using VarnokLocalization;
using VNKGameEvent.TeamOffer;

namespace Quillory.Tests;

/// <summary>
/// A bundle's info bubble, in the team offer's popup and on its shop card, covers no word or figure the player reads while
/// it shows, in every language and at every shape of screen.
/// </summary>
public sealed class TeamOfferInfoBubbleTests
{
    [Theory]
    [MemberData(nameof(BubbleRig.Screens), MemberType = typeof(BubbleRig))]
    public void Each_bundles_bubble_opens_over_the_pictures_only(string language, int width, int height) => Isolated.Run(() =>
    {
        var tooltip = BubbleRig.Start(language, width, height);
        var popup = StateTeamOffer.Build().Box;
        Frames.Run();

        // The teammates' share that the bubble repeats stands in the picture band with its info button.
        var bands = popup.SelfAndDescendants().Where(static node => node.Name == "Picture").ToList();
        var read = Readable(popup, label => !bands.Any(label.Node.IsUnder));
        Assert.Contains(read, static label => label.Text == "6,000");
        foreach (var bundle in TeamOfferBundle.All)
        {
            Tap(popup, "Info" + bundle.Name);
            var bubble = BubbleRig.Bubble(tooltip, "SingleText");
            Assert.Contains(bundle.ShareText, TextOf(tooltip));
            Assert.All(read, label => Assert.False(Overlap(bubble, label), $"{bundle.Name}'s bubble covers \"{label.Text}\""));
        }
    });

    [Theory]
    [MemberData(nameof(BubbleRig.Screens), MemberType = typeof(BubbleRig))]
    public void The_shop_cards_bubble_leaves_the_gift_and_the_button_to_read(string language, int width, int height) => Isolated.Run(() =>
    {
        var tooltip = BubbleRig.Start(language, width, height);
        var page = TeamOfferShopCard.Build();
        page.SetParent(CanvasLayer.CreateRoot("Screen").Box);
        Frames.Run();

        var read = Readable(page, static _ => true);
        Assert.Contains(read, static label => label.Text == LocalizationUtil.GetText("team_offer_shop_gift"));
        Tap(page, "InfoTeamOfferShop");
        var bubble = BubbleRig.Bubble(tooltip, "SingleText");
        Assert.Contains(TeamOfferBundle.All[0].ShareText, TextOf(tooltip));
        Assert.All(read, label => Assert.False(Overlap(bubble, label), $"the bubble {bubble} covers \"{label.Text}\" {label.Box.ScreenRect}"));
    });

    private static List<Label> Readable(RectNode screen, Func<Label, bool> read) =>
        [.. screen.SelfAndDescendants().Where(static node => node.IsActiveInHierarchy).Select(static node => node.Get<Label>())
            .OfType<Label>().Where(static label => label.PlainText.Length > 0).Where(read)];

    private static void Tap(RectNode screen, string name)
    {
        var button = screen.SelfAndDescendants().First(node => node.Name == name).Get<Button>()!;
        button.OnClick();
        Frames.RunFor(0.5f);
    }

    private static string TextOf(ToolTipControl tooltip) =>
        tooltip.Box.SelfAndDescendants().First(static node => node.Name == "SingleText").SelfAndDescendants()
            .Select(static node => node.Get<Label>()?.Text).OfType<string>().First(static text => text.Length > 0);

    // Where the label's letters stand on the screen, rather than its box, which a centred word fills only in part.
    private static bool Overlap(Rect bubble, Label label)
    {
        var (origin, size, toScreen) = (label.TextOrigin, label.Layout.Size, label.Box.ToScreen);
        var (corner, opposite) = (Vector2.Transform(origin, toScreen), Vector2.Transform(origin + new Vector2(size.X, -size.Y), toScreen));
        var text = Rect.Between(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));
        return bubble.Grow(-BubbleRig.Tolerance).Overlaps(text);
    }
}
