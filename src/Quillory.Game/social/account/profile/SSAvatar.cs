namespace SocialServices.Demo.Advance;

/// <summary>
/// An avatar: a picture of our own drawing, or, for the code "facebook", the player's picture from the social network,
/// downloaded once and kept for the run.
/// </summary>
public sealed partial class SSAvatar : SSProfileData
{
    public const string DefaultCode = "default";
    public const string FacebookCode = "facebook";
    public const string FacebookLoginCode = "facebook_login";

    /// <summary>Every social screen asks for pictures of this side.</summary>
    public const int IconSide = 128;

    /// <summary>The picture's path under the art folder.</summary>
    public required string Icon { get; init; }

    public bool IsDefault => Code == DefaultCode;

    public bool IsFacebook => Code == FacebookCode;

    public bool IsFacebookLogin => Code == FacebookLoginCode;

    public Sprite? Picture => Sprites.Find(Icon);

    /// <summary>The picture shown whenever a code is locked, unknown or missing.</summary>
    public static Sprite? DefaultAvatar => SSSetting.I.LoginSetting.DefaultAvatar;

    /// <summary>Stands for a social-network picture that is not loaded, or that the player has logged out of.</summary>
    public static Sprite? DefaultFacebookAvatar => SSSetting.I.LoginSetting.DefaultFacebookAvatar;

    /// <summary>The picker's social-network tile while no picture is loaded: it invites the player to link the account.</summary>
    public static Sprite? FacebookLoginAvatar => SSSetting.I.LoginSetting.FacebookLoginAvatar;

    /// <summary>The picture of an avatar code drawn by us; the default's for an unknown one.</summary>
    public static Sprite? IconOf(string? code) => SSProfileSettings.I.FindAvatar(code)?.Picture ?? DefaultAvatar;

    public static Sprite? GetAvatarDefault() => (SSProfileSettings.I.DefaultAvatar ?? SSProfileSettings.I.Avatars.FirstOrDefault())?.Picture;

    /// <summary>
    /// A user's picture: their social-network picture when their avatar is "facebook" and they have an id there (the
    /// stand-in while the player has logged out of the network on this device), else the picture of their avatar code.
    /// </summary>
    public static void GetIcon(AdvanceUserInfo? info, Action<Sprite?>? completion, int width = IconSide, int height = IconSide)
    {
        if (info?.profile is { avatar: FacebookCode } && info.facebookUserId is { Length: > 0 } id)
        {
            if (SocialLoginButtonManager.GetDidLogoutProvider(SignInType.Facebook))
            {
                completion?.Invoke(DefaultFacebookAvatar);
                return;
            }

            GetFacebookIcon(id, completion, width, height);
            return;
        }

        completion?.Invoke(info?.profile is { } profile ? SSProfileSettings.I.FindAvatar(profile.avatar)?.Picture ?? DefaultAvatar : DefaultAvatar);
    }

    /// <summary>The picture of a user map's "avatar" and "facebookUserId"; no logout test, as for another player's row.</summary>
    public static void GetIcon(IReadOnlyDictionary<string, object?>? user, Action<Sprite?>? completion, int width = IconSide, int height = IconSide) =>
        GetIcon(user?.GetValueOrDefault("avatar") as string ?? "", user?.GetValueOrDefault("facebookUserId") as string, completion, width, height);

    public static void GetIcon(string? code, string? facebookUserId, Action<Sprite?>? completion, int width = IconSide, int height = IconSide)
    {
        if (code == FacebookCode && facebookUserId is { Length: > 0 })
        {
            GetFacebookIcon(facebookUserId, completion, width, height);
            return;
        }

        completion?.Invoke(IconOf(code));
    }
}
