namespace SocialServices.Demo.Advance;

/// <summary>The profile keys that other players' rows need, so that they can show this player's picture and test it for expiry.</summary>
public static class SSProfileField
{
    public static readonly IReadOnlyList<string> Default = ["avatar", "frame", "unlockedAvatars", "unlockedFrames"];
}
