namespace SocialServices.Demo.Advance;

/// <summary>
/// The social interface's events, which the game hears to restyle rows and chain popups. Raising one that nobody hears
/// does nothing. Each group of screens adds its own part.
/// </summary>
public static partial class SocialAdvanceListener
{
    /// <summary>The profile's screens.</summary>
    public static class Profile
    {
        /// <summary>A player set up a name and a country for the first time.</summary>
        public static event Action? OnSetupProfile;

        /// <summary>A profile popup opened; true for the player's own.</summary>
        public static event Action<bool>? OnOpenProfile;

        /// <summary>A profile popup was filled.</summary>
        public static event Action<SocialPopUpUserProfile>? OnUpdateUIProfile;

        /// <summary>The set-up popup is about to show.</summary>
        public static event Action<SocialPopUpSetUpProfile>? OnUpdateUISetUpProfile;

        public static void RaiseSetupProfile() => OnSetupProfile?.Invoke();

        public static void RaiseOpenProfile(bool isMine) => OnOpenProfile?.Invoke(isMine);

        public static void RaiseUpdateUIProfile(SocialPopUpUserProfile popup) => OnUpdateUIProfile?.Invoke(popup);

        public static void RaiseUpdateUISetUpProfile(SocialPopUpSetUpProfile popup) => OnUpdateUISetUpProfile?.Invoke(popup);
    }
}
