namespace SocialServices;

/// <summary>What the Facebook client announces.</summary>
public static class FacebookListener
{
    /// <summary>A log-in finished without a handler of its own: whether a token exists, and the token.</summary>
    public static Action<bool, object?>? OnLoggedIn;

    public static Action? OnLoggedInCancel;

    public static Action? OnLoggedOut;

    /// <summary>A profile request finished: its success and the profile's fields.</summary>
    public static Action<bool, Dictionary<string, object?>?>? OnFetchUserProfile;
}
