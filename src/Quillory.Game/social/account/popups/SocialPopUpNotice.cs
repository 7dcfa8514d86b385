/*
 * Shows a short message with an OK button that closes it. The text arrives through ReceiveData,
 * both on a first showing and when the open notice is shown again, and listeners are then told so
 * they can restyle it.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>A one-line message of the social screens, with an OK.</summary>
public sealed class SocialPopUpNotice : SocialPopUp
{
    private Label txtDetail = null!;

    public override SocialPopUpType PopUpType => SocialPopUpType.Notice;

    public string Message { get; set; } = "";

    public static SocialPopUpNotice Create()
    {
        var popup = new SocialPopUpNotice();
        var screen = Dialog("account_notice_title", popup.OnClickClose, AccountDialog.Width,
            Group("Hero", Sunburst(AccountDialog.HeroSize + 120), Icon("icons/info", AccountDialog.HeroSize)).Sized(AccountDialog.HeroSize + 120, AccountDialog.HeroSize + 20),
            Label(out popup.txtDetail, TextKind.Body, AccountDialog.BodyWidth).Also(static label => label.Wraps = true),
            Button("OK", ButtonStyle.Go, popup.OnClickClose).Named("NoticeOk"));
        PopupShell.Wrap(popup, screen);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SocialPopUpManager.TakePending(this);
        base.OnEnter(isAnim, isSlide);
    }

    protected override void ReceiveData(object? data)
    {
        // Anything but a string, null included, gives an empty message.
        Message = data as string ?? "";
        LocalizationUtil.SetTextWithID(txtDetail, Message);
        // Raised after the label is filled, so a listener's styling is not overwritten. SetUp
        // stores the new actions only after this returns, so listeners cannot read them yet.
        SocialAdvanceListener.PopUp.RaiseUpdateUINotice(this);
    }
}
