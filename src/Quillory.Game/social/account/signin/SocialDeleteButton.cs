namespace SocialServices.Demo.Advance;

/// <summary>Opens the account's deletion; it can be pressed only while the account's document is loaded.</summary>
public sealed class SocialDeleteButton : SSLoginButton
{
    public Button? button { get; init; }

    public override void UpdateUI() => button?.Interactable = UserManager.instance?.CurrentUser is not null && LoginManager.IsLoggedIn;

    public void OnClickDelete() => SocialPopUpManager.ShowPopUp(SocialPopUpType.DeleteAccount);
}
