/*
 * Answers whether the account store finds an owner for a provider's account. Both inputs are read
 * as texts, then checked, before the store is asked, so a malformed call ends in a refusal without
 * a lookup.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Auth;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Functions;

/// <summary>"checkUserProvider": whether a provider's account already belongs to a player. It never says to whom.</summary>
public sealed class CheckUserProvider(IAccountStore accounts) : ICloudFunction
{
    public string Name => "checkUserProvider";

    public async Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
    {
        var provider = Text(data, "providerId");
        var providerUid = Text(data, "providerUid");
        if (!ProviderAccounts.IsProvider(provider))
        {
            throw ServiceException.Invalid("\"providerId\" names no provider.");
        }

        if (!DocumentPath.IsValidId(providerUid))
        {
            throw ServiceException.Invalid("\"providerUid\" is not a valid id.");
        }

        var owner = await accounts.FindByProviderAsync(provider, providerUid, cancel);
        // An unknown account is no failure: success stays true and exist is false.
        return new JsonObject { ["success"] = true, ["exist"] = owner is not null };
    }

    /// <summary>
    /// Null data, a missing key and a value of another type, such as 42, all end in the same
    /// refusal. An empty text passes here and is left to the caller's checks.
    /// </summary>
    private static string Text(JsonNode? data, string key) =>
        data is JsonObject map && map[key] is JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : throw ServiceException.Invalid($"\"{key}\" must be a text.");
}
