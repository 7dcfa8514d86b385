using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Deletes the account in two steps: a warning, then a panel where the player types the confirm word before the red
/// button wakes. The rest of the deletion (the wipe and the fresh guest) follows the service's answer.
/// </summary>
public sealed partial class SocialPopUpDeleteAccount : SocialPopUp
{
    public const float DeleteLimitSeconds = 35;

    private RectNode panelDelete = null!;
    private RectNode panelDeleteConfirm = null!;
    private TextField txtConfirm = null!;
    private Button btnConfirm = null!;
    private Label txtDelete = null!;

    public string confirmWord { get; init; } = "CONFIRM";

    public override SocialPopUpType PopUpType => SocialPopUpType.DeleteAccount;

    /// <summary>Whether the typed text is the confirm word, in any case; an empty text never is.</summary>
    public static bool Matches(string typed, string word) => typed.Length > 0 && typed.ToUpperInvariant() == word;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SocialPopUpManager.TakePending(this);
        base.OnEnter(isAnim, isSlide);
        panelDelete.Active = true;
        panelDeleteConfirm.Active = false;
    }

    /// <summary>The first panel's delete button: on to the typed confirmation, with the confirm button asleep.</summary>
    public override void OnClickYes()
    {
        txtConfirm.Value = "";
        ShowMatch(false);
        panelDelete.Active = false;
        panelDeleteConfirm.Active = true;
    }

    public void OnTextConfirmChanged(string text) => ShowMatch(Matches(text, confirmWord));

    public void OnClickConfirm()
    {
        if (!Matches(txtConfirm.Value, confirmWord))
        {
            return;
        }

        SocialPopUpManager.ShowLoading("Deleting your account...", DeleteLimitSeconds);
        if (UserManager.instance is { } users && LoginManager.CurrentUser is { } user && PendingDeletion.Mark(user.Uid))
        {
            users.DeleteAccount();
        }
        else
        {
            SocialPopUpManager.HideLoading("Failed!", 1);
        }
    }

    private void ShowMatch(bool matches)
    {
        btnConfirm.Interactable = matches;
        txtDelete.TextColor = matches ? Palette.White : Palette.Muted;
    }
}
