/*
 * Moves, scales, shakes and turns a scene object in ways that a blend between two fixed values
 * cannot express. The constructors capture the start values, so these describe the object when the
 * case was made, not when its delay runs out. Invoke then sets the object at each step, either
 * from the eased progress or, in PingPongScale, RotateConstant and Follow, from time deltas.
 * DefaultComplete puts the exact end value in place, except where the case has no fixed end. The
 * cases that read a second object also check in Validate that it is alive.
 */
namespace Varnok;

public static partial class TransformTweenCases
{
    /// <summary>From where it stood towards another object's present position.</summary>
    public sealed class MoveTowards(SceneObject node, SceneObject target) : TweenCaseFunction<SceneObject, Vector3>(node, node.Position, target.Position)
    {
        /// <summary>
        /// The target's position is read at each step and again at completion, so the target has to
        /// be alive as well as the moved object.
        /// </summary>
        public override bool Validate() => base.Validate() && target.IsAlive();

        /// <summary>
        /// The start stays fixed while the end is read afresh, so a moving target bends the way. At
        /// eased progress 0.5 the object is midway between its old place and the target's present
        /// one.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Position = Vector3.Lerp(startValue, target.Position, Interpolate(state));

        public override void DefaultComplete() => tweenObject.Position = target.Position;
    }

    /// <summary>Two scales in a row, each with its own share of the time and its own easing.</summary>
    public sealed class PushScale(SceneObject node, Vector3 firstScale, Vector3 secondScale, float firstTime, Ease.Type firstEasing, Ease.Type secondEasing)
        : TweenCaseFunction<SceneObject, Vector3>(node, node.LocalScale, secondScale)
    {
        /// <summary>
        /// Progress is turned back into seconds to pick the stretch. With times 0.2 and 0.3 the
        /// duration is 0.5, so state 0.6 gives 0.3 elapsed and a share of (0.3 - 0.2) / 0.3, a
        /// third of the second stretch.
        /// </summary>
        public override void Invoke(float deltaTime)
        {
            var elapsed = duration * state;
            if (elapsed <= firstTime)
            {
                // A first time of zero reaches this branch only while elapsed is zero too, and the
                // guard keeps 0 / 0 out of the scale.
                var share = firstTime == 0 ? 0 : Maths.Clamp01(elapsed / firstTime);
                tweenObject.LocalScale = Vector3.Lerp(startValue, firstScale, Ease.Interpolate(share, firstEasing));
            }
            else
            {
                var rest = duration - firstTime;
                var share = rest == 0 ? 0 : Maths.Clamp01((elapsed - firstTime) / rest);
                tweenObject.LocalScale = Vector3.Lerp(firstScale, resultValue, Ease.Interpolate(share, secondEasing));
            }
        }

        public override void DefaultComplete() => tweenObject.LocalScale = resultValue;
    }

    /// <summary>Up from the least scale to the most in the first half of its time, and back down in the second.</summary>
    public sealed class PingPongScale(SceneObject node, float minScale, float maxScale, float time, Ease.Type positiveEasing, Ease.Type negativeEasing)
        : TweenCaseFunction<SceneObject, float>(node, minScale, maxScale)
    {
        private readonly float halfTime = time / 2;
        /// <summary>
        /// Summed from the step deltas rather than derived from state, so the switch at halfTime
        /// depends on the time passed to the constructor matching the duration the case is started
        /// with.
        /// </summary>
        private float elapsed;

        public override void Invoke(float deltaTime)
        {
            elapsed += deltaTime;
            // With scales 1 and 1.2, a time of 1 and linear easing, elapsed 0.75 is halfway down
            // and gives 1.1. A zero half time counts as a finished half instead of dividing by
            // zero.
            var scale = elapsed <= halfTime
                ? float.Lerp(startValue, resultValue, Ease.Interpolate(halfTime == 0 ? 1 : elapsed / halfTime, positiveEasing))
                : float.Lerp(resultValue, startValue, Ease.Interpolate(halfTime == 0 ? 1 : (elapsed - halfTime) / halfTime, negativeEasing));
            tweenObject.UniformScale = scale;
        }

        public override void DefaultComplete() => tweenObject.UniformScale = startValue;
    }

    /// <summary>A new random point about the start every step, further out as the progress eases on; the start at the end.</summary>
    public sealed class Shake(SceneObject node, float magnitude, Action<Vector3> set, Vector3 start)
        : TweenCaseFunction<SceneObject, Vector3>(node, start, start)
    {
        /// <summary>
        /// The offset is added to the fixed start, not to the last jolted position, so the jolts do
        /// not add up to a drift.
        /// </summary>
        public override void Invoke(float deltaTime) => set(startValue + Rng.OnUnitSphere * magnitude * Interpolate(state));

        public override void DefaultComplete() => set(startValue);
    }

