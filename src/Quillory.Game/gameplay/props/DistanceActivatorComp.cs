namespace Quillory.Gameplay;

/// <summary>
/// Shows the props near the hole or in view and hides far ones, puts props far from the hole back to sleep, and gives up
/// props that fell through the ground. It checks 120 props a frame and rests a tenth of a second between passes. A prop last
/// found asleep, and hidden or shown, that has not moved since and stands beyond the show distance or within the near one
/// would be left as it is: the level's table of places, which the sight line keeps, says so without the prop being read.
/// </summary>
public sealed class DistanceActivatorComp : Component
{
    private const int PropsPerFrame = 120;
    private const float PassRest = 0.1f;
    private const float StuckCheckSeconds = 3;
    private const float StuckHeight = -0.5f;
    private const float ViewMargin = 0.3f;
    private const float SlowSpeedSqr = 0.01f;
    private const string BombId = "Bomb";

    // A wait holds no progress of its own, so one serves every pass without allocating.
    private static readonly Wait PassRestWait = Wait.Seconds(PassRest);
    private static readonly Wait StuckCheckWait = Wait.Seconds(StuckCheckSeconds);

    private readonly List<PropBehavior> stuckCheck = [];
    private Routine? distanceRoutine;
    private Routine? stuckRoutine;
    private float activeDistanceSqr;
    private float activeDistanceSqrPhysic;
    private SceneObject? zava;
    private List<PropBehavior>? objectsToCheck;

    // The camera's view as the frame's props are checked, or none without a camera.
    private ViewPlacing? view;

    /// <summary>The camera of the view test.</summary>
    public Camera? cam { get; set; }

    public float activeDistance { get; set; } = 25;

    public float activeDistancePhysic { get; set; } = 5;

    public bool isActiveLogic { get; private set; }

    /// <summary>What each pass adds to the squared show distance, at most, for a hole of radius r.</summary>
    public static float GetSizeMaxActive(float r) => r switch
    {
        >= 5 => 500 * r,
        >= 4 => 400 * r,
        >= 3 => 300 * r,
        >= 2 => 200 * r,
        _ => 30 * r,
    };

    /// <summary>What each pass adds to the squared distance within which props are shown even out of view.</summary>
    public static float GetSizeMinActive(float r) => r switch
    {
        >= 5 => 200 * r,
        >= 4 => 100 * r,
        >= 3 => 200 * r,
        >= 2 => 100 * r,
        _ => 5 * r,
    };

    /// <summary>What each pass adds to the squared distance beyond which props go back to sleep.</summary>
    public static float GetSizeUpdateRigid(float r) => r switch
    {
        >= 5 => 5 * r,
        >= 4 => 4 * r,
        >= 3 => 3 * r,
        >= 2 => 2 * r,
        _ => 2 * r,
    };

    /// <summary>Whether a prop at this squared distance is to be shown, given whether the camera sees it.</summary>
    public static bool IsWanted(float distanceSqr, float minSqr, float maxSqr, bool inView) => distanceSqr <= maxSqr && (distanceSqr <= minSqr || inView);

    public void HandleStuckProp(PropBehavior prop) => prop.OnForget();

    protected override void OnStarted() =>
        EventDispatch.AddEvent(Node, _ => OnStartLogic(), EventDispatch.StartLogicDistanceActiveObject);

    protected override void OnDisabled() => isActiveLogic = false;

    protected override void OnDestroyed()
    {
        distanceRoutine?.Stop();
        EventDispatch.RemoveEvent(Node);
    }

    private void OnStartLogic()
    {
        Log.Info($"DistanceActivatorComp StartLogicDistanceActiveObject {(isActiveLogic ? "True" : "False")}");
        if (isActiveLogic)
        {
            return;
        }

        isActiveLogic = true;
        zava = PlayerBehavior.Player?.Node;
        objectsToCheck = LevelController.LevelBehavior?.prop;
        distanceRoutine?.Stop();
        distanceRoutine = StartRoutine(DistanceLoop());
        stuckRoutine?.Stop();
        stuckRoutine = StartRoutine(StuckLoop());
    }

