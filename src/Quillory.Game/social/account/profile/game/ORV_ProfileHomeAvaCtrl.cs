using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The player's framed picture at the end of the home's top bar: it opens the set-up popup while the player has no name
/// and country yet, their profile after that, and ends the profile tutorial.
/// </summary>
public sealed class ORV_ProfileHomeAvaCtrl(AvatarItem avatarItem) : Component
{
    public const float Size = 120;
    private const float DotSize = 48;
    private const float DotInset = -6;

    public AvatarItem AvatarItem => avatarItem;

    /// <summary>The button on the home's top bar, where won frames land.</summary>
    public static ORV_ProfileHomeAvaCtrl? Instance { get; private set; }

    /// <summary>The button, for the top bar.</summary>
    public static ORV_ProfileHomeAvaCtrl Build()
    {
        var picture = ProfilePicture.Build(Size, out var avatar, out _, isMine: true);
        var button = Group("Avatar", picture).Sized(Size).Having(new TouchArea());
        var click = button.Add(new Button());
        button.Add(new ButtonAnim());

        // Until the player has opened the set-up once, a mark asks them to name themselves, from the avatar's level on.
        var dot = Badge(out var mark, DotSize).Dock(Anchor.TopRight, DotInset, DotInset).Named("SetUpDot");
        mark.Text = "!";
        button.With(dot);
        dot.Node.Add(new NotificationDot
        {
            NotificationKey = NotificationDot.NotificationType.SocialSetupProfile,
            AdditiveTriggerFunc = static () => SocialAccountData.NeedToSetProfile && GameData.GetCurrentDisplayLevel() >= ViewManager.AvatarLevel,
        });
        var control = Instance = button.Add(new ORV_ProfileHomeAvaCtrl(avatar));
        click.Clicked += control.OnClickAvatarBtn;
        return control;
    }

    public void OnClickAvatarBtn()
    {
        if (SocialAccountData.NeedToSetProfile)
        {
            NotificationDot.SetNotificationStatus(NotificationDot.NotificationType.SocialSetupProfile, false);
            PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);
        }
        else
        {
            ORV_ProfileManager.OpenPopupUserProfileUIOnExit = false;
            ORV_ProfileManager.OnClick_ProfileButton();
        }

        ORV_ProfileTutorialCtrl.Instance?.OnDoneTutorial();
    }

    protected override void OnEnabled()
    {
        SocialListener.OnUpdatedProfile += RefreshDot;
        StateHome.OnHomeEnter += RefreshDot;
        RefreshDot();
        if (SocialProfileManager.Instance is { } manager)
        {
            manager.GetUserProfile("", document =>
                avatarItem.CheckAndUpdateAvatar(document is null ? null : AdvanceUserInfo.From(document.Id, document.Data)));
        }
    }

    protected override void OnDisabled()
    {
        SocialListener.OnUpdatedProfile -= RefreshDot;
        StateHome.OnHomeEnter -= RefreshDot;
    }

    // A name set anywhere ends the ask; a level won may bring it.
    private static void RefreshDot(bool success) => RefreshDot();

    private static void RefreshDot() => NotificationDot.RefreshNotificationDots(NotificationDot.NotificationType.SocialSetupProfile);
}
