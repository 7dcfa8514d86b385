namespace SocialServices.Demo.Advance;

/// <summary>A profile field copied into leaderboard entries, team member records and chat messages.</summary>
public sealed record SSProfileField(string Field, bool SyncWithLeaderboard = true, bool SyncWithGuildMemberInfo = true, bool SyncWithChatMessage = true);

/// <summary>The sign-in and profile settings of the social side: name rules, fees, the countries and the synced profile fields.</summary>
public sealed class SSLoginSetting
{
    private static SSLoginSetting? loaded;

    /// <summary>The login settings of the settings folder, or their defaults while its file is missing.</summary>
    public static SSLoginSetting I =>
        loaded ??= EditorAssets.LoadSetting<SSLoginSetting>(EditorConstant.SS_SCRIPTABLE_FOLDER, EditorConstant.SS_SCRIPTABLE_LOGIN) ?? new SSLoginSetting();

    public static bool HasSetting => EditorAssets.HasSetting(EditorConstant.SS_SCRIPTABLE_FOLDER, EditorConstant.SS_SCRIPTABLE_LOGIN);

    /// <summary>The profile set-up asks for a provider sign-in first.</summary>
    public bool ForceSignInProvider { get; init; }

    /// <summary>Display-name changes that cost nothing.</summary>
    public int FreeChangeName { get; init; } = 1;

    /// <summary>Coins a later change costs; 0 or less makes every change free.</summary>
    public int ChangeNameFee { get; init; } = 10;

    public int DisplayNameMin { get; init; } = 3;

    /// <summary>The longest display name; a provider's name is cut to it.</summary>
    public int DisplayNameLimit { get; init; } = 50;

    public IReadOnlyList<SSCountry> Countries { get; private set; } = SSCountry.DefaultCountries();

    /// <summary>A set-up profile with neither avatar nor frame gets a random avatar; kept with the profile's catalogue.</summary>
    public bool AutoRandomAvatar => SSProfileSettings.I.AutoRandomAvatar;

    public int FacebookAvatarCachingCapacity { get; init; } = 30;

    public bool AutoRandomFrame => SSProfileSettings.I.AutoRandomFrame;

    /// <summary>The avatar catalogue, read from the profile's own settings.</summary>
    public IReadOnlyList<SSAvatar> Avatars => SSProfileSettings.I.Avatars;

    public IReadOnlyList<SSFrame> Frames => SSProfileSettings.I.Frames;

    public IReadOnlyList<SSProfileField> CustomProfileFields { get; init; } =
        [new("avatar"), new("frame"), new("unlockedAvatars"), new("unlockedFrames")];

    public string NoInternetMessage { get; init; } = "Oops, no internet connection. Check your connection or try again.";

    /// <summary>The picture of the first avatar coded "default"; none without such an avatar.</summary>
    public Sprite? DefaultAvatar => SSProfileSettings.I.DefaultAvatar?.Picture;

    /// <summary>The picture of the first avatar coded "facebook"; none without one.</summary>
    public Sprite? DefaultFacebookAvatar => SSProfileSettings.I.FindAvatar(SSAvatar.FacebookCode)?.Picture;

    /// <summary>The picture of the first avatar coded "facebook_login"; none without one.</summary>
    public Sprite? FacebookLoginAvatar => SSProfileSettings.I.FindAvatar(SSAvatar.FacebookLoginCode)?.Picture;

    /// <summary>The first frame coded "default"; none without one.</summary>
    public SSFrame? DefaultFrame => SSProfileSettings.I.DefaultFrame;

    /// <summary>Locked by default: the first entry of that code says so, and a code no entry has counts as locked.</summary>
    public bool IsAvatarLocked(string? code) => SSProfileSettings.I.IsAvatarLocked(code);

    public bool IsFrameLocked(string? code) => SSProfileSettings.I.IsFrameLocked(code);

    public bool IsContainAvatar(string? code) => SSProfileSettings.I.FindAvatar(code) is not null;

    public bool IsContainFrame(string? code) => SSProfileSettings.I.FindFrame(code) is not null;

    /// <summary>Puts the shipped country table back.</summary>
    public void InitWithDefaultValues() => Countries = SSCountry.DefaultCountries();
}
