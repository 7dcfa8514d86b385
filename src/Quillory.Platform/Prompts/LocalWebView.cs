/*
 * Shows web pages as plain text in a panel. Load starts Navigate, which raises Started, gets the
 * page through Read, reduces it with WordsOf and then raises Loaded or Failed. Events go through
 * Raise, which falls silent after Dispose, so a page that arrives late is not announced.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Quillory.Platform.Prompts;

/// <summary>Makes <see cref="LocalWebView"/>s.</summary>
internal sealed class LocalWebViews(IHttp http, DataFolder folder) : IWebViews
{
    public IWebView Create() => new LocalWebView(http, folder);
}

/// <summary>Shows the words of a page, and its first mail link as a button. It runs no scripts.</summary>
internal sealed partial class LocalWebView(IHttp http, DataFolder folder) : IWebView
{
    private const string UserAgent = "Quillory";
    private const RegexOptions Markup = RegexOptions.IgnoreCase | RegexOptions.Singleline;

    private readonly PagePanel panel = new();
    private bool disposed;

    public event Action<string>? Started;

    public event Action<string>? Loaded;

    public event Action<string>? Failed;

    public event Action<string>? MessageReceived;

    public bool Visible { get => panel.Visible; set => panel.Visible = value && !disposed; }

    public void SetMargins(int left, int top, int right, int bottom) => panel.SetMargins(left, top, right, bottom);

    public void Load(string url) => Navigate(url).Forget();

    public void ReportUserAgent(string prefix) => Replies.Soon(() => Raise(MessageReceived, prefix + UserAgent));

    public void Dispose()
    {
        disposed = true;
        panel.Visible = false;
    }

    /// <summary>The readable text of a page: a paragraph for each block, and no markup.</summary>
    internal static string WordsOf(string html)
    {
        // The order matters: unseen parts go first, or the text of scripts would be shown, and
        // entities are decoded after the tags are removed, so that &lt;b&gt; ends as visible text
        // instead of being stripped.
        var paragraphs = BlockEnd().Split(Unseen().Replace(html, ""))
            .Select(block => WebUtility.HtmlDecode(Blanks().Replace(Tag().Replace(block, ""), " ")).Trim());
        return string.Join("\n\n", paragraphs.Where(paragraph => paragraph.Length > 0));
    }

    /// <summary>
    /// The word boundary keeps a header element from being taken for head, and Singleline lets the
    /// dot cross line breaks.
    /// </summary>
    [GeneratedRegex(@"<head\b.*?</head>|<script\b.*?</script>|<style\b.*?</style>|<!--.*?-->", Markup)]
    private static partial Regex Unseen();

    /// <summary>
    /// The group must not capture: Split puts captured text among its results, and "p" would then
    /// show as a paragraph.
    /// </summary>
    [GeneratedRegex(@"</(?:p|h[1-6]|li|div|tr)>|<br\s*/?>", Markup)]
    private static partial Regex BlockEnd();

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Blanks();

    /// <summary>A mail link, its address and the words it shows.</summary>
    [GeneratedRegex("href=[\"'](mailto:[^\"']+)[^>]*>(.*?)</a>", Markup)]
    private static partial Regex MailLink();

    private async Task Navigate(string url)
    {
        // Even a delay of zero waits for Replies.Deliver, so Started is not raised inside the call
        // to Load.
        await Replies.Delay(0);
        Raise(Started, url);
        try
        {
            var html = await Read(url);
            var mail = MailLink().Match(html);
            var words = mail.Success ? WordsOf(mail.Groups[2].Value) : "";
            // The button only raises Started with the mailto address and loads nothing. A link
            // without words, such as one around an image, gets the fallback label.
            panel.SetPage(WordsOf(html), mail.Success
                ? new SheetChoice(words.Length > 0 ? words : "Write to us", () => Raise(Started, mail.Groups[1].Value))
                : null);
            Raise(Loaded, url);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            panel.SetPage("This page cannot be loaded.", null);
            Raise(Failed, error.Message);
        }
    }

    private async Task<string> Read(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && address.IsFile)
        {
            // ReadText throws an IOException for a path outside the data folder, and a failed
            // reply below throws the same type, so Navigate reports both through Failed.
            return folder.ReadText(address.LocalPath);
        }

        var reply = await http.Send(new HttpRequest(url));
        return reply.IsSuccess ? reply.Text : throw new IOException(reply.Error);
    }

    private void Raise(Action<string>? listeners, string text)
    {
        if (!disposed)
        {
            listeners?.Invoke(text);
        }
    }
}
