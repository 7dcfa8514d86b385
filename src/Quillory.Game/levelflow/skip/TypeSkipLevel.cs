namespace Quillory.LevelFlow.Skip;

/// <summary>How the skip popup lets the player pay: coins, an advert, or either.</summary>
public enum TypeSkipLevel
{
    Coin = 0,
    Ads = 1,
    All = 2,
}

/// <summary>Where the skip popup's buttons and panel stand in one of its layouts.</summary>
public sealed record LayoutPreset(float coinButtonAnchoredPosY, float coinStrokeAnchoredPosY, float adsButtonAnchoredPosY,
    float adsStrokeAnchoredPosY, float backgroundPanelHeight);
