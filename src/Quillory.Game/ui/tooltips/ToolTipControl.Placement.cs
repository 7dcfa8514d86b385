namespace Quillory.UI;

public sealed partial class ToolTipControl
{
    private const int MidArrowDirection = 3;
    private const string EdgeAnchorName = "TooltipEdge";
    private const string PointerName = "Pointer";

    /// <summary>The least room, in canvas units, between a panel and the screen's sides.</summary>
    private const float ScreenMargin = 16;

    // The room of the screen the reward bubble shown opens in, when its caller gave one.
    private Rect? _room;

    // Where each bubble's pointer was docked when it was built, so that a shifted panel can put its pointer back over the anchor.
    private readonly Dictionary<RectNode, Vector2> _pointerRest = [];

    /// <summary>
    /// Each orientation, named after the screen quarter the anchor lies in. The panels are drawn for a bottom-left anchor
    /// (opening up and to the right); the others turn the panel over, and the same turn of the texts and a mirrored scale of
    /// the items undo it, so that they stay upright.
    /// </summary>
    private static readonly Orientation[] Orientations =
    [
        new(new Vector3(0, 180, 180), Anchor.Bottom, new Vector2(0, 45), CustomGridLayoutGroup.Corner.LowerLeft,
            new Vector3(1, -1, 1), new Vector3(0.5f, -0.5f, 0.5f)),
        new(new Vector3(0, 0, 180), Anchor.Bottom, new Vector2(0, 20), CustomGridLayoutGroup.Corner.LowerRight,
            new Vector3(-1, -1, 1), new Vector3(0.5f, -0.5f, 0.5f)),
        new(Vector3.Zero, Anchor.Top, new Vector2(0, -20), CustomGridLayoutGroup.Corner.UpperLeft,
            Vector3.One, new Vector3(0.5f)),
        new(new Vector3(0, 180, 0), Anchor.Top, new Vector2(0, -20), CustomGridLayoutGroup.Corner.UpperRight,
            new Vector3(-1, 1, 1), new Vector3(-0.5f, 0.5f, 0.5f)),
    ];

    /// <summary>
    /// The panel's pivot for each orientation while the rewards take one line, and while they take two: the corner of the
    /// panel nearest its pointer, so that the panel opens up or down and to one side, however wide its content makes it.
    /// </summary>
    public Vector2[] offsetPivotOverlayArray { get; set; } = [.. Enumerable.Repeat(Anchor.BottomLeft, 4)];

    public Vector2[] offsetPivot2LinesOverlayArray { get; set; } = [.. Enumerable.Repeat(Anchor.BottomLeft, 4)];

    // The pivot corner's place against the arrow in each orientation: the pointer's tip, which stands so far along the
    // panel's edge from that corner, comes to lie over the anchor, just clear of it.
    public Vector2 _topLeftPosition { get; set; } = new(-PointerTip, -PanelLift);

    public Vector2 _topRightPosition { get; set; } = new(PointerTip, -PanelLift);

    public Vector2 _bottomLeftPosition { get; set; } = new(-PointerTip, PanelLift);

    public Vector2 _bottomRightPosition { get; set; } = new(PointerTip, PanelLift);

    public Vector2 doubleTopLeftPosition { get; set; } = new(-PointerTip, -PanelLift);

    public Vector2 doubleTopRightPosition { get; set; } = new(PointerTip, -PanelLift);

    public Vector2 doubleBottomLeftPosition { get; set; } = new(-PointerTip, PanelLift);

    public Vector2 doubleBottomRightPosition { get; set; } = new(PointerTip, PanelLift);

    /// <summary>
    /// The middle of a target's edge that faces the middle of the screen, as an anchor of its own: a bubble, which opens
    /// towards the middle, then touches the target with its pointer instead of covering its centre.
    /// </summary>
    public static RectNode EdgeFacingMiddle(RectNode target)
    {
        if (Existing is not { } tooltip)
        {
            return target;
        }

        var edge = target.Children.OfType<RectNode>().FirstOrDefault(static child => child.Name == EdgeAnchorName)
            ?? new RectNode(EdgeAnchorName, target).Sized(0).Floating();
        Canvases.UpdateLayout();
        var side = target.Position.Y >= tooltip.Box.Position.Y ? Anchor.Bottom : Anchor.Top;
        (edge.AnchorMin, edge.AnchorMax, edge.AnchoredPosition) = (side, side, Vector2.Zero);
        return edge;
    }

    // The corner of a bubble nearest its pointer goes to the room's corner on the same side, so that the bubble opens into
    // the room; it is centred across the room once its width is known.
    private Vector2 OffsetInto(Vector2 point, Rect room, bool autoRotate, int direction, bool isMidArrow)
    {
        var code = Math.Clamp(ChooseDirection(point, autoRotate, direction, isMidArrow), 0, Orientations.Length - 1);
        var (opensLeft, opensUp) = (code is 1 or 3, code >= 2);
        var corner = new Vector2(opensLeft ? room.Max.X : room.X, opensUp ? room.Y : room.Max.Y);
        return corner - (PanelPosition(code, isDouble: false) * Box.Sharpness) - point;
    }

    /// <summary>The orientation for an anchor: towards the middle, from the quarter it lies in.</summary>
    public int ChooseDirection(Vector2 point, bool autoRotate, int direction, bool isMidArrow)
    {
        if (ForceDirection != Automatic)
        {
            return ForceDirection;
        }

        if (isMidArrow)
        {
            return MidArrowDirection;
        }

        if (direction != Automatic)
        {
            return direction;
        }

        var middle = Box.Position.XY();
        var right = point.X >= middle.X;
        if (!autoRotate)
        {
            return right ? 3 : 2;
        }

        return (point.Y >= middle.Y, right) switch
        {
            (true, false) => 0,
            (true, true) => 1,
            (false, false) => 2,
            _ => 3,
        };
    }