    private IEnumerator DistanceLoop()
    {
        activeDistanceSqr = activeDistance * activeDistance;
        activeDistanceSqrPhysic = activeDistancePhysic * activeDistancePhysic;
        while (isActiveLogic)
        {
            // Each pass takes the level's present list, since every build makes a new one.
            objectsToCheck = LevelController.LevelBehavior?.prop ?? objectsToCheck;
            if (!zava.IsAlive() || objectsToCheck is not { } props)
            {
                zava = PlayerBehavior.Player?.Node;
                yield return null;
                continue;
            }

            var r = PlayerBehavior.EffectiveRadius;
            var (minSqr, maxSqr) = (activeDistanceSqr + GetSizeMinActive(r), activeDistanceSqr + GetSizeMaxActive(r));
            var physSqr = activeDistanceSqrPhysic + GetSizeUpdateRigid(r);
            var total = props.Count;
            for (var start = 0; start < total; start += PropsPerFrame)
            {
                var hole = zava!.Position.XZ();
                var places = PropPlaces.Level;

                // The camera stands still while a frame's props are checked: its view is taken once for all of them.
                view = (cam ?? Camera.Main)?.Placing;
                for (var i = start; i < Math.Min(start + PropsPerFrame, total) && i < props.Count; i++)
                {
                    // Beyond the show distance a hidden prop stays hidden, within the near one a shown prop stays shown, and
                    // one asleep is left asleep.
                    if (places.IsAtRestAsMarked(props, i, hole, minSqr, maxSqr))
                    {
                        continue;
                    }

                    var prop = props[i];
                    if (Check(prop, hole, minSqr, maxSqr, physSqr))
                    {
                        places.MarkAtRest(props, i, shown: prop!.Node.Active);
                    }
                }

                yield return null;
            }

            yield return PassRestWait;
        }
    }

    /// <summary>Shows, hides or puts a prop to sleep as its distance asks; returns whether it is left with a body asleep.</summary>
    private bool Check(PropBehavior? prop, Vector2 hole, float minSqr, float maxSqr, float physSqr)
    {
        if (!prop.IsAlive() || prop.IsEaten)
        {
            return false;
        }

        // Most props lie beyond both distances, where the camera's view does not matter, so it is asked only between them.
        var position = prop.Node.Position;
        var distanceSqr = Vector2.DistanceSquared(position.XZ(), hole);
        var wanted = IsWanted(distanceSqr, minSqr, maxSqr, distanceSqr <= maxSqr && distanceSqr > minSqr && IsInView(position));
        if (wanted != prop.Node.Active)
        {
            if (wanted)
            {
                prop.ActivateWithDistance();
            }
            else if (prop.Rigidbody is not { } body || body.Velocity.LengthSquared() < SlowSpeedSqr)
            {
                prop.DeActivateWithDistance();
            }
        }

        if (distanceSqr >= physSqr)
        {
            prop.DeActivateProp();
        }

        return prop.Rigidbody is { IsKinematic: true };
    }

    private bool IsInView(Vector3 point)
    {
        if (view is not { } placing)
        {
            return false;
        }

        var seen = placing.ToViewport(point);
        return seen.Z > 0 && seen.X is >= -ViewMargin and <= 1 + ViewMargin && seen.Y is >= -ViewMargin and <= 1 + ViewMargin;
    }

    private IEnumerator StuckLoop()
    {
        while (true)
        {
            while (LevelController.LevelBehavior?.prop is null)
            {
                yield return null;
            }

            // A copy, kept from pass to pass, since giving a prop up may change the level's list.
            stuckCheck.Clear();
            stuckCheck.AddRange(LevelController.LevelBehavior.prop);
            foreach (var prop in stuckCheck)
            {
                if (prop.IsAlive() && !prop.IsEaten && prop.Prop?.UniqueID != BombId && prop.Rigidbody is not null && prop.Node.Position.Y < StuckHeight)
                {
                    HandleStuckProp(prop);
                }
            }

            yield return StuckCheckWait;
        }
    }
}
