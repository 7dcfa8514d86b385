namespace SocialServices;

/// <summary>A chat client: connects, listens to named channels and sends and updates their public messages.</summary>
public interface IChat
{
    IChatListener? Listener { get; set; }

    bool IsInitialized { get; }

    void Connect();

    bool IsConnected { get; }

    void Disconnect();

    void ServiceUpdate();

    void Listen(string[] channels, int limit);

    /// <summary>Stops the listed channels, or every channel when none are given.</summary>
    void StopListening(string[]? channels = null);

    bool IsListening(string channel);

    void SendPublicMessage(IChatMessage message, double expireSeconds, Action<FirestoreQueryResult?>? callback);

    /// <summary>Sends a message under an id of the sender's choosing; one that stands already under that id is not replaced.</summary>
    void SendPublicMessage(string id, IChatMessage message, double expireSeconds, Action<FirestoreQueryResult?>? callback);

    void SendPrivateMessage(IChatMessage message);

    void UpdatePublicMessage(object? message, Action<FirestoreQueryResult?>? callback);

    void ClearHistory(string[] channels);
}
