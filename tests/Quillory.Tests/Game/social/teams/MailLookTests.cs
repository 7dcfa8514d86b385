using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>What a mail looks like by what it carries, in its row and opened: its icon, and how each puts its time left.</summary>
public sealed class MailLookTests
{
    [Theory]
    [InlineData(SocialMailType.DONATE_LIVE, "live:1")]
    [InlineData(SocialMailType.DONATE_LIVE, "Heart:1")]
    [InlineData(SocialMailType.DONATE_LIVE, "LIVE:3")]
    [InlineData(SocialMailType.SYSTEM, "coin:50")]
    [InlineData(SocialMailType.SYSTEM, "live:1", "coin:5")]
    [InlineData(SocialMailType.SYSTEM, "live:1", "live:1")]
    [InlineData(SocialMailType.SYSTEM)]
    public void A_mails_icon_follows_its_gifts_a_single_gift_of_lives_alone_showing_the_lives(string key, params string[] gifts) =>
        Assert.Equal(key, MailboxRules.IconKey([.. gifts.Select(gift => gift.Split(':')).Select(part => new SSGiftInfo(part[0], int.Parse(part[1], System.Globalization.CultureInfo.InvariantCulture)))]));

    // A coin donation's own template has a coin; by its gifts it still shows the system's icon, and a notice too.
    [Theory]
    [InlineData(SocialMailType.DONATE_LIVE, "live", "icons/heart")]
    [InlineData(SocialMailType.DONATE_COIN, "coin", "icons/mail")]
    [InlineData(SocialMailType.KICK_MEMBER, null, "icons/mail")]
    public void The_row_and_the_opened_mail_show_the_icon_of_its_gifts_and_put_the_time_left_each_their_own_way(string type, string? gift, string iconPath) => Isolated.Run(() =>
    {
        Prefs.SetString("CurrentLanguage", "EN");
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var mail = new MailMessageAdvance
        {
            id = "m1",
            info = MailInfo.FromTemplate(SSMailSetting.I.FindItemMailBox(type)!, "Emma"),
            GiftMails = gift is null ? null : [new SSGiftInfo(gift, 1)],
            ttl = new DateTimeOffset(SocialServices.TimeServer.CurrentTime.AddDays(30)),
        };
        var row = ItemMailDonate.Template.Instantiate(canvas).Get<ItemMailDonate>()!;
        row.UpdateItemData(new ItemMailData(mail, _ => { }, _ => { }));
        var opened = MailContentPanel.Build();
        opened.Box.SetParent(canvas);
        opened.Open(mail, _ => { });

        var icon = Sprites.Get(iconPath);
        Assert.Equal((icon, icon), (row.icon.Sprite, opened.icon.Sprite));
        Assert.Equal("Expires in: 30 days", row.expireIn.Text);
        Assert.Equal("Expire in: 30 days", opened.txtExpireIn.Text);
    });
}
