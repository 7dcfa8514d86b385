using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The player's mailbox: a live watch on the newest mail, pages for the mail screen, the unread count, the count of
/// donated lives, claiming one mail or all of them, and the notice of removal from a team.
/// </summary>
public sealed partial class SocialMailManager : Component
{
    public const string IS_READ_FIELD = "info.isRead";
    public const string ErrorText = "Error!Please Try Again!";

    private bool isFetching;
    private bool fetchWaiting;
    private int fetchCount;
    private long lastMailCountTimestamp;

    public static SocialMailManager? Instance { get; private set; }

    /// <summary>The mail screen; set when it opens.</summary>
    public IMailLayer? MailLayer { get; set; }

    /// <summary>The unread count the badges show last, so that a mail screen opened later lowers it from there.</summary>
    public int UnreadCount { get; private set; }

    private static SSMailSetting Setting => SSMailSetting.I;

    public void ShowMail()
    {
        if (MailLayer is null)
        {
            return;
        }

        // Counts that came while no screen was open are the screen's to lower as its mails are read and claimed.
        MailLayer.SetMailsCount(UnreadCount);
        MailLayer.Show();
        PlayFetchMail(Setting.LimitListen);
        Track("social_mail_view");
    }

    public void HideMail() => MailLayer?.Hide();

    public void GetMailCount() => MailManager.instance?.GetMailCount(IS_READ_FIELD);

    /// <summary>Counts the player's mails of a template; (false, 0) when the count failed.</summary>
    public static void GetMailCountByType(string mailType, Action<bool, long> callback)
    {
        if (MailManager.instance is not { } mail)
        {
            callback(false, 0);
            return;
        }

        mail.GetMailCount(new Dictionary<string, object?> { ["info.mailType"] = mailType }, (failed, _, _, count) =>
            callback(!failed, !failed && count is long value ? value : 0));
    }

    /// <summary>The donated lives waiting in the mailbox.</summary>
    public static void GetDonateLive(Action<bool, long> callback) => GetMailCountByType(SocialMailType.DONATE_LIVE, callback);

    /// <summary>The first page, once at a time; it waits for the sign-in.</summary>
    public void PlayFetchMail(int count)
    {
        if (isFetching)
        {
            return;
        }

        isFetching = true;
        fetchWaiting = true;
        fetchCount = count;
        StopResting();
    }

    /// <summary>The next page after the screen's cursor; its answer comes back through the first page's path.</summary>
    public static void FetchMore(CloudDocument? after) => MailManager.instance?.Fetch(Setting.LimitListen, after);

    /// <summary>Sends the notice of removal to a member the player removed from their team.</summary>
    public static void SendMailKickMember(string memberId, string guildName)
    {
        if (Setting.FindItemMailBox(SocialMailType.KICK_MEMBER) is not { } template || MailManager.instance is not { } mail)
        {
            return;
        }

        var info = MailInfo.FromTemplate(template, SocialAccountData.UserName);
        info.moreInfo = new() { ["guildName"] = guildName };
        mail.Send(new MailMessageAdvance { uid = memberId, info = info }, Setting.ExpirySeconds, null);
    }

    /// <summary>The documents as mails: those of a type without a template are left out, legacy ones migrated once.</summary>
    public static List<MailMessageAdvance> ConvertToMailMessageAdvance(IEnumerable<CloudDocument> documents)
    {
        var mails = new List<MailMessageAdvance>();
        foreach (var document in documents)
        {
            var mail = MailMessageAdvance.From(document);
            if (mail.info is { } info && !Setting.IsContainMailType(info.mailType))
            {
                continue;
            }

            if (mail.info is null)
            {
                UpdateInfoToOldMail(mail, isRead: false);
            }

            mails.Add(mail);
        }

        return mails;
    }

    /// <summary>Gives a legacy mail the info of the template its first gift names, and stores it.</summary>
    public static void UpdateInfoToOldMail(MailMessageAdvance mail, bool isRead)
    {
        var key = mail.Gifts.Count > 0 && mail.Gifts[0].nameGift == SSGuildSetting.I.CoinDonateID ? SocialMailType.DONATE_COIN : SocialMailType.DONATE_LIVE;
        mail.info = MailInfo.FromTemplate(Setting.FindItemMailBox(key)!, mail.OldName, isRead);
        MailManager.instance?.UpdateMail(mail.id, new Dictionary<string, object?> { ["info"] = mail.info.ToDictionary() }, result =>
            Logger.Log("Update Old Data and Read! " + result.Success));
    }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnEnabled()
    {
        SocialListener.ListenLoggedIn(OnLoggedIn);
        SocialListener.OnDeletedAccount += OnDeletedAccount;
        MailListener.OnReloaded += OnReloadedMails;
        MailListener.OnFetched += OnFetchedMails;
        MailListener.OnFetchedAll += OnFetchedAll;
        MailListener.OnGetMailCount += OnGetMailCount;
        SocialAdvanceListener.Mail.OnGetMailCount += OnUnreadCount;
    }

