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

    /// <summary>The outcome of the last sign-in attempt of this run; null before the first ends and after a sign-out.</summary>
    public static bool? LastLoggedIn { get; private set; }

    /// <summary>
    /// Hears every sign-in outcome from now on and, when an attempt has already ended, that outcome at once: a feature
    /// that starts after the sign-in learns where it stands.
    /// </summary>
    public static void ListenLoggedIn(Action<bool> handler)
    {
        OnLoggedIn += handler;
        if (LastLoggedIn is { } outcome)
        {
            handler(outcome);
        }
    }

    public static void StopListeningLoggedIn(Action<bool> handler) => OnLoggedIn -= handler;

    internal static void RaiseLoggedIn(bool success)
    {
        LastLoggedIn = success;
        OnLoggedIn?.Invoke(success);
    }

    internal static void RaiseLoggedOut()
    {
        LastLoggedIn = null;
        OnLoggedOut?.Invoke();
    }
}
