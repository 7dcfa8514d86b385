using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>The bench's chat page: one window a chat transport, switched by two buttons, on the channel of the player's team.</summary>
public sealed class SocialChatDemo : Component
{
    private const float SwitchWidth = 330;

    private RectNode _photonChatWindow = null!;
    private RectNode _firestoreChatWindow = null!;
    private Button _photonChatButton = null!;
    private Button _firestoreChatButton = null!;

    public static RectNode Build(float width)
    {
        var page = new SocialChatDemo();
        // The relay window keeps a manager of its own, outside the scene, so the backend's one stays the document chat's.
        var relay = new ChatManager { _chatType = ChatType.Photon };
        var root = Column(14,
            Row(16, Small("bench_chat_relay", ButtonStyle.Blue, () => page.ChangeChatType(0), SwitchWidth).Into(out page._photonChatButton),
                Small("bench_chat_stored", ButtonStyle.Blue, () => page.ChangeChatType(1), SwitchWidth).Into(out page._firestoreChatButton)),
            Group("ChatWindows",
                PhotonChatDemo.Build(relay, width).Into(out page._photonChatWindow).Dock(Anchor.Top),
                FirestoreChatDemo.Build(null, width).Into(out page._firestoreChatWindow).Dock(Anchor.Top)).Sized(width, 860)).Named("ChatPage");
        // Only the window shown runs its set-up, so the document window waits until it is chosen.
        page._firestoreChatWindow.Active = false;
        root.Add(page);
        return root;
    }

    /// <summary>0 shows the relay window, 1 the document window; any other value changes nothing.</summary>
    public void ChangeChatType(int type)
    {
        if (type is not (0 or 1))
        {
            return;
        }

        _photonChatWindow.Active = type == 0;
        _firestoreChatWindow.Active = type == 1;
        _photonChatButton.Interactable = type != 0;
        _firestoreChatButton.Interactable = type != 1;
    }

    protected override void OnStarted() => ChangeChatType(0);
}
