/*
 * Pairs the ids of the set-up, view and edit popups with their Create methods; registering passes
 * the methods on without calling them.
 */
namespace SocialServices.Demo.Advance;

/// <summary>Registers the profile's popups with the popup manager.</summary>
public static class ProfilePopups
{
    public static void Register()
    {
        PopupShell.Register(PopupID.SocialSetUpProfile, SocialPopUpSetUpProfile.Create);
        PopupShell.Register(PopupID.SocialUserProfile, SocialPopUpUserProfile.Create);
        PopupShell.Register(PopupID.SocialEditProfile, SocialPopUpEditProfile.Create);
    }
}
