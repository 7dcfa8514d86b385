namespace SocialServices;

/// <summary>Creates the one chat client of the configured transport and hands it to the chat screen.</summary>
public sealed class ChatManager : Component
{
    public static ChatManager? instance { get; private set; }

    /// <summary>The transport. Only the document chat works here, so it is the one a new manager has.</summary>
    public ChatType _chatType { get; init; } = ChatType.Firestore;

    public ChatType Type => _chatType;

    public IChat? Client { get; private set; }

    /// <summary>Creates the client once, for messages of type <typeparamref name="T"/>.</summary>
    public void Initialize<T>(Dictionary<string, object?>? parameters = null)
        where T : IChatMessage, new()
    {
        if (Client is not null)
        {
            return;
        }

        Client = _chatType switch
        {
            ChatType.Photon => new PhotonChat(parameters),
            ChatType.Firestore => new FirestoreChat<T>(parameters),
            _ => null,
        };
        if (Client is null)
        {
            Logger.LogError("Chat type not exist");
        }
    }

    public void AddListener(IChatListener listener)
    {
        if (Client is not null)
        {
            Client.Listener = listener;
        }
    }

    public void ClearHistory(string[] channels) => Client?.ClearHistory(channels);

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        Client?.Disconnect();
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnQuit() => Client?.Disconnect();
}
