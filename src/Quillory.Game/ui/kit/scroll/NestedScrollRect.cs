namespace SocialServices.Demo.Advance;

/// <summary>
/// A scroll view that hands the drags it cannot scroll to the scroll view around it, so that a vertical list inside a
/// horizontally paged screen still lets the page swipe.
/// </summary>
public class NestedScrollRect(RectNode content) : ScrollView(content), IDragHandler
{
    /// <summary>When off, the view takes every drag that starts on it, whichever way it goes.</summary>
    public virtual bool IsNestedScroll { get; set; } = true;

    // The pointer asks the nearest handler first and its parents after it, so refusing a drag across the axis is all it
    // takes to route that drag to the enclosing view.
    bool IDragHandler.TakesDrag(Vector2 direction) => Responds && (!IsNestedScroll || TakesDrag(direction));
}
