namespace EndlessOfferPlugin;

/// <summary>Which of the two popup forms the offer uses; the configuration's <c>uiStyle</c> 0 is six slots, 1 three.</summary>
public enum PackFormat
{
    ThreeSlot = 0,
    SixSlot = 1,
}
