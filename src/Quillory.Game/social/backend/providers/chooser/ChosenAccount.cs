using System.Buffers.Text;
using System.Text.Json;

namespace SocialServices;

/// <summary>The provider account the player picked in the chooser, and the credential that provider hands the game for it.</summary>
public sealed record ChosenAccount(string AccountId, string Name, string Email, string Credential)
{
    /// <summary>
    /// The account a credential names, read from its claims ("sub", "name", "email") as a provider's client reads its
    /// own token; the sign-in service checks the signature when the credential is used.
    /// </summary>
    public static ChosenAccount FromCredential(string credential)
    {
        var parts = credential.Split('.');
        if (parts.Length != 3)
        {
            return new ChosenAccount("", "", "", credential);
        }

        try
        {
            using var claims = JsonDocument.Parse(Base64Url.DecodeFromChars(parts[1]));
            return new ChosenAccount(Claim(claims, "sub"), Claim(claims, "name"), Claim(claims, "email"), credential);
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            return new ChosenAccount("", "", "", credential);
        }
    }

    private static string Claim(JsonDocument claims, string name) =>
        claims.RootElement.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
