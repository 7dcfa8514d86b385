namespace Quillory.Economy;

/// <summary>How many gifts a level gets, both ends included.</summary>
public sealed class GiftCountRange
{
    public int min = -1;
    public int max = -1;
}
