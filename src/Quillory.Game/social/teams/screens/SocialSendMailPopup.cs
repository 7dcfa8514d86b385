using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The dialog for writing a mail to another player. Players cannot send mail of their own yet: its Send does nothing,
/// and nothing in the game opens it.
/// </summary>
public sealed class SocialSendMailPopup : SocialPopUp
{
    private const float Width = 900;

    public override SocialPopUpType PopUpType => SocialPopUpType.SendMailPopup;

    public static SocialSendMailPopup Create()
    {
        var popup = new SocialSendMailPopup();
        var screen = Dialog("Send Mail", popup.OnClickClose, Width,
            Icon("icons/mail", 200),
            Text("Write to a teammate", TextKind.Body, Width - 140),
            Button("Send", ButtonStyle.Go, popup.SendMail).Named("SendMail"));
        PopupShell.Wrap(popup, screen);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SocialPopUpManager.TakePending(this);
        base.OnEnter(isAnim, isSlide);
    }

    public void SendMail()
    {
    }
}
