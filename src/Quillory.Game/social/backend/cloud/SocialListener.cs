namespace SocialServices;

/// <summary>What the cloud back end announces. A handler is added to or removed from a field; an event with none is skipped.</summary>
public static class SocialListener
{
    /// <summary>Once, when the cloud services became ready.</summary>
    public static Action? OnFirebaseInitialized;

    /// <summary>At the end of every sign-in attempt, with whether it succeeded.</summary>
    public static Action<bool>? OnLoggedIn;

    public static Action<bool, SignInType>? OnLinked;

    public static Action<bool, SignInType>? OnUnlinked;

    public static Action? OnLoggedOut;

    public static Action<bool>? OnDeletedAccount;

    public static Action<bool>? OnUpdatedProfile;
}
