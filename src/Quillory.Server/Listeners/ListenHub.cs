/*
 * Passes each client call to the dispatcher under the SignalR connection's id, holding no state
 * itself because a hub object lives for one call. Connecting opens the dispatcher's side and
 * disconnecting drops it. A listener starts from a query or a document path, parsed and put to the
 * rules first.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Endpoints;

namespace Quillory.Server.Listeners;

/// <summary>The listeners' connection: a signed-in client listens to queries and documents, and is sent their snapshots.</summary>
[Authorize]
public sealed class ListenHub(ListenerDispatcher dispatcher, DocumentService documents) : Hub
{
    public async Task Listen(string id, QueryRequest query)
    {
        var parsed = Parse(() => WireConvert.ToQuery(query));
        // Asked before the dispatcher is called, so a throw here starts no listener.
        documents.Rules.RequireQuery(parsed);
        await dispatcher.Listen(Context.ConnectionId, Uid, Id(id), parsed, null);
    }

    public async Task ListenDocument(string id, string path)
    {
        var parsed = Parse(() => DocumentPath.Parse(path));
        documents.Rules.Require(parsed.Collection);
        // The query is null and the path set, the reverse of Listen.
        await dispatcher.Listen(Context.ConnectionId, Uid, Id(id), null, parsed);
    }

    public void Changes() => dispatcher.SendChanges(Context.ConnectionId);

    public void Stop(string id) => dispatcher.Stop(Context.ConnectionId, id);

    public Task Sync(long seq) => dispatcher.Sync(Context.ConnectionId, seq, Context.ConnectionAborted);

    public override Task OnConnectedAsync()
    {
        dispatcher.Open(Context.ConnectionId);
        return base.OnConnectedAsync();
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        dispatcher.Drop(Context.ConnectionId);
        return base.OnDisconnectedAsync(exception);
    }

    private string Uid => Context.UserIdentifier ?? throw new HubException("Not signed in.");

    /// <summary>
    /// Null, empty or 65 characters throws; 64 passes.
    /// </summary>
    private static string Id(string id) =>
        id is { Length: > 0 and <= 64 } ? id : throw new HubException("A listener's id has 1 to 64 characters.");

    /// <summary>
    /// SignalR sends a HubException's message to the client but by default hides other exceptions'
    /// text, so only InvalidRequestException is translated.
    /// </summary>
    private static T Parse<T>(Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (InvalidRequestException error)
        {
            throw new HubException(error.Message);
        }
    }
}
