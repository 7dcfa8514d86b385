using Quillory.Engine.Tweening;
using Quillory.LevelFlow.InGame;

namespace Quillory.Gameplay;

/// <summary>
/// The compass booster: for a while it shows where the goal props still to eat are, with an arrow at the screen's edge
/// for each of the nearest out of view and a marker over each of the nearest in view.
/// </summary>
public sealed class HintPowerUp : PowerUpBase
{
    private const float EdgeMargin = 100;

    /// <summary>Props this near one another, in world units, are one group.</summary>
    private const float GroupReach = 8;

    /// <summary>Two props whose ways from the hole are within about 12 degrees get one arrow.</summary>
    private const float SameWay = 0.978f;
    private const float SmallestUpdateInterval = 0.03f;
    private const float MarkerSize = 96;
    private const float BobHeight = 18;
    private const float BobSeconds = 0.6f;
    private const string MarkerPicture = "Marker Picture";
    private static readonly Vector3 MarkerLift = new(0, 2, 0);

    private readonly List<UIArrowIndicator> arrowIndicators = [];
    private readonly List<RectNode> onScreenIndicators = [];
    private readonly List<PropBehavior> onScreenProps = [];
    private readonly List<PropBehavior> offScreenProps = [];
    private readonly List<PropBehavior> allGoalProps = [];
    private float nextUpdateTime;

    public Template<UIArrowIndicator> arrowPrefab { get; init; } = UIArrowIndicator.Template;

    public Template onScreenSymbolPrefab { get; init; } = Marker;

    public RectNode? canvasRect { get; private set; }

    public bool hintsActive { get; private set; }

    public int maxArrows { get; init; } = 10;

    public int maxOnScreenSymbols { get; init; } = 5;

    public float updateIntervalSeconds { get; init; }

    public IReadOnlyList<UIArrowIndicator> Arrows => arrowIndicators;

    public IReadOnlyList<RectNode> Markers => onScreenIndicators;

    /// <summary>A marker over a goal prop in view; its picture bobs inside it, so that the marker itself can follow the prop.</summary>
    public static Template Marker => field ??= new("Hint Marker", () =>
    {
        var marker = new RectNode("Hint Marker").Sized(MarkerSize, MarkerSize * 1.25f);
        marker.Pivot = Anchor.Bottom;
        new RectNode(MarkerPicture, marker).Add(new Image(Sprites.Get("goals/hint-marker"))).Stretch();
        return marker;
    });

    /// <summary>Keeps the k nearest of a list, nearest first; a k of 0 or of the list's length leaves it as it is.</summary>
    /// <summary>
    /// Leaves the nearest prop of each group, so that one arrow points at a group: a prop within <see cref="GroupReach"/> of
    /// one that is kept, or that lies the same way from the hole, goes.
    /// </summary>
    public static void KeepOnePerGroup(List<PropBehavior> props, Vector3 from)
    {
        KeepNearest(props, props.Count - 1, from);
        var kept = 0;
        for (var i = 0; i < props.Count; i++)
        {
            var candidate = props[i].Node.Position;
            var way = Vector2.Normalize((candidate - from).XZ());
            var alone = true;
            for (var j = 0; j < kept && alone; j++)
            {
                var other = props[j].Node.Position;
                alone = Vector3.Distance(candidate, other) > GroupReach && Vector2.Dot(way, Vector2.Normalize((other - from).XZ())) < SameWay;
            }

            if (alone)
            {
                props[kept++] = props[i];
            }
        }

        props.RemoveRange(kept, props.Count - kept);
    }

    public static void KeepNearest(List<PropBehavior> props, int k, Vector3 from)
    {
        if (k <= 0 || k >= props.Count)
        {
            return;
        }

        for (var i = 0; i < k; i++)
        {
            var nearest = i;
            for (var j = i + 1; j < props.Count; j++)
            {
                if (Vector3.DistanceSquared(props[j].Node.Position, from) < Vector3.DistanceSquared(props[nearest].Node.Position, from))
                {
                    nearest = j;
                }
            }

            (props[i], props[nearest]) = (props[nearest], props[i]);
        }

        props.RemoveRange(k, props.Count - k);
    }

    public override void OnActivate()
    {
        canvasRect = StateGame.Existing?.BoosterIndicationRT ?? LevelHud.BoosterIndication;
        MainCamera = GameController.GameCam ?? Camera.Main;
        nextUpdateTime = Time.Now;
        allGoalProps.Clear();
        allGoalProps.AddRange(LevelController.LevelBehavior?.GoalPropData.Values.SelectMany(static list => list) ?? []);
        AudioSystem.PlaySFX("Zava_Hint");
        hintsActive = true;
    }

    public override void PowerUpEffect()
    {
        if (!hintsActive || (updateIntervalSeconds > 0 && Time.Now < nextUpdateTime))
        {
            return;
        }

        nextUpdateTime = Time.Now + MathF.Max(updateIntervalSeconds, SmallestUpdateInterval);
        UpdateIndicators();
    }

