using System.Text.Json.Nodes;
using Quillory.Server.Auth;

namespace Quillory.Server.Functions;

/// <summary>Who calls a function: the signed-in user (null for a function open to callers not yet signed in) and their install.</summary>
public sealed record FunctionCaller(string? Uid, InstallProof Install, DateTimeOffset Now);

/// <summary>
/// One callable function. It runs as the service, unbound by the access rules, so it checks its caller and every value it
/// is given itself, and refuses with a <see cref="Hosting.ServiceException"/>.
/// </summary>
public interface ICloudFunction
{
    string Name { get; }

    /// <summary>Whether a caller who is not signed in may call it.</summary>
    bool OpenToGuests => false;

    Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel);
}
