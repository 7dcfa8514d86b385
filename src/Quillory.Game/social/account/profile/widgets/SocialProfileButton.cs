namespace SocialServices.Demo.Advance;

/// <summary>A button naming the player as the account stores them; it opens the name and country set-up.</summary>
public sealed class SocialProfileButton : SSLoginButton
{
    public Button? button { get; init; }

    public Label? txtInfor { get; init; }

    /// <summary>The text id shown while the account holds no name.</summary>
    public string disableText { get; init; } = "settings_guest";

    public override void UpdateUI()
    {
        var user = UserManager.instance?.CurrentUser;
        button?.Interactable = user is not null;
        if (txtInfor is null)
        {
            return;
        }

        // The name is shown as the player typed it; tags in it are letters.
        if (user?.GetValueOrDefault("displayName")?.ToString() is { Length: > 0 } name)
        {
            TextUtil.SetName(txtInfor, name);
        }
        else
        {
            txtInfor.Text = LocalizationUtil.GetText(disableText);
        }
    }

    public void OnClickSetUpProfile() => SocialPopUpManager.ShowPopUp(SocialPopUpType.SetUpProfile);
}
