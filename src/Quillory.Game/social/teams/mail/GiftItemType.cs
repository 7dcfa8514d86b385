namespace SocialServices.Demo.Advance;

/// <summary>What a row of a mail's gift list shows.</summary>
public enum GiftItemType
{
    NONE = 0,
    REWARD = 1,
    COMPACT_REWARD = 2,
}
