namespace Quillory.Foundation;

/// <summary>The build's own addresses and account values: mailboxes, pages, the link scheme and the service keys.</summary>
public static class GameSettings
{
    /// <summary>Where feedback and support mails go.</summary>
    public const string SupportMailbox = "support@quillory.invalid";

    /// <summary>The policy contact; the policy page's mail link must name the same address.</summary>
    public const string PolicyMailbox = "privacy@quillory.invalid";

    /// <summary>The privacy policy: a page packaged with the game, or an address that starts with "http".</summary>
    public const string PolicyPage = "privacy_policy.html";

    /// <summary>The folder of the packaged pages, under the content folder.</summary>
    public const string PackagedPagesFolder = "pages";

    public const string LinkScheme = "quillory";
    public const string LinkHost = "open";

    /// <summary>The game's group on the social network.</summary>
    public const string GroupId = "quillory";

    public const string AttributionDeveloperKey = "quillory-attribution-local";
    public const string AttributionAppleId = "";
    public const string AdQualityAndroidKey = "quillory-ad-quality-local";

    public const string SupportApiKey = "quillory-support-local";
    public const string SupportDomain = "support.quillory.invalid";
    public const string SupportAppId = "quillory_platform_android";
}
