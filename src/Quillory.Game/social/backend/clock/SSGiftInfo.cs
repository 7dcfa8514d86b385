namespace SocialServices.Demo.Advance;

/// <summary>One named reward, as mail, teams and leaderboards store it.</summary>
public sealed record SSGiftInfo(string nameGift, int countGift);
