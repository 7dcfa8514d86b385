namespace SocialServices.Demo.Advance;

/// <summary>
/// The account the device was signed in to when the player chose to open another one: the owner of a provider account, or a
/// new account for it. It is saved before that account is signed out and forgotten once the other one has signed in, so that
/// a sign-in that fails on the way, or a game stopped before it ends, brings the device back to its own account, whose
/// progress it still holds, rather than leave it on a new guest account from which its own can no longer be reached.
/// </summary>
public static class PendingSwitch
{
    private static readonly PrefText Uid = new("SocialServices_PendingSwitchFrom");

    /// <summary>The account to come back to, or null.</summary>
    public static string? Account => Uid.Get() is { Length: > 0 } uid ? uid : null;

    /// <summary>Marks the account and saves the mark at once; false when the disk refused it, and then it may not be signed out.</summary>
    public static bool Mark(string uid) => Prefs.SaveOrUndo(() => Uid.Set(uid));

    /// <summary>Forgets the account, saved at once: from here on the device belongs to the account signed in.</summary>
    public static void Clear()
    {
        if (Account is not null && !Prefs.SaveOrUndo(Uid.Delete))
        {
            Logger.LogError("The account left for another could not be forgotten on the disk.");
        }
    }
}
