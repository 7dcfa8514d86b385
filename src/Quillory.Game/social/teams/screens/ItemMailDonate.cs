using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>One mail of the mailbox: its icon, title, line, time left and gifts, a collect button, or a delete button for a notice.</summary>
public sealed class ItemMailDonate : ListRow<ItemMailData>
{
    public const float Height = 300;

    // A press holds the row's buttons this long, so that a second tap does not claim the mail again while it goes.
    private const float PressHold = 1;

    private const float TextWidth = 400;
    private const float TextLeft = 200;
    private const float EdgeMargin = 12;

    // Room beyond the rows themselves, so that a text at its full size is not measured a hair over its band.
    private const float BandSlack = 8;
    private const float ExpirySize = 34;
    private const int TitleRows = 1;
    private const int LineRows = 2;
    private const int ExpiryRows = 1;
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

    /// <summary>The row's buttons: collect, delete, and the card that opens the mail.</summary>
    public required Button[] btnArray { get; init; }

    public static RowTemplate Template => new(Height, Build);

    protected override void Show(ItemMailData data)
    {
        var mail = data.MailData;
        var info = mail.info;
        var name = SocialAccountData.UserName;
        icon.Sprite = Sprites.Get(SSMailSetting.I.IconFor(mail));
        title.Text = MailTexts.Title(info, name);
        shortDetail.Text = MailTexts.Text(info?.description, info, name);
        expireIn.Text = mail.ttl is { } ttl
            ? MailboxRules.LocalizedTimeToDisplay(ttl.LocalDateTime, TimeServer.CurrentTime)
            : LocalizationUtil.GetText(MailboxRules.ExpireSoon);
        txtReward.Text = SSGiftSetting.I.GetGiftMessage(mail.Gifts, DefaulMergeStr, DefaulNameGift, DefaulCountGift);
        panelCollect.Active = mail.HasGifts;
        btnDelete.Active = !mail.HasGifts;
        imgIsRead.Node.Active = info?.isRead != true;
        SetButtons(true);
        SocialAdvanceListener.Mail.OnUpdateUIItemMail?.Invoke(this);
    }

    private void OnClick()
    {
        Log.Info("[ItemMailDonate]: " + (panelCollect.Active ? "collect" : "delete") + " " + Data?.MailData.id);
        SetButtons(false);
        Tweens.Kill(this);
        Tweens.After(PressHold, () => SetButtons(true)).SetUnscaled().SetTarget(this);
        Data?.OnClickToCollect(this);
    }

    private void SetButtons(bool interactable)
    {
        foreach (var button in btnArray)
        {
            button.Interactable = interactable;
        }
    }

    private void OnClickToReadMail() => Data?.OnClickToReadMail(this);

    private static RectNode Build() => Construction.Run(() =>
    {
        ItemMailDonate? row = null;
        var titleBand = EdgeMargin + BandHeight(TextKind.Heading, TitleRows);
        var expiryBand = EdgeMargin + BandHeight(TextKind.Caption, ExpiryRows, ExpirySize);
        var collect = Button("Collect", ButtonStyle.Go, () => row!.OnClick(), 250, 116);
        var delete = Button("Delete", ButtonStyle.Danger, () => row!.OnClick(), 250, 116);
        GButton.On(collect);
        GButton.On(delete);
        var card = Card(900, Height - 16,
            Icon(out var picture, "icons/gift", 150).Dock(Anchor.Left, 30, 0),
            // Each line keeps a band of its own, held clear of the card's edges: a title or a line too long for its band
            // shrinks, and the line may take two rows, so nothing pushes the expiry onto the edge in any language.
            Band(out var titleText, TextKind.Heading, TitleRows).Dock(Anchor.TopLeft, TextLeft, -EdgeMargin),
            Band(out var line, TextKind.Caption, LineRows).Dock(Anchor.Left, TextLeft, (expiryBand - titleBand) / 2),
            Band(out var expiry, TextKind.Caption, ExpiryRows, ExpirySize).Dock(Anchor.BottomLeft, TextLeft, EdgeMargin),
            // One line above the button: a mail of several gifts shrinks them rather than wrapping under it.
            Label(out var reward, TextKind.Amount, 280).Also(label => label.Wraps = false).Dock(Anchor.TopRight, -16, -22),
            collect.Dock(Anchor.BottomRight, -30, 20),
            delete.Dock(Anchor.BottomRight, -30, 20));
        // A tap on the card, beside its buttons, opens the mail: the card takes the press.
        card.CatchesPointer = true;
        card.Box.Name = "MailCard";
        var open = card.Node.Add(new Button());
        open.Clicked += () => row!.OnClickToReadMail();
        var dot = new RectNode("Unread").Add(new Image(Sprites.Get("kit/badge"))).Sized(40);
        card.Box.With(dot.Box.Dock(Anchor.TopLeft, 14, -14));
        var root = new RectNode("MailRow").Sized(940, Height).With(card.Box.At(0, 0));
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
            btnArray = [collect, delete, open],
        });
        return root;
    });

    // Japanese and Korean letters, a Korean sender's name among English words too, are never drawn below the least size
    // of such text, so a band is as high as its rows at that size.
    private static float BandHeight(TextKind kind, int rows, float? size = null)
    {
        var style = TextKinds.Style(kind);
        return rows * Math.Max(size ?? style.Size, Quillory.Engine.Canvas.Label.DefaultEastAsianFloor) * style.LineHeight + BandSlack;
    }

    /// <summary>A left-aligned label of a fixed number of rows, whose text shrinks to fit rather than grow the band.</summary>
    private static Label Band(out Label label, TextKind kind, int rows, float? size = null)
    {
        var node = Label(out label, kind, TextWidth).Sized(TextWidth, BandHeight(kind, rows, size));
        (label.Alignment, label.FitsHeight, label.Wraps) = (Anchor.Left, false, rows > 1);
        if (size is { } fontSize)
        {
            label.FontSize = fontSize;
        }

        return node;
    }
}

/// <summary>What a mail row shows and what its buttons do.</summary>
public sealed record ItemMailData(MailMessageAdvance MailData, Action<ItemMailDonate> OnClickToCollect, Action<ItemMailDonate> OnClickToReadMail);
