using System.Text.Json.Nodes;
using Quillory.Server.Auth;
using Quillory.Server.Hosting;

namespace Quillory.Server.Functions;

/// <summary>"generateAccessToken": a custom sign-in token for a guest's uid, given only to the install that owns that guest.</summary>
public sealed class GenerateAccessToken(AccountService accounts) : ICloudFunction
{
    public string Name => "generateAccessToken";

    public bool OpenToGuests => true;

    public async Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
    {
        var uid = data is JsonObject map && map["uid"] is JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : throw ServiceException.Invalid("\"uid\" must be a text.");
        return new JsonObject { ["accessToken"] = await accounts.IssueCustomToken(uid, caller.Install) };
    }
}
