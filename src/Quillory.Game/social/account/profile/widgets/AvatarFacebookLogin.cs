namespace SocialServices.Demo.Advance;

/// <summary>
/// The profile editor's social-network sign-in: a tap on the social-network avatar before the account is linked signs
/// in through it, with the sign-in and link answers of the settings' own button.
/// </summary>
public sealed class AvatarFacebookLogin : SocialFacebookLoginButton
{
    /// <summary>Links the social network to the account, or offers the account that already owns it.</summary>
    public void SignIn() => SocialLoginButtonManager.Instance?.OnSignInClicked(this);
}
