using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>One mail of the mailbox: its icon, title, line, time left and gifts, a collect button, or a delete button for a notice.</summary>
public sealed class ItemMailDonate : Component, IInfiniteScrollItem
{
    public const float Height = 250;
    public const string DefaulMergeStr = "  ";
    public const string DefaulNameGift = "<sprite={icon}>";

    // The count of a gift already reads "x5" from its kind's prefix; the row adds no second "x".
    public const string DefaulCountGift = "<size=80%>{replace}</size>";

    public required Image icon { get; init; }

    public required Label title { get; init; }

    public required Label shortDetail { get; init; }

    public required Label txtReward { get; init; }

    public required Label expireIn { get; init; }

    public required RectNode panelCollect { get; init; }

    public required RectNode btnDelete { get; init; }

    public required Image imgIsRead { get; init; }

    public ItemMailData? Data { get; private set; }

    public static RowTemplate Template => new(Height, Build);

    public void Hide() => Node.Active = false;

    public void UpdateItemData(object? data)
    {
        Node.Active = true;
        Data = data as ItemMailData;
        if (Data?.MailData is not { } mail)
        {
            return;
        }

        var info = mail.info;
        var template = SSMailSetting.I.FindItemMailBox(info?.mailType);
        var name = SocialAccountData.UserName;
        icon.Sprite = Sprites.Get(template?.Icon ?? "icons/gift");
        title.Text = LocalizationUtil.GetText(SSMailSetting.CustomContent(info?.title, info?.senderName, name));
        var detail = SSMailSetting.CustomContent(info?.description, info?.senderName, name);
        shortDetail.Text = info?.moreInfo is { } more ? SocialAdvanceUtils.ReplaceMoreInfo(more, LocalizationUtil.GetText(detail)) : LocalizationUtil.GetText(detail, info?.senderName ?? "");
        expireIn.Text = mail.ttl is { } ttl
            ? MailboxRules.CalculateTimeToDisplay(ttl.LocalDateTime, TimeServer.CurrentTime, MailboxRules.ExpiresIn, LocalizationUtil.GetText(MailboxRules.ExpireSoon))
            : LocalizationUtil.GetText(MailboxRules.ExpireSoon);
        txtReward.Text = SSGiftSetting.I.GetGiftMessage(mail.Gifts, DefaulMergeStr, DefaulNameGift, DefaulCountGift);
        panelCollect.Active = mail.HasGifts;
        btnDelete.Active = !mail.HasGifts;
        imgIsRead.Node.Active = info?.isRead != true;
        SocialAdvanceListener.Mail.OnUpdateUIItemMail?.Invoke(this);
    }

    private void OnClick() => Data?.OnClickToCollect(this);

    private static RectNode Build() => Construction.Run(() =>
    {
        ItemMailDonate? row = null;
        var collect = Button("Collect", ButtonStyle.Go, () => row!.OnClick(), 250, 116);
        var delete = Button("Delete", ButtonStyle.Danger, () => row!.OnClick(), 250, 116);
        GButton.On(collect);
        GButton.On(delete);
        var card = Card(960, Height - 16,
            Icon(out var picture, "icons/gift", 150).Dock(Anchor.Left, 30, 0),
            Label(out var titleText, TextKind.Heading, 460).Also(label => label.Alignment = Anchor.Left).Dock(Anchor.TopLeft, 200, -20),
            Label(out var line, TextKind.Caption, 460).Also(label => label.Alignment = Anchor.Left).Dock(Anchor.TopLeft, 200, -88),
            Label(out var expiry, TextKind.Caption, 460).Also(label => (label.Alignment, label.FontSize) = (Anchor.Left, 34)).Dock(Anchor.BottomLeft, 200, 24),
            Label(out var reward, TextKind.Amount, 250).Dock(Anchor.TopRight, -30, -22),
            collect.Dock(Anchor.BottomRight, -30, 20),
            delete.Dock(Anchor.BottomRight, -30, 20));
        var dot = new RectNode("Unread").Add(new Image(Sprites.Get("kit/badge"))).Sized(40);
        card.Box.With(dot.Box.Dock(Anchor.TopLeft, 14, -14));
        var root = new RectNode("MailRow").Sized(1000, Height).With(card.Box.At(0, 0));
        row = root.Add(new ItemMailDonate
        {
            icon = picture,
            title = titleText,
            shortDetail = line,
            txtReward = reward,
            expireIn = expiry,
            panelCollect = collect.Box,
            btnDelete = delete.Box,
            imgIsRead = dot,
        });
        return root;
    });
}

/// <summary>What a mail row shows and what its buttons do.</summary>
public sealed record ItemMailData(MailMessageAdvance MailData, Action<ItemMailDonate> OnClickToCollect, Action<ItemMailDonate> OnClickToReadMail);
