namespace SocialServices.Demo.Advance;

public static partial class SocialAdvanceListener
{
    /// <summary>The sign-in flow.</summary>
    public static class LogIn
    {
        /// <summary>A provider's display name was copied into the profile (true) or not, with the name concerned.</summary>
        public static event Action<bool, string>? OnUpdateProviderName;

        public static void RaiseUpdateProviderName(bool success, string name) => OnUpdateProviderName?.Invoke(success, name);
    }

    /// <summary>The general popups.</summary>
    public static class PopUp
    {
        /// <summary>A notice was filled, for the game to restyle.</summary>
        public static event Action<SocialPopUpNotice>? OnUpdateUINotice;

        public static void RaiseUpdateUINotice(SocialPopUpNotice popup) => OnUpdateUINotice?.Invoke(popup);
    }
}
