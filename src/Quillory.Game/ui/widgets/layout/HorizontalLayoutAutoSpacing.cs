/*
 * Runs a pass when enabled and another every frame, each of which counts the active elements and
 * picks one of two forms. In the plain form the RowLayout does the placing and only its spacing
 * and padding are set. In the wrapped form Wrap switches the RowLayout off, applies text, device
 * and scale changes, and then has PlaceRow position each row from the widths that Metrics
 * measures. Restore undoes the recorded changes before each plain pass, and also when the object
 * is hidden or the component disabled. Without a RowLayout on the object a pass does nothing.
 */
namespace Quillory.UI;

/// <summary>
/// Tunes a row's spacing while it holds up to four elements, and from five on lays them out itself in two centred rows,
/// shrinking them on tablets and moving a few related parts. Everything it changes it records first and puts back.
/// </summary>
public sealed partial class HorizontalLayoutAutoSpacing : Component
{
    /// <summary>Marks a setting as not set.</summary>
    public const float UnsetAnchoredY = float.MinValue;

    private const int PlainRowMost = 4;
    private const float ModifiedPadding = 25;
    private const float PairSpacing = -100;
    private const float TabletElementScale = 0.65f;

    private readonly Dictionary<SceneObject, Vector3> _originalElementScales = [];
    /// <summary>
    /// Filled while the row stays wrapped and emptied by Restore, so an element is measured again
    /// at the next wrap, not when its content changes in between.
    /// </summary>
    private readonly Dictionary<SceneObject, ElementVisualMetrics> _cachedElementVisualMetrics = [];
    private RowLayout? _layoutGroupCached;
    /// <summary>
    /// Tells "not looked up yet" from "looked up and not there", so that a missing RowLayout is not
    /// searched for every frame.
    /// </summary>
    private bool layoutLookedUp;
    private Vector2? _originalTextAnchoredPosition;

    public bool isModifyPadding { get; set; }

    public SceneObject[] _childElements { get; set; } = [];

    public SceneObject[] _additionalChildElements { get; set; } = [];

    public int _maxItemsPerWrappedRow { get; set; } = 4;

    public float _wrappedRowHorizontalSpacing { get; set; } = 34;

    /// <summary>
    /// When unset, the second row uses the first row's spacing; on tablets a set tablet value
    /// replaces either.
    /// </summary>
    public float _wrappedSecondRowHorizontalSpacing { get; set; } = UnsetAnchoredY;

    public float _wrappedRowVerticalSpacing { get; set; } = 170;

    public float _wrappedRowsYOffset { get; set; } = -60;

    public float _tabletWrappedSecondRowHorizontalSpacing { get; set; } = UnsetAnchoredY;

    public float _tabletWrappedRowVerticalSpacing { get; set; } = UnsetAnchoredY;

    public float _tabletWrappedRowsYOffset { get; set; } = UnsetAnchoredY;

    public bool _disableTabletWrappedElementScale { get; set; }

    /// <summary>Shifts a row that holds exactly the most elements a row may hold.</summary>
    public float _wrappedFullRowXOffset { get; set; }

    public RectNode? _textContent { get; set; }

    public float _wrappedTextYOffset { get; set; } = 40;

    public float _tabletWrappedTextYOffset { get; set; } = 15;

    /// <summary>Whether the elements are laid out in two rows now.</summary>
    public bool IsWrapped { get; private set; }

    private static bool IsSet(float value) => value != UnsetAnchoredY;

    private static bool DensityMissing => MathF.Abs(Display.Density) < float.Epsilon;

    private static bool IsPhone => GameRefManager.isPhone;

    /// <summary>
    /// When the display reports no density, the iPad detection is not consulted, and a device that
    /// is not flagged as a phone counts as a tablet.
    /// </summary>
    private static bool TabletWrappedCase => DensityMissing ? !IsPhone : ScaleWithIpad.DetectIpadTablet();