    public override void OnDeactivate()
    {
        hintsActive = false;
        HideFrom(arrowIndicators.Select(static arrow => arrow.Box), 0);
        HideFrom(onScreenIndicators, 0);
        allGoalProps.Clear();
    }

    private static void HideFrom(IEnumerable<RectNode> indicators, int first)
    {
        foreach (var indicator in indicators.Skip(first))
        {
            indicator.Active = false;
        }
    }

    private void UpdateIndicators()
    {
        allGoalProps.RemoveAll(static prop => !prop.IsAlive() || prop.IsEaten);
        if (allGoalProps.Count == 0)
        {
            HideFrom(arrowIndicators.Select(static arrow => arrow.Box), 0);
            HideFrom(onScreenIndicators, 0);
            return;
        }

        MainCamera = MainCamera.IsAlive() ? MainCamera : Camera.Main;
        if (MainCamera is not { } camera || canvasRect is not { } area)
        {
            return;
        }

        onScreenProps.Clear();
        offScreenProps.Clear();
        var hole = PlayerBehavior.Position;
        var clear = MarkerRoom(area);
        foreach (var prop in allGoalProps)
        {
            var seen = camera.WorldToScreenPoint(prop.Node.Position + MarkerLift);
            (seen.Z > 0 && clear.Contains(seen.XY()) ? onScreenProps : offScreenProps).Add(prop);
        }

        KeepNearest(onScreenProps, maxOnScreenSymbols, hole);
        KeepOnePerGroup(offScreenProps, hole);
        KeepNearest(offScreenProps, maxArrows, hole);
        var arrows = Math.Min(offScreenProps.Count, maxArrows);
        for (var i = 0; i < arrows; i++)
        {
            var arrow = i < arrowIndicators.Count ? arrowIndicators[i] : Add(arrowIndicators, arrowPrefab.Create(area));
            arrow.Box.Active = true;
            Place(arrow, offScreenProps[i], camera, area, hole);
            arrow.SetPropIcon(offScreenProps[i].Prop);
        }

        HideFrom(arrowIndicators.Select(static arrow => arrow.Box), arrows);
        var markers = Math.Min(onScreenProps.Count, maxOnScreenSymbols);
        for (var i = 0; i < markers; i++)
        {
            var marker = i < onScreenIndicators.Count ? onScreenIndicators[i] : Add(onScreenIndicators, (RectNode)onScreenSymbolPrefab.CreateObject(area, active: false));
            if (!marker.Active)
            {
                marker.Active = true;
                Bob(marker);
            }

            marker.Position = new Vector3(camera.WorldToScreenPoint(onScreenProps[i].Node.Position + MarkerLift).XY(), 0);
        }

        HideFrom(onScreenIndicators, markers);
    }

    /// <summary>
    /// Where, in display pixels, a marker's foot may stand: inside the area and clear of the interface's bars, so that a prop
    /// hidden under a bar takes an arrow at the area's edge instead of a marker drawn over the bar.
    /// </summary>
    private static Rect MarkerRoom(RectNode area)
    {
        var screen = area.ScreenRect;
        var (bottom, top) = PlayFrame.Band;
        (bottom, top) = (MathF.Max(bottom, screen.Y), MathF.Min(top, screen.Y + screen.Height));
        return new Rect(screen.X, bottom, screen.Width, MathF.Max(0, top - bottom));
    }

    /// <summary>Sets the marker's picture bobbing up and down, from the start.</summary>
    private static void Bob(RectNode marker)
    {
        if (marker.Find(MarkerPicture) is not RectNode picture)
        {
            return;
        }

        Tweens.Kill(picture);
        Tweens.Value(0, 1, BobSeconds, t => picture.AnchoredPosition = new Vector2(0, BobHeight * MathF.Sin(MathF.PI * t)))
            .SetEase(Easing.SineOut).SetLoops(-1).SetTarget(picture);
    }

    private static T Add<T>(List<T> list, T item)
    {
        list.Add(item);
        return item;
    }

    /// <summary>Keeps the arrow a margin inside the area, where the prop would show, and turns its point towards the prop.</summary>
    private static void Place(UIArrowIndicator arrow, PropBehavior prop, Camera camera, RectNode area, Vector3 hole)
    {
        var local = area.FromScreen(camera.WorldToScreenPoint(prop.Node.Position).XY());
        var half = area.Size / 2;
        arrow.Box.AnchoredPosition = new Vector2(
            Math.Clamp(local.X, EdgeMargin - half.X, half.X - EdgeMargin), Math.Clamp(local.Y, EdgeMargin - half.Y, half.Y - EdgeMargin));
        arrow.Box.LocalRotation = Quaternion.Identity;
        var way = prop.Node.Position - hole;
        arrow.ArrowPivot.LocalAngles = new Vector3(0, 0, MathF.Atan2(way.Z, way.X) * Maths.RadiansToDegrees - 90);
    }
}
