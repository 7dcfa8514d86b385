/*
 * Reads the caller's uid from the token's subject claim; Uid builds on UidOrNull and turns a
 * missing one into an unauthenticated error, for handlers that cannot serve guests.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.IdentityModel.JsonWebTokens;
using Quillory.Server.Hosting;

namespace Quillory.Server.Endpoints;

/// <summary>Who makes a call, as the bearer authentication established it.</summary>
public static class Caller
{
    public static string? UidOrNull(HttpContext context) =>
        context.User.Identity?.IsAuthenticated == true ? context.User.FindFirst(JwtRegisteredClaimNames.Sub)?.Value : null;

    public static string Uid(HttpContext context) =>
        UidOrNull(context) ?? throw ServiceException.Unauthenticated("Sign in first.");
}
