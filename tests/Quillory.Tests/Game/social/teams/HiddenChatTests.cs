using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>A hidden team chat lays out no row: what came meanwhile shows, in order and as it stands, once the chat opens.</summary>
public sealed class HiddenChatTests
{
    [Fact]
    public void A_hidden_chat_shows_what_came_meanwhile_in_order_as_it_opens() => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var view = StateTeam.Build();
        view.Node.SetParent(canvas);
        var ask = new ChatMessageAdvance { id = "ask", sender = "mate", typeChat = ChatMessageAdvance.DonateLive, ttl = DateTimeOffset.MaxValue };
        view.AddMessage(Line("first"), TypeChat.chat, false);
        view.AddMessage(Line("gone"), TypeChat.chat, true);
        view.AddMessage(ask, TypeChat.donate_live, true);
        view.AddMessage(Line("last"), TypeChat.chat, true);
        view.RemoveMessage("gone");
        var renewed = new ChatMessageAdvance { id = "ask", sender = "mate", typeChat = ChatMessageAdvance.DonateLive, ttl = DateTimeOffset.MaxValue };
        view.UpdateItemData(renewed);
        Assert.Equal(0, view.chatList.ListItemElementCount);

        // Below the unlock level the view shows its lock; the chat's panel opening then shows the chat itself.
        view.Show();
        view.OpenTeamViewPanel(false);

        var rows = Enumerable.Range(0, view.chatList.ListItemElementCount).Select(index => (ItemChatData)view.chatList.GetItemData(index)!).ToList();
        Assert.Equal(["first", "ask", "last"], rows.Select(row => row.ChatMessageAdvance.id));
        Assert.Same(renewed, rows[1].ChatMessageAdvance);
        Assert.Equal(ItemChat.LineRowHeight("first"), view.chatList.GetItemSize(0));
    });

    private static ChatMessageAdvance Line(string id) => new() { id = id, sender = "mate", message = id, typeChat = ChatMessageAdvance.Normal };
}
