using System.Security.Claims;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Quillory.Server.Auth;

/// <summary>
/// Makes and checks the service's JSON Web Tokens: identity tokens (an hour), custom sign-in tokens (five minutes) and the
/// made-up providers' credentials (thirty days). Each kind names itself, so one is never taken for another; expiry is
/// judged on the service's clock.
/// </summary>
public sealed class TokenService
{
    public const string Issuer = "quillory-service";
    public const string Audience = "quillory";
    public const string KindClaim = "kind";
    public const string IdKind = "id";
    public const string CustomKind = "custom";
    public const string CredentialKind = "credential";

    public static readonly TimeSpan IdLifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan CustomLifetime = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan CredentialLifetime = TimeSpan.FromDays(30);

    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false };
    private readonly SymmetricSecurityKey key;
    private readonly TimeProvider clock;

    public TokenService(SymmetricSecurityKey key, TimeProvider clock)
    {
        this.key = key;
        this.clock = clock;
        Parameters = new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = Audience,
            IssuerSigningKey = key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            ClockSkew = TimeSpan.Zero,
            LifetimeValidator = (notBefore, expires, _, _) => ValidAt(notBefore, expires),
            NameClaimType = JwtRegisteredClaimNames.Sub,
        };
    }

    /// <summary>What the bearer authentication checks identity tokens with; only the id kind is accepted there.</summary>
    public TokenValidationParameters Parameters { get; }

    public (string Token, DateTimeOffset Expires) IdToken(string uid) => Make(IdKind, uid, IdLifetime, []);

    public string CustomToken(string uid) => Make(CustomKind, uid, CustomLifetime, []).Token;

    public string Credential(string provider, string providerUid, string email, string name) => Make(
        CredentialKind,
        providerUid,
        CredentialLifetime,
        new Dictionary<string, object> { ["provider"] = provider, ["email"] = email, ["name"] = name }).Token;

    /// <summary>The claims of a valid token of that kind, or null for a forged, expired or other token.</summary>
    public async Task<ClaimsIdentity?> Check(string? token, string kind)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 8192)
        {
            return null;
        }

        var result = await handler.ValidateTokenAsync(token, Parameters);
        return result.IsValid && result.ClaimsIdentity.FindFirst(KindClaim)?.Value == kind ? result.ClaimsIdentity : null;
    }

    private (string Token, DateTimeOffset Expires) Make(string kind, string subject, TimeSpan lifetime, Dictionary<string, object> claims)
    {
        var now = clock.GetUtcNow();
        var expires = now + lifetime;
        claims[KindClaim] = kind;
        var token = handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Audience,
            Subject = new ClaimsIdentity([new Claim(JwtRegisteredClaimNames.Sub, subject)]),
            Claims = claims,
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime - TimeSpan.FromMinutes(1),
            Expires = expires.UtcDateTime,
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.HmacSha256),
        });
        return (token, expires);
    }

    private bool ValidAt(DateTime? notBefore, DateTime? expires)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        return expires is { } end && now < end && (notBefore is not { } start || now >= start);
    }
}
