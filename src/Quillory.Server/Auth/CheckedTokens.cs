using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Quillory.Server.Auth;

/// <summary>
/// The bearer check's token handler: a token that passed once is known again by its hash until it expires, so that a
/// player's every call does not parse, verify and turn its token into claims anew. Its lifetime is judged again at each
/// call, on the service's clock; a token that failed is checked in full each time and never kept.
/// </summary>
internal sealed class CheckedTokens(JsonWebTokenHandler handler) : TokenHandler
{
    // Far more than the players signed in within a token's lifetime; past this the expired go first, then all.
    private const int MostKept = 20_000;

    private readonly ConcurrentDictionary<Hash, Checked> passed = new();

    public override async Task<TokenValidationResult> ValidateTokenAsync(string token, TokenValidationParameters validationParameters)
    {
        var key = Hash.Of(token);
        if (passed.TryGetValue(key, out var known))
        {
            if (StillValid(known, validationParameters))
            {
                return known.Result;
            }

            passed.TryRemove(key, out _);
        }

        var result = await handler.ValidateTokenAsync(token, validationParameters).ConfigureAwait(false);
        if (result.IsValid && result.SecurityToken is { } checkedToken)
        {
            Keep(key, new Checked(result, checkedToken.ValidFrom, checkedToken.ValidTo), validationParameters);
        }

        return result;
    }

    public override Task<TokenValidationResult> ValidateTokenAsync(SecurityToken token, TokenValidationParameters validationParameters) =>
        handler.ValidateTokenAsync(token, validationParameters);

    public override SecurityToken ReadToken(string token) => handler.ReadToken(token);

    private static bool StillValid(Checked known, TokenValidationParameters parameters)
    {
        DateTime? from = known.From == DateTime.MinValue ? null : known.From;
        DateTime? to = known.To == DateTime.MinValue ? null : known.To;
        return parameters.LifetimeValidator is { } lifetime
            ? lifetime(from, to, known.Result.SecurityToken, parameters)
            : to is { } end && DateTime.UtcNow < end && (from is not { } start || DateTime.UtcNow >= start);
    }

    private void Keep(Hash key, Checked entry, TokenValidationParameters parameters)
    {
        if (passed.Count >= MostKept)
        {
            foreach (var (oldKey, old) in passed)
            {
                if (!StillValid(old, parameters))
                {
                    passed.TryRemove(oldKey, out _);
                }
            }

            if (passed.Count >= MostKept)
            {
                passed.Clear();
            }
        }

        passed[key] = entry;
    }

    private sealed record Checked(TokenValidationResult Result, DateTime From, DateTime To);

    /// <summary>A token's SHA-256: the token itself is never kept.</summary>
    private readonly record struct Hash(ulong A, ulong B, ulong C, ulong D)
    {
        public static Hash Of(string token)
        {
            Span<byte> hash = stackalloc byte[32];
            var length = Encoding.UTF8.GetMaxByteCount(token.Length);
            var bytes = length <= 4096 ? stackalloc byte[length] : new byte[length];
            SHA256.HashData(bytes[..Encoding.UTF8.GetBytes(token, bytes)], hash);
            var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(hash);
            return new Hash(words[0], words[1], words[2], words[3]);
        }
    }
}
