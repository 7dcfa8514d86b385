/*
 * Asks whether to start a new account, with one dialog shape shared by the three providers.
 * Accepting hides the dialog and runs the caller's action; closing runs the "no" action and then
 * opens the failure notice of the same provider. Each sealed class pairs its own kind with that
 * notice through FailedType.
 */
namespace SocialServices.Demo.Advance;

/// <summary>
/// Offers a fresh account for a provider account that no one owns yet, when this account is already tied to another of
/// the same provider; declining leaves the provider's sign-in-failed notice.
/// </summary>
public abstract class SocialPopUpNewAccount : SocialPopUp
{
    /// <summary>
    /// Must name the same provider as PopUpType, or declining would report a failed sign-in for
    /// another one.
    /// </summary>
    protected abstract SocialPopUpType FailedType { get; }

    protected static T Build<T>(T popup, string bodyId)
        where T : SocialPopUpNewAccount
    {
        AccountDialog.Build(popup, "account_new_title", "icons/plus", bodyId,
            Quillory.UI.Kit.Kit.Button("account_new_yes", Quillory.UI.Kit.ButtonStyle.Go, popup.OnClickYes).Named("NewAccountYes"));
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SocialPopUpManager.TakePending(this);
        base.OnEnter(isAnim, isSlide);
    }

    public override void OnClickYes()
    {
        // Copied before hiding, because OnExit clears both actions; read afterwards, it could be
        // null and the choice would be lost.
        var yes = actionYes;
        SocialPopUpManager.HidePopUp(PopUpType);
        yes?.Invoke();
    }

    public override void OnClickClose()
    {
        // The "no" action runs inside this call, before the notice opens. ShowPopUp also drops the
        // loading veil, so one raised by that action does not stay over the notice.
        base.OnClickClose();
        SocialPopUpManager.ShowPopUp(FailedType);
    }
}

public sealed class SocialPopUpNewAccountFB : SocialPopUpNewAccount
{
    public override SocialPopUpType PopUpType => SocialPopUpType.NewAccountFB;

    protected override SocialPopUpType FailedType => SocialPopUpType.LoginFailedFB;

    public static SocialPopUpNewAccountFB Create() => Build(new SocialPopUpNewAccountFB(), "account_new_facebook");
}

public sealed class SocialPopUpNewAccountApple : SocialPopUpNewAccount
{
    public override SocialPopUpType PopUpType => SocialPopUpType.NewAccountApple;

    protected override SocialPopUpType FailedType => SocialPopUpType.LoginFailedApple;

    public static SocialPopUpNewAccountApple Create() => Build(new SocialPopUpNewAccountApple(), "account_new_apple");
}

public sealed class SocialPopUpNewAccountGoogle : SocialPopUpNewAccount
{
    public override SocialPopUpType PopUpType => SocialPopUpType.NewAccountGoogle;

    protected override SocialPopUpType FailedType => SocialPopUpType.LoginFailedGoogle;

    public static SocialPopUpNewAccountGoogle Create() => Build(new SocialPopUpNewAccountGoogle(), "account_new_google");
}
