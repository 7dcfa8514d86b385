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

    public bool AutoRandomAvatar { get; init; }

    public int FacebookAvatarCachingCapacity { get; init; } = 30;

    public bool AutoRandomFrame { get; init; }

    public IReadOnlyList<SSProfileField> CustomProfileFields { get; init; } =
        [new("avatar"), new("frame"), new("unlockedAvatars"), new("unlockedFrames")];

    public string NoInternetMessage { get; init; } = "Oops, no internet connection. Check your connection or try again.";

    /// <summary>Puts the shipped country table back.</summary>
    public void InitWithDefaultValues() => Countries = SSCountry.DefaultCountries();
}
