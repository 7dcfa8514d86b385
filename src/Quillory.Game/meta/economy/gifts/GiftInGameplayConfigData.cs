namespace Quillory.Economy;

/// <summary>The remote section of the gifts hidden in levels. A field missing from the text keeps its value here.</summary>
public sealed class GiftInGameplayConfigData
{
    public bool enable;

    /// <summary>The first display level, counted from 1, that gets gifts.</summary>
    public int levelUnlock = -1;

    public GiftCountRange? giftCount;
}
