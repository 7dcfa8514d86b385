/*
 * Makes tween cases that change a scene object's position or rotation, in world or local space, or
 * its local scale. Plain moves, turns and scalings hand a start, a result, a setter and a blend to
 * Cases.Blend, the single-axis ones by way of Axis. Motions with arithmetic of their own give
 * Cases.Steps a step action and a finishing action, which share the locals captured by the method.
 * Start values are read when the method is called, so a delay does not refresh them.
 */
namespace Varnok;

/// <summary>Template tweens of a scene object's position, rotation and scale.</summary>
public static class TransformTweenCases
{
    public static TweenCase DOMove(this SceneObject target, Vector3 result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, target.Position, result, static (node, value) => node.Position = value, Blends.Vector3,
            time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The setter reads the whole position again at each step and replaces x alone. Cases on
    /// different axes can therefore run on one object together without undoing each other, which a
    /// case that writes all three components would not allow.
    /// </summary>
    public static TweenCase DOMoveX(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.Position.X, result, static (node, x) => node.Position = node.Position with { X = x }, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOMoveY(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.Position.Y, result, static (node, y) => node.Position = node.Position with { Y = y }, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOMoveZ(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.Position.Z, result, static (node, z) => node.Position = node.Position with { Z = z }, time, delay, unscaledTime, updateMethod);

    /// <summary>Moves over the ground, x and z, leaving the height alone.</summary>
    public static TweenCase DOMoveXZ(this SceneObject target, float resultX, float resultZ, float time, float delay = 0,
        bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, new Vector2(target.Position.X, target.Position.Z), new Vector2(resultX, resultZ),
            static (node, xz) => node.Position = new Vector3(xz.X, node.Position.Y, xz.Y), Blends.Vector2, time, delay, unscaledTime, updateMethod);

    /// <summary>Moves towards another object's position at the moment the case is made.</summary>
    public static TweenCase DOMove(this SceneObject target, SceneObject destination, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) => target.DOMove(destination.Position, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Start and setter both use the local position, so the result is given in the parent's space.
    /// Mixing the local and the world property here would make the object jump at the first step.
    /// </summary>
    public static TweenCase DOLocalMove(this SceneObject target, Vector3 result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, target.LocalPosition, result, static (node, value) => node.LocalPosition = value, Blends.Vector3,
            time, delay, unscaledTime, updateMethod);

    public static TweenCase DOLocalMoveX(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.LocalPosition.X, result, static (node, x) => node.LocalPosition = node.LocalPosition with { X = x },
            time, delay, unscaledTime, updateMethod);

    public static TweenCase DOLocalMoveY(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.LocalPosition.Y, result, static (node, y) => node.LocalPosition = node.LocalPosition with { Y = y },
            time, delay, unscaledTime, updateMethod);

    public static TweenCase DOLocalMoveZ(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.LocalPosition.Z, result, static (node, z) => node.LocalPosition = node.LocalPosition with { Z = z },
            time, delay, unscaledTime, updateMethod);

    public static TweenCase DORotate(this SceneObject target, Quaternion result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, target.Rotation, result, static (node, value) => node.Rotation = value, Blends.Rotation,
            time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The angles are in degrees and become one quaternion before the case is made. The blend
    /// therefore runs between two orientations and not angle by angle, and a full turn such as 360
    /// about y ends in the orientation of 0.
    /// </summary>
    public static TweenCase DORotate(this SceneObject target, Vector3 resultAngles, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) => target.DORotate(FromAngles(resultAngles), time, delay, unscaledTime, updateMethod);

    public static TweenCase DOLocalRotate(this SceneObject target, Quaternion result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, target.LocalRotation, result, static (node, value) => node.LocalRotation = value, Blends.Rotation,
            time, delay, unscaledTime, updateMethod);

    public static TweenCase DOLocalRotate(this SceneObject target, Vector3 resultAngles, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) => target.DOLocalRotate(FromAngles(resultAngles), time, delay, unscaledTime, updateMethod);

    public static TweenCase DOScale(this SceneObject target, Vector3 result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, target.LocalScale, result, static (node, value) => node.LocalScale = value, Blends.Vector3,
            time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// One number stands for all three components, so an object with uneven scale is even by the
    /// end.
    /// </summary>
    public static TweenCase DOScale(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) => target.DOScale(new Vector3(result), time, delay, unscaledTime, updateMethod);

    public static TweenCase DOScaleX(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.LocalScale.X, result, static (node, x) => node.LocalScale = node.LocalScale with { X = x }, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOScaleY(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.LocalScale.Y, result, static (node, y) => node.LocalScale = node.LocalScale with { Y = y }, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOScaleZ(this SceneObject target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Axis(target, target.LocalScale.Z, result, static (node, z) => node.LocalScale = node.LocalScale with { Z = z }, time, delay, unscaledTime, updateMethod);

    /// <summary>Scales to the first scale with the first easing, then on to the second with the second easing.</summary>
    public static TweenCase DOPushScale(this SceneObject target, Vector3 firstScale, Vector3 secondScale, float firstTime, float secondTime,
        Ease.Type firstEasing = Ease.Type.Linear, Ease.Type secondEasing = Ease.Type.Linear, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        // Captured once, because the first stretch must blend from a fixed scale; reading
        // LocalScale inside the step would feed each result back in as the next start.
        var start = target.LocalScale;
        var duration = firstTime + secondTime;
        return Cases.Steps(target, target, (step, _) =>
        {
            // State is the case's progress before easing, so multiplying by the duration gives
            // time spent, and only the two easings passed in shape the motion. With times 0.2 and
            // 0.3, a State of 0.7 gives 0.35: that is past 0.2, so the second stretch stands at
            // 0.15 / 0.3 = 0.5.
            var elapsed = duration * step.State;
            target.LocalScale = elapsed <= firstTime
                ? Blends.Vector3(start, firstScale, Ease.Interpolate(Share(elapsed, firstTime), firstEasing))
                : Blends.Vector3(firstScale, secondScale, Ease.Interpolate(Share(elapsed - firstTime, duration - firstTime), secondEasing));
        }, _ => target.LocalScale = secondScale, duration, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOPushScale(this SceneObject target, float firstScale, float secondScale, float firstTime, float secondTime,
        Ease.Type firstEasing = Ease.Type.Linear, Ease.Type secondEasing = Ease.Type.Linear, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        target.DOPushScale(new Vector3(firstScale), new Vector3(secondScale), firstTime, secondTime, firstEasing, secondEasing, delay,
            unscaledTime, updateMethod);

    /// <summary>A uniform scale from min up to max and back, over the whole time; it always runs in the frame phase.</summary>
    public static TweenCase DOPingPongScale(this SceneObject target, float minScale, float maxScale, float time,
        Ease.Type positiveScaleEasing = Ease.Type.Linear, Ease.Type negativeScaleEasing = Ease.Type.Linear, float delay = 0,
        bool unscaledTime = false)
    {
        var half = time / 2;
        // Belongs to this one case: the step action captures it and adds up the deltas it is
        // handed, so the scale follows that sum and not the case's State or easing.
        var elapsed = 0f;
        return Cases.Steps(target, target, (_, delta) =>
        {
            elapsed += delta;
            // With a time of 2, a scale from 1 to 3 and linear easings, an elapsed 1.5 is halfway
            // through the second half and gives 2. Time beyond the end is held at a share of 1 by
            // Share.
            var scale = elapsed <= half
                ? Blends.Float(minScale, maxScale, Ease.Interpolate(Share(elapsed, half), positiveScaleEasing))
                : Blends.Float(maxScale, minScale, Ease.Interpolate(Share(elapsed - half, half), negativeScaleEasing));
            target.LocalScale = new Vector3(scale);
        }, _ => target.LocalScale = new Vector3(minScale), time, delay, unscaledTime, UpdateMethod.Frame);
    }

    /// <summary>Jitters the position around where it was, by a new random point of the unit sphere at every step.</summary>
    public static TweenCase DOShake(this SceneObject target, float magnitude, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        // Each jitter is added to this fixed point and not to the current position, so the offsets
        // do not pile up into a drift, and the finishing action can put the object back exactly.
        var start = target.Position;
        // The offset's length is the magnitude times the eased progress, so the shake grows as
        // that progress rises: magnitude 2 at an eased 0.25 puts the object 0.5 from its start.
        return Cases.Steps(target, target, (step, _) => target.Position = start + Rng.OnUnitSphere * magnitude * step.Interpolate(step.State),
            _ => target.Position = start, time, delay, unscaledTime, updateMethod);
    }

    /// <summary>Turns by the rotation, in degrees a second, for the whole time.</summary>
    public static TweenCase DORotateConstant(this SceneObject target, Vector3 rotationVector, float time, float delay = 0,
        bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Steps(target, target, (_, _) => target.LocalAngles += rotationVector * Time.Delta, static _ => { }, time, delay, unscaledTime, updateMethod);

    /// <summary>Moves along a cubic curve whose inner points stand off the straight line by the up and right offsets.</summary>
    public static TweenCase DOBezierMove(this SceneObject target, Vector3 result, float upOffset, float rightOffset, float randomForwardOffset,
        float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        var start = target.Position;
        // The random forward offset is drawn once, here, so the curve keeps its shape for the
        // whole case while two calls with the same arguments can take different curves.
        var (first, second) = InnerPoints(start, result, upOffset, rightOffset, Rng.Range(-randomForwardOffset, randomForwardOffset));
        // The finishing action writes the result itself, so the end position does not depend on
        // where the last step fell or on rounding in the curve.
        return Cases.Steps(target, target, (step, _) => target.Position = Bezier.EvaluateCubic(start, first, second, result, step.Interpolate(step.State)),
            _ => target.Position = result, time, delay, unscaledTime, updateMethod);
    }

    /// <summary>Like <see cref="DOBezierMove"/>, towards an object that may keep moving.</summary>
    public static TweenCase DOBezierFollow(this SceneObject target, SceneObject destination, float upOffset, float rightOffset, float time,
        float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        var start = target.Position;
        // The inner points are worked out from where the destination stands now and stay fixed;
        // only the curve's end point follows it later. The forward offset is 0, so nothing here is
        // random.
        var (first, second) = InnerPoints(start, destination.Position, upOffset, rightOffset, 0);
        return Cases.Steps(target, target, (step, _) =>
        {
            // A destination can be destroyed while the case runs. Its position is then no longer
            // read, and the curve ends at the second inner point instead; the finishing action
            // likewise leaves the object where it is.
            var end = destination.IsAlive() ? destination.Position : second;
            target.Position = Bezier.EvaluateCubic(start, first, second, end, step.Interpolate(step.State));
        }, _ => target.Position = destination.IsAlive() ? destination.Position : target.Position, time, delay, unscaledTime, updateMethod);
    }

    /// <summary>Moves through the points from where it stands; each stretch takes a share of the time by its length.</summary>
    public static TweenCase DoPath(this SceneObject target, IReadOnlyList<Vector3> path, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        // The current position goes in front, so a path of n points makes n stretches and the
        // first leads from the object to path[0]. An empty path leaves this single point, and the
        // object stays there.
        Vector3[] points = [target.Position, .. path];
        // Pairs each point with its successor, so lengths[i] is the distance from points[i] to
        // points[i + 1] and there is one length fewer than there are points. PointOnPath relies on
        // that.
        var lengths = points.Zip(points.Skip(1), Vector3.Distance).ToArray();
        var total = lengths.Sum();
        return Cases.Steps(target, target, (step, _) => target.Position = PointOnPath(points, lengths, total, step.Interpolate(step.State)),
            _ => target.Position = points[^1], time, delay, unscaledTime, updateMethod);
    }

    /// <summary>Chases an object at a speed a second; it completes once it is within the distance.</summary>
    public static TweenCase DoFollow(this SceneObject target, SceneObject destination, float speed, float minimumDistance, float delay = 0,
        bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Steps(target, target, (step, delta) =>
        {
            // Checked before anything else in the step, because the lines below read the
            // destination's position; the case is killed here and not completed.
            if (!destination.IsAlive())
            {
                step.Kill();
                return;
            }

            var to = destination.Position - target.Position;
            // The distance this step may cover: speed 5 and a delta of 0.1 give 0.5. A gap of 2
            // shrinks to 1.5, while a gap of 0.3 is closed at once.
            var reach = speed * delta;
            // Landing on the destination when it is within reach prevents overshooting and
            // swinging back and forth. It also keeps a zero vector away from Normalize, which
            // would return NaN, as long as the reach is not negative.
            target.Position = to.Length() <= reach ? destination.Position : target.Position + Vector3.Normalize(to) * reach;
            // Measured after the move, so the case completes in the same step that brings the
            // object close enough. The duration is float.MaxValue, so in practice this check or
            // the kill above ends the chase.
            if (Vector3.Distance(target.Position, destination.Position) <= minimumDistance)
            {
                step.Complete();
            }
        }, static _ => { }, float.MaxValue, delay, unscaledTime, updateMethod);

    /// <summary>Turns to face a point.</summary>
    public static TweenCase DOLookAt(this SceneObject target, Vector3 point, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        var direction = point - target.Position;
        // The facing takes +Z as forward: a point along +X gives a yaw of 90 degrees, and one
        // straight above gives a pitch of -90, since a positive pitch tips +Z downwards. The clamp
        // matters because rounding can push the normalised Y just past 1, where Asin returns NaN.
        // A point at the object's own position has no direction, so the present rotation is kept.
        var facing = direction.LengthSquared() > 0
            ? Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), -MathF.Asin(Math.Clamp(Vector3.Normalize(direction).Y, -1, 1)), 0)
            : target.Rotation;
        return target.DORotate(facing, time, delay, unscaledTime, updateMethod);
    }

    /// <summary>Turns about one axis only (0 x, 1 y, 2 z) to face a point in that plane.</summary>
    public static TweenCase DOLookAt2D(this SceneObject target, Vector3 point, int axis, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        var to = point - target.Position;
        // Atan2 keeps the quadrant and copes with a zero component. For axis 1, an offset of 1 in
        // x and 1 in z gives 45 degrees. Any axis other than 0 or 1 is handled as z.
        var degrees = axis switch
        {
            0 => MathF.Atan2(-to.Y, to.Z),
            1 => MathF.Atan2(to.X, to.Z),
            _ => MathF.Atan2(to.Y, to.X),
        } * 180 / MathF.PI;
        // The two other angles are kept as they are now. The blend writes all three at each step,
        // so a change made to them elsewhere while the case runs is overwritten.
        var angles = target.LocalAngles;
        var result = axis switch
        {
            0 => angles with { X = degrees },
            1 => angles with { Y = degrees },
            _ => angles with { Z = degrees },
        };
        return Cases.Blend(target, target, angles, result, static (node, value) => node.LocalAngles = value, Blends.Vector3,
            time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Shared by the single-axis moves and scalings: the caller supplies the component's start and
    /// a setter that puts the blended number back into the full vector.
    /// </summary>
    private static TweenCase Axis(SceneObject target, float start, float result, Action<SceneObject, float> apply, float time, float delay,
        bool unscaled, UpdateMethod method) => Cases.Blend(target, target, start, result, apply, Blends.Float, time, delay, unscaled, method);

    /// <summary>
    /// The part of a stretch that is done, held between 0 and 1 before it reaches an easing. A
    /// stretch of no length gives 0, which avoids the NaN of 0 / 0.
    /// </summary>
    private static float Share(float part, float whole) => whole == 0 ? 0 : Math.Clamp(part / whole, 0, 1);

    /// <summary>
    /// CreateFromYawPitchRoll takes radians in the order yaw, pitch, roll, so y is passed first,
    /// then x, then z. Angles of (0, 90, 0) become a yaw of half pi alone.
    /// </summary>
    private static Quaternion FromAngles(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathF.PI / 180, degrees.X * MathF.PI / 180, degrees.Z * MathF.PI / 180);

    /// <summary>
    /// Places the inner points at one and two thirds of the straight line and shifts both by the
    /// same offset. From the origin to (0, 0, 9) with up 2, right 1 and forward 0, they are (1, 2,
    /// 3) and (1, 2, 6).
    /// </summary>
    private static (Vector3 First, Vector3 Second) InnerPoints(Vector3 start, Vector3 end, float up, float right, float forward)
    {
        var along = end - start;
        // With start and end equal there is nothing to normalise, so +Z stands in as the
        // direction.
        var direction = along.LengthSquared() > 0 ? Vector3.Normalize(along) : Vector3.UnitZ;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        // For a vertical move the cross product with the up axis is zero, so +X is taken as the
        // side; normalising the zero vector would turn both points into NaN.
        side = side.LengthSquared() > 0 ? Vector3.Normalize(side) : Vector3.UnitX;
        // Square to both the direction and the side, so on a sloping line the up offset leans with
        // the line and is not straight up.
        var lift = Vector3.Cross(direction, side);
        var offset = lift * up + side * right + direction * forward;
        return (start + along / 3 + offset, start + along * 2 / 3 + offset);
    }

    private static Vector3 PointOnPath(Vector3[] points, float[] lengths, float total, float progress)
    {
        // A total of 0 means an empty path or points that all coincide, so the last point is as
        // good as any other and no division is needed.
        if (total <= 0)
        {
            return points[^1];
        }

        // Walks the stretches, taking off each length passed. With lengths 2 and 6 and progress
        // 0.5 the distance is 4: the first stretch uses up 2, and the other 2 lie a third of the
        // way along the second.
        var distance = progress * total;
        for (var i = 0; i < lengths.Length; i++)
        {
            // The last stretch takes whatever distance is left, so rounding in the sum, or an
            // easing that goes past 1, cannot run off the end of the arrays.
            if (distance <= lengths[i] || i == lengths.Length - 1)
            {
                // A stretch between two equal points has length 0; its share is set to 1 and not
                // divided.
                return Blends.Vector3(points[i], points[i + 1], lengths[i] > 0 ? distance / lengths[i] : 1);
            }

            distance -= lengths[i];
        }

        // The loop returns at its last stretch at the latest, and DoPath's empty path has already
        // returned above, so this mainly gives the method a result on every route.
        return points[^1];
    }
}
