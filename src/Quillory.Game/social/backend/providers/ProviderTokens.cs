namespace SocialServices;

/// <summary>
/// The providers' stored tokens, named "SocialServices_" and the key. They are credentials, so they live in the
/// platform's protected store; a plain preference left under such a name by an earlier version is moved there once and
/// then deleted.
/// </summary>
public static class ProviderTokens
{
    /// <summary>Every key a provider keeps, for the one move out of the plain preferences.</summary>
    private static readonly string[] AllKeys =
        [FacebookLogin.ACCESS_TOKEN_KEY, .. AppleLogin.SAVE_INFO_KEYS, .. GoogleLogin.SAVE_INFO_KEYS];

    private static bool moved;

    public static bool Has(string key) => Get(key) is not null;

    public static string? Get(string key)
    {
        MovePlainTokens();
        return Services.Secrets.Get(Name(key));
    }

    public static void Set(string key, string value)
    {
        MovePlainTokens();
        if (!Services.Secrets.Set(Name(key), value))
        {
            Logger.LogError("ProviderTokens: the token could not be kept on disk; it lasts until the game quits.");
        }
    }

    public static void Delete(string key)
    {
        MovePlainTokens();
        Services.Secrets.Set(Name(key), null);
    }

    /// <summary>Moves the plain tokens of an earlier version into the protected store; a plain one is deleted only once kept.</summary>
    public static void MovePlainTokens()
    {
        if (moved)
        {
            return;
        }

        moved = true;
        var changed = false;
        foreach (var key in AllKeys)
        {
            var name = Name(key);
            if (!Prefs.HasKey(name))
            {
                continue;
            }

            if (Services.Secrets.Get(name) is not null || Services.Secrets.Set(name, Prefs.GetString(name)))
            {
                Prefs.DeleteKey(name);
                changed = true;
            }
        }

        if (changed)
        {
            Prefs.Flush();
        }
    }

    private static string Name(string key) => SignInConst.PLAYER_PREFS_PREFIX + key;
}
