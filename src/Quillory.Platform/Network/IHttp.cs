namespace Quillory.Platform.Network;

/// <summary>Web requests.</summary>
public interface IHttp
{
    /// <summary>Sends a request. The task ends on a later frame and never fails: the reply says what happened.</summary>
    Task<HttpReply> Send(HttpRequest request);

    /// <summary>Sends an exchange's request again; the exchange is done on a later frame, with the reply in it.</summary>
    void Send(HttpExchange exchange);
}

/// <summary>Whether the device has a network at all; it says nothing about any server.</summary>
public interface IReachability
{
    bool IsReachable { get; }
}
