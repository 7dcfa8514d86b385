namespace Quillory.Engine.Tweening;

/// <summary>Tweens of a scene object's pose. Each belongs to the object, so it ends when the object is destroyed.</summary>
public static class TweenShortcuts
{
    /// <summary>How many times a punch swings either way before it settles, unless told otherwise.</summary>
    public const int PunchSwings = 10;
    private const int ShakeSwings = 10;

    /// <summary>To a point in the world.</summary>
    public static Tweener<Vector3> MoveTo(this SceneObject node, Vector3 to, float seconds) =>
        Tweens.To(() => node.Position, value => node.Position = value, to, seconds).SetTarget(node);

    /// <summary>To a point in the parent's space; on the canvas, that is measured from the parent's pivot.</summary>
    public static Tweener<Vector3> MoveLocalTo(this SceneObject node, Vector3 to, float seconds) =>
        Tweens.To(() => node.LocalPosition, value => node.LocalPosition = value, to, seconds).SetTarget(node);

    public static Tweener<Vector3> ScaleTo(this SceneObject node, Vector3 to, float seconds) =>
        Tweens.To(() => node.LocalScale, value => node.LocalScale = value, to, seconds).SetTarget(node);

    public static Tweener<Vector3> ScaleTo(this SceneObject node, float to, float seconds) => node.ScaleTo(new Vector3(to), seconds);

    /// <summary>To a local rotation, given in degrees about x, y and z, by the shorter way round.</summary>
    public static Tweener<Quaternion> RotateTo(this SceneObject node, Vector3 degrees, float seconds) =>
        Tweens.To(() => node.LocalRotation, value => node.LocalRotation = value, Maths.Euler(degrees), seconds).SetTarget(node);

    /// <summary>Turns about its own axes by so many degrees, however many turns that makes; with incremental loops it spins on.</summary>
    public static Tweener<float> TurnBy(this SceneObject node, Vector3 degrees, float seconds)
    {
        var start = Quaternion.Identity;

        // Most turns start from none, where the product with the start gives the turn itself.
        return Tweens.Value(0, 1, seconds, share => node.LocalRotation = start.IsIdentity ? Maths.Euler(degrees * share) : start * Maths.Euler(degrees * share))
            .OnStart(() => start = node.LocalRotation)
            .SetTarget(node);
    }

    /// <summary>Swings the local scale by the punch and back.</summary>
    public static WobbleTweener PunchScale(this SceneObject node, Vector3 punch, float seconds, int swings = PunchSwings, float elasticity = 1) =>
        Wobble(node, WobbleOf.Scale, punch, seconds, swings, elasticity, shakes: false);

    /// <summary>Swings the local rotation by the punch, in degrees, and back.</summary>
    public static WobbleTweener PunchRotation(this SceneObject node, Vector3 degrees, float seconds, int swings = PunchSwings, float elasticity = 1) =>
        Wobble(node, WobbleOf.Angles, degrees, seconds, swings, elasticity, shakes: false);

    /// <summary>Jolts the local rotation, by up to the strength in degrees about each axis.</summary>
    public static WobbleTweener ShakeRotation(this SceneObject node, Vector3 degrees, float seconds, int swings = ShakeSwings) =>
        Wobble(node, WobbleOf.Angles, degrees, seconds, swings, 1, shakes: true);

    /// <summary>Hops to a local position in arcs that rise the given height along y.</summary>
    public static JumpTweener JumpTo(this SceneObject node, Vector3 to, float height, int hops, float seconds) =>
        new JumpTweener(() => node.LocalPosition, value => node.LocalPosition = value, to, height, hops, seconds).SetTarget(node);

    /// <summary>Moves from the local position along a path through the points, in the parent's space.</summary>
    public static PathTweener FollowPath(this SceneObject node, IReadOnlyList<Vector3> points, float seconds, PathKind kind = PathKind.CatmullRom) =>
        new PathTweener(() => node.LocalPosition, value => node.LocalPosition = value, points, kind, seconds).SetTarget(node);

    private static WobbleTweener Wobble(SceneObject node, WobbleOf what, Vector3 strength, float seconds, int swings, float elasticity, bool shakes)
    {
        (Func<Vector3> get, Action<Vector3> set) = what switch
        {
            WobbleOf.Scale => ((Func<Vector3>)(() => node.LocalScale), (Action<Vector3>)(value => node.LocalScale = value)),
            _ => (() => node.LocalAngles, value => node.LocalAngles = value),
        };
        return new WobbleTweener(get, set, strength, seconds, swings, elasticity, shakes).SetTarget(node);
    }

    private enum WobbleOf
    {
        Scale,
        Angles,
    }
}
