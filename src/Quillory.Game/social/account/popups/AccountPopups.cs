/*
 * Ties each account dialog's PopupID to the factory method that builds it. Register hands over the
 * Create methods as delegates and calls none of them itself, so it builds no popup.
 * SocialPopUpManager translates a dialog kind into one of these ids before it loads a popup, so a
 * new account dialog needs an entry in its table as well as one here.
 */
namespace SocialServices.Demo.Advance;

/// <summary>Registers the account's popups with the popup manager.</summary>
public static class AccountPopups
{
    public static void Register()
    {
        PopupShell.Register(PopupID.SocialDeleteAccount, SocialPopUpDeleteAccount.Create);
        PopupShell.Register(PopupID.SocialLoginFailedFB, SocialPopUpLoginFailedFB.Create);
        PopupShell.Register(PopupID.SocialLoginFailedApple, SocialPopUpLoginFailedApple.Create);
        PopupShell.Register(PopupID.SocialLoginFailedGoogle, SocialPopUpLoginFailedGoogle.Create);
        PopupShell.Register(PopupID.SocialNewAccountFB, SocialPopUpNewAccountFB.Create);
        PopupShell.Register(PopupID.SocialNewAccountApple, SocialPopUpNewAccountApple.Create);
        PopupShell.Register(PopupID.SocialNewAccountGoogle, SocialPopUpNewAccountGoogle.Create);
        PopupShell.Register(PopupID.SocialSwitchAccount, SocialPopUpSwitchAccount.Create);
        PopupShell.Register(PopupID.SocialNotice, SocialPopUpNotice.Create);
        PopupShell.Register(PopupID.SocialSubView, SocialPopUpSubView.Create);
        PopupShell.Register(PopupID.SocialToolTip, SocialPopUpToolTip.Create);
    }
}
