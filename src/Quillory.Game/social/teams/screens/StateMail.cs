/*
 * Runs the mailbox: opening it registers the popup as the manager's mail layer and asks for the
 * mails, and OnReloadMail turns each list that comes back into rows. listMail remembers which
 * mails were added, infiniteScroll holds the rows on screen, and ClearAll empties both together
 * with the paging state. While IsShow is set, OnFrame watches the connection and asks for the next
 * page near the list's end. Reading and claiming go through the managers, and their callbacks
 * adjust the rows and the count.
 */
using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The mailbox popup: the list of mails, newest first and paged as it scrolls, collect and collect-all, the donated lives
/// waiting against their limit, and what shows while it loads, when it is empty and without a connection.
/// </summary>
public sealed partial class StateMail : GamePopup, IMailLayer
{
    /// <summary>
    /// How near its end the list must be before OnFrame asks for more. At Progress 0.95 the
    /// remaining 0.05 is within the edge; at 0.8 the remaining 0.2 is not.
    /// </summary>
    private const float PageEdge = 0.1f;

    /// <summary>
    /// The mails added since the last ClearAll, kept only to find duplicates by id. Claim takes a
    /// mail out of infiniteScroll but not out of here, so a later reload that still carries it adds
    /// no second row.
    /// </summary>
    private readonly List<ItemMailData> listMail = [];
    /// <summary>
    /// The latest list handed to OnReloadMail. Null means that none has come yet, which CheckPanel
    /// shows as loading; an empty list means that there are no mails in it.
    /// </summary>
    private IReadOnlyList<MailMessageAdvance>? data;
    private readonly ListPaging paging = new();
    /// <summary>
    /// The document FetchMore is given to continue from; null after ClearAll.
    /// </summary>
    private CloudDocument? lastData;
    private float connectionCheck;

    public required InfiniteScrollRect infiniteScroll { get; init; }

    public required RectNode giftPanel { get; init; }

    public required RectNode noGiftPanel { get; init; }

    public required RectNode loadingPanel { get; init; }

    public required RectNode internetNotReachablePanel { get; init; }

    /// <summary>The list, loading and empty panels, which give way together to the no-connection panel.</summary>
    public required RectNode mailPanels { get; init; }

    public required RectNode btnClaimAll { get; init; }

    public required Label totalFreeLiveCountTMP { get; init; }

    public required Label textFullLives { get; init; }

    public required MailContentPanel mailContent { get; init; }

    public bool IsShow { get; private set; }

    public SceneObject? ClaimAllAnchor => btnClaimAll;

    /// <summary>The mailbox while it is open, for the full-lives text of a refused claim.</summary>
    public static StateMail? Current { get; private set; }

    /// <summary>
    /// Falls when an unread mail is read or claimed, so it can differ from ListMailCount, which
    /// counts the rows.
    /// </summary>
    public int MailsCount { get; private set; }

    public int ListMailCount => infiniteScroll.ListItemElementCount;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        Current = this;
        (internetNotReachablePanel.Active, mailPanels.Active) = (false, true);
        if (SocialMailManager.Instance is { } manager)
        {
            // Registered before ShowMail, so that the manager already has this popup to call when
            // it starts showing the mails.
            manager.MailLayer = this;
            manager.ShowMail();
        }