    private void PlacePanel(Vector2 point, bool isOverlayUI, bool autoRotate, int direction, bool isMidArrow)
    {
        _currentRectTransformBackground = _rectTransformObjectBackground.Active ? _rectTransformObjectBackground
            : _isUsingDoubleText ? doubleTextContainer : singleTextContainer;
        finalDirection = Math.Clamp(ChooseDirection(point, autoRotate, direction, isMidArrow), 0, Orientations.Length - 1);
        ApplyOrientation(finalDirection, _objectReward);
        ApplyOrientation(finalDirection, _objectRewardFrame);
        // Items already shown take the new turn as well, or a later placement would leave their texts mirrored.
        var orientation = Orientations[finalDirection];
        foreach (var spawned in listRewardObjectInMessage.OfType<RectNode>())
        {
            spawned.LocalScale = _spawnedPlusSigns.Contains(spawned) ? orientation.PlusScale : orientation.ItemScale;
        }

        KeepPanelOnScreen();
    }

    /// <summary>
    /// Slides the panel sideways until it lies inside the screen, as a long Japanese or Korean line widens it, while its
    /// pointer stays over the anchor; a reward panel given a room is first centred across it. It is measured at its full
    /// size, whatever the pop has reached.
    /// </summary>
    private void KeepPanelOnScreen()
    {
        if (_currentRectTransformBackground is not { } panel)
        {
            return;
        }

        var pointers = panel.SelfAndDescendants().OfType<RectNode>().Where(static node => node.Name == PointerName).ToList();
        foreach (var pointer in pointers)
        {
            pointer.AnchoredPosition = _pointerRest.TryGetValue(pointer, out var rest) ? rest : _pointerRest[pointer] = pointer.AnchoredPosition;
        }

        var arrow = _rectTransformArrow;
        var popped = arrow.UniformScale;
        arrow.UniformScale = scaleTarget;
        Canvases.UpdateLayout();
        var screen = Box.ScreenRect;
        var margin = ScreenMargin * Box.Sharpness;
        var rect = panel.ScreenRect;
        var across = _room is { } room && panel == _rectTransformObjectBackground ? room.Center.X - rect.Center.X : 0;
        rect = rect with { X = rect.X + across };
        var shift = across + (rect.X < screen.X + margin || rect.Width > screen.Width - 2 * margin ? screen.X + margin - rect.X
            : rect.Max.X > screen.Max.X - margin ? screen.Max.X - margin - rect.Max.X
            : 0);
        if (shift != 0 && Matrix3x2.Invert(arrow.ToScreen, out var fromScreen))
        {
            panel.AnchoredPosition += Vector2.TransformNormal(new Vector2(shift, 0), fromScreen);
            Canvases.UpdateLayout();
            foreach (var pointer in pointers)
            {
                if (pointer.Parent is RectNode ground && Matrix3x2.Invert(ground.ToScreen, out var groundFromScreen))
                {
                    pointer.AnchoredPosition += Vector2.TransformNormal(new Vector2(-shift, 0), groundFromScreen);
                }
            }
        }

        arrow.UniformScale = popped;
    }

    private void ApplyOrientation(int code, ToolTipRewardItem template)
    {
        var orientation = Orientations[code];
        var panel = _currentRectTransformBackground!;
        var line = _textMessageObject.Box;
        // The line hangs from its top edge, which its turn leaves in place, so that it stands inside the panel's edge
        // nearest the pointer, the given distance in, in every orientation.
        (line.AnchorMin, line.AnchorMax, line.Pivot) = (Anchor.Top, Anchor.Top, Anchor.Top);
        var pivots = rewardGrid.ConstraintCount == 1 ? offsetPivotOverlayArray : offsetPivot2LinesOverlayArray;
        panel.Pivot = pivots[code];
        panel.AnchoredPosition = PanelPosition(code, panel == doubleTextContainer);
        panel.LocalAngles = orientation.Turn;
        foreach (var text in Texts())
        {
            text.Box.LocalAngles = orientation.Turn;
        }

        (line.AnchorMin, line.AnchorMax, line.AnchoredPosition) = (orientation.LineAnchor, orientation.LineAnchor, orientation.LinePosition);
        rewardGrid.StartCorner = orientation.GridCorner;
        template.Box.LocalScale = orientation.ItemScale;
        _plusSignObject.LocalScale = orientation.PlusScale;
    }

    private Vector2 PanelPosition(int code, bool isDouble) => (code, isDouble) switch
    {
        (0, false) => _topLeftPosition,
        (1, false) => _topRightPosition,
        (2, false) => _bottomLeftPosition,
        (3, false) => _bottomRightPosition,
        (0, true) => doubleTopLeftPosition,
        (1, true) => doubleTopRightPosition,
        (2, true) => doubleBottomLeftPosition,
        _ => doubleBottomRightPosition,
    };

    private IEnumerable<Label> Texts() => _isUsingDoubleText
        ? [_textMessage, _textMessageObject, textTitle, textDescription]
        : [_textMessage, _textMessageObject];

    private sealed record Orientation(Vector3 Turn, Vector2 LineAnchor, Vector2 LinePosition,
        CustomGridLayoutGroup.Corner GridCorner, Vector3 ItemScale, Vector3 PlusScale);
}
