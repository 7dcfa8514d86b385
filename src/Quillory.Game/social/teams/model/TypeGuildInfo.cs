namespace SocialServices.Demo.Advance;

/// <summary>Why the player's team is being loaded; one load of each purpose may be pending at a time.</summary>
public enum TypeGuildInfo
{
    ViewChat = 0,
    PopupInfo = 1,
}
