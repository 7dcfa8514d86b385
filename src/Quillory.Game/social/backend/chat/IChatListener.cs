namespace SocialServices;

/// <summary>What a chat client tells its screen, in the order of its slots.</summary>
public interface IChatListener
{
    void OnConnected();

    void OnDisconnected();

    /// <summary>The channel's whole kept history, oldest first.</summary>
    void OnGetPublicMessages(string channel, IChatMessage[] messages);

    void OnGetPrivateMessage(IChatMessage message);

    void OnListened(string[] channels, bool[] results);

    void OnIgnored(string[] channels);

    void OnUserListened(string channel, string user);

    void OnUserIgnored(string channel, string user);

    void OnStatusUpdate(string user, int status, bool gotMessage, object? message);

    void OnChatStateChange(ChatState state);
}
