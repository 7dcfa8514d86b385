namespace Quillory.Foundation;

/// <summary>The customer-support service's account values for each platform, read from the packaged resources.</summary>
public sealed class HelpShiftAppConfig
{
    public const string HelpShiftSettingPath = "Assets/Resources/HelpshiftSettings.asset";
    public const string HelpShiftSettingRelativePath = "HelpshiftSettings";

    private static readonly Dictionary<string, HelpShiftAppConfig> Packaged = new(StringComparer.Ordinal)
    {
        [HelpShiftSettingRelativePath] = new HelpShiftAppConfig
        {
            Android = new PlatformConfig(GameSettings.SupportApiKey, GameSettings.SupportDomain, GameSettings.SupportAppId),
            iOS = new PlatformConfig(GameSettings.SupportApiKey, GameSettings.SupportDomain, GameSettings.SupportAppId),
        },
    };

    public static HelpShiftAppConfig? instance { get; private set; }

    public PlatformConfig Android { get; init; } = new("", "", "");

    public PlatformConfig iOS { get; init; } = new("", "", "");

    /// <summary>The configuration of this platform.</summary>
    public PlatformConfig Platform => Android;

    /// <summary>The packaged configuration of that name, or none.</summary>
    public static HelpShiftAppConfig? Load(string resourceName) => instance = Packaged.GetValueOrDefault(resourceName);
}

/// <summary>One platform's account values of the support service.</summary>
public sealed record PlatformConfig(string API_KEY, string DOMAIN_NAME, string APP_ID);
