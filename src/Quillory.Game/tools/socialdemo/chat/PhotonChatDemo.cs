/*
 * Builds a chat panel around the manager its caller passes in, and overrides what ChatDemoWindow
 * leaves to each transport. Build lays out the controls and the row list, then attaches the window
 * to the root; AddRow later puts each message in that list as a card.
 */
using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>The chat window on the relay transport, which is not served here: it stays uninitialised and receives nothing.</summary>
public sealed class PhotonChatDemo : ChatDemoWindow
{
    private const int Newest = 100;
    /// <summary>
    /// About 1157 days.
    /// </summary>
    private const double MessageSeconds = 99999999;
    private const float ButtonWidth = 270;

    protected override int ListenLimit => Newest;

    protected override double MessageExpiry => MessageSeconds;

    protected override bool ReplacesRows => false;

    public static RectNode Build(ChatManager manager, float width)
    {
        var window = new PhotonChatDemo { manager = manager, width = width };
        // The button looks up the user when pressed, not when built, and passes an empty id if
        // nobody is signed in. ScrollList sets chatListContent, which AddRow needs as its parent.
        var root = Column(14,
            window.Controls("RelayChatText", Small("bench_chat_private", ButtonStyle.Cream, () => window.SendPrivateMessage(LoginManager.CurrentUser?.Uid ?? ""), ButtonWidth)),
            ScrollList(out window.chatListContent, width, 400).Named("RelayRows")).Named("RelayChat");
        root.Add(window);
        return root;
    }

    protected override void Initialize(ChatManager chat) => chat.Initialize<ChatMessage>();

    protected override void AddRow(IChatMessage message)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", AuthorName(_members, message.sender), message.message);
        var shown = RowText(text, TextKind.Body, width - 60).Named("Message");
        Card(width, RowHeight, shown.At(Anchor.Center)).Box.SetParent(chatListContent);
    }
}
