namespace SocialServices.Demo.Advance;

/// <summary>Opens the account's deletion; it can be pressed only while the account's document is loaded.</summary>
public sealed class SocialDeleteButton : SSLoginButton
{
    public Button? button { get; init; }

    private static bool CanDelete => LoginManager.IsLoggedIn && UserManager.instance?.CurrentUser is { Count: > 0 };

    public override void UpdateUI() => button?.Interactable = CanDelete;

    public void OnClickDelete()
    {
        if (CanDelete)
        {
            SocialPopUpManager.ShowPopUp(SocialPopUpType.DeleteAccount);
        }
    }
}
