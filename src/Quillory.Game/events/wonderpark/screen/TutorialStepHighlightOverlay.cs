/*
 * Enabling the component turns on the dim layer and gives each live highlight canvas a high sort
 * order, noting its previous order in _saved; disabling it writes those orders back and turns the
 * layer off. _saved is the only record of the old orders, so the two callbacks have to run in
 * pairs.
 */
namespace VNKGameEvent.WonderPark.Screen;

/// <summary>While a tutorial step shows, dims the screen and lifts the canvases it points at above the dimming.</summary>
public sealed class TutorialStepHighlightOverlay : Component
{
    public const int MinCanvasOrder = -32768;
    public const int MaxCanvasOrder = 32767;

    private readonly List<CanvasState> _saved = [];

    /// <summary>What a lifted canvas had before.</summary>
    public readonly record struct CanvasState(CanvasLayer canvas, int? sortingOrder);

    public RectNode? dimOverlayRoot { get; init; }

    public CanvasLayer[] highlightCanvases { get; init; } = [];

    public int highlightedSortingOrder { get; init; } = 30000;

    protected override void OnEnabled()
    {
        dimOverlayRoot?.Active = true;
        _saved.Clear();
        for (var i = 0; i < highlightCanvases.Length; i++)
        {
            if (highlightCanvases[i] is not { } canvas || !canvas.IsAlive())
            {
                continue;
            }

            _saved.Add(new CanvasState(canvas, canvas.SortOrder));
            // The sum is taken as long so that a large base cannot overflow before the clamp. With
            // the default base, indexes 0 and 2 get 30000 and 30002.
            canvas.SortOrder = (int)Math.Clamp((long)highlightedSortingOrder + i, MinCanvasOrder, MaxCanvasOrder);
        }
    }

    protected override void OnDisabled()
    {
        foreach (var state in _saved.Where(static state => state.canvas.IsAlive()))
        {
            state.canvas.SortOrder = state.sortingOrder;
        }

        _saved.Clear();
        dimOverlayRoot?.Active = false;
    }
}
