/*
 * Answers the chat interface without sending or receiving anything: most calls only read
 * IsInitialized, which logs a hint and gives false. The public On... methods work the other way,
 * forwarding a service's callbacks to the Listener and wrapping raw sender and text values in
 * ChatMessage objects where needed. Nothing is kept between calls except the Listener, and with
 * none set the callbacks are dropped.
 */
namespace SocialServices;

/// <summary>
/// The slot of a real-time chat service. No such service is connected here, so choosing it leaves the chat inert apart
/// from its log lines; its adapters turn that service's callbacks into the listener's.
/// </summary>
public sealed class PhotonChat : IChat
{
    private readonly string _version = "1.0";

    public PhotonChat(Dictionary<string, object?>? parameters)
    {
        _ = parameters;
    }

    public IChatListener? Listener { get; set; }

    public string Version => _version;

    /// <summary>
    /// The getter is read for its side effect: methods that discard the result do so to write this
    /// log line.
    /// </summary>
    public bool IsInitialized
    {
        get
        {
            Logger.Log("PhotonChat: Enable Photon Chat first! (Tools/Varnok Services/Social Services/Chat/Photon/Enable)");
            return false;
        }
    }

    public bool IsConnected => false;

    /// <summary>
    /// Only checks that a cloud user with a non-empty id, the login manager and a loaded user
    /// profile are there, and logs an error if one is missing. The Listener hears nothing in either
    /// case.
    /// </summary>
    public void Connect()
    {
        Logger.Log("PhotonChat: Connect");
        if (LoginManager.CurrentUser is not { Uid.Length: > 0 } || LoginManager.instance is null || UserManager.instance?.CurrentUser is null)
        {
            Logger.LogError("PhotonChat: Please login Firebase first.");
        }
    }

    public void Disconnect()
    {
    }

    public void ServiceUpdate()
    {
    }

    public void Listen(string[] channels, int limit) => _ = IsInitialized;

    public void StopListening(string[]? channels = null) => _ = IsInitialized;

    public bool IsListening(string channel)
    {
        _ = IsInitialized;
        return false;
    }

    /// <summary>
    /// The callback is not invoked, so a caller must not wait for it to continue.
    /// </summary>
    public void SendPublicMessage(IChatMessage message, double expireSeconds, Action<FirestoreQueryResult?>? callback) => _ = IsInitialized;

    public void SendPublicMessage(string id, IChatMessage message, double expireSeconds, Action<FirestoreQueryResult?>? callback) => _ = IsInitialized;

    public void SendPrivateMessage(IChatMessage message) => _ = IsInitialized;

    /// <summary>
    /// Unlike the sends, this does call back, with null in place of a result.
    /// </summary>
    public void UpdatePublicMessage(object? message, Action<FirestoreQueryResult?>? callback)
    {
        Logger.LogError("PhotonChat: update message not supported.");
        callback?.Invoke(null);
    }

    public void ClearHistory(string[] channels)
    {
    }

    public void OnConnected() => Listener?.OnConnected();

    public void OnDisconnected() => Listener?.OnDisconnected();

    /// <summary>A batch of a channel's messages: one message a sender, with the text at the same place (empty when missing).</summary>
    public void OnGetMessages(string channel, string[] senders, object?[] messages) =>
        Listener?.OnGetPublicMessages(channel, [.. senders.Select((sender, i) => (IChatMessage)new ChatMessage
        {
            // Pairing goes by index and the senders set the count: senders a and b with the single
            // text "hi" give "hi" from a and an empty text from b, while texts beyond the last
            // sender are dropped.
            sender = sender,
            message = i < messages.Length ? messages[i]?.ToString() ?? "" : "",
            channel = channel,
        })]);

    /// <summary>
    /// A null message stays null here, whereas the batch above turns it into an empty text.
    /// </summary>
    public void OnPrivateMessage(string sender, object? message, string channelName) =>
        Listener?.OnGetPrivateMessage(new ChatMessage { sender = sender, message = message?.ToString(), channel = channelName });

    public void OnSubscribed(string[] channels, bool[] results) => Listener?.OnListened(channels, results);

    public void OnUnsubscribed(string[] channels) => Listener?.OnIgnored(channels);

    public void OnUserSubscribed(string channel, string user) => Listener?.OnUserListened(channel, user);

    public void OnUserUnsubscribed(string channel, string user) => Listener?.OnUserIgnored(channel, user);

    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) =>
        Listener?.OnStatusUpdate(user, status, gotMessage, message);

    public void OnChatStateChange(ChatState state) => Listener?.OnChatStateChange(state);
}
