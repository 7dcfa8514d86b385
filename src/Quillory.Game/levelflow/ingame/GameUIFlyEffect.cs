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

    // The most points that a flight's path passes: two handles and its end.
    private const int MostFlightPoints = 3;

    // How far past its size the springy pop carries an icon.
    private const float PopOvershoot = 1.1f;

    // Icons made before play, for a few things swallowed close together, so that the first flights make none.
    private const int StockedIcons = 3;

    private readonly Queue<IconFlight> effectPool = new();

    // The flight's points on the screen and on the icon's parent, filled afresh for each flight: the path copies them.
    private static readonly List<Vector3> ScreenPoints = new(3);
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
        var flight = TakeIcon();
        var icon = flight.Icon;
        icon.Box.SetParent(canvas);
        icon.Box.Position = new Vector3(start, 0);
        icon.SetImageSprite(sprite);
        flight.Fly(start, end, appearanceScale, curveVerticalOffset, movementDuration, callback);
    }

    /// <summary>
    /// Bakes an icon at each size that its flight shows it at, when it pops in at that scale, and makes the first few icons,
    /// and their flights of that length, so that a level's first flights paint and make nothing.
    /// </summary>
    public void Prepare(Sprite sprite, float appearanceScale, float movementDuration)
    {
        if (canvas is null)
        {
            return;
        }

        var shown = GameUIFlyPrefabOne.Size / MathF.Max(sprite.Size.X, sprite.Size.Y);
        sprite.Prepare(canvas.Sharpness * appearanceScale * PopOvershoot * shown);
        while (IconCount < StockedIcons)
        {
            var flight = MakeIcon();
            flight.Icon.Node.Active = false;
            effectPool.Enqueue(flight);
        }

        foreach (var flight in effectPool)
        {
            flight.Prepare(appearanceScale, movementDuration);
        }
    }

    /// <summary>The points the flight passes, in display pixels: a sideways bulge without a curve, else a bend by the offset.</summary>
    public static (IReadOnlyList<Vector3> Points, PathKind Kind) FlightPath(Vector2 start, Vector2 end, float curveVerticalOffset, bool right)
    {
        var points = new List<Vector3>(3);
        return (points, AddFlightPath(start, end, curveVerticalOffset, right, points));
    }

    private static PathKind AddFlightPath(Vector2 start, Vector2 end, float curveVerticalOffset, bool right, List<Vector3> points)
    {
        var (from, to) = (new Vector3(start, 0), new Vector3(end, 0));
        if (MathF.Abs(curveVerticalOffset) < FlatCurve)
        {
            points.Add(from + new Vector3(right ? SideStep : -SideStep, 0, 0));
            points.Add(to);
            return PathKind.CatmullRom;
        }

        var lift = new Vector3(0, curveVerticalOffset, 0);
        points.Add(from + (to - from) * CurveStart + lift);
        points.Add(from + (to - from) * CurveEnd + lift);
        points.Add(to);
        return PathKind.Bezier;
    }

    protected override void OnCreated()
    {
        canvas ??= Stage.Find<CanvasLayer>()?.Box;
        if (canvas is null)
        {
            Log.Error("Canvas not found in the scene.");
        }
    }

    private IconFlight TakeIcon()
    {
        var flight = effectPool.TryDequeue(out var idle) ? idle : MakeIcon();
        flight.Icon.Node.Active = true;
        return flight;
    }

    private IconFlight MakeIcon()
    {
        IconCount++;
        return new IconFlight(this, iconTemplate.Create(canvas));
    }

    /// <summary>
    /// One pooled icon's flight: its tweens are made with its first flight and played again by every later one of the same
    /// length, since a level flies an icon for many things swallowed.
    /// </summary>
    private sealed class IconFlight
    {
        private readonly GameUIFlyEffect owner;
        private readonly Action<float> turnTo;
        private readonly Action takeTurnStart;
        private readonly Action landed;
        private TweenSequence? sequence;
        private Tweener<Vector3>? pop;
        private PathTweener? path;
        private float seconds;
        private Quaternion turnStart;
        private Vector3 spin;
        private Action? callback;

        public IconFlight(GameUIFlyEffect owner, GameUIFlyPrefabOne icon)
        {
            (this.owner, Icon) = (owner, icon);
            (turnTo, takeTurnStart, landed) = (TurnTo, TakeTurnStart, Landed);
        }

        public GameUIFlyPrefabOne Icon { get; }

        /// <summary>Pops in with a roll, flies the path and shrinks into its target.</summary>
        public void Fly(Vector2 start, Vector2 end, float scale, float curve, float flightSeconds, Action? done)
        {
            var box = Icon.Box;
            box.UniformScale = 0;
            var parent = box.ParentBox;
            ScreenPoints.Clear();
            var kind = AddFlightPath(start, end, curve, Rng.Range(0, 100) < SideOdds, ScreenPoints);
            FlightPoints.Clear();
            foreach (var point in ScreenPoints)
            {
                FlightPoints.Add(parent is null ? point : new Vector3(parent.FromScreen(point.XY()), 0));
            }

            spin = new Vector3(0, 0, Rng.Value > 0.5f ? -Spin : Spin);
            callback = done;

            // The roll shows its start as it is set going, as a new one would.
            turnStart = Quaternion.Identity;
            TurnTo(0);
            if (sequence is null || pop is null || path is null || seconds != flightSeconds || !Replay(scale, kind))
            {
                sequence?.Kill();
                Make(scale, kind, flightSeconds);
            }
        }

        /// <summary>Makes its tweens for flights of that length, at rest until one flies.</summary>
        public void Prepare(float scale, float flightSeconds)
        {
            if (sequence is null || sequence.IsKilled || seconds != flightSeconds)
            {
                sequence?.Kill();
                Make(scale, PathKind.CatmullRom, flightSeconds);
                sequence!.Shelve();
            }
        }

        private bool Replay(float scale, PathKind kind)
        {
            pop!.EndAt(new Vector3(scale));
            return path!.TryReplayAsNew(FlightPoints, kind) && sequence!.TryReplayAsNew();
        }

        private void Make(float scale, PathKind kind, float flightSeconds)
        {
            var box = Icon.Box;
            seconds = flightSeconds;
            pop = box.ScaleTo(scale, PopSeconds).SetEase(Easing.BackOut);
            path = box.FollowPath(FlightPoints, flightSeconds, kind).KeepRoomFor(MostFlightPoints).SetEase(Easing.SineIn);
            sequence = Tweens.Sequence()
                .Append(pop)
                .Join(Tweens.Value(0, 1, PopSeconds, turnTo).OnStart(takeTurnStart).SetTarget(box).SetEase(Easing.Linear))
                .Append(path)
                .Append(box.ScaleTo(ShrinkScale, ShrinkSeconds).SetEase(Easing.SineIn))
                .SetTarget(box)
                .OnComplete(landed);
        }

        private void TakeTurnStart() => turnStart = Icon.Box.LocalRotation;

        private void TurnTo(float share) => Icon.Box.LocalRotation = turnStart * Maths.Euler(spin * share);

        private void Landed()
        {
            var done = callback;
            callback = null;
            Icon.Node.Active = false;
            owner.effectPool.Enqueue(this);
            done?.Invoke();
        }
    }
}
