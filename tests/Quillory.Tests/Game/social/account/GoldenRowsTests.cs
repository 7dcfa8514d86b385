/*
 * Fills social rows from their own templates and checks how they come out on screen, plus the
 * wording and gift of a team offer's line. Tests that build rows work inside Isolated.Run: a
 * canvas root is made, a template is instantiated under it, and UpdateItemData binds the data.
 * Where the game dresses the row, DunmoraSocialAdapter.ListenToRows has to come before the
 * binding, because the look is set in answer to an event the row raises. The wording tests call
 * the adapter's OfferLine, OfferReward and OfferContent directly.
 */
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.Social.Account;

/// <summary>The rows the social screens fill are dressed by the game once they raise their event.</summary>
public sealed class GoldenRowsTests
{
    /// <summary>
    /// Worked out anew at each read, so a test reads it only after putting its own clock in place.
    /// </summary>
    private static long Now => Utils.ConvertDateTimeToLong(SocialServices.TimeServer.CurrentTime);

    /// <summary>
    /// A frame that runs out 60 ahead gives a golden name and one that ran out 60 ago a plain one.
    /// On the player's own row null stands for no look having been set at all, which is not the
    /// same as false.
    /// </summary>
    [Theory]
    [InlineData(60, false, true)]
    [InlineData(-60, false, false)]
    [InlineData(60, true, null)]
    public void A_board_row_of_a_pass_holder_turns_golden_and_the_players_own_keeps_its_look(int expiresIn, bool isMe, bool? golden) => Isolated.Run(() =>
    {
        WallClock.Source = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        var looks = new Dictionary<Label, bool>();
        // Stands in for the game's look and notes the last value given to each label, so a label
        // that was never dressed stays absent.
        VNKGameEvent.EventRegistry.Game.GoldenNameLook((label, isGolden) => looks[label] = isGolden);
        DunmoraSocialAdapter.ListenToRows();
        // Listening a second time must leave the outcome as it was after the first.
        DunmoraSocialAdapter.ListenToRows();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var row = LeaderboardRows.Player().Instantiate(canvas).GetInChildren<ItemPlayerLeaderboard>()!;
        // The expiry of FrameMP inside moreInfo decides the look; rank and value only complete the
        // row.
        row.UpdateItemData(new Dictionary<string, object?>
        {
            ["uid"] = "p1",
            ["rank"] = 3,
            ["value"] = "120",
            ["isme"] = isMe,
            ["moreInfo"] = new Dictionary<string, object?>
            {
                ["displayName"] = "Mia",
                ["unlockedFrames"] = new Dictionary<string, object?> { ["FrameMP"] = Now + expiresIn },
            },
        });

        Assert.Equal(golden, looks.TryGetValue(row.UserName, out var seen) ? seen : null);
    });

    [Fact]
    public void An_ask_puts_its_bar_in_the_middle_of_the_players_own_and_clear_of_the_help_button_on_anothers() => Isolated.Run(() =>
    {
        DunmoraSocialAdapter.ListenToRows();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        // The sender also serves as message id and shown name, so passing the player's own UserID
        // is what makes a row theirs.
        ItemChat Ask(string sender)
        {
            var row = ItemChat.Templates[ItemChat.AskLive].Instantiate(canvas).Get<ItemChat>()!;
            row.UpdateItemData(new ItemChatData(new ChatMessageAdvance { id = sender, sender = sender, typeChat = ChatMessageAdvance.DonateLive }, sender));
            return row;
        }

        var mine = Ask(SocialGuildManager.UserID());
        var theirs = Ask("teammate");
        // The rectangles below are only meaningful once the layout has run over the new rows.
        Canvases.UpdateLayout();

        var card = mine._statusBar!.Box.ParentBox!.ScreenRect;
        Assert.Equal(card.Center.X, mine._statusBar.Box.ScreenRect.Center.X, 0.5);
        var bar = theirs._statusBar!.Box.ScreenRect;
        // On a teammate's row the bar sits left of its parent's centre and has to end before the
        // help button's left edge.
        Assert.True(bar.Center.X < theirs._statusBar.Box.ParentBox!.ScreenRect.Center.X);
        Assert.True(bar.Max.X < theirs._button!.ScreenRect.Min.X, "the bar runs under the help button");
        // Comparing heights works because both rows hang directly from the same canvas, with no
        // list to stack them.
        Assert.Equal(mine._statusBar.Box.ScreenRect.Min.Y, bar.Min.Y, 0.5);
    });

    /// <summary>
    /// A pass reads differently for the buyer ("have activated") and for teammates ("got"), while a
    /// gift reads "got" for both. A kind the adapter does not know is worded as a pass.
    /// </summary>
    [Theory]
    [InlineData("M_P", false, true, "got a Blorin Pass!")]
    [InlineData("M_P", true, false, "have activated a Blorin Pass!")]
    [InlineData("Silver", true, false, "got a Silver Team Gift!")]
    [InlineData("Gold", false, true, "got a Gold Team Gift!")]
    [InlineData("Unheard", true, false, "have activated a Blorin Pass!")]
    public void A_team_offers_line_says_what_was_bought(string kind, bool mine, bool claimable, string line) =>
        Assert.Equal(line, DunmoraSocialAdapter.OfferLine(kind, mine, claimable));

    /// <summary>
    /// Silver gives 30 minutes of unlimited hearts and a pass gives 50 coins. An unknown kind falls
    /// back to the pass's gift, in step with the wording above.
    /// </summary>
    [Theory]
    [InlineData("Silver", "icons/heart-unlimited", "30m")]
    [InlineData("M_P", "icons/coin", "x50")]
    [InlineData("Unheard", "icons/coin", "x50")]
    public void A_team_offers_line_shows_the_gift_each_teammate_claims(string kind, string icon, string amount) => Isolated.Run(() =>
    {
        var (reward, count) = DunmoraSocialAdapter.OfferReward(kind);
        var line = DunmoraSocialAdapter.OfferContent("{description} {rewardCount}", "got a gift!", reward, count);
        // The closing bracket is part of the match, so a longer icon name with the same beginning
        // would fail.
        Assert.StartsWith("got a gift! <sprite=" + icon + ">", line);
        Assert.Contains(amount, line);
    });

    [Theory]
    [InlineData(ItemChat.TheirChat)]
    [InlineData(ItemChat.TeamOffer)]
    public void A_chat_rows_sender_is_shown_as_typed(int template) => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var row = ItemChat.Templates[template].Instantiate(canvas).Get<ItemChat>()!;
        // The offer template needs an offer's kind to go with it, while the plain chat template
        // takes an ordinary message.
        var kind = template == ItemChat.TeamOffer ? "Silver" : ChatMessageAdvance.Normal;
        row.UpdateItemData(new ItemChatData(new ChatMessageAdvance { id = "line", sender = "mate", typeChat = kind, message = "hi" }, "<color=red>x"));
        Frames.Run();
        // Had the tag been read as markup, only "x" would be left in the plain text.
        Assert.Equal("<color=red>x", row._nameUser!.PlainText);
    });
}

