namespace Quillory.Shop;

/// <summary>
/// The settings of the swipe between the home's views. It does nothing itself: the view manager does the swiping.
/// </summary>
public sealed class SlideHomeControl : Component
{
    public IReadOnlyList<ScrollView> scrollRects { get; init; } = [];

    public ViewManager? viewManager { get; init; }

    public IReadOnlyList<GameView<ViewID>> views { get; init; } = [];

    public float factor { get; init; }

    /// <summary>The share of the screen's width from the edge at which a swipe begins.</summary>
    public float startSlideFrom { get; init; } = 0.25f;

    public float touchPosBegin { get; init; } = -1;

    public float delta { get; init; }

    public bool isSliding { get; init; }

    public bool isTouching { get; init; }

    public float durationSnapView { get; init; }

    public float timeSnapView { get; init; }
}
