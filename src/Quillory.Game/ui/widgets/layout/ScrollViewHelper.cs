namespace Quillory.UI;

/// <summary>Brings a scroll view back to its start each time it is shown.</summary>
public sealed class ScrollViewHelper(ScrollView scrollRect) : Component
{
    private const int ResetFrames = 5;

    public ScrollView scrollRect { get; } = scrollRect;

    protected override void OnEnabled() => StartRoutine(ScrollToStart());

    // The content may still grow over the first frames, so the reset is made again until it holds.
    private IEnumerator ScrollToStart()
    {
        for (var i = 0; i < ResetFrames; i++)
        {
            scrollRect.StopMoving();
            scrollRect.Offset = 0;
            yield return Wait.EndOfFrame;
        }
    }
}