    /// <summary>
    /// A device flagged as a phone but detected as a tablet gets the tablet treatment, which keeps
    /// the two cases from both being true.
    /// </summary>
    private static bool PhoneWrappedCase => IsPhone && (DensityMissing || !ScaleWithIpad.DetectIpadTablet());

    private RowLayout? Layout
    {
        get
        {
            if (!layoutLookedUp)
            {
                (_layoutGroupCached, layoutLookedUp) = (Node.Get<RowLayout>(), true);
            }

            return _layoutGroupCached;
        }
    }

    /// <summary>The elements to lay out: the listed ones, then the object's children after the first, in sibling order.</summary>
    public List<RectNode> ActiveElements()
    {
        var seen = new HashSet<SceneObject>();
        var taken = new List<RectNode>();
        // An object that is both listed and a child is taken once, through the set. The first
        // child is left out only as a child; if it is listed, it still counts.
        foreach (var candidate in _childElements.Concat(_additionalChildElements).Concat(Node.Children.Skip(1)))
        {
            if (seen.Add(candidate) && candidate is RectNode { IsActiveInHierarchy: true } element
                && element.Get<LayoutItem>() is not { Ignored: true })
            {
                taken.Add(element);
            }
        }

        // The sort is stable, so elements under different parents that share a sibling index keep
        // the order in which they were gathered.
        return [.. taken.OrderBy(static element => element.SiblingIndex)];
    }

    protected override void OnEnabled()
    {
        try
        {
            Pass();
        }
        catch (Exception exception)
        {
            // The first pass may run before the row's parts are in place; the next frame's pass lays it out.
            Log.Warning("[HorizontalLayoutAutoSpacing] " + exception.Message);
        }
    }

    protected override void OnFrame() => Pass();

    protected override void OnDisabled() => Restore();

    private void Pass()
    {
        if (Layout is not { } row)
        {
            return;
        }

        if (!Node.IsActiveInHierarchy)
        {
            Restore();
            return;
        }

        var elements = ActiveElements();
        if (elements.Count > PlainRowMost)
        {
            Wrap(row, elements);
            return;
        }

        // Restoring comes first, so that scales and positions are back before the RowLayout takes
        // over again. Wrap switched that layout off and Restore does not switch it on, hence the
        // next line.
        Restore();
        row.Enabled = true;
        if (isModifyPadding)
        {
            row.Padding = row.Padding with { Left = ModifiedPadding, Right = ModifiedPadding };
        }

        if (elements.Count > 0)
        {
            // Two elements get -100, while one, three or four get 0. An empty row keeps the
            // spacing it had.
            row.Spacing = elements.Count == 2 ? PairSpacing : 0;
        }
    }

    private void Wrap(RowLayout row, List<RectNode> elements)
    {
        IsWrapped = true;
        row.Enabled = false;
        var tablet = TabletWrappedCase;
        // Disabling the scale also selects the ordinary text offset below, while the tablet row
        // spacings still apply.
        var shrinks = tablet && !_disableTabletWrappedElementScale;
        if (_textContent is { } text)
        {
            // Wrap runs every frame, so the offset is added to the recorded position; adding it to
            // the current one would make the text drift.
            _originalTextAnchoredPosition ??= text.AnchoredPosition;
            text.AnchoredPosition = _originalTextAnchoredPosition.Value + new Vector2(0, shrinks ? _tabletWrappedTextYOffset : _wrappedTextYOffset);
        }

        ApplyDeviceAdjustments();
        if (shrinks)
        {
            foreach (var element in elements)
            {
                // TryAdd keeps the scale seen on the first wrapped pass. Later passes find the
                // element already shrunk and must not record that as its original.
                _originalElementScales.TryAdd(element, element.LocalScale);
                element.UniformScale = TabletElementScale;
            }
        }

        // Only the first row is limited: with a maximum of 4, seven elements split into 4 and 3,
        // but nine into 4 and 5. A maximum below 1 counts as 1.
        var most = Math.Max(1, _maxItemsPerWrappedRow);
        var firstRow = Math.Clamp(most, 1, elements.Count);
        var first = _wrappedRowHorizontalSpacing;
        var second = IsSet(_wrappedSecondRowHorizontalSpacing) ? _wrappedSecondRowHorizontalSpacing : first;
        var (vertical, centre) = (_wrappedRowVerticalSpacing, _wrappedRowsYOffset);
        if (tablet)
        {
            vertical = IsSet(_tabletWrappedRowVerticalSpacing) ? _tabletWrappedRowVerticalSpacing : vertical;
            centre = IsSet(_tabletWrappedRowsYOffset) ? _tabletWrappedRowsYOffset : centre;
            second = IsSet(_tabletWrappedSecondRowHorizontalSpacing) ? _tabletWrappedSecondRowHorizontalSpacing : second;
        }

        // The rows lie half the vertical spacing above and below the centre: the defaults of 170
        // and -60 put them at 25 and -145.
        PlaceRow(elements[..firstRow], centre + vertical / 2, first, most);
        PlaceRow(elements[firstRow..], centre - vertical / 2, second, most);
    }

