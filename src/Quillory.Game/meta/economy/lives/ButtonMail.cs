namespace Quillory.Economy;

/// <summary>The mail button of the top bar: a red dot while mails wait unread, and a tap opens the mailbox.</summary>
public sealed class ButtonMail : Component
{
    /// <summary>The red dot.</summary>
    public required SceneObject noti { get; init; }

    public void OnClick() => PopupManager.Existing?.LoadPopup(PopupID.Mail, static () => { }, isPreviousPopup: true);

    // TODO(social/teams): put the button on the mail tab, and subscribe CheckNotification to SocialAdvanceListener.Mail.OnGetMailCount.
    public void CheckNotification(int count) => noti.Active = count > 0;
}
