namespace SocialServices;

/// <summary>The Google sign-in client's settings, shipped with the game.</summary>
public sealed class GoogleAuthSettings
{
    public const string SettingPath = "SocialServices/Login";
    public const string SettingName = "GoogleAuthSettings";

    /// <summary>The sign-in service's name of the provider whose accounts the client offers.</summary>
    public string Provider { get; set; } = "google.com";
}
