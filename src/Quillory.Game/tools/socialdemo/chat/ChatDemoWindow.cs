using System.Collections;
using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>
/// A window of the bench's chat page on one chat transport: connects, listens to the team's channel, sends messages and
/// shows them with their authors' names. The two transports differ only in the few settings their windows override.
/// </summary>
public abstract class ChatDemoWindow : Component, IChatListener
{
    protected const float RowHeight = 116;
    private const float ButtonWidth = 270;

    private bool _started;
    private Button connectButton = null!;
    private Button disconnectButton = null!;
    private Button sendButton = null!;

    protected TextField sendMessageText = null!;
    protected RectNode chatListContent = null!;
    protected float width;

    protected IChat? _chat;
    protected Dictionary<string, object?>[] _members = [];

    /// <summary>The chat manager of the window, with its transport.</summary>
    public ChatManager? manager { get; set; }

    public ChatState State { get; private set; } = ChatState.Uninitialized;

    /// <summary>How many of the channel's newest messages the window listens to.</summary>
    protected abstract int ListenLimit { get; }

    /// <summary>How long a sent message lives, in seconds.</summary>
    protected abstract double MessageExpiry { get; }

    /// <summary>Whether each delivery replaces the rows (the whole kept history comes each time) or adds to them.</summary>
    protected abstract bool ReplacesRows { get; }

    protected abstract void Initialize(ChatManager chat);

    /// <summary>The manager a window takes when the scene gave it none.</summary>
    protected virtual ChatManager? SceneManager => null;

    protected abstract void AddRow(IChatMessage message);

    protected virtual void LogNoTeam() => Logger.Log("User has no guild.");

    /// <summary>The buttons of the window; a transport adds its own below the three of every window.</summary>
    protected RectNode Controls(string fieldName, params IEnumerable<IOnCanvas?> extra) => Column(14,
        Field(out sendMessageText, "bench_chat_hint", width).Named(fieldName),
        Row(12, Small("bench_chat_connect", ButtonStyle.Blue, Connect, ButtonWidth).Into(out connectButton),
            Small("bench_chat_disconnect", ButtonStyle.Cream, Disconnect, ButtonWidth).Into(out disconnectButton),
            Small("bench_chat_send", ButtonStyle.Go, SendPublicMessage, ButtonWidth).Into(out sendButton)),
        Row(12, extra));

    /// <summary>Which of connect, disconnect and send can be pressed in a state; none for a state that leaves them as they were.</summary>
    public static (bool Connect, bool Disconnect, bool Send)? Buttons(ChatState state) => state switch
    {
        ChatState.Uninitialized or ChatState.Disconnected => (true, false, false),
        ChatState.ConnectedToNameServer => (false, true, false),
        ChatState.ConnectedToFrontEnd => (false, true, true),
        > ChatState.Uninitialized and < ChatState.Disconnected => (false, false, false),
        _ => null,
    };

    /// <summary>A message's author: the display name of the sender's loaded user document, else the sender's id.</summary>
    public static string AuthorName(IReadOnlyList<IReadOnlyDictionary<string, object?>> members, string? sender)
    {
        var user = members.FirstOrDefault(map => Convert.ToString(map.GetValueOrDefault("firebaseUserId"), CultureInfo.InvariantCulture) == sender);
        return user?.GetValueOrDefault("displayName") is string { Length: > 0 } name ? name : sender ?? "";
    }

    /// <summary>The team the player is in, from the loaded user document; empty without one.</summary>
    protected static string TeamId =>
        Convert.ToString(UserManager.instance?.CurrentUser?.GetValueOrDefault("guild"), CultureInfo.InvariantCulture) ?? "";

    public void Connect() => _chat?.Connect();

    public void Disconnect() => _chat?.Disconnect();

    public void SendPublicMessage()
    {
        var team = TeamId;
        if (team.Length == 0)
        {
            LogNoTeam();
            return;
        }

        if (sendMessageText.Value.Length == 0)
        {
            return;
        }

        _chat?.SendPublicMessage(new ChatMessage { channel = team, message = sendMessageText.Value }, MessageExpiry, null);
        sendMessageText.Value = "";
    }

    /// <summary>A message to one user; input of spaces only is not sent. Neither transport delivers private messages.</summary>
    public void SendPrivateMessage(string userId)
    {
        if (sendMessageText.Value.Trim(' ').Length == 0)
        {
            return;
        }

        _chat?.SendPrivateMessage(new ChatMessage { sender = userId, message = sendMessageText.Value });
        sendMessageText.Value = "";
    }

    public virtual void OnConnected()
    {
        var team = TeamId;
        if (team.Length == 0)
        {
            Logger.Log("User has no guild.");
            return;
        }

        _chat?.Listen([team], ListenLimit);
    }

    public void OnGetPublicMessages(string channel, IChatMessage[] messages)
    {
        if (ReplacesRows)
        {
            foreach (var row in chatListContent.Children.ToList())
            {
                row.Destroy();
            }
        }

        foreach (var message in messages)
        {
            AddRow(message);
        }
    }

    public void OnChatStateChange(ChatState state) => UpdateState(state);

    public void OnDisconnected()
    {
    }

    public void OnGetPrivateMessage(IChatMessage message)
    {
    }

    public void OnListened(string[] channels, bool[] results)
    {
    }

    public void OnIgnored(string[] channels)
    {
    }

    public void OnUserListened(string channel, string user)
    {
    }

    public void OnUserIgnored(string channel, string user)
    {
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message)
    {
    }

    public void UpdateState(ChatState state)
    {
        Logger.Log(state.ToString());
        State = state;
        if (Buttons(state) is { } buttons)
        {
            (connectButton.Interactable, disconnectButton.Interactable, sendButton.Interactable) = buttons;
        }
    }

    protected override void OnEnabled()
    {
        GuildListener.RemoveAllListeners();
        GuildListener.OnLoadMembers = OnLoadGuildMembers;
        manager ??= SceneManager;
        if (_started || manager is not { } chat)
        {
            return;
        }

        _started = true;
        UpdateState(ChatState.Uninitialized);

        Initialize(chat);
        _chat = chat.Client;
        chat.AddListener(this);
        StartRoutine(LoadMembersWhenReady());
    }

    private IEnumerator LoadMembersWhenReady()
    {
        while (!FirebaseManager.IsInitialized)
        {
            yield return null;
        }

        if (TeamId is { Length: > 0 } team)
        {
            GuildManager.instance?.LoadMembers(team, -1);
        }
    }

    private void OnLoadGuildMembers(bool failed, Exception? error, object? result)
    {
        Logger.Log("OnLoadGuildMembers Success: " + (failed ? "False" : "True"));
        if (!failed && result is IEnumerable<Quillory.Platform.Cloud.CloudDocument> users)
        {
            _members = [.. users.Select(user => new Dictionary<string, object?>(user.Data))];
        }
    }
}
