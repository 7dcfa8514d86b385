/*
 * Checks how the gifts of a mail become a grant: Plan adds them up into a bundle and counts the
 * skipped hearts, CanClaim says whether the mail may be taken, and Pay hands the bundle out under
 * a key. ClaimAll applies the same rule over a list of mails while lives fill up. The last tests
 * cover how long a monthly frame lasts.
 */
using System.Globalization;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The gifts of claimed mail: one table of names, amounts that add up, and lives that never cost the rest of a mail.</summary>
public sealed class MailGiftClaimTests
{
    /// <summary>
    /// Names match whatever their case, "live" counts as a heart, and amounts below zero add
    /// nothing. Full lives refuse a mail only when lives are all it brings: "heart 1, coin 30"
    /// still pays 30 coins, "heart 1, live 1" is refused. "freeze -5" grants nothing and can still
    /// be claimed.
    /// </summary>
    public static TheoryData<string, bool, int, int, int, int, bool> Mails => new()
    {
        // gifts, lives full: coins, freeze, hearts granted, hearts skipped, may be claimed
        { "coin 100, coin 50", false, 150, 0, 0, 0, true },
        { "Coin 20, coin 5, freeze -5, Freeze 0", false, 25, 0, 0, 0, true },
        { "heart 1, coin 30", true, 30, 0, 0, 1, true },
        { "live 2, Freeze 1", false, 0, 1, 2, 0, true },
        { "heart 1, live 1", true, 0, 0, 0, 2, false },
        { "freeze -5", false, 0, 0, 0, 0, true },
        { "Undo 3, coin 10", false, 10, 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Mails))]
    public void A_mail_grants_the_sum_of_each_kind_and_skips_only_its_lives_when_they_are_full(
        string gifts, bool full, int coins, int freeze, int hearts, int skipped, bool claimable)
    {
        var mail = Gifts(gifts);
        var claim = MailGiftClaim.Plan(mail, full);
        Assert.Equal((coins, freeze, hearts, skipped), (claim.Bundle.Coin, claim.Bundle.Freeze, claim.Bundle.Heart, claim.SkippedHearts));
        Assert.Equal(claimable, MailGiftClaim.CanClaim(mail, full));
    }

    /// <summary>
    /// With 4 of 5 lives the first heart fills them, so the second "heart 1" is refused. The coins
    /// are taken, and the last mail goes through for its 7 coins with its heart skipped.
    /// </summary>
    [Fact]
    public void Claim_all_counts_the_lives_already_taken_and_leaves_refused_mails_in_the_box()
    {
        string[] mails = ["heart 1", "heart 1", "coin 5", "heart 1, coin 7"];
        var taken = MailGiftClaim.ClaimAll(mails, Gifts, lives: 4, maxLives: 5);
        Assert.Equal(["heart 1", "coin 5", "heart 1, coin 7"], taken);
    }

    [Fact]
    public void A_claim_pays_once_under_its_key_and_marks_its_mails_each_time_it_is_asked() => Isolated.Run(() =>
    {
        GameData.SetCoin(10);
        var marks = 0;
        var claim = MailGiftClaim.Plan(Gifts("coin 100, coin 50, freeze -5"), heartsFull: false);
        Assert.True(claim.Pay("mail-1,mail-2", () => marks++));
        // A run killed after the grant was saved but before the mailbox heard of it claims the same mails again.
        Assert.True(claim.Pay("mail-1,mail-2", () => marks++));
        // 10 coins plus one grant of 150 make 160, although Pay ran twice and marked twice. The
        // freeze of -5 was planned as 0 and takes nothing away.
        Assert.Equal((160, 3, 2), (GameData.GetCoin(), GameData.GetFreeze(), marks));

        // A new key pays again, here without a callback for marking.
        Assert.True(MailGiftClaim.Plan(Gifts("coin 5"), heartsFull: false).Pay("mail-3"));
        Assert.Equal(165, GameData.GetCoin());
    });

    /// <summary>
    /// From noon on 15 March to 1 April is 16.5 days, or 396 hours. The December case crosses the
    /// year's end, and the February one has half an hour left.
    /// </summary>
    [Theory]
    [InlineData("2027-03-15T12:00:00Z", 396)]
    [InlineData("2026-12-20T00:00:00Z", 288)]
    [InlineData("2027-02-28T23:30:00Z", 0.5)]
    public void A_frame_of_the_month_lasts_until_the_first_moment_of_the_next_month(string now, double hours) =>
        Assert.Equal(hours, MailGiftClaim.HoursToNextMonth(DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal)), 6);

    [Fact]
    public void While_the_test_season_is_on_a_frame_of_the_month_lasts_an_hour()
    {
        var now = new DateTime(2026, 12, 20, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(1, MailGiftClaim.TimeLimitedFrameHours(now, testSeason: true));
        Assert.Equal(288, MailGiftClaim.TimeLimitedFrameHours(now, testSeason: false), 6);
    }

    /// <summary>
    /// Reads "name amount" pairs parted by a comma and a space, and keeps the name's case so that
    /// the table can test it. Text in another shape throws.
    /// </summary>
    private static IReadOnlyList<SSGiftInfo> Gifts(string text) =>
        [.. text.Split(", ").Select(static gift => gift.Split(' ')).Select(static pair => new SSGiftInfo(pair[0], int.Parse(pair[1], CultureInfo.InvariantCulture)))];
}