    private void PlaceRow(List<RectNode> row, float y, float spacing, int fullRow)
    {
        var metrics = row.Select(Metrics).ToList();
        // Starts at the left edge of a row centred on 0. Two elements 100 wide with spacing 34
        // take 234, so x starts at -117 and their middles fall at -67 and 67.
        var x = -((row.Count - 1) * spacing + metrics.Sum(static metric => metric.VisualWidth)) / 2;
        x += row.Count == fullRow ? _wrappedFullRowXOffset : 0;
        for (var i = 0; i < row.Count; i++)
        {
            var (element, (width, centreOffset)) = (row[i], metrics[i]);
            (element.AnchorMin, element.AnchorMax, element.Pivot) = (Anchor.Center, Anchor.Center, Anchor.Center);
            // Taking off the offset puts the middle of the drawn content in the slot, even where
            // it is not the middle of the rectangle.
            element.AnchoredPosition = new Vector2(x + width / 2 - centreOffset, y);
            x += width + spacing;
        }
    }

    /// <summary>How wide an element's drawn content is and how far its middle lies from the rectangle's, measured once.</summary>
    private ElementVisualMetrics Metrics(RectNode element)
    {
        if (_cachedElementVisualMetrics.TryGetValue(element, out var cached))
        {
            return cached;
        }

        var (low, high, any) = (float.MaxValue, float.MinValue, false);
        foreach (var graphic in element.GetAllInChildren<Graphic>(includeInactive: true).Where(static graphic => graphic.IsActiveAndEnabled))
        {
            var local = graphic.Box.LocalRect;
            // All four corners are converted, because on a rotated graphic any of them may be the
            // leftmost or rightmost.
            foreach (var corner in new[] { local.Min, local.Max, new Vector2(local.X, local.Max.Y), new Vector2(local.Max.X, local.Y) })
            {
                var x = element.FromScreen(Vector2.Transform(corner, graphic.Box.ToScreen)).X;
                (low, high, any) = (Math.Min(low, x), Math.Max(high, x), true);
            }
        }

        if (any && high - low > 0)
        {
            return _cachedElementVisualMetrics[element] = new ElementVisualMetrics(high - low, (high + low) / 2);
        }

        // With nothing drawn, or no drawn width, the rectangle's scaled width stands in: 200 at
        // 0.65 gives 130. This result is not cached, so the next pass measures again in case
        // graphics have appeared.
        return new ElementVisualMetrics(element.Width * element.LocalScale.X, 0);
    }

    private void Restore()
    {
        IsWrapped = false;
        _cachedElementVisualMetrics.Clear();
        if (_textContent is not null && _originalTextAnchoredPosition is { } textAt)
        {
            _textContent.AnchoredPosition = textAt;
        }

        foreach (var (element, scale) in _originalElementScales)
        {
            element.LocalScale = scale;
        }

        // Scales are recorded afresh at the next wrap, whereas the text's recorded position is
        // kept.
        _originalElementScales.Clear();
        RestoreDeviceAdjustments();
    }

    private readonly record struct ElementVisualMetrics(float VisualWidth, float CenterOffset);
}
