namespace SocialServices;

/// <summary>The mark that the player logged out of a provider while keeping the account linked.</summary>
public static class SocialLogoutMark
{
    public const string Prefix = "SocialDidLogout";

    // The gate of the cloud save reads the marks at every sync's hand-over: their keys are made once.
    private static readonly Dictionary<SignInType, string> Keys = Enum.GetValues<SignInType>().ToDictionary(static type => type, static type => Prefix + type);

    public static bool IsSet(SignInType type) => Prefs.GetInt(Key(type)) != 0;

    public static void Set(SignInType type, bool loggedOut)
    {
        if (loggedOut)
        {
            Prefs.SetInt(Key(type), 1);
        }
        else
        {
            Prefs.DeleteKey(Key(type));
        }
    }

    private static string Key(SignInType type) => Keys.TryGetValue(type, out var key) ? key : Prefix + type;
}
