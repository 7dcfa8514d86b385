/*
 * Shows the privacy policy over the game and composes the mail to the policy contact. ShowPolicy
 * reveals the overlay that Create built and starts ShowPage, which makes the web view, wires its
 * events and loads either a web address or a packaged page copied out of the content folder.
 * HidePolicy takes all of that down again, so each showing begins with a new web view. A mail link
 * followed inside the page comes back through the Started event and ends in SendEmail.
 */
using System.Globalization;
using Quillory.Platform.Prompts;

namespace Quillory.Foundation;

/// <summary>Shows the privacy policy in an in-app web view below a strip with a close button, and mails the policy contact.</summary>
public sealed partial class PolicyController : Component
{
    private const string MailSubject = "Sorvik - Privacy Policy Question";
    private const string MailBody = "\n\n\n\n\nApp name: {0}\nVersion: {1}\nLanguage: {2}\nModel: {3}";
    private const string WebViewObjectName = "WebViewObject";
    /// <summary>
    /// The order matters: ShowPage loads the page and ends as soon as it has copied ".html", so the
    /// page's companions must come before it.
    /// </summary>
    private static readonly string[] PackagedExtensions = [".jpg", ".js", ".html"];

    private IWebView? webView;
    private SceneObject? webViewObject;

    /// <summary>An address that starts with "http", or the name of a page packaged with the game.</summary>
    public string Url { get; init; } = GameSettings.PolicyPage;

    public CanvasLayer? canvas { get; set; }

    public RectNode? panelClosePolicy { get; set; }

    /// <summary>The web view's top margin in pixels, the room of the close strip.</summary>
    public int topMargin { get; init; } = 120;

    public void ShowPolicy()
    {
        Log.Info("[PolicyController] Show the privacy policy.");
        canvas?.Enabled = true;
        ScreenShield.Existing?.EnableShield(Node);
        StartRoutine(ShowPage());
    }

    /// <summary>
    /// Clearing both fields after releasing what they held makes a repeated call find nothing left
    /// to dispose or destroy.
    /// </summary>
    public void HidePolicy()
    {
        canvas?.Enabled = false;
        ScreenShield.Existing?.DisableShield(Node);
        panelClosePolicy?.Active = false;
        webView?.Dispose();
        webView = null;
        webViewObject?.Destroy();
        webViewObject = null;
    }

    public void SendEmail()
    {
        var device = Services.Device;
        var body = string.Format(CultureInfo.InvariantCulture, MailBody, device.AppName, device.AppVersion, device.Language, device.Model);
        device.OpenUrl(MailLink.Build(GameSettings.PolicyMailbox, MailSubject, body));
    }

    public static string MyEscapeURL(string text) => VarnokLibs.Utilities.MyEscapeURL(text);

    /// <summary>Canvas units for a length in screen pixels.</summary>
    public float ConvertScreenToGameWorld(float value) => CanvasLayer.ReferenceSize.Y * value / Display.Height;

    protected override void OnStarted()
    {
        canvas?.Enabled = false;
        panelClosePolicy?.Active = false;
    }

    /// <summary>The packaged page's translation into the player's language ("privacy_policy.JP.html"), or the page itself.</summary>
    public static string InPlayersLanguage(string page)
    {
        var language = LocalizationManager.Instance?.GetCurrentLanguageKey();
        // Without a language, "privacy_policy.html" becomes "privacy_policy..html" here, but the
        // null test below returns the untranslated page before that name is looked up.
        var translated = page.Replace(".html", "." + language + ".html", StringComparison.Ordinal);
        return language is null or LocalizationSheets.English
            || !File.Exists(Path.Combine(Content.Root, GameSettings.PackagedPagesFolder, translated)) ? page : translated;
    }

    private IEnumerator ShowPage()
    {
        panelClosePolicy?.Active = true;
        webViewObject = new SceneObject(WebViewObjectName, Node);
        webView = Services.WebView.Create();
        webView.MessageReceived += message => Log.Info($"CallFromJS[{message}]");
        webView.Failed += error => Log.Info($"CallOnError[{error}]");
        webView.Loaded += address =>
        {
            Log.Info($"CallOnLoaded[{address}]");
            // Reads the field when the event arrives, so after HidePolicy has cleared it nothing
            // is called.
            webView?.ReportUserAgent("ua=");
        };
        webView.Started += address =>
        {
            Log.Info($"CallOnStarted[{address}]");
            // Only the bare address matches; a link that carries its own subject does not reach
            // SendEmail.
            if (address == "mailto:" + GameSettings.PolicyMailbox)
            {
                SendEmail();
            }
        };
        // The margin is in screen pixels, while Create passes the same topMargin through
        // ConvertScreenToGameWorld to size the strip, so both cover the same height.
        webView.SetMargins(0, topMargin, 0, 0);
        webView.Visible = true;
        if (Url.StartsWith("http", StringComparison.Ordinal))
        {
            webView.Load(Url.Replace(" ", "%20", StringComparison.Ordinal));
            yield break;
        }

        var page = InPlayersLanguage(Url);
        foreach (var extension in PackagedExtensions)
        {
            // Companions follow the translated name: for "privacy_policy.JP.html" the picture
            // sought is "privacy_policy.JP.jpg".
            var name = page.Replace(".html", extension, StringComparison.Ordinal);
            var packaged = Path.Combine(Content.Root, GameSettings.PackagedPagesFolder, name);
            // A missing picture or script is skipped, but a missing page goes on to the read
            // below, which throws.
            if (!File.Exists(packaged) && extension != ".html")
            {
                continue;
            }

            try
            {
                Services.Files.WriteBytes(name, File.ReadAllBytes(packaged));
            }
            catch (Exception error) when (DataFolder.IsDiskError(error))
            {
                // Nothing is loaded after a failed copy; the strip stays up until HidePolicy runs.
                Log.Error($"[PolicyController] The packaged page {name} cannot be copied: {error.Message}");
                yield break;
            }

            if (extension == ".html")
            {
                webView.Load(("file://" + Services.Files.PathOf(name)).Replace(" ", "%20", StringComparison.Ordinal));
                yield break;
            }
        }
    }
}
