/*
 * Maps the document, function and clock routes. Each document handler turns wire forms into
 * checked paths, queries and writes, hands them with the caller's uid to DocumentService, which
 * applies the access rules, and converts the outcome back. Functions are looked up by name and
 * decide for themselves whether guests may call them. Replies carry the server's time in Unix
 * milliseconds.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quillory.Server.Auth;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Functions;
using Quillory.Server.Hosting;

namespace Quillory.Server.Endpoints;

/// <summary>The document calls, the functions and the clock.</summary>
public static class DocumentEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(Routes.Get, async (HttpContext context, GetRequest body, DocumentService documents, TimeProvider clock) =>
        {
            var found = await documents.Get(Caller.Uid(context), DocumentPath.Parse(body.Path), context.RequestAborted);
            // A missing document gives a reply with null, not an error; one that exists but may
            // not be read makes the service throw instead.
            return new GetReply(found is { } pair ? WireConvert.ToWire(pair.Document, pair.Visible) : null, Now(clock));
        }).RequireAuthorization();

        app.MapPost(Routes.Query, async (HttpContext context, QueryRequest body, DocumentService documents, TimeProvider clock) =>
        {
            // Taken before the query runs, so the reply holds both a time no later than the read
            // and the time of the answer.
            var read = Now(clock);
            var found = await documents.Query(Caller.Uid(context), WireConvert.ToQuery(body), context.RequestAborted);
            return new QueryReply([.. found.Select(pair => WireConvert.ToWire(pair.Document, pair.Visible))], read, Now(clock));
        }).RequireAuthorization();

        app.MapPost(Routes.Count, async (HttpContext context, QueryRequest body, DocumentService documents, TimeProvider clock) =>
            new CountReply(await documents.Count(Caller.Uid(context), WireConvert.ToQuery(body), context.RequestAborted), Now(clock)))
            .RequireAuthorization();

        app.MapPost(Routes.Add, async (HttpContext context, AddRequest body, DocumentService documents, TimeProvider clock) =>
        {
            var uid = Caller.Uid(context);
            var collection = DocumentPath.ParseCollection(body.Collection);
            var path = new DocumentPath(collection, Secrets.NewId());
            var write = WireConvert.ToWrite(new WireWrite("set", path.ToString(), body.Data));
            // Version 0 claims that nothing stands at the new path, so if the id were already
            // taken the commit would be refused and the existing document left untouched.
            await documents.Commit(uid, [write], [new ReadVersion(path, 0)], context.RequestAborted);
            // A writer who may not read what they added (a mail to another player) learns only where it stands.
            var added = await documents.Store.GetAsync(path, context.RequestAborted)
                ?? throw ServiceException.NotFound("The new document is gone.");
            // Visible gives null when the caller may not read the document; an empty map then
            // stands in for its fields.
            var visible = await documents.Rules.Visible(uid, added, context.RequestAborted) ?? [];
            return new AddReply(WireConvert.ToWire(added, visible), Now(clock));
        }).RequireAuthorization();

        app.MapPost(Routes.Commit, async (HttpContext context, CommitRequest body, DocumentService documents, TimeProvider clock) =>
        {
            var writes = body.Writes ?? [];
            // Checked before any path or write is converted, so an oversized commit is refused
            // early; DocumentService.Commit holds to the same limit.
            if (writes.Count > DocumentService.MaxWrites)
            {
                throw ServiceException.Invalid($"A commit holds at most {DocumentService.MaxWrites} writes.");
            }

            // The pattern also fails on a null entry, so that is refused like a negative version.
            // Version 0 is allowed and means the document was missing when read. ToList runs the
            // checks here, before the commit starts.
            var reads = (body.Reads ?? []).Select(read => read is { Version: >= 0 }
                ? new ReadVersion(DocumentPath.Parse(read.Path), read.Version)
                : throw ServiceException.Invalid("A read needs its path and a version of 0 or more.")).ToList();
            var result = await documents.Commit(
                Caller.Uid(context),
                [.. writes.Select(WireConvert.ToWrite)],
                reads,
                context.RequestAborted);
            return new CommitReply(result.Sequence, result.CommitTime.ToUnixTimeMilliseconds(), Now(clock));
        }).RequireAuthorization();

        app.MapPost(Routes.Functions + "{name}", async (HttpContext context, string name, FunctionRequest body, FunctionRegistry functions, TimeProvider clock) =>
        {
            var function = functions.Find(name) ?? throw ServiceException.NotFound($"No function is called '{Shorten(name)}'.");
            var uid = Caller.UidOrNull(context);
            // The route itself does not require authorization, because only the function found
            // knows whether guests are welcome. Past this point uid may be null, and the function
            // receives it so.
            if (uid is null && !function.OpenToGuests)
            {
                throw ServiceException.Unauthenticated("Sign in first.");
            }

            if (body.Data is JsonObject map)
            {
                // Markers are refused because they take their meaning from a commit: {"$set":
                // "serverTime"} in a function's data throws InvalidRequestException.
                DocumentValues.Validate(map, allowMarkers: false);
            }

            var caller = new FunctionCaller(uid, InstallProof.From(context), clock.GetUtcNow());
            return new FunctionReply(await function.Call(caller, body.Data, context.RequestAborted), Now(clock));
        });

        app.MapPost(Routes.Time, (TimeProvider clock) => new TimeReply(Now(clock)));
    }

    private static long Now(TimeProvider clock) => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Keeps a long name out of the error message: 50 characters become the first 40 and three
    /// dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