    protected override void OnDisabled()
    {
        SocialListener.StopListeningLoggedIn(OnLoggedIn);
        SocialListener.OnDeletedAccount -= OnDeletedAccount;
        MailListener.OnReloaded -= OnReloadedMails;
        MailListener.OnFetched -= OnFetchedMails;
        MailListener.OnFetchedAll -= OnFetchedAll;
        MailListener.OnGetMailCount -= OnGetMailCount;
        SocialAdvanceListener.Mail.OnGetMailCount -= OnUnreadCount;
        isFetching = false;
        fetchWaiting = false;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        // With no fetch waiting it has nothing to look at until one is asked for.
        if (!fetchWaiting)
        {
            RestUntilWoken();
            return;
        }

        if (LoginManager.IsLoggedIn && MailManager.instance is { } mail)
        {
            fetchWaiting = false;
            mail.Fetch(fetchCount);
        }
    }

    private void OnLoggedIn(bool success)
    {
        if (success)
        {
            MailManager.instance?.Listen(1);
            FinishStagedClaim();
        }
    }

    private void OnDeletedAccount(bool success)
    {
        if (!success)
        {
            return;
        }

        MailManager.instance?.Caching.Clear();
        MailLayer?.OnDeleteAccount();
        SocialAdvanceListener.Mail.OnGetMailCount?.Invoke(0);
        PlayFetchMail(Setting.LimitListen);
    }

    private void OnReloadedMails(bool failed, Exception? error, Dictionary<string, object?>? parameters, object? result)
    {
        if (failed)
        {
            return;
        }

        MailManager.instance?.Caching.Clear();
        var documents = Documents(result);
        if (documents.Count == 0)
        {
            MailLayer?.OnReloadMail(null, skipLoadMore: true, newMessage: false);
            SocialAdvanceListener.Mail.OnGetMailCount?.Invoke(0);
            return;
        }

        GetMailCount();
        MailLayer?.OnReloadMail(ConvertToMailMessageAdvance(documents), skipLoadMore: true, newMessage: true);
    }

    private void OnFetchedMails(bool failed, Exception? error, Dictionary<string, object?>? parameters, object? result)
    {
        isFetching = false;
        ClaimOverlay.Hide();
        if (failed)
        {
            MailLayer?.PageFailed();
            return;
        }

        var documents = Documents(result);
        if (documents.Count > 0)
        {
            MailLayer?.SetLastData(documents[^1]);
        }
        else
        {
            MailLayer?.CheckStopLoadMore();
        }

        MailLayer?.OnReloadMail(ConvertToMailMessageAdvance(documents), skipLoadMore: false, newMessage: false);
    }

    private void OnGetMailCount(bool failed, Exception? error, Dictionary<string, object?>? parameters, object? result)
    {
        if (failed)
        {
            return;
        }

        if (parameters?.GetValueOrDefault("responseTimestamp") is long stamp)
        {
            if (lastMailCountTimestamp >= stamp)
            {
                return;
            }

            lastMailCountTimestamp = stamp;
        }

        if (result is IReadOnlyDictionary<string, object?> counts && counts.GetValueOrDefault("unread") is { } unread
            && int.TryParse(Convert.ToString(unread, System.Globalization.CultureInfo.InvariantCulture), out var value))
        {
            MailLayer?.SetMailsCount(value);
            SocialAdvanceListener.Mail.OnGetMailCount?.Invoke(value);
        }
    }

    private void OnUnreadCount(int count) => UnreadCount = count;

    private static List<CloudDocument> Documents(object? result) => result switch
    {
        IEnumerable<CloudDocument> documents => [.. documents],
        _ => [],
    };

    private static void Track(string name, Dictionary<string, object?>? parameters = null) =>
        ISocialServicesData.Delegate?.TrackEvent(name, parameters);
}
