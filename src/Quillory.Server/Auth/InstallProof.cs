using Microsoft.AspNetCore.Http;
using Quillory.Server.Contract;
using Quillory.Server.Documents;

namespace Quillory.Server.Auth;

/// <summary>An install's id and the hash of its secret, as a call's headers carry them; empty when they are missing.</summary>
public readonly record struct InstallProof(string InstallId, string Hash)
{
    public bool IsPresent => Hash.Length > 0;

    public static InstallProof From(HttpContext context)
    {
        var id = context.Request.Headers[Routes.InstallIdHeader].ToString();
        var secret = context.Request.Headers[Routes.InstallSecretHeader].ToString();
        if (!DocumentPath.IsValidId(id) || secret.Length is < 16 or > 256)
        {
            return default;
        }

        return new InstallProof(id, Secrets.HashInstall(id, secret));
    }
}
