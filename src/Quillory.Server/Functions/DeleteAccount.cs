using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Functions;

/// <summary>Documents of a collection that belong to a user by a field that holds their uid.</summary>
public sealed record OwnedDocuments(string Collection, string OwnerField);

/// <summary>
/// "deleteAccount": removes the caller and everything that is theirs, and answers only once all of it is gone, so that
/// the install's next guest starts as a new user. The steps that must run as the player would (leaving a team, which
/// passes the lead on) come first; then the documents owned by a field, collection by collection; then the user's own
/// document; last the sign-in record with its provider links and tokens. Features add their collections and steps.
/// </summary>
public sealed class DeleteAccount(IAccountStore accounts, IDocumentStore documents, TimeProvider clock) : ICloudFunction
{
    private const int WritesPerCommit = 400;

    private readonly List<Func<string, CancellationToken, Task>> steps = [];
    private readonly List<OwnedDocuments> owned = [new(UserRules.Purchases, "uid")];

    public string Name => "deleteAccount";

    /// <summary>Also removes these documents of a deleted user.</summary>
    public void Remove(OwnedDocuments documents) => owned.Add(documents);

    /// <summary>Runs this for a deleted user before any document goes, such as leaving a team.</summary>
    public void First(Func<string, CancellationToken, Task> step) => steps.Add(step);

    public async Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
    {
        var uid = caller.Uid!;
        foreach (var step in steps)
        {
            await step(uid, cancel);
        }

        foreach (var collection in owned)
        {
            var filter = new QueryFilter(collection.OwnerField, FilterOperator.Equal, JsonValue.Create(uid));
            IReadOnlyList<StoredDocument> found;
            do
            {
                found = await documents.QueryAsync(new DocumentQuery(collection.Collection, [filter], [], WritesPerCommit), cancel);
                await Delete([.. found.Select(document => document.Path)], cancel);
            }
            while (found.Count == WritesPerCommit);
        }

        await Delete([new DocumentPath(UserRules.Users, uid)], cancel);
        await accounts.DeleteUserAsync(uid, cancel);
        return new JsonObject { ["success"] = true };
    }

    private async Task Delete(IReadOnlyList<DocumentPath> paths, CancellationToken cancel)
    {
        if (paths.Count > 0)
        {
            await documents.CommitAsync([.. paths.Select(path => new DocumentWrite(WriteKind.Delete, path))], [], clock.GetUtcNow(), cancel);
        }
    }
}
