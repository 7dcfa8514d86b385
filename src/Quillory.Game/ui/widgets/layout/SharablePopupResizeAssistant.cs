/*
 * Holds pairs of positions and heights, set when the object is created, one of each pair for
 * either form of the popup, along with static helpers that write to a given rectangle; choosing a
 * form and applying its numbers is up to the caller.
 */
namespace Quillory.UI;

/// <summary>The layout numbers of the pre-level popup, which shares one layout between its normal and crown-rush forms.</summary>
public sealed class SharablePopupResizeAssistant : Component
{
    public float cellOriginalPosY { get; init; }

    public float cellOriginalHeight { get; init; }

    public float cellCrownPosY { get; init; }

    public float cellCrownHeight { get; init; }

    public float preBoosterPlacementOrgPosY { get; init; }

    public float preBoosterPlacementCrownPosY { get; init; }

    public float BgPlacementOrgPosY { get; init; }

    public float BgPlacementOrgHeight { get; init; }

    public float BgPlacementCrownPosY { get; init; }

    public float BgPlacementCrownHeight { get; init; }

    public float actionButtonOrgPosY { get; init; }

    public float actionButtonCrownPosY { get; init; }

    public float desOrgPosY { get; init; }

    public float desCrownPosY { get; init; }

    public static void ResizeHeight(RectNode rect, float height) => rect.Height = height;

    public static void ResizeWidth(RectNode rect, float width) => rect.Width = width;

    /// <summary>
    /// Replaces both coordinates, so a caller that wants to move only Y must pass the current X as
    /// well.
    /// </summary>
    public static void SetAnchorPosition(RectNode rect, float x, float y) => rect.AnchoredPosition = new Vector2(x, y);
}
