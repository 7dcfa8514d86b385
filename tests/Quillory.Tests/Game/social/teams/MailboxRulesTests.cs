/*
 * Pins down the mailbox's arithmetic and its agreement with the shipped settings and the server.
 * The first cases call MailboxRules and SSGiftSetting with small inputs built on the spot, using
 * Mail for whole messages and Now as a fixed clock. The later ones read the shipped guild and mail
 * settings and compare them with the defaults of the server's MailOptions and with the kinds the
 * game uses. A failure there means that the two sides have drifted apart, so a changed amount,
 * wait or mail kind has to be changed on both.
 */
using Quillory.Server.Mail;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The mailbox's rules: time left, what claim-all takes under the lives cap, merged gifts and the gift line.</summary>
public sealed class MailboxRulesTests
{
    /// <summary>
    /// A fixed time passed in as the current one, so the results do not depend on when the tests
    /// run.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Five seconds are taken off, then the rest is rounded up: 30 minutes become 29:55 and read as
    /// 30 again. 63 seconds become 58, less than a minute, and so read as expiring soon; without
    /// the margin they would round up to 2 minutes. A time already past reads the same way.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 3 * 3600, "Expires in: 3 days")]
    [InlineData(30 * 86400, "Expires in: 30 days")]
    [InlineData(30 * 60, "Expires in: 30 minutes")]
    [InlineData(63, "Expire Soon")]
    [InlineData(-10, "Expire Soon")]
    public void The_time_left_counts_up_past_a_five_second_margin(int seconds, string text) =>
        Assert.Equal(text, MailboxRules.CalculateTimeToDisplay(Now.AddSeconds(seconds), Now, MailboxRules.ExpiresIn, MailboxRules.ExpireSoon));

    /// <summary>
    /// The room is the cap of 5 less the lives held. With 2 lives there is room for three
    /// donations; with 3 the two lives fill it and the coin donation stays behind, since it takes a
    /// place too. The system mail is outside the cap and is not in the count.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "l1", "l2", "c", "s" }, 3)]
    [InlineData(3, new[] { "l1", "l2", "s" }, 2)]
    [InlineData(5, new[] { "s" }, 0)]
    public void Claim_all_takes_donations_only_under_the_cap_and_every_other_mail_with_gifts(int lives, string[] taken, int donations)
    {
        // The null entry and the notice without gifts must both be passed over, and the order of
        // the list decides which donations get the room.
        MailMessageAdvance?[] mails =
        [
            Mail("l1", SocialMailType.DONATE_LIVE, ("live", 1)),
            null,
            Mail("note", SocialMailType.KICK_MEMBER),
            Mail("l2", SocialMailType.DONATE_LIVE, ("live", 1)),
            Mail("c", SocialMailType.DONATE_COIN, ("coin", 100)),
            Mail("s", SocialMailType.SYSTEM, ("coin", 5)),
        ];
        var claimed = MailboxRules.ClaimAll(mails, lives, maxDonate: 5, out var counted);
        Assert.Equal(taken, claimed.Select(mail => mail.id));
        Assert.Equal(donations, counted);
    }

    /// <summary>
    /// The null gift list is skipped. The coins add up to 15 and keep the place of their first
    /// entry, ahead of the freeze that came with the second.
    /// </summary>
    [Fact]
    public void Gifts_merge_by_name_in_order_of_first_appearance()
    {
        var merged = MailboxRules.MergeGifts([[new("coin", 10)], null, [new("coin", 5), new("freeze", 1)], [new("live", 2)]]);
        Assert.Equal([new SSGiftInfo("coin", 15), new SSGiftInfo("freeze", 1), new SSGiftInfo("live", 2)], merged);
    }

    /// <summary>
    /// Up to four gifts share one line. Beyond that the gifts are spread over as few lines as four
    /// to a line allow: 5 go as 3 and 2, 7 as 4 and 3, 11 as 4, 4 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    [InlineData(11, 4)]
    public void Gift_lines_hold_as_even_a_share_as_the_lines_allow(int gifts, int perLine) =>
        Assert.Equal(perLine, SSGiftSetting.PerLine(gifts));

