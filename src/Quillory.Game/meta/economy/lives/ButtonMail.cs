using Quillory.UI.Kit;
using SocialServices.Demo.Advance;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

/// <summary>The mail button of the top bar: a red count while mails wait unread, and a tap opens the mailbox.</summary>
public sealed class ButtonMail : Component
{
    /// <summary>The red dot.</summary>
    public required SceneObject noti { get; init; }

    public required Label count { get; init; }

    /// <summary>The round mail button with its unread count, at the size of the bar it stands in.</summary>
    public static RectNode Build(float size)
    {
        ButtonMail? button = null;
        var round = RoundButton("icons/mail", ButtonStyle.Blue, () => button!.OnClick(), size);
        GButton.On(round);
        var dot = Badge(out var number).Dock(Anchor.TopRight, 10, 10);
        round.Box.With(dot);
        button = round.Node.Add(new ButtonMail { noti = dot.Node, count = number });
        dot.Node.Active = false;
        return round.Box.Named("Mail");
    }

    public void OnClick() => PopupManager.Existing?.LoadPopup(PopupID.Mail, static () => { }, isPreviousPopup: true);

    public void CheckNotification(int unread)
    {
        noti.Active = unread > 0;
        count.Text = unread > 99 ? "99+" : unread.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled() => SocialAdvanceListener.Mail.OnGetMailCount += CheckNotification;

    protected override void OnDisabled() => SocialAdvanceListener.Mail.OnGetMailCount -= CheckNotification;
}
