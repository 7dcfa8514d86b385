/*
 * Shows one shared sign-in failure dialog whose body text and popup kind vary by provider. Each
 * sealed class supplies its kind and passes a fresh instance to Build, which adds the common
 * title, icon and OK button. OK goes through OnClickClose, so it hides the dialog and then runs
 * the "no" action.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>Tells the player that a provider's sign-in did not go through; the account in use is untouched.</summary>
public abstract class SocialPopUpLoginFailed : SocialPopUp
{
    protected static T Build<T>(T popup, string bodyId)
        where T : SocialPopUpLoginFailed
    {
        AccountDialog.Build(popup, "account_failed_title", "icons/error", bodyId,
            Button("OK", ButtonStyle.Go, popup.OnClickClose).Named("FailedOk"));
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // Pending entries are filed by PopUpType, so each provider's class must return the kind it
        // is opened under, or it would enter without its actions.
        SocialPopUpManager.TakePending(this);
        base.OnEnter(isAnim, isSlide);
    }
}

public sealed class SocialPopUpLoginFailedFB : SocialPopUpLoginFailed
{
    public override SocialPopUpType PopUpType => SocialPopUpType.LoginFailedFB;

    public static SocialPopUpLoginFailedFB Create() => Build(new SocialPopUpLoginFailedFB(), "account_failed_facebook");
}

public sealed class SocialPopUpLoginFailedApple : SocialPopUpLoginFailed
{
    public override SocialPopUpType PopUpType => SocialPopUpType.LoginFailedApple;

    public static SocialPopUpLoginFailedApple Create() => Build(new SocialPopUpLoginFailedApple(), "account_failed_apple");
}

public sealed class SocialPopUpLoginFailedGoogle : SocialPopUpLoginFailed
{
    public override SocialPopUpType PopUpType => SocialPopUpType.LoginFailedGoogle;

    public static SocialPopUpLoginFailedGoogle Create() => Build(new SocialPopUpLoginFailedGoogle(), "account_failed_google");
}
