namespace SocialServices.Demo.Advance;

/// <summary>
/// A provider's sign-in button: it signs in (or links) while the account lacks the provider or was logged out of it,
/// and otherwise logs out of the provider while the account keeps it.
/// </summary>
public abstract class SocialBasicLoginButton : SSLoginButton
{
    public Button? LoginButton { get; init; }

    public Label? LoginButton_Text { get; init; }

    public string LoginButton_SignInString { get; init; } = "Sign in";

    public string LoginButton_SignOutString { get; init; } = "Log out";

    public abstract SignInType MySignInType { get; }

    public bool DidLogoutProvider
    {
        get => SocialLoginButtonManager.GetDidLogoutProvider(MySignInType);
        set => SocialLoginButtonManager.SetDidLogoutProvider(MySignInType, value);
    }

    /// <summary>The provider's own id of the account in an authentication result.</summary>
    public abstract string GetProviderId(Dictionary<string, object?> result);

    public abstract void OnLoginSuccess();

    public abstract void OnLinkSuccess();

    private bool Holds => UserManager.instance?.CurrentUser?.ContainsKey(SignInConst.SignInUserKeys[MySignInType]) == true;

    public override void UpdateUI()
    {
        UpdateLoginButtonText(LoginButton_SignInString);
        if (UserManager.instance?.CurrentUser is null)
        {
            EnableButton(false);
            return;
        }

        EnableButton(true);
        if (Holds && !DidLogoutProvider)
        {
            UpdateLoginButtonText(LoginButton_SignOutString);
        }
    }

    public virtual void OnSignInButtonClicked()
    {
        if (!Holds || DidLogoutProvider)
        {
            SocialLoginButtonManager.Instance?.OnSignInClicked(this);
            return;
        }

        DidLogoutProvider = true;
        SocialLoginButtonManager.Instance?.UpdateAccountStatus();
    }

    public virtual void LogoutProvider()
    {
    }

    public virtual void UpdateLoginButtonText(string text) => LocalizationUtil.SetTextWithID(LoginButton_Text, text);

    public virtual void EnableButton(bool enable) => LoginButton?.Interactable = enable;

    public static void UpdateProviderName(string name) => SocialLoginButtonManager.UpdatePlayerNameFromProviderToken(name);
}
