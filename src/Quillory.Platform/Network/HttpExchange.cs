namespace Quillory.Platform.Network;

/// <summary>
/// One request sent again and again through the same object, for a caller that asks the same site at a steady pace: a
/// routine waits on it, and each answer replaces the last. The usual answer of a site costs nothing to send or deliver.
/// </summary>
public sealed class HttpExchange : IWaitable
{
    private Task<HttpReply>? pending;
    private HttpReply? answer;

    public HttpExchange(HttpRequest request)
    {
        Request = request;
        Finish = () => (answer, pending) = (Ready, null);
    }

    public HttpRequest Request { get; }

    /// <summary>Whether the last send has its answer.</summary>
    public bool IsDone => answer is not null || pending is { IsCompleted: true };

    /// <summary>The answer to the last send, once <see cref="IsDone"/>.</summary>
    public HttpReply Reply => answer ?? pending?.Result ?? throw new InvalidOperationException("The exchange has no answer yet.");

    /// <summary>The answer that <see cref="Finish"/> gives, kept by the network from one send to the next.</summary>
    internal HttpReply? Ready { get; set; }

    /// <summary>Gives the exchange its <see cref="Ready"/> answer; made once, so that a delivery makes nothing.</summary>
    internal Action Finish { get; }

    internal void Begin() => (answer, pending) = (null, null);

    /// <summary>Waits for a task instead, for the answers that are not kept.</summary>
    internal void Await(Task<HttpReply> task) => (answer, pending) = (null, task);
}
