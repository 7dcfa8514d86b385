using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>Who is signed in on this device: the one record every social feature takes the user from.</summary>
public sealed partial class LoginManager
{
    public static LoginManager? instance { get; private set; }

    /// <summary>The signed-in cloud user, set as soon as the sign-in service accepts them; null when signed out.</summary>
    public static CloudUser? CurrentUser { get; private set; }

    public static bool IsLoggedIn => CurrentUser is not null;

    /// <summary>A sign-in is under way; only one is admitted at a time.</summary>
    public static bool IsLoggingIn { get; private set; }

    public static Dictionary<string, object?>? LastLoginInfo
    {
        get => Utils.LastLoginInfo;
        set => Utils.LastLoginInfo = value;
    }
}
