/*
 * Hides a button while its node stays active: Suppress sets the alpha to 0, turns input off and
 * takes the layout items out of the layout. It saves the earlier values first, and Restore writes
 * them back. A second Suppress or Restore in a row does nothing, so the saved values are not
 * overwritten with the hidden ones.
 */
namespace QLR.HomeUI;

/// <summary>
/// A feature button under the locked-preview policy, with what its own feature made of it saved while the policy hides it,
/// so that it gets exactly that back.
/// </summary>
public sealed class ManagedFeature(SceneObject root, GameFeatureWithLock feature, ProvideLevelUnlock.Side side)
{
    private const float VisibleAlpha = 0.001f;

    private CanvasGroup? _canvasGroup;
    private List<LayoutItem> _layoutElements = [];
    private List<bool> _nativeIgnoreLayout = [];
    private float _nativeAlpha = 1;
    private bool _nativeInteractable = true;
    private bool _nativeBlocksRaycasts = true;
    private bool _wasNativelyVisible;
    private bool _isSuppressed;

    public SceneObject Root => root;

    public GameFeatureWithLock Feature => feature;

    public ProvideLevelUnlock.Side Side => side;

    public bool IsSuppressed => _isSuppressed;

    /// <summary>Whether the feature itself shows its button.</summary>
    public bool IsNativelyVisible
    {
        get
        {
            if (!root.IsAlive() || !root.IsActiveInHierarchy)
            {
                return false;
            }

            // The alpha is 0 by this class's own doing here, so the live state would say hidden;
            // the answer is the one saved by Suppress.
            if (_isSuppressed)
            {
                return _wasNativelyVisible;
            }

            var items = root.Components.OfType<LayoutItem>().ToList();
            // One item that is not ignored is enough, and a button without items counts as in the
            // layout.
            var inLayout = items.Count == 0 || !items.TrueForAll(static item => item.Ignored);
            return inLayout && (root.Get<CanvasGroup>()?.Alpha ?? 1) > VisibleAlpha;
        }
    }

    public void Suppress()
    {
        if (_isSuppressed || !root.IsAlive())
        {
            return;
        }

        // Must be read before the alpha and the flags below change, since it looks at the live
        // state.
        _wasNativelyVisible = IsNativelyVisible;
        _canvasGroup = root.GetOrAdd<CanvasGroup>();
        _layoutElements = root.Components.OfType<LayoutItem>().ToList();
        if (_layoutElements.Count == 0)
        {
            _layoutElements.Add(root.Add<LayoutItem>());
        }

        (_nativeAlpha, _nativeInteractable, _nativeBlocksRaycasts) = (_canvasGroup.Alpha, _canvasGroup.Interactable, _canvasGroup.BlocksInput);
        // Runs parallel to _layoutElements: entry i belongs to item i, also for an item just added
        // above.
        _nativeIgnoreLayout = _layoutElements.ConvertAll(static item => item.Ignored);
        (_canvasGroup.Alpha, _canvasGroup.Interactable, _canvasGroup.BlocksInput) = (0, false, false);
        _layoutElements.ForEach(static item => item.Ignored = true);
        _isSuppressed = true;
    }

    public void Restore()
    {
        if (!_isSuppressed)
        {
            return;
        }

        if (_canvasGroup.IsAlive())
        {
            (_canvasGroup.Alpha, _canvasGroup.Interactable, _canvasGroup.BlocksInput) = (_nativeAlpha, _nativeInteractable, _nativeBlocksRaycasts);
        }

        for (var i = 0; i < Math.Min(_layoutElements.Count, _nativeIgnoreLayout.Count); i++)
        {
            // An item can be destroyed while the button is hidden, so the dead ones are skipped.
            if (_layoutElements[i].IsAlive())
            {
                _layoutElements[i].Ignored = _nativeIgnoreLayout[i];
            }
        }

        _isSuppressed = false;
    }
}
