/*
 * Builds and starts the tween cases that animate a scene object's transform, as extension methods
 * that return the started case. Blends between two values go through TweenCases.Run with a start
 * value, an end value and a setter; the other effects construct one of the nested case classes and
 * hand it to TweenCases.Start. Some overloads only convert their arguments and call a sibling, so
 * a change to the sibling reaches them too. Start values are read during the call, before any
 * delay has passed, so a chained move has to be created when the object already stands where the
 * move should begin.
 */
namespace Varnok;

/// <summary>Template cases of a scene object's position, rotation and scale.</summary>
public static partial class TransformTweenCases
{
    /// <summary>
    /// Writes the whole position at every step, so another case that moves the same object at the
    /// same time, even along one axis, competes with this one for the result.
    /// </summary>
    public static TweenCase DOMove(this SceneObject node, Vector3 result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.Position, result, value => node.Position = value, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The setter reads the position again at each step and replaces X alone. Y and Z keep whatever
    /// other code has given them meanwhile, so a separate case can drive each axis with its own
    /// time.
    /// </summary>
    public static TweenCase DOMoveX(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.Position.X, result, value => node.Position = node.Position with { X = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Blends a single number: from a height of 1 to a result of 3, eased progress 0.5 sets Y to 2
    /// and leaves the present X and Z as they are. The result is a coordinate to arrive at, not a
    /// distance to add.
    /// </summary>
    public static TweenCase DOMoveY(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.Position.Y, result, value => node.Position = node.Position with { Y = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Captures the Z coordinate once as the start but copies X and Y from the current position at
    /// each step, so it can run beside DOMoveX and DOMoveY, though not beside another case that
    /// writes Z.
    /// </summary>
    public static TweenCase DOMoveZ(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.Position.Z, result, value => node.Position = node.Position with { Z = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>Moves over the ground, leaving the height alone.</summary>
    public static TweenCase DOMoveXZ(this SceneObject node, float resultX, float resultZ, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.Position.XZ(), new Vector2(resultX, resultZ), value => node.Position = new Vector3(value.X, node.Position.Y, value.Y), Vector2.Lerp, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Both the start and the result are LocalPosition values, so a world position must be
    /// converted before it is passed here; DOMove takes one as it is.
    /// </summary>
    public static TweenCase DOLocalMove(this SceneObject node, Vector3 result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalPosition, result, value => node.LocalPosition = value, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Position with one component replaced is a new vector that must be assigned back, since
    /// changing a copy of the struct would not move the object. The other two local components are
    /// taken fresh at each step.
    /// </summary>
    public static TweenCase DOLocalMoveX(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalPosition.X, result, value => node.LocalPosition = node.LocalPosition with { X = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Start and setter both use LocalPosition. They have to stay a matching pair, because a start
    /// read from Position would make the object jump at the first step whenever the two differ.
    /// </summary>
    public static TweenCase DOLocalMoveY(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalPosition.Y, result, value => node.LocalPosition = node.LocalPosition with { Y = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Replaces the local Z alone, so it combines with the local X and Y cases but competes with
    /// DOLocalMove, which writes the full vector.
    /// </summary>
    public static TweenCase DOLocalMoveZ(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalPosition.Z, result, value => node.LocalPosition = node.LocalPosition with { Z = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>Moves towards where the other object is at each step.</summary>
    public static TweenCase DOMove(this SceneObject node, SceneObject target, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new MoveTowards(node, target), time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Takes angles in degrees and turns them into a quaternion before any blending. The angles
    /// therefore name a final orientation, not an amount of turning: a result of 360 about one axis
    /// is the same orientation as 0. DORotateConstant is the one for continuous spinning.
    /// </summary>
    public static TweenCase DORotate(this SceneObject node, Vector3 angles, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        node.DORotate(Maths.Euler(angles), time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Quaternion.Lerp takes the shorter way round and normalises its result. Going from 0 to 270
    /// degrees about one axis thus turns 90 degrees backwards, and a turn of more than 180 degrees
    /// has to be split into several cases.
    /// </summary>
    public static TweenCase DORotate(this SceneObject node, Quaternion result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.Rotation, result, value => node.Rotation = value, Quaternion.Lerp, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Converts the degrees to a quaternion and leaves the rest to the quaternion overload, so it
    /// shares that overload's choice of the shorter way.
    /// </summary>
    public static TweenCase DOLocalRotate(this SceneObject node, Vector3 angles, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        node.DOLocalRotate(Maths.Euler(angles), time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Blends LocalRotation as whole quaternions. Unlike the position and scale cases there is no
    /// version for one axis, and two rotation cases running on one object overwrite each other.
    /// </summary>
    public static TweenCase DOLocalRotate(this SceneObject node, Quaternion result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalRotation, result, value => node.LocalRotation = value, Quaternion.Lerp, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Blends the three components together, each from its own start: from (1, 2, 1) to (2, 2, 2),
    /// eased progress 0.5 gives (1.5, 2, 1.5).
    /// </summary>
    public static TweenCase DOScale(this SceneObject node, Vector3 result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalScale, result, value => node.LocalScale = value, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Spreads the number over all three axes, so 2 becomes (2, 2, 2). An object with uneven
    /// proportions ends up even, because the result replaces the scale instead of multiplying it.
    /// </summary>
    public static TweenCase DOScale(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        node.DOScale(new Vector3(result), time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Changes the width of the scale alone and reads Y and Z afresh at each step, which lets a
    /// squash on one axis overlap a stretch on another.
    /// </summary>
    public static TweenCase DOScaleX(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalScale.X, result, value => node.LocalScale = node.LocalScale with { X = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The result is the final Y scale itself, not a factor: starting from 2, a result of 1 halves
    /// the height.
    /// </summary>
    public static TweenCase DOScaleY(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalScale.Y, result, value => node.LocalScale = node.LocalScale with { Y = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Leaves X and Y to other cases, but a whole-scale case such as DOScale or DOPushScale on the
    /// same object would overwrite the Z set here.
    /// </summary>
    public static TweenCase DOScaleZ(this SceneObject node, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(node, node.LocalScale.Z, result, value => node.LocalScale = node.LocalScale with { Z = value }, time, delay, unscaledTime, updateMethod);

    /// <summary>Scales to a first scale, then on to a second, each in its own time and easing.</summary>
    public static TweenCase DOPushScale(this SceneObject node, Vector3 firstScale, Vector3 secondScale, float firstTime, float secondTime, Ease.Type firstEasing = Ease.Type.Linear, Ease.Type secondEasing = Ease.Type.Linear, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new PushScale(node, firstScale, secondScale, firstTime, firstEasing, secondEasing), firstTime + secondTime, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Uses the same number on all three axes for both scales. The two times are added up in the
    /// vector overload, so 0.1 and 0.2 make a case of 0.3.
    /// </summary>
    public static TweenCase DOPushScale(this SceneObject node, float firstScale, float secondScale, float firstTime, float secondTime, Ease.Type firstEasing = Ease.Type.Linear, Ease.Type secondEasing = Ease.Type.Linear, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        node.DOPushScale(new Vector3(firstScale), new Vector3(secondScale), firstTime, secondTime, firstEasing, secondEasing, delay, unscaledTime, updateMethod);

    /// <summary>Scales up from the least to the most and back down, in one time; always in the frame.</summary>
    public static TweenCase DOPingPongScale(this SceneObject node, float minScale, float maxScale, float time, Ease.Type positiveEasing = Ease.Type.Linear, Ease.Type negativeEasing = Ease.Type.Linear, float delay = 0, bool unscaledTime = false) =>
        TweenCases.Start(new PingPongScale(node, minScale, maxScale, time, positiveEasing, negativeEasing), time, delay, unscaledTime, UpdateMethod.Frame);

    /// <summary>Jolts the position to a new random point each step, by the magnitude times the eased progress.</summary>
    public static TweenCase DOShake(this SceneObject node, float magnitude, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new Shake(node, magnitude, value => node.Position = value, node.Position), time, delay, unscaledTime, updateMethod);

    /// <summary>Turns each step by the rotation (degrees a second) times the frame's scaled time.</summary>
    public static TweenCase DORotateConstant(this SceneObject node, Vector3 rotation, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new RotateConstant(node, rotation), time, delay, unscaledTime, updateMethod);

    /// <summary>Moves along a cubic Bézier curve to the end, bowed by the offsets, with a random push forward or back.</summary>
    public static TweenCase DOBezierMove(this SceneObject node, Vector3 end, float upOffset, float rightOffset, float randomForwardOffset, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new BezierMove(node, null, end, upOffset, rightOffset, Rng.Range(-randomForwardOffset, randomForwardOffset)), time, delay, unscaledTime, updateMethod);

    /// <summary>Moves along a cubic Bézier curve to an object that may itself move.</summary>
    public static TweenCase DOBezierFollow(this SceneObject node, SceneObject target, float upOffset, float rightOffset, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new BezierMove(node, target, target.Position, upOffset, rightOffset, 0), time, delay, unscaledTime, updateMethod);

    /// <summary>Moves through the points in turn, each stretch taking a share of the time by its length.</summary>
    public static TweenCase DoPath(this SceneObject node, IReadOnlyList<Vector3> path, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new PathMove(node, path), time, delay, unscaledTime, updateMethod);

    /// <summary>Chases an object at so many units a second, until within the distance of it.</summary>
    public static TweenCase DoFollow(this SceneObject node, SceneObject target, float speed, float minimumDistance, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new Follow(node, target, speed, minimumDistance), float.MaxValue, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The direction is worked out once, from where the object stands during the call. If the
    /// object moves while it turns, it ends facing along the old direction and not at the point.
    /// </summary>
    public static TweenCase DOLookAt(this SceneObject node, Vector3 point, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        node.DORotate(Maths.LookRotation(point - node.Position), time, delay, unscaledTime, updateMethod);

    /// <summary>Turns about z only, so that its x axis points at the point, as on a flat picture.</summary>
    public static TweenCase DOLookAt2D(this SceneObject node, Vector3 point, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        // Measured once, at the call. Its z part plays no role in the angle below.
        var direction = point - node.Position;
        // Atan2 takes y before x and uses both signs, so it covers all four quadrants from -180 to
        // 180 degrees. Direction (0, 2) gives 90, (-1, 1) gives 135, and a point at the object's
        // own place gives 0.
        var angle = MathF.Atan2(direction.Y, direction.X) * Maths.RadiansToDegrees;
        // The zeros make any tilt about x or y ease away as well. The quaternion blend takes the
        // shorter way, so going from 170 to -170 degrees turns by 20.
        return node.DORotate(new Vector3(0, 0, angle), time, delay, unscaledTime, updateMethod);
    }
}