        RefreshLivesWaiting();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        Current = null;
        Hide();
        base.OnExit(isAnim, isSlide);
    }

    public void Show()
    {
        IsShow = true;
        // Must be null before CheckPanel. A list left from an earlier showing would be laid out as
        // rows again, because ClearAll has emptied the ids that mark duplicates.
        data = null;
        ClearAll();
        CheckPanel();
        CheckInternetConnection();
        // On this scale 1 is the top of the list and 0 its bottom; zero seconds makes it a jump.
        infiniteScroll.DOVerticalNormalized(1, 0);
        SocialAdvanceListener.Mail.OnShowMailLayer?.Invoke(this);
    }

    public void Hide()
    {
        IsShow = false;
        mailContent.Close();
        ClearAll();
    }

    /// <summary>
    /// Stores the list and tells paging of the arrival in either case, but lays out rows only when
    /// paging had not stopped or skipLoadMore is set. Paging's state is read first, ahead of the
    /// Arrived call that ends the method.
    /// </summary>
    public void OnReloadMail(IReadOnlyList<MailMessageAdvance>? mails, bool skipLoadMore, bool newMessage)
    {
        var stopped = paging.Stopped;
        data = mails;
        if (skipLoadMore || !stopped)
        {
            CheckPanelReload(newMessage);
        }

        paging.Arrived();
    }

    public void PageFailed() => paging.Failed(infiniteScroll.Progress);

    public void SetMailsCount(int count)
    {
        MailsCount = count;
        SocialAdvanceListener.Mail.OnGetMailCount?.Invoke(count);
    }

    public void DecreaseMailCount() => SetMailsCount(Math.Max(0, MailsCount - 1));

    public void SetLastData(CloudDocument last) => lastData = last;

    /// <summary>
    /// An empty list does not stop paging; only a list that already holds rows does.
    /// </summary>
    public void CheckStopLoadMore()
    {
        if (ListMailCount > 0)
        {
            Log.Info("Stop Load More!");
            paging.Stop();
        }
    }

    /// <summary>
    /// Leaves data as it is, so a caller that wants the loading panel next must set it to null
    /// itself. The ids go together with the rows: one left behind would make RefreshGiftPanel skip
    /// that mail.
    /// </summary>
    public void ClearAll()
    {
        infiniteScroll.DestroyAllItem();
        listMail.Clear();
        paging.Reset();
        lastData = null;

        // Cleared after a claim of all: the donated lives still waiting are counted again.
        RefreshLivesWaiting();
    }

    public void OnDeleteAccount()
    {
        data = null;
        ClearAll();
        // The panels are set here directly, since CheckPanel would take the null data for a list
        // still on its way and show loading.
        noGiftPanel.Active = true;
        (loadingPanel.Active, giftPanel.Active) = (false, false);
    }

    public bool IsExistMail(string id) => listMail.Exists(row => row.MailData.id == id);

    public void OnClickCollectAll() => SocialMailManager.ClaimAll();

    public void OnClickRequest()
    {
        PopupManager.Existing?.ClosePopup(PopupID.Mail);
        // The chat comes up 0.66 seconds after the close is asked for, on unscaled time, so a
        // slowed or paused game clock does not hold it back.
        Tweens.After(0.66f, () => SocialGuildManager.Instance?.SetDefaultViewChat()).SetUnscaled();
    }

    public void OnClickClose() => PopupManager.Existing?.ClosePopup(PopupID.Mail);

    protected override void OnFrame()
    {
        if (!IsShow)
        {
            return;
        }

        connectionCheck += Time.UnscaledDelta;
        if (connectionCheck >= 2)
        {
            connectionCheck = 0;
            CheckInternetConnection();
        }

        // A list that fits its view has MaxOffset 0 and asks for nothing. TryAsk stands last so
        // that paging is only consulted once the list is near its end.
        if (ListMailCount > 0 && infiniteScroll.MaxOffset > 0 && 1 - infiniteScroll.Progress <= PageEdge && paging.TryAsk(infiniteScroll.Progress))
        {
            SocialMailManager.FetchMore(lastData);
        }
    }

    private void CheckInternetConnection()
    {
        var online = SocialLoginButtonManager.HasInternet;
        internetNotReachablePanel.Active = !online;
        // Each panel keeps its own state beneath, so the one the mailbox was at shows again with the connection.
        mailPanels.Active = online;
        btnClaimAll.Active = online;
        // The opened mail hangs on the dialog, outside mailPanels, so hiding those would leave it
        // up. It is not opened again when the connection returns.
        if (!online)
        {
            mailContent.Close();
        }
    }

    private void CheckPanel()
    {
        if (data is null)
        {
            (loadingPanel.Active, giftPanel.Active, noGiftPanel.Active) = (true, false, false);
            return;
        }

        loadingPanel.Active = false;
        RefreshGiftPanel(false);
    }

    private void CheckPanelReload(bool newMessage)
    {
        if (!IsShow)
        {
            return;
        }

        loadingPanel.Active = false;
        // Rows already listed count too: with ten rows and an empty further page, the list stays
        // up and the empty panel stays hidden.
        var any = data is { Count: > 0 } || ListMailCount > 0;
        giftPanel.Active = any;
        noGiftPanel.Active = !any;
        if (data is { Count: > 0 })
        {
            RefreshGiftPanel(newMessage);
        }
    }

    private void RefreshGiftPanel(bool isNewMessage)
    {
        foreach (var mail in data ?? [])
        {
            if (IsExistMail(mail.id))
            {
                continue;
            }

            var row = new ItemMailData(mail, OnClickUse, ReadMail);
            listMail.Add(row);
            // New mails go in at the top one by one, so a list of A then B ends with B above A.
            // Others are appended in the order given.
            if (isNewMessage)
            {
                infiniteScroll.InsertItemData(0, row, 0);
            }
            else
            {
                infiniteScroll.AddItemData(row, 0);
            }
        }
    }

    private void OnClickUse(ItemMailDonate row)
    {
        if (row.Data is { } item)
        {
            Claim(row, item, isDelete: !item.MailData.HasGifts);
        }
    }

    // An opened mail is read from then on, so a claim from it lowers the unread count only when it was still unread at the press.
    private void OnClickUseOnPopup(ItemMailDonate row, ItemMailData item, bool delete) => Claim(row, item, delete);

    /// <summary>
    /// Sends the claim and changes the list only once it succeeds; a refused claim leaves row and
    /// count alone. The mail is passed in as item, so the callback removes that mail whatever the
    /// row holds by then.
    /// </summary>
    private void Claim(ItemMailDonate row, ItemMailData item, bool isDelete)
    {
        if (SocialMailManager.Instance is not { } manager)
        {
            return;
        }

        // Taken before the request, as the mail may be marked read before the answer comes. A mail
        // without info counts as unread here.
        var wasUnread = item.MailData.info?.isRead != true;
        var floating = item.MailData.HasGifts ? DunmoraSocialAdapter.FloatingRewards(item.MailData.Gifts, isClaimAll: false) : null;
        manager.ClaimMail(item.MailData, success =>
        {
            if (!success)
            {
                return;
            }

            DunmoraSocialAdapter.PlayFloating(floating, row.Node);

            infiniteScroll.RemoveItemByData(item);
            MailManager.instance?.Caching.Clear();
            RefreshLivesWaiting();
            if (wasUnread)
            {
                DecreaseMailCount();
            }

            if (ListMailCount == 0)
            {
                (giftPanel.Active, noGiftPanel.Active) = (false, true);
            }
        }, isDelete);
    }

    /// <summary>
    /// A failed request is shown as 0 lives waiting.
    /// </summary>
    private void RefreshLivesWaiting() =>
        SocialMailManager.GetDonateLive((success, count) => totalFreeLiveCountTMP.Text = MailboxRules.LivesWaiting(success ? count : 0));

    private void ReadMail(ItemMailDonate row)
    {
        if (row.Data is not { } item)
        {
            return;
        }

        mailContent.Open(item.MailData, delete => OnClickUseOnPopup(row, item, delete));
        // Only a mail whose info says unread goes on; one already read, or without info, is just
        // opened.
        if (item.MailData is not { info: { isRead: false } info } mail)
        {
            return;
        }

        // Marked and redrawn at once, without waiting for the server. The count falls only when
        // the update succeeds.
        info.isRead = true;
        infiniteScroll.UpdateItemData(infiniteScroll.GetIndexByData(row.Data), row.Data);
        MailManager.instance?.UpdateMail(mail.id, new Dictionary<string, object?> { ["info"] = new Dictionary<string, object?> { ["isRead"] = true } }, result =>
        {
            Log.Info("Update Read! " + result.Success);
            if (result.Success)
            {
                MailManager.instance?.Caching.Clear();
                DecreaseMailCount();
                ISocialServicesData.Delegate?.TrackEvent("social_mail_read", null);
            }
        });
    }
}
