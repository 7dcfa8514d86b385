/*
 * Checks how a mail is presented from the data it carries, in the list row and in the opened
 * panel. The icon rule is tested alone on gift lists; the other cases build a mail, hand it to an
 * ItemMailDonate row and a MailContentPanel on the same canvas, and compare what both show. The
 * language preference and the localization manager have to be in place before either view is
 * filled, because the expected texts depend on them. Season mails take their ids from the server's
 * SeasonCloseJob, so the cases also tie the server's mail to the client's texts.
 */
using Quillory.Server.Leaderboards;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>What a mail looks like by what it carries, in its row and opened: its icon, and how each puts its time left.</summary>
public sealed class MailLookTests
{
    /// <summary>
    /// The heart needs exactly one gift entry, named "live" or "heart" in any letter case; its
    /// count does not matter, as "LIVE:3" shows. Two entries of one life each already give the
    /// system's icon, as does a mail without gifts.
    /// </summary>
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
        // The preference comes before the manager, so the English texts expected below do not hang
        // on a default language.
        Prefs.SetString("CurrentLanguage", "EN");
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        // The expiry is set from the game's own clock, exactly 30 days on. The moment that passes
        // before the texts are made does not turn it into 29, because the time left is rounded up
        // to whole days.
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
        // Both views are held to the same sprite, so a change of the icon rule in only one of them
        // fails here.
        Assert.Equal((icon, icon), (row.icon.Sprite, opened.icon.Sprite));
        // The two wordings differ by one letter, "Expires" in the row and "Expire" in the opened
        // mail, so the texts cannot be shared between the views.
        Assert.Equal("Expires in: 30 days", row.expireIn.Text);
        Assert.Equal("Expire in: 30 days", opened.txtExpireIn.Text);
    });

    // The service writes a season's reward mail in the game's text ids, with its place and months beside them; a mail
    // it sent before in English words alone still reads as it was written.
    [Theory]
    [InlineData("EN", "2025-07", "Season Gifts", "#1 in July 2025", "You finished #1 on the July 2025 leaderboard. Here are your rewards!")]
    [InlineData("JP", "2025-07", "シーズンの贈り物", "2025年7月は1位", "2025年7月のランキングで1位になりました。報酬をどうぞ！")]
    [InlineData("KR", "2025-07", "시즌 선물", "2025년 7월 1위", "2025년 7월 순위표에서 1위를 했어요. 보상을 받으세요!")]
    [InlineData("JP", "2025-09", "シーズンの贈り物", "2025年7月 - 2025年9月は1位", "2025年7月 - 2025年9月のランキングで1位になりました。報酬をどうぞ！")]
    [InlineData("JP", null, "シーズンの贈り物", "#1 in July 2025", "You finished #1 on the July 2025 leaderboard. Here are your rewards!")]
    public void A_seasons_reward_mail_reads_in_the_players_language_in_its_row_and_opened(string language, string? lastMonth, string title, string line, string body) => Isolated.Run(() =>
    {
        Prefs.SetString("CurrentLanguage", language);
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        // The title is a text id in all the cases, while the line and the body start out as plain
        // English. That is why the case without months still expects a translated title above
        // English text.
        var info = new MailInfo
        {
            mailType = SeasonCloseJob.MailKind,
            senderName = "Quillory",
            title = SeasonCloseJob.MailTitle,
            description = "#1 in July 2025",
            content = "You finished #1 on the July 2025 leaderboard. Here are your rewards!",
        };
        // With months given, the line and body become text ids as well, and the values they need
        // travel in moreInfo.
        if (lastMonth is not null)
        {
            (info.description, info.content) = (SeasonCloseJob.MailLine, SeasonCloseJob.MailContent);
            // The same first and last month reads as one month; 2025-07 with 2025-09 reads as a
            // range. The "season" entry stays "July 2025" throughout, yet the Japanese and Korean
            // texts show no English, so their months come from the two month entries.
            info.moreInfo = new() { ["place"] = "1", ["season"] = "July 2025", [MailTexts.FirstMonth] = "2025-07", [MailTexts.LastMonth] = lastMonth };
        }

        var mail = new MailMessageAdvance { id = "m1", info = info, GiftMails = [new SSGiftInfo("coin", 2000)] };
        var row = ItemMailDonate.Template.Instantiate(canvas).Get<ItemMailDonate>()!;
        row.UpdateItemData(new ItemMailData(mail, _ => { }, _ => { }));
        var opened = MailContentPanel.Build();
        opened.Box.SetParent(canvas);
        opened.Open(mail, _ => { });

        // The title is expected twice, once for each view. The row shows the description and the
        // opened mail the content.
        Assert.Equal((title, line, title, body), (row.title.Text, row.shortDetail.Text, opened.txtTitle.Text, opened.txtContent.Text));
    });
}
