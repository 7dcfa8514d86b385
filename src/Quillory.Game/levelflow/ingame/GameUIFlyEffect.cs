namespace Quillory.LevelFlow.InGame;

/// <summary>
/// Flies a small icon from a point of the level to a widget of the in-level interface: it pops in where the object was eaten,
/// rolls, travels along a curve and shrinks into its target, and then calls back. Icons are pooled.
/// </summary>
public sealed class GameUIFlyEffect : Component
{
    private const float PopSeconds = 0.3f;
    private const float ShrinkScale = 0.1f;
    private const float ShrinkSeconds = 0.3f;
    private const float SideStep = 200;
    private const int SideOdds = 51;
    private const float Spin = 360;
    private const float CurveStart = 0.25f;
    private const float CurveEnd = 0.75f;
    private const float FlatCurve = 0.001f;

    // How far past its size the springy pop carries an icon.
    private const float PopOvershoot = 1.1f;

    // Icons made before play, for a few things swallowed close together, so that the first flights make none.
    private const int StockedIcons = 3;

    private readonly Queue<GameUIFlyPrefabOne> effectPool = new();

    // The flight's points on the icon's parent, filled afresh for each flight: the path copies them as it is made.
    private static readonly List<Vector3> FlightPoints = new(3);

    /// <summary>The rectangle the icons fly on; its world positions are display pixels.</summary>
    public RectNode? canvas { get; set; }

    public Template<GameUIFlyPrefabOne> iconTemplate { get; set; } = GameUIFlyPrefabOne.Template;

    /// <summary>Icons made so far, flying or idle.</summary>
    public int IconCount { get; private set; }

    public int IdleCount => effectPool.Count;

    public void PlayEffect(Vector3 worldStartPosition, Sprite? sprite, RectNode uiDestinationRectTransform, Action? callback,
        float appearanceScale, float curveVerticalOffset, float movementDuration)
    {
        var camera = GameController.GameCam ?? Camera.Main;
        var start = camera is null ? Display.Size / 2 : camera.WorldToScreenPoint(worldStartPosition).XY();
        var end = uiDestinationRectTransform.ScreenRect.Center;
        var icon = TakeIcon();
        icon.Box.SetParent(canvas);
        icon.Box.Position = new Vector3(start, 0);
        icon.SetImageSprite(sprite);
        Fly(icon, start, end, appearanceScale, curveVerticalOffset, movementDuration, () =>
        {
            icon.Node.Active = false;
            effectPool.Enqueue(icon);
            callback?.Invoke();
        });
    }

    /// <summary>
    /// Bakes an icon at each size that its flight shows it at, when it pops in at that scale, and makes the first few icons,
    /// so that a level's first flights paint and make nothing.
    /// </summary>
    public void Prepare(Sprite sprite, float appearanceScale)
    {
        if (canvas is null)
        {
            return;
        }

        var shown = GameUIFlyPrefabOne.Size / MathF.Max(sprite.Size.X, sprite.Size.Y);
        sprite.Prepare(canvas.Sharpness * appearanceScale * PopOvershoot * shown);
        while (IconCount < StockedIcons)
        {
            var icon = MakeIcon();
            icon.Node.Active = false;
            effectPool.Enqueue(icon);
        }
    }

    /// <summary>The points the flight passes, in display pixels: a sideways bulge without a curve, else a bend by the offset.</summary>
    public static (IReadOnlyList<Vector3> Points, PathKind Kind) FlightPath(Vector2 start, Vector2 end, float curveVerticalOffset, bool right)
    {
        var (from, to) = (new Vector3(start, 0), new Vector3(end, 0));
        if (MathF.Abs(curveVerticalOffset) < FlatCurve)
        {
            var middle = from + new Vector3(right ? SideStep : -SideStep, 0, 0);
            return ([middle, to], PathKind.CatmullRom);
        }

        var lift = new Vector3(0, curveVerticalOffset, 0);
        return ([from + (to - from) * CurveStart + lift, from + (to - from) * CurveEnd + lift, to], PathKind.Bezier);
    }

    protected override void OnCreated()
    {
        canvas ??= Stage.Find<CanvasLayer>()?.Box;
        if (canvas is null)
        {
            Log.Error("Canvas not found in the scene.");
        }
    }

    private GameUIFlyPrefabOne TakeIcon()
    {
        var icon = effectPool.TryDequeue(out var idle) ? idle : MakeIcon();
        icon.Node.Active = true;
        return icon;
    }

    private GameUIFlyPrefabOne MakeIcon()
    {
        IconCount++;
        return iconTemplate.Create(canvas);
    }

    private static void Fly(GameUIFlyPrefabOne icon, Vector2 start, Vector2 end, float scale, float curve, float seconds, Action done)
    {
        var box = icon.Box;
        box.UniformScale = 0;
        var parent = box.ParentBox;
        var (points, kind) = FlightPath(start, end, curve, Rng.Range(0, 100) < SideOdds);
        FlightPoints.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            FlightPoints.Add(parent is null ? points[i] : new Vector3(parent.FromScreen(points[i].XY()), 0));
        }

        var spin = Rng.Value > 0.5f ? -Spin : Spin;
        Tweens.Sequence()
            .Append(box.ScaleTo(scale, PopSeconds).SetEase(Easing.BackOut))
            .Join(box.TurnBy(new Vector3(0, 0, spin), PopSeconds).SetEase(Easing.Linear))
            .Append(box.FollowPath(FlightPoints, seconds, kind).SetEase(Easing.SineIn))
            .Append(box.ScaleTo(ShrinkScale, ShrinkSeconds).SetEase(Easing.SineIn))
            .SetTarget(box)
            .OnComplete(done);
    }
}
