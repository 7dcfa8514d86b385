using System.Text.Json.Nodes;

namespace Quillory.Server.Contract;

/// <summary>An answer, which carries the service's time.</summary>
public interface ITimedReply
{
    long ServerTime { get; }
}

// The bodies of the calls, as the service reads and writes them (camelCase JSON). Times are Unix milliseconds.

public sealed record CustomTokenRequest(string Token);

public sealed record ProviderRequest(string Credential);

public sealed record PasswordRequest(string Email, string Password, bool Create);

public sealed record RefreshRequest(string RefreshToken);

public sealed record LinkRequest(string Credential);

public sealed record UnlinkRequest(string Provider);

public sealed record ProfileRequest(string DisplayName);

public sealed record AccountsRequest(string Provider);

public sealed record CredentialRequest(string Provider, string? AccountId);

public sealed record WireProvider(string Provider, string ProviderUid, string Email);

public sealed record WireUser(
    string Uid,
    string DisplayName,
    string Email,
    IReadOnlyList<WireProvider> Providers,
    long CreatedAt,
    long LastSignInAt);

public sealed record SessionReply(WireUser User, string IdToken, string RefreshToken, long ExpiresAt, long ServerTime) : ITimedReply;

public sealed record UserReply(WireUser User, long ServerTime) : ITimedReply;

public sealed record WireAccount(string AccountId, string Name, string Email);

public sealed record AccountsReply(IReadOnlyList<WireAccount> Accounts, long ServerTime) : ITimedReply;

public sealed record CredentialReply(string Credential, long ServerTime) : ITimedReply;

public sealed record GetRequest(string Path);

public sealed record WireDocument(string Path, string Id, JsonObject Data, long Version, long CreateTime, long UpdateTime);

public sealed record GetReply(WireDocument? Document, long ServerTime) : ITimedReply;

public sealed record WireFilter(string Field, string Op, JsonNode? Value);

public sealed record WireOrder(string Field, bool Descending);

public sealed record QueryRequest(
    string Collection,
    IReadOnlyList<WireFilter>? Filters,
    IReadOnlyList<WireOrder>? Orders,
    int Limit,
    string? StartAfter);

public sealed record QueryReply(IReadOnlyList<WireDocument> Documents, long ReadTime, long ServerTime) : ITimedReply;

public sealed record CountReply(long Count, long ServerTime) : ITimedReply;

public sealed record AddRequest(string Collection, JsonObject Data);

public sealed record AddReply(WireDocument Document, long ServerTime) : ITimedReply;

public sealed record WireWrite(string Op, string Path, JsonObject? Data);

public sealed record WireRead(string Path, long Version);

public sealed record CommitRequest(IReadOnlyList<WireWrite> Writes, IReadOnlyList<WireRead>? Reads);

public sealed record CommitReply(long Seq, long CommitTime, long ServerTime) : ITimedReply;

public sealed record FunctionRequest(JsonNode? Data);

public sealed record FunctionReply(JsonNode? Data, long ServerTime) : ITimedReply;

public sealed record TimeReply(long ServerTime) : ITimedReply;

/// <summary>Where a test moves the service's clock to, in Unix milliseconds.</summary>
public sealed record TestClockRequest(long Time);

/// <summary>
/// A listener's result. Without <see cref="Order"/> it is whole. With it, <see cref="Documents"/> holds only what is new
/// or changed since the listener's previous snapshot, and <see cref="Order"/> the path of every document of the result,
/// in order: a document of the previous snapshot whose path is not there has left the result.
/// </summary>
public sealed record SnapshotMessage(IReadOnlyList<WireDocument> Documents, long ReadTime, long Seq, IReadOnlyList<string>? Order = null);
