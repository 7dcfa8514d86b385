namespace SocialServices.Demo.Advance;

/// <summary>
/// The account whose deletion the player confirmed and whose outcome has not come back yet. It is saved before the service
/// is asked, so that a game stopped in between knows at its next start that the account may be gone while the device still
/// holds its progress, and finishes the deletion on the device instead of keeping that progress under a new account.
/// </summary>
public static class PendingDeletion
{
    private static readonly PrefText Uid = new("SocialServices_PendingDeletion");

    /// <summary>The account being deleted, or null.</summary>
    public static string? Account => Uid.Get() is { Length: > 0 } uid ? uid : null;

    /// <summary>Marks the account and saves the mark at once; false when the disk refused it, and then nothing may be deleted.</summary>
    public static bool Mark(string uid) => Prefs.SaveOrUndo(() => Uid.Set(uid));

    public static void Clear() => Uid.Delete();

    /// <summary>
    /// Whether the account signed in now shows that the marked deletion went through: the marked account's id came back
    /// as a user made just now, or another account signed in in its place.
    /// </summary>
    public static bool WentThrough(Quillory.Platform.Cloud.CloudUser user) =>
        Account is { } marked && (user.Uid != marked || user.CreatedAt == user.LastSignInAt);
}
