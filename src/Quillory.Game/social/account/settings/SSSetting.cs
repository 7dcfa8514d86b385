using System.Text.Json.Serialization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The settings of the social side, loaded once a run and read-only afterwards: the sign-in and profile settings, the
/// leaderboard, team, mail and gift settings, and the keys of the social screens' texts. Each part is a file of its own
/// in the settings folder; one that is missing is reported and its defaults stand, so the social screens always have settings.
/// </summary>
public sealed class SSSetting
{
    private static SSSetting? _instance;

    public static SSSetting I => _instance ??= Loaded();

    /// <summary>The main settings file exists.</summary>
    public static bool HasSetting => EditorAssets.HasSetting(EditorConstant.SS_SCRIPTABLE_FOLDER, EditorConstant.SS_SCRIPTABLE_SETTING);

    /// <summary>The sub-settings that have no file in the settings folder, in their order.</summary>
    public static string[] MissingSettings =>
        [.. EditorConstant.SS_SETTINGS.Where(static name => !EditorAssets.HasSetting(EditorConstant.SS_SCRIPTABLE_FOLDER, name))];

    [JsonIgnore]
    public SSLoginSetting LoginSetting { get; private set; } = new();

    [JsonIgnore]
    public SSLeaderboardSetting LeaderboardSetting { get; private set; } = new();

    [JsonIgnore]
    public SSGuildSetting GuildSetting { get; private set; } = new();

    [JsonIgnore]
    public SSMailSetting MailSetting { get; private set; } = new();

    [JsonIgnore]
    public SSGiftSetting GiftSetting { get; private set; } = new();

    public SSLocalization Localization { get; init; } = new();

    /// <summary>The country lookup's key; empty by default, since the lookup this game asks needs none.</summary>
    public string CountryLookupKey { get; init; } = "";

    /// <summary>
    /// Fills the sub-settings from their files, each with its defaults when its file is missing; a login setting made
    /// here takes the shipped country table. Answers this settings.
    /// </summary>
    public SSSetting Load()
    {
        LoginSetting = SSLoginSetting.I;
        if (!SSLoginSetting.HasSetting)
        {
            LoginSetting.InitWithDefaultValues();
        }

        LeaderboardSetting = SSLeaderboardSetting.I;
        GuildSetting = SSGuildSetting.I;
        MailSetting = SSMailSetting.I;
        GiftSetting = SSGiftSetting.I;
        return this;
    }

    private static SSSetting Loaded()
    {
        if (!HasSetting)
        {
            Log.Error($"[SSSetting]: {EditorConstant.SS_SCRIPTABLE_FOLDER}/{EditorConstant.SS_SCRIPTABLE_SETTING} is missing, so the social screens use their built-in settings");
        }

        foreach (var missing in MissingSettings)
        {
            Log.Error($"[SSSetting]: {EditorConstant.SS_SCRIPTABLE_FOLDER}/{missing} is missing, so its built-in settings stand");
        }

        var loaded = EditorAssets.LoadSetting<SSSetting>(EditorConstant.SS_SCRIPTABLE_FOLDER, EditorConstant.SS_SCRIPTABLE_SETTING) ?? new SSSetting();
        return loaded.Load();
    }
}
