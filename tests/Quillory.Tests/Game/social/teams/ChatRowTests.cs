/*
 * Builds chat rows from ItemChat's templates on a root canvas and measures what a player would
 * see: the bubble around the text, the state of the Help button and the place of the age. The
 * tests instantiate a template, fill it with UpdateItemData and then read the row's parts. Where
 * positions are measured, Canvases.UpdateLayout has to run after the filling, so that ScreenRect
 * reflects the new text. The asserts stand inside Isolated.Run, next to the objects they read.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>A chat line's row is as high as its text: the bubble holds the name and every line of the text.</summary>
public sealed class ChatRowTests
{
    /// <summary>
    /// The tests that measure text give this to Label.DefaultEastAsianFloor before they build a
    /// row.
    /// </summary>
    private const float EastAsianFloor = 44;

    [Theory]
    [InlineData("Hello team!")]
    [InlineData("Hello team! I am new here and I will send lives to anyone who asks, so do not be shy about asking me, really.")]
    [InlineData("こんにちは！新しく入りました。ライフが欲しい人がいたら、遠慮なく言ってくださいね。毎日遊んでいます。")]
    public void A_chat_lines_bubble_holds_its_whole_text_below_the_name(string text) => Isolated.Run(() =>
    {
        Label.DefaultEastAsianFloor = EastAsianFloor;
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var height = ItemChat.LineRowHeight(text);
        var root = ItemChat.Templates[ItemChat.MeChat].Instantiate(canvas);
        // The height is worked out from the text alone, before anything is laid out; the checks
        // below show whether it was enough.
        root.Height = height;
        var row = root.Get<ItemChat>()!;
        var message = new ChatMessageAdvance { id = "m1", message = text, typeChat = ChatMessageAdvance.Normal };
        row.UpdateItemData(new ItemChatData(message, "You"));
        Canvases.UpdateLayout();

        var bubble = row._bubble!.ScreenRect;
        var line = row._chat!.Box.ScreenRect;
        // The overlap equals the text's own box only when the bubble encloses it wholly.
        Assert.Equal(line, bubble.Intersect(line));
        // Y grows upwards here: the name's lower edge must not lie below the text's upper edge.
        Assert.True(row._nameUser!.Box.ScreenRect.Min.Y >= line.Max.Y, "the text runs into the name");
        // The first text, with 11 characters, gets the standard height; the two long ones must get
        // another.
        Assert.Equal(text.Length <= 20, height == ItemChat.LineHeight);
    });

    // The player's own ask has no Help; a teammate's shows it, pressable only while the player has not answered and the
    // ask is not full.
    [Theory]
    [InlineData(true, false, 0, false, false)]
    [InlineData(false, false, 0, true, true)]
    [InlineData(false, true, 1, true, false)]
    [InlineData(false, false, 5, true, false)]
    public void An_asks_help_button_hides_for_ones_own_and_greys_once_answered(bool mine, bool answered, int donors, bool shown, bool pressable) => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var row = ItemChat.Templates[ItemChat.AskLive].Instantiate(canvas).Get<ItemChat>()!;
        var me = SocialGuildManager.UserID();
        // The donors include the player: answered with 1 donor gives no mates and just the player.
        // Answered with 0 would ask Range for -1 items, which throws.
        var helpers = Enumerable.Range(0, donors - (answered ? 1 : 0)).Select(index => $"mate{index}").ToList();
        if (answered)
        {
            helpers.Add(me);
        }

        var ask = new ChatMessageAdvance
        {
            id = "a1",
            typeChat = ChatMessageAdvance.DonateLive,
            sender = mine ? me : "teammate",
            idMemberDonate = helpers,
        };
        row.UpdateItemData(new ItemChatData(ask, "Noah"));

        Assert.Equal(shown, row._button!.Active);
        Assert.Equal(pressable, row._button.Get<Button>()!.Interactable);
    });
    // An ask's age stands on one line at the card's top right, beside the title and clear of it, in every language.
    [Theory]
    [InlineData("EN", ItemChat.AskLive)]
    [InlineData("JP", ItemChat.AskLive)]
    [InlineData("KR", ItemChat.AskCoin)]
    public void An_asks_age_stays_on_one_line_beside_its_title(string language, int template) => Isolated.Run(() =>
    {
        Label.DefaultEastAsianFloor = EastAsianFloor;
        Prefs.SetString("CurrentLanguage", language);
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var row = ItemChat.Templates[template].Instantiate(canvas).Get<ItemChat>()!;
        // The kind follows the template, so a coin card is filled with an ask for coins.
        var ask = new ChatMessageAdvance { id = "a1", typeChat = template == ItemChat.AskLive ? ChatMessageAdvance.DonateLive : ChatMessageAdvance.DonateCoin, sender = "teammate" };
        // A long name makes for a long title, which has to leave the age its room.
        row.UpdateItemData(new ItemChatData(ask, "Annabelle Montgomery"));
        Canvases.UpdateLayout();

        var age = row._time!;
        Assert.Equal(1, age.Layout.LineCount);
        Assert.False(age.Overflows, $"the age \"{age.Text}\" overflows its room");
        Assert.True(row._chat!.Box.ScreenRect.Intersect(age.Box.ScreenRect).IsEmpty, "the age runs into the title");
    });
}
