/*
 * Checks the chat rules that can be worked out from values alone: how ages, ask titles, notices
 * and cooldowns read, how an ask counts its room, and what ChatLedger makes of each delivery. A
 * ledger remembers what earlier Refresh calls showed, so the order of those calls is part of each
 * ledger test. Refresh is handed the time, the player's id and the settings; the fixed Now and
 * Setting keep its results independent of the clock. The cooldown test alone works with the
 * running time.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The chat's own rules: ages, cooldowns, and what each delivery of the channel adds or re-draws.</summary>
public sealed class ChatRulesTests
{
    private static readonly DateTimeOffset Now = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Holds the one offer kind the ledger tests know, so team_offer_other counts as unknown.
    /// </summary>
    private static readonly SSGuildSetting Setting = new() { TeamOfferDatas = [new("team_offer_lives", 168, "coin", 50)] };

    /// <summary>
    /// 7 days and 5 hours still read in days, while 8 days read as a week and a day. An age below
    /// zero, as from a device clock that runs behind, reads like a fresh one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 59, "a few seconds ago")]
    [InlineData(0, 0, 5, 0, "5m ago")]
    [InlineData(0, 3, 7, 0, "3h 7m ago")]
    [InlineData(7, 5, 0, 0, "7d 5h ago")]
    [InlineData(8, 0, 0, 0, "1w 1d ago")]
    [InlineData(-1, 0, 0, 0, "a few seconds ago")]
    public void A_lines_age_reads_in_its_largest_two_units(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, ChatAge.Describe(new TimeSpan(days, hours, minutes, seconds)));

    /// <summary>
    /// Only the English titles have a singular, seen in the rows with a count of 1. For the
    /// player's own ask the Japanese and Korean titles leave the name out, while the English ones
    /// begin with You.
    /// </summary>
    [Theory]
    [InlineData("EN", true, 2, 10, "You asked for 2 lives", "You asked for 10 coins")]
    [InlineData("JP", true, 2, 10, "ライフを2個ねだっています", "コインを10枚ねだっています")]
    [InlineData("KR", true, 2, 10, "하트 2개를 요청했어요", "코인 10개를 요청했어요")]
    [InlineData("JP", false, 2, 10, "ユキがライフを2個ねだっています", "ユキがコインを10枚ねだっています")]
    [InlineData("KR", false, 2, 10, "ユキ님이 하트 2개를 요청했어요", "ユキ님이 코인 10개를 요청했어요")]
    [InlineData("EN", true, 1, 1, "You asked for 1 life", "You asked for 1 coin")]
    [InlineData("EN", false, 1, 1, "ユキ asked for 1 life", "ユキ asked for 1 coin")]
    [InlineData("JP", false, 1, 1, "ユキがライフを1個ねだっています", "ユキがコインを1枚ねだっています")]
    [InlineData("KR", true, 1, 1, "하트 1개를 요청했어요", "코인 1개를 요청했어요")]
    public void An_asks_title_names_a_teammate_and_reads_as_its_own_line_for_the_player(string language, bool mine, int lifeCount, int coinCount, string lives, string coins) => Isolated.Run(() =>
    {
        Prefs.SetString("CurrentLanguage", language);
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var setting = new SSGuildSetting { LiveReceived_Donate = lifeCount, CoinReceived_Donate = coinCount };
        var name = mine ? LocalizationUtil.GetText("You") : "ユキ";
        Assert.Equal(lives, AskTitle.Describe(ChatMessageAdvance.DonateLive, name, mine, setting));
        Assert.Equal(coins, AskTitle.Describe(ChatMessageAdvance.DonateCoin, name, mine, setting));
    });

    [Fact]
    public void A_players_name_filled_into_a_rich_text_keeps_its_tags_as_letters()
    {
        const string name = "<color=red>x</color>";
        var ask = AskTitle.Describe(ChatMessageAdvance.DonateLive, name, false, Setting);
        // The template's own bold tags must stay, while the angle brackets in the two names filled
        // into it are swapped for the look-alikes U+2039 and U+203A.
        var mail = SSMailSetting.CustomContent("<b>{senderName}</b> thanks {displayName}", name, "<size=90>me");
        foreach (var text in new[] { ask, mail })
        {
            Assert.DoesNotContain("<color", text, StringComparison.Ordinal);
            Assert.DoesNotContain("<size", text, StringComparison.Ordinal);
        }

        Assert.Equal("<b>\u2039color=red\u203Ax\u2039/color\u203A</b> thanks \u2039size=90\u203Ame", mail);
        Assert.Contains("\u2039color=red\u203Ax", ask, StringComparison.Ordinal);
    }

    /// <summary>
    /// A name made of blanks counts as none, and the answer is then null rather than an empty text.
    /// </summary>
    [Theory]
    [InlineData("Robin", "Robin joined the team", "Robin left the team")]
    [InlineData("", null, null)]
    [InlineData("  ", null, null)]
    public void A_notice_names_the_player_and_a_player_without_a_name_has_none(string name, string? joined, string? left)
    {
        Assert.Equal(joined, TeamNotice.Joined(name));
        Assert.Equal(left, TeamNotice.Left(name));
    }

    [Fact]
    public void An_ask_without_extra_fields_takes_the_games_room_and_one_with_them_keeps_its_own()
    {
        // An empty moreInfo here and one that is not set further down must both take the default
        // that is handed in.
        var bare = new ChatMessageAdvance { typeChat = ChatMessageAdvance.DonateLive, moreInfo = [] };
        bare.DefaultMaxDonate(8);
        Assert.Equal(8, bare.MaxDonate());
        Assert.False(bare.IsFull());

        var absent = new ChatMessageAdvance { typeChat = ChatMessageAdvance.DonateLive };
        absent.DefaultMaxDonate(5);
        Assert.Equal(5, absent.MaxDonate());

        // The room of 3 is already in moreInfo, so the default of 8 must not replace it.
        var own = new ChatMessageAdvance { moreInfo = new() { ["displayName"] = "Yuki", [ChatMessageAdvance.MaxDonateKey] = 3 } };
        own.DefaultMaxDonate(8);
        Assert.Equal(3, own.MaxDonate());
    }

    [Fact]
    public void A_cooldown_shows_hours_minutes_and_seconds_and_is_cut_back_when_it_lies_an_hour_too_far()
    {
        Assert.Equal("23h 59m 58s", ChatAge.Cooldown(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(2)));
        const string Key = "test_ask_cooldown";
        var now = DurationTimer.Now;
        // 25.5 hours lies more than an hour past the cooldown's 24, so CheckTimer cuts it back to
        // 24; the 24.5 hours tried next lie within that hour and stay.
        Prefs.SetString(Key, DurationTimer.Write(now.AddHours(25.5)));
        DurationTimer.CheckTimer(Key, 24);
        // The range leaves 0.1 hours, or 6 minutes, on either side for the time that passes
        // between the calls.
        Assert.InRange((DurationTimer.GetNextTimeDuration(Key) - now).TotalHours, 23.9, 24.1);
        Prefs.SetString(Key, DurationTimer.Write(now.AddHours(24.5)));
        DurationTimer.CheckTimer(Key, 24);
        Assert.InRange((DurationTimer.GetNextTimeDuration(Key) - now).TotalHours, 24.4, 24.6);
        Assert.False(DurationTimer.DoneTimer(Key));
        DurationTimer.ResetTimer(Key);
        Assert.True(DurationTimer.DoneTimer(Key));
        // The key was written outside Isolated.Run, so the test removes it itself.
        Prefs.DeleteKey(Key);
    }

    [Fact]
    public void The_first_delivery_adds_unexpired_messages_quietly_with_unclaimed_offers_last_and_unknown_offers_left_out()
    {
        var ledger = new ChatLedger();
        // Message 3 is an unknown offer and 5 has expired, so neither is added. The teammate's
        // offer 2 moves to the end, while the player's own offer 6 keeps its place by time, which
        // gives 1, 4, 6, 7, 2.
        var pass = ledger.Refresh(
            [
                Message("1", "normal", "b", 10),
                Message("2", "team_offer_lives", "b", 9),
                Message("3", "team_offer_other", "b", 8),
                Message("4", "donate_live", "me", 7),
                Message("5", "normal", "b", 6, ttl: false),
                Message("6", "team_offer_lives", "me", 5),
                Message("7", "notification", "b", 4),
            ],
            "me",
            Now,
            Setting);

        Assert.Equal(["1", "4", "6", "7", "2"], pass.Added.Select(added => added.Message.id));
        Assert.All(pass.Added, added => Assert.False(added.Animated));
        Assert.True(pass.ScrollSlowly);
        Assert.False(pass.ScrollQuickly);
    }

    [Fact]
    public void Later_deliveries_add_only_newer_messages_and_redraw_only_asks_and_offers_that_changed()
    {
        var ledger = new ChatLedger();
        var ask = Message("a", "donate_live", "b", 30);
        var line = Message("l", "normal", "b", 20);
        ledger.Refresh([ask, line], "me", Now, Setting);

        // Both have the id and creation time of a message already shown, with updatedAt two
        // minutes later. The ask has to be drawn again, the plain line not, though it changed in
        // the same way.
        var answered = Message("a", "donate_live", "b", 30, updated: 2);
        var edited = Message("l", "normal", "b", 20, updated: 2);
        var mine = Message("m", "normal", "me", 1);
        var pass = ledger.Refresh([answered, edited, mine, mine], "me", Now, Setting);

        Assert.Equal([answered], pass.Changed);
        Assert.Equal(["m"], pass.Added.Select(added => added.Message.id).Distinct());
        Assert.True(pass.Added[0].Animated);
        Assert.True(pass.ScrollQuickly);
        Assert.Empty(ledger.Refresh([answered, edited, mine], "me", Now, Setting).Added);
    }

    [Fact]
    public void A_player_now_in_another_team_reads_its_older_lines_laid_out_as_on_a_first_opening()
    {
        var ledger = new ChatLedger().ForChannel("owls");
        // The newest line of owls is 1 minute old, newer than both lines of larks below. A ledger
        // carried over to larks would take those for old ones and skip them.
        ledger.Refresh([Message("o1", "normal", "b", 10), Message("o2", "notification", "me", 1)], "me", Now, Setting);
        // Asking for the channel it already serves gives the same object back, so its memory of
        // shown lines is kept.
        Assert.Same(ledger, ledger.ForChannel("owls"));

        var larks = ledger.ForChannel("larks");
        var pass = larks.Refresh([Message("l1", "normal", "c", 60), Message("l2", "donate_live", "c", 30)], "me", Now, Setting);
        Assert.Equal(["l1", "l2"], pass.Added.Select(added => added.Message.id));
        Assert.All(pass.Added, added => Assert.False(added.Animated));
        Assert.True(pass.ScrollSlowly);
        Assert.Same(larks, larks.ForChannel("larks"));
    }

    [Fact]
    public void A_message_stamped_with_the_same_server_time_as_the_newest_shown_one_is_added_once()
    {
        var ledger = new ChatLedger();
        var line = Message("l", "normal", "b", 1);
        ledger.Refresh([line], "me", Now, Setting);

        // Both messages were created at the same instant, so a later time alone cannot tell what
        // is new; the ask must still be added, and the line must not come twice.
        var ask = Message("a", "donate_live", "me", 1);
        Assert.Equal(["a"], ledger.Refresh([line, ask], "me", Now, Setting).Added.Select(added => added.Message.id));
        Assert.Empty(ledger.Refresh([line, ask], "me", Now, Setting).Added);
    }

    [Fact]
    public void A_channel_first_seen_empty_takes_the_services_first_message_even_from_behind_the_devices_clock()
    {
        var ledger = new ChatLedger();
        ledger.Refresh([], "me", Now, Setting);

        // The notice was created a minute before the Now of the empty delivery. The ledger must
        // not take that Now as its newest time, or the notice would seem old.
        var notice = Message("j", "notification", "me", 1);
        Assert.Equal(["j"], ledger.Refresh([notice], "me", Now, Setting).Added.Select(added => added.Message.id));
    }

    [Fact]
    public void Only_a_full_channel_lets_go_of_the_shown_messages_it_no_longer_holds()
    {
        var ledger = new ChatLedger();
        var (a, b, c) = (Message("a", "normal", "b", 9), Message("b", "notification", "me", 8), Message("c", "normal", "b", 7));
        // The window is the number of messages at which a channel counts as full, here 3.
        ledger.Refresh([a, b, c], "me", Now, Setting, window: 3);

        // A channel short of its window may lack a message for any reason: nothing leaves.
        Assert.Empty(ledger.Refresh([b, c], "me", Now, Setting, window: 3).Dropped);

        var (d, e) = (Message("d", "normal", "b", 6), Message("e", "normal", "b", 5));
        // Three messages fill the window, so a and b, shown but no longer delivered, are dropped;
        // c is in both deliveries and is neither dropped nor added again.
        var pass = ledger.Refresh([c, d, e], "me", Now, Setting, window: 3);
        Assert.Equal(["a", "b"], pass.Dropped);
        Assert.Equal(["d", "e"], pass.Added.Select(added => added.Message.id));
        // Dropped ids are forgotten, so the same delivery does not name them a second time.
        Assert.Empty(ledger.Refresh([c, d, e], "me", Now, Setting, window: 3).Dropped);
    }

    [Fact]
    public void An_ask_reads_its_room_and_is_full_at_it()
    {
        var ask = Message("a", "donate_live", "b", 1);
        // The room is given as a long here, and must be read just like the int used in other
        // tests.
        ask.moreInfo = new() { ["maxDonate"] = 5L };
        ask.idMemberDonate = ["x", "y", "z", "w"];
        Assert.False(ask.IsFull());
        // The fifth donor fills the room of 5; with four the ask was still open.
        ask.idMemberDonate.Add("me");
        Assert.True(ask.IsFull() && ask.AnsweredBy("me"));
        // A room that is no number reads as 0 instead of throwing.
        Assert.Equal(0, new ChatMessageAdvance { moreInfo = new() { ["maxDonate"] = "many" } }.MaxDonate());
    }

    /// <summary>
    /// Builds a message on the fixed time line, where a smaller minutesAgo is newer. It lives until
    /// 4 hours after Now, or with ttl false ended a minute before Now. The updated value moves
    /// updatedAt on from createdAt in minutes, so anything above 0 stands for a change after
    /// creation.
    /// </summary>
    private static ChatMessageAdvance Message(string id, string kind, string sender, int minutesAgo, bool ttl = true, int updated = 0) => new()
    {
        id = id,
        typeChat = kind,
        sender = sender,
        message = kind,
        createdAt = Now.AddMinutes(-minutesAgo),
        updatedAt = Now.AddMinutes(-minutesAgo + updated),
        ttl = ttl ? Now.AddHours(4) : Now.AddMinutes(-1),
    };
}
