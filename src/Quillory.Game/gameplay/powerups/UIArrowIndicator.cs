using Quillory.Levels.Visuals;

namespace Quillory.Gameplay;

/// <summary>An arrow at the edge of the screen that points towards a goal prop out of view, with the goal's icon in it.</summary>
public sealed class UIArrowIndicator : Component
{
    private const float Size = 150;
    private const float IconSize = 84;

    public required RectNode arrowPivot { get; init; }

    public required Image icon { get; init; }

    public string lastIconKey { get; private set; } = "";

    public RectNode ArrowPivot => arrowPivot;

    public RectNode ParentRT => Box;

    public static Template<UIArrowIndicator> Template => field ??= new("Hint Arrow", () =>
    {
        var root = new RectNode("Hint Arrow").Sized(Size);
        var pivot = new RectNode("Arrow Pivot", root).Sized(Size);
        new RectNode("Pointer", pivot).Add(new Image(Sprites.Get("goals/hint-arrow"))).Sized(Size);
        var picture = new RectNode("Icon", root).Add(new Image { Fit = ImageFit.Contain }).Sized(IconSize).At(Anchor.Center, 0, -6);
        return root.Add(new UIArrowIndicator { arrowPivot = pivot, icon = picture });
    });

    /// <summary>Shows the icon of the prop's goal; the same goal again loads nothing.</summary>
    public void SetPropIcon(Prop? prop)
    {
        if (prop is null)
        {
            return;
        }

        var key = string.IsNullOrWhiteSpace(prop.GoalKey) ? prop.UniqueID : prop.GoalKey;
        if (key == lastIconKey)
        {
            return;
        }

        lastIconKey = key;
        if (GoalVisualProvider.GetPropIcon(key) is { } picture)
        {
            icon.Sprite = picture;
        }
    }
}
