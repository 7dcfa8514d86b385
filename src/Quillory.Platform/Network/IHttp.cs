namespace Quillory.Platform.Network;

/// <summary>Web requests.</summary>
public interface IHttp
{
    /// <summary>Sends a request. The task ends on a later frame and never fails: the reply says what happened.</summary>
    Task<HttpReply> Send(HttpRequest request);
}

/// <summary>Whether the device has a network at all; it says nothing about any server.</summary>
public interface IReachability
{
    bool IsReachable { get; }
}
