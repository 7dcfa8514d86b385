/*
 * Shows a single mail in a dialog that is built once, hidden, and refilled for each mail. Open
 * stores the mail and the caller's callback, fills the fields, switches the node on and plays the
 * entry animation. Either action button closes the panel and then passes the choice to that
 * callback, while the close button drops it uncalled. The panel itself neither claims nor deletes
 * anything.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// One mail opened from the mailbox: its title, when it was sent, its whole text, its gifts and its time left, with a
/// collect button for a mail that carries gifts and a delete button for one that does not.
/// </summary>
public sealed class MailContentPanel : Component
{
    private const float Width = 900;
    private const float TextWidth = 760;
    private const float AppearDelay = 0.03f;
    private const float PunchStrength = 0.03f;
    private const float PunchSeconds = 0.4f;

    /// <summary>
    /// Held only while a mail is open: Open sets it and Close clears it. Its argument is true for
    /// delete and false for collect.
    /// </summary>
    private Action<bool>? onCollect;

    public required RectNode panel { get; init; }

    public required Image icon { get; init; }

    public required Label txtTitle { get; init; }

    public required Label txtSendTime { get; init; }

    public required Label txtContent { get; init; }

    public required Label txtReward { get; init; }

    public required Label txtExpireIn { get; init; }

    public required RectNode btnCollect { get; init; }

    public required RectNode btnDelete { get; init; }

    /// <summary>The mail shown, while the panel is open.</summary>
    public MailMessageAdvance? Data { get; private set; }

    /// <summary>
    /// The node's active state is the one record of being open; Open and Close both switch it.
    /// </summary>
    public bool IsOpen => Node.Active;

    public static MailContentPanel Build() => Construction.Run(() =>
    {
        // The button handlers capture this variable, which is filled further down once the labels
        // and buttons it needs exist.
        MailContentPanel? content = null;
        var collect = Button("Collect", ButtonStyle.Go, () => content!.OnClickCollect(delete: false), 420, 140).Named("MailCollect");
        var delete = Button("Delete", ButtonStyle.Danger, () => content!.OnClickCollect(delete: true), 420, 140).Named("MailDelete");
        GButton.On(collect);
        GButton.On(delete);
        var dialog = Dialog("Mail", () => content!.Close(), Width,
            Icon(out var picture, "icons/gift", 200),
            Label(out var title, TextKind.Heading, TextWidth),
            Label(out var sent, TextKind.Caption, TextWidth),
            Label(out var body, TextKind.Body, TextWidth).Also(static label => label.Wraps = true),
            Label(out var reward, TextKind.Amount, TextWidth).Also(static label => label.Wraps = false),
            Label(out var expiry, TextKind.Caption, TextWidth),
            Group("Action", collect, delete).Sized(420, 140));
        dialog.Find("Close")?.Name = "CloseMail";
        dialog.Name = "MailContent";
        // The component sits on the dialog's own node, so Node.Active shows or hides the whole
        // dialog, while panel is the inner window that the entry animation scales.
        content = dialog.Add(new MailContentPanel
        {
            panel = dialog.Find("Window") as RectNode ?? dialog,
            icon = picture,
            txtTitle = title,
            txtSendTime = sent,
            txtContent = body,
            txtReward = reward,
            txtExpireIn = expiry,
            btnCollect = collect.Box,
            btnDelete = delete.Box,
        });
        // Starts closed, so IsOpen is false until the first Open.
        dialog.Active = false;
        return content;
    });

    /// <summary>Opens on a mail; collect and delete hand the choice back (true to delete) and close the panel.</summary>
    public void Open(MailMessageAdvance mail, Action<bool> collect)
    {
        Data = mail;
        onCollect = collect;
        var info = mail.info;
        var name = SocialAccountData.UserName;
        icon.Sprite = Sprites.Get(SSMailSetting.I.IconFor(mail));
        txtTitle.Text = MailTexts.Title(info, name);
        txtContent.Text = MailTexts.Text(info?.content, info, name);
        // The sent time is turned into the device's local time before its day is written; a mail
        // without one leaves the line empty.
        txtSendTime.Text = mail.createdAt is DateTimeOffset created
            ? LocalizationUtil.GetText("Send time:") + " " + LocalizationUtil.DayOfYear(created.ToLocalTime().DateTime)
            : "";
        // A mail with no end time shows the "expire soon" text instead of a computed remainder.
        txtExpireIn.Text = mail.ttl is { } ttl
            ? MailboxRules.LocalizedTimeToDisplay(ttl.LocalDateTime, TimeServer.CurrentTime, MailboxRules.ExpireIn)
            : LocalizationUtil.GetText(MailboxRules.ExpireSoon);
        txtReward.Node.Active = mail.HasGifts;
        // Uses the mailbox row's own separator and formats, so the gifts read the same in the list
        // and here.
        txtReward.Text = SSGiftSetting.I.GetGiftMessage(mail.Gifts, ItemMailDonate.DefaulMergeStr, ItemMailDonate.DefaulNameGift, ItemMailDonate.DefaulCountGift);
        // HasGifts decides both buttons in opposite ways, so exactly one shows: a mail with gifts
        // can't be deleted from here before they are collected.
        btnCollect.Active = mail.HasGifts;
        btnDelete.Active = !mail.HasGifts;
        Node.Active = true;
        FadeIn();
    }

    // The card is hidden a moment, then springs in at its full size with a small wobble.
    private void FadeIn()
    {
        // Opening again during an entry would leave two sequences driving the same scale, so the
        // earlier one is stopped. Kill finds it through the SetTarget(panel) below.
        Tweens.Kill(panel);
        panel.LocalScale = Vector3.Zero;
        // Stays at zero scale for 0.03 seconds, jumps to full size, then wobbles by 0.03 for 0.4
        // seconds. Unscaled time lets it play even while the game's time is stopped.
        Tweens.Sequence()
            .AppendInterval(AppearDelay)
            .AppendCallback(() => panel.LocalScale = Vector3.One)
            .Append(panel.PunchScale(new Vector3(PunchStrength), PunchSeconds, swings: 10, elasticity: 1))
            .SetUnscaled()
            .SetTarget(panel);
    }

    public void Close()
    {
        Node.Active = false;
        Data = null;
        onCollect = null;
    }

    private void OnClickCollect(bool delete)
    {
        // The callback is copied first because Close clears the field. Closing before the call
        // lets the callback open another mail here without that one being shut again, and a second
        // press finds null and does nothing.
        var then = onCollect;
        Close();
        then?.Invoke(delete);
    }
}
