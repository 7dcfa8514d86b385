namespace Quillory.Gameplay;

/// <summary>A marker for level design that holds the rule texts of its four corners.</summary>
public sealed class DebugPoint : Component
{
    public string TopLeftRule { get; private set; } = "";

    public string TopRightRule { get; private set; } = "";

    public string BottomLeftRule { get; private set; } = "";

    public string BottomRightRule { get; private set; } = "";

    public void SetValue(string tl, string tr, string bl, string br) =>
        (TopLeftRule, TopRightRule, BottomLeftRule, BottomRightRule) = (tl, tr, bl, br);
}