    /// <summary>
    /// "freeze" is not a kind this setting knows, so it drops out together with its separator.
    /// </summary>
    [Fact]
    public void The_gift_line_shows_known_kinds_with_their_counts_and_breaks_six_into_two_rows()
    {
        var setting = new SSGiftSetting();
        Assert.Equal(
            "<sprite name=\"coin\"/>[x50] + <sprite name=\"live\"/>[x2]",
            setting.GetGiftMessage([new("coin", 50), new("freeze", 3), new("live", 2)], countGift: "[{replace}]"));
        // An empty count format leaves only the names, and the first gift shows although its count
        // is 0. The line break stands in place of the separator after the third gift.
        var six = setting.GetGiftMessage([.. Enumerable.Range(0, 6).Select(i => new SSGiftInfo(i % 2 == 0 ? "coin" : "live", i))], " ", "{replace}", "");
        Assert.Equal("coin live coin<br>live coin live", six);
    }

    /// <summary>
    /// The client's amounts are set against the server's own defaults, because a donation that
    /// differs from them would not be accepted.
    /// </summary>
    [Fact]
    public void The_shipped_donation_amounts_are_those_the_service_accepts()
    {
        var setting = SSGuildSetting.I;
        var accepted = new MailOptions().Donations;
        Assert.True(SSGuildSetting.HasSetting);
        Assert.Equal(accepted["donate_live"], new DonationGift(setting.LiveDonateID, setting.LiveReceived_Donate));
        Assert.Equal(accepted["donate_coin"], new DonationGift(setting.CoinDonateID, setting.CoinReceived_Donate));
        // Equal amounts could still both be zero, so they are also checked to be above it.
        Assert.True(setting.LiveReceived_Donate > 0 && setting.CoinReceived_Donate > 0);
        var waits = new MailOptions().AskCooldowns;
        Assert.Equal((waits["donate_live"], waits["donate_coin"]), (TimeSpan.FromHours(setting.TimerAskLive), TimeSpan.FromHours(setting.TimerAskCoin)));
        // An unknown badge falls back to the first picture unless the caller allows an empty
        // answer, which is then null.
        Assert.Equal("teams/badge-0", setting.GetBadgeByID("no such badge"));
        Assert.Null(setting.GetBadgeByID("no such badge", allowedEmpty: true));
        Assert.Equal(setting.Medals[^1], setting.GetMedal(5));
        Assert.Equal("3/10", MailboxRules.LivesWaiting(3));
    }

    // A line the team settings do not name is refused when posted and never shown, so each kind the game posts is there:
    // the mission pass's activation and the three bundles a purchase passes.
    [Theory]
    [InlineData("M_P", "coin", 50)]
    [InlineData("Gold", "HeartTime", 60)]
    [InlineData("Silver", "HeartTime", 30)]
    [InlineData("Bronze", "HeartTime", 15)]
    public void The_shipped_team_settings_name_every_team_offer_the_game_posts(string kind, string reward, int count)
    {
        var offer = SSGuildSetting.I.GetTeamOfferData(kind);
        Assert.NotNull(offer);
        Assert.Equal((reward, count), (offer.RewardName, offer.RewardCount));
    }

    /// <summary>
    /// The server chooses this mail kind and the client's settings decide what is listed, so the
    /// kind must be known on both sides.
    /// </summary>
    [Fact]
    public void The_services_season_rewards_come_in_a_kind_of_mail_the_mailbox_lists() =>
        Assert.True(SSMailSetting.I.IsContainMailType(Quillory.Server.Leaderboards.SeasonCloseJob.MailKind));

    /// <summary>
    /// Without gifts the list is null, not empty, which is how the notice in the claim-all case
    /// comes to have none. The type must be in the mail settings, as its template is used
    /// unchecked.
    /// </summary>
    private static MailMessageAdvance Mail(string id, string type, params (string Name, int Count)[] gifts) => new()
    {
        id = id,
        info = MailInfo.FromTemplate(SSMailSetting.I.FindItemMailBox(type)!, "Emma"),
        GiftMails = gifts.Length == 0 ? null : [.. gifts.Select(gift => new SSGiftInfo(gift.Name, gift.Count))],
    };
}
