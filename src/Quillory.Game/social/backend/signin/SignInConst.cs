namespace SocialServices;

/// <summary>The vocabulary of sign-in that the sign-in manager, the providers and the screens share.</summary>
public static class SignInConst
{
    public const string PLAYER_PREFS_PREFIX = "SocialServices_";
    public const string PLAYER_PREFS_LAST_SIGN_IN_KEY = "LastSignInType";
    public const string PLAYER_PREFS_LAST_FIREBASE_USER_ID = "LastFirebaseUserId";

    /// <summary>The user document's field that holds the account's id for each sign-in method.</summary>
    public static readonly IReadOnlyDictionary<SignInType, string> SignInUserKeys = new Dictionary<SignInType, string>
    {
        [SignInType.Anonymous] = "anonymousUserId",
        [SignInType.Guest] = "guestUserId",
        [SignInType.Facebook] = "facebookUserId",
        [SignInType.Apple] = "appleUserId",
        [SignInType.GameCenter] = "gamecenterUserId",
        [SignInType.Google] = "googleUserId",
    };

    /// <summary>How the sign-in service names each outside provider.</summary>
    public static readonly IReadOnlyDictionary<SignInType, string> SignInProviderKeys = new Dictionary<SignInType, string>
    {
        [SignInType.Facebook] = "facebook.com",
        [SignInType.Apple] = "apple.com",
        [SignInType.GameCenter] = "gamecenter",
        [SignInType.Google] = "google.com",
    };

    /// <summary>{"success": true, "data": the type} for a member's exact name or a defined value's decimal text; otherwise {"success": false}.</summary>
    public static Dictionary<string, object?> ConvertToSignInType(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            foreach (var type in Enum.GetValues<SignInType>())
            {
                if (string.Equals(text, type.ToString(), StringComparison.Ordinal)
                    || string.Equals(text, ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))
                {
                    return new() { ["success"] = true, ["data"] = type };
                }
            }
        }

        return new() { ["success"] = false };
    }
}
