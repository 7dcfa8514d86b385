namespace Quillory.UI;

/// <summary>One entry of a reward tooltip: its icon and amount as shown, and which marks it wears.</summary>
public readonly record struct TooltipItemInfo(
    Sprite? Sprite,
    string Quantity,
    bool IsTimeBased = false,
    bool ShowX2Icon = false,
    bool IsFrame = false,
    bool IsEventInfo = false);
