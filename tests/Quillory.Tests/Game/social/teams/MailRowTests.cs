using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>A mail row's texts in each language: each fits its own band, and the bands stand apart, inside the card.</summary>
public sealed class MailRowTests
{
    // The least size of Japanese and Korean text, as the game sets it at start-up.
    private const float EastAsianFloor = 44;

    [Theory]
    [InlineData("Team Donate", "지아 send you a live!", "Expires in: 30 days")]
    [InlineData("Team Donate", "Alexandrina sent you a life, and a few kind words too!", "Expires in: 30 days")]
    [InlineData("チームの贈り物", "ジアからライフ！", "期限: あと30日")]
    [InlineData("팀 선물", "지아님의 하트!", "만료까지: 30일")]
    public void A_rows_lines_fit_their_bands_apart_and_inside_the_card(string title, string line, string expiry) => Isolated.Run(() =>
    {
        Label.DefaultEastAsianFloor = EastAsianFloor;
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var row = ItemMailDonate.Template.Instantiate(canvas).Get<ItemMailDonate>()!;
        (row.title.Text, row.shortDetail.Text, row.expireIn.Text) = (title, line, expiry);
        Canvases.UpdateLayout();

        var card = row.title.Box.ParentBox!.ScreenRect;
        Label[] labels = [row.title, row.shortDetail, row.expireIn];
        Assert.All(labels, label => Assert.False(label.Overflows, $"\"{label.Text}\" overflows its band"));
        Assert.All(labels, label => Assert.Equal(label.Box.ScreenRect, card.Intersect(label.Box.ScreenRect)));
        // Up the screen: the title above the line, the line above the expiry.
        Assert.True(labels[0].Box.ScreenRect.Min.Y >= labels[1].Box.ScreenRect.Max.Y, "the title runs into the line");
        Assert.True(labels[1].Box.ScreenRect.Min.Y >= labels[2].Box.ScreenRect.Max.Y, "the line runs into the expiry");
    });
}
