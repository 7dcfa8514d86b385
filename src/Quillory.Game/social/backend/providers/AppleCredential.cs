namespace SocialServices;

/// <summary>The parts of a person's name that Apple's sign-in gives.</summary>
public sealed record PersonName(
    string GivenName = "",
    string MiddleName = "",
    string FamilyName = "",
    string Nickname = "",
    string NamePrefix = "",
    string NameSuffix = "");

/// <summary>What Apple's sign-in hands the game.</summary>
public sealed record AppleCredential(string UserId, string IdToken, string AccessToken, string RawNonce, PersonName? FullName = null)
{
    /// <summary>The name to show: prefix, the given, middle and family names (or the nickname), suffix.</summary>
    public string GetFullName()
    {
        if (FullName is not { } name)
        {
            return "";
        }

        var core = Join(name.GivenName, name.MiddleName, name.FamilyName);
        if (core.Length == 0)
        {
            core = name.Nickname;
        }

        return core.Length == 0 ? "" : Join(name.NamePrefix, core, name.NameSuffix);
    }

    private static string Join(params string[] parts) => string.Join(' ', parts.Where(part => !string.IsNullOrEmpty(part)));
}
