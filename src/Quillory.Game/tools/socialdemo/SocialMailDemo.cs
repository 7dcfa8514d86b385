/*
 * Build lays out the page and attaches the component; OnStarted then hooks the MailListener
 * callbacks and asks MailManager for the mailbox. A successful reload arrives in OnReloadedMails,
 * which destroys the old rows and builds new ones through AddRow. A row's button calls Collect,
 * which requests the deletion and logs the result; the rows themselves change only with the next
 * reload. OnDestroyed undoes the hooks.
 */
using System.Globalization;
using Quillory.Platform.Cloud;
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>
/// The bench's mail page: watches the ten newest mails of the player's mailbox, lists them with their sender, and deletes
/// a mail that carries lives when its collect button is pressed.
/// </summary>
public sealed class SocialMailDemo : Component
{
    /// <summary>
    /// Serves both as the limit passed to Listen and as the number of rows the list reserves height
    /// for: 10 × (110 + 8) = 1180.
    /// </summary>
    private const int Newest = 10;
    private const float RowHeight = 110;

    private RectNode _mailContent = null!;
    private float width;

    /// <summary>
    /// When false, OnStarted does not listen and the listen button has to be pressed; Build leaves
    /// it true.
    /// </summary>
    public bool _autoListen { get; init; } = true;

    public static RectNode Build(float width)
    {
        // The page object comes first because the layout writes its _mailContent field; it joins
        // the tree last, once that field is set.
        var page = new SocialMailDemo { width = width };
        var root = Column(16,
            Text("bench_mail_body", TextKind.Body, width),
            Row(16, Small("bench_mail_listen", ButtonStyle.Go, () => MailManager.instance?.Listen(Newest), 300),
                Small("bench_mail_count", ButtonStyle.Blue, () => MailManager.instance?.GetMailCount("info.isRead"), 300)),
            Column(8).Named("MailRows").Into(out page._mailContent).Also(list => list.Height = Newest * (RowHeight + 8))).Named("MailPage");
        root.Add(page);
        return root;
    }

    /// <summary>
    /// The lives a mail carries: its "heart" field, or else the lives among its gifts, the form a gift mail is stored in.
    /// </summary>
    public static int Hearts(IReadOnlyDictionary<string, object?> mail)
    {
        // A "heart" field wins outright, even when it reads as 0, and the gifts are then not
        // counted.
        if (mail.GetValueOrDefault("heart") is { } heart)
        {
            return Whole(heart);
        }

        // Adds up countGift over the life gifts, so counts of 2 and 3 give 5; entries that are not
        // maps are skipped.
        return mail.GetValueOrDefault("GiftMails") is System.Collections.IEnumerable gifts
            ? gifts.OfType<IReadOnlyDictionary<string, object?>>()
                .Where(gift => gift.GetValueOrDefault("nameGift") as string == GiftMailMessage.LifeGift)
                .Sum(gift => Whole(gift.GetValueOrDefault("countGift")))
            : 0;
    }

    /// <summary>
    /// Going through text accepts a number and a numeric string alike. Null, "2.5" and values
    /// beyond the int range give 0.
    /// </summary>
    private static int Whole(object? value) =>
        int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) ? count : 0;

    protected override void OnStarted()
    {
        // These three slots are assigned, which replaces any earlier handler, while the two below
        // are added beside others. OnDestroyed mirrors this: it sets the first kind to null and
        // removes only its own handler from the second.
        MailListener.OnListening = (failed, _, _, _) => Logger.Log($"OnListeningMailbox: {(!failed ? "True" : "False")}");
        MailListener.OnStopListening = (failed, _, _, _) => Logger.Log($"OnStopListeningMailbox: {(!failed ? "True" : "False")}");
        MailListener.OnReloaded = OnReloadedMails;
        MailListener.OnFetched += OnFetchedMails;
        MailListener.OnGetMailCount += OnGetMailCount;
        // Listening starts after the handlers are in place, so the first delivery finds them.
        if (_autoListen && MailManager.instance is { } mail)
        {
            mail.Listen(Newest);
        }

        MailManager.instance?.GetMailCount("info.isRead");
    }

    protected override void OnDestroyed()
    {
        MailListener.OnReloaded = null;
        MailListener.OnListening = null;
        MailListener.OnStopListening = null;
        MailListener.OnFetched -= OnFetchedMails;
        MailListener.OnGetMailCount -= OnGetMailCount;
    }

    private static void OnFetchedMails(bool failed, Exception? error, Dictionary<string, object?>? parameters, object? data)
    {
        if (!failed)
        {
            Log.Info(((data as CloudDocument[])?.Length ?? 0).ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void OnGetMailCount(bool failed, Exception? error, Dictionary<string, object?>? parameters, object? data)
    {
        if (!failed && data is IReadOnlyDictionary<string, object?> counts)
        {
            Log.Info(Convert.ToString(counts.GetValueOrDefault("total"), CultureInfo.InvariantCulture) ?? "");
            Log.Info(Convert.ToString(counts.GetValueOrDefault("unread"), CultureInfo.InvariantCulture) ?? "");
        }
    }

    private void OnReloadedMails(bool failed, Exception? error, Dictionary<string, object?>? parameters, object? data)
    {
        Logger.Log($"OnReloadedMails: {(!failed ? "True" : "False")}");
        // A failure or data of another type leaves the rows as they are; an empty array clears
        // them.
        if (failed || data is not CloudDocument[] mails)
        {
            return;
        }

        // The children are copied to a list first, so destroying a row cannot disturb the
        // enumeration.
        foreach (var row in _mailContent.Children.ToList())
        {
            row.Destroy();
        }

        foreach (var mail in mails)
        {
            AddRow(mail);
        }
    }

    private void AddRow(CloudDocument mail)
    {
        var sender = mail.Data.GetValueOrDefault("sender") as string;
        var hearts = Hearts(mail.Data);
        var receive = Small("", ButtonStyle.Go, () => Collect(mail.Id), 220).Named("Receive");
        receive.Box.GetInChildren<Label>(true)?.Text = string.Format(CultureInfo.InvariantCulture, "{0} ❤", hearts);
        // A mail with no lives hides its button, so it is listed but cannot be deleted from this
        // page.
        receive.Box.Active = hearts >= 1;
        var row = Card(width, RowHeight,
            Row(16,
                Value(string.IsNullOrEmpty(sender) ? LocalizationUtil.GetText("bench_mail_sender") : sender, TextKind.Body, width - 300)
                    .Also(label => (label.Alignment, label.Wraps) = (Anchor.Left, false)).Named("Name"),
                receive).At(Anchor.Center));
        row.Box.SetParent(_mailContent);
    }

    private static void Collect(string id) => MailManager.instance?.Delete(id, result =>
    {
        if (result.Success)
        {
            Logger.Log("Mail has been deleted.");
        }
        else
        {
            Logger.LogError("Delete mail failed.");
        }
    });
}