    public sealed class RotateConstant(SceneObject node, Vector3 rotation) : TweenCaseFunction<SceneObject, Vector3>(node, rotation, rotation)
    {
        /// <summary>
        /// The small turn is multiplied on the right, which applies it about the object's own axes
        /// as they stand after the earlier turns.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.LocalRotation *= Maths.Euler(resultValue * Time.Delta);

        public override void DefaultComplete()
        {
            // It stops where it has turned to.
        }
    }

    /// <summary>Along a cubic Bézier curve whose inner points are set, when the case is made, in the frame of the way to go.</summary>
    public sealed class BezierMove : TweenCaseFunction<SceneObject, Vector3>
    {
        private readonly SceneObject? target;
        private readonly Vector3 handle1;
        private readonly Vector3 handle2;

        public BezierMove(SceneObject node, SceneObject? target, Vector3 end, float upOffset, float rightOffset, float forwardOffset)
            : base(node, node.Position, end)
        {
            // The base constructor has already set startValue, which the frame below is built
            // from. Way (0, 0, 3) with upOffset 1 gives handles at start + (0, 1, 1) and start +
            // (0, 1, 2).
            this.target = target;
            var way = end - startValue;
            // With no distance to go there is no direction, and the z axis stands in so that the
            // offsets still have a frame.
            var forward = way.Normalized() is { } direction && direction != Vector3.Zero ? direction : Vector3.UnitZ;
            // A way straight up or down is parallel to UnitY and makes the cross product zero,
            // hence the fallback to the x axis.
            var right = Vector3.Cross(Vector3.UnitY, forward).Normalized() is { } side && side != Vector3.Zero ? side : Vector3.UnitX;
            var up = Vector3.Cross(forward, right);
            var bow = up * upOffset + right * rightOffset + forward * forwardOffset;
            handle1 = startValue + way / 3 + bow;
            handle2 = startValue + way * 2 / 3 + bow;
        }

        public override bool Validate() => base.Validate() && (target is null || target.IsAlive());

        public override void Invoke(float deltaTime) =>
            tweenObject.Position = Paths.Cubic(startValue, handle1, handle2, End, Interpolate(state));

        public override void DefaultComplete() => tweenObject.Position = End;

        /// <summary>
        /// Follows the target when there is one, while the handles stay where they were set.
        /// </summary>
        private Vector3 End => target?.Position ?? resultValue;
    }

    /// <summary>Through a list of points from where it stood, each stretch a share of the progress by its length.</summary>
    public sealed class PathMove : TweenCaseFunction<SceneObject, Vector3>
    {
        private readonly Vector3[] points;
        /// <summary>
        /// Length of the path from the start up to the point of the same index, so it never
        /// decreases and its last entry is the whole length.
        /// </summary>
        private readonly float[] reach;

        public PathMove(SceneObject node, IReadOnlyList<Vector3> path)
            : base(node, node.Position, path.Count > 0 ? path[^1] : node.Position)
        {
            points = [startValue, .. path];
            reach = new float[points.Length];
            for (var i = 1; i < points.Length; i++)
            {
                reach[i] = reach[i - 1] + Vector3.Distance(points[i - 1], points[i]);
            }
        }

        public override void Invoke(float deltaTime)
        {
            // Finds the stretch holding the distance. With reach 0, 3, 4 and eased progress 0.875
            // the distance is 3.5, so i becomes 2 and the object is halfway along the last
            // stretch.
            var distance = reach[^1] * Interpolate(state);
            var i = 1;
            while (i < points.Length - 1 && reach[i] < distance)
            {
                i++;
            }

            // An empty path leaves the start as the sole point, and there is no stretch to move
            // along.
            if (points.Length > 1)
            {
                var piece = reach[i] - reach[i - 1];
                tweenObject.Position = Vector3.Lerp(points[i - 1], points[i], piece <= 0 ? 1 : (distance - reach[i - 1]) / piece);
            }
        }

        public override void DefaultComplete() => tweenObject.Position = resultValue;
    }

    /// <summary>Chases an object at a speed and completes on getting close enough.</summary>
    public sealed class Follow(SceneObject node, SceneObject target, float speed, float minimumDistance)
        : TweenCaseFunction<SceneObject, Vector3>(node, node.Position, target.Position)
    {
        public override bool Validate() => base.Validate() && target.IsAlive();

        public override void Invoke(float deltaTime)
        {
            var step = speed * deltaTime;
            var position = tweenObject.Position;
            var goal = target.Position;
            // Landing on the goal when a step would reach it prevents overshooting, and also keeps
            // Normalize away from a zero vector when the object is already there.
            tweenObject.Position = step < 0 || Vector3.Distance(position, goal) <= step ? goal : position + Vector3.Normalize(goal - position) * step;
            if (Vector3.DistanceSquared(tweenObject.Position, goal) <= minimumDistance * minimumDistance)
            {
                Complete();
            }
        }

        public override void DefaultComplete()
        {
            // It stays where the chase ended.
        }
    }
}
