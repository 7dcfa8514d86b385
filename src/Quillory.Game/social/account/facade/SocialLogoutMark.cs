namespace SocialServices;

/// <summary>The mark that the player logged out of a provider while keeping the account linked.</summary>
public static class SocialLogoutMark
{
    public const string Prefix = "SocialDidLogout";

    public static bool IsSet(SignInType type) => Prefs.GetInt(Prefix + type) != 0;

    public static void Set(SignInType type, bool loggedOut)
    {
        if (loggedOut)
        {
            Prefs.SetInt(Prefix + type, 1);
        }
        else
        {
            Prefs.DeleteKey(Prefix + type);
        }
    }
}
