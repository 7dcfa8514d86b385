using System.Text.Json.Serialization;

namespace SocialServices;

/// <summary>The social package's settings: the switches of its log lines, and the cloud project fields of the tooling.</summary>
public sealed class SocialServicesScriptable
{
    public const string SettingPath = "SocialServices";
    public const string SettingName = "CoreSetting";

    private const int SecondsPerMinute = 60;

    private static SocialServicesScriptable? loaded;

    // The tooling's credential and token live only in memory: a shipped settings file never carries them.
    [JsonIgnore]
    public string CredentialFilePath { get; set; } = "";

    [JsonIgnore]
    public string AccessToken { get; set; } = "";

    [JsonIgnore]
    public int AccessTokenExpiredTime { get; set; }

    public string ProjectId { get; set; } = "";

    public string[] AllProjects { get; set; } = [];

    /// <summary>Prints information lines and warnings.</summary>
    public bool EnableInfoLog { get; set; }

    public bool EnableErrorLog { get; set; } = true;

    /// <summary>The settings, loaded on first use; null while there are none (the next access tries again).</summary>
    public static SocialServicesScriptable? I => loaded ??= EditorAssets.LoadSetting<SocialServicesScriptable>(SettingPath, SettingName);

    public bool HasAccessToken => !string.IsNullOrEmpty(AccessToken);

    public bool AcessTokenHasExpired => Utils.CurrentTime() >= AccessTokenExpiredTime;

    public string AccessTokenExpiredIn
    {
        get
        {
            if (AcessTokenHasExpired)
            {
                return "...";
            }

            var left = AccessTokenExpiredTime - Utils.CurrentTime();
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}m {1}s", left / SecondsPerMinute, left % SecondsPerMinute);
        }
    }

    public bool HasProject => !string.IsNullOrEmpty(ProjectId);
}
