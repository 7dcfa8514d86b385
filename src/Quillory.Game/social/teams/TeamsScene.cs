namespace SocialServices.Demo.Advance;

/// <summary>Registers the team and mail screens with the popup manager.</summary>
public static class TeamsScene
{
    public static void Place() => PopupShell.Register(PopupID.Mail, StateMail.Build);
}
