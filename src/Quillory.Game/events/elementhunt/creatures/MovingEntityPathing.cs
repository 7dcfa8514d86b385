namespace Quillory.Events.ElementHunt;

/// <summary>
/// The path a wandering creature walks: one of its graphs turned to face the way the creature looks and laid out from where
/// it stands, walked to its last checkpoint and back again.
/// </summary>
public sealed class MovingEntityPathing
{
    private const float SmallestFacing = 0.00001f;
    private const float OnCheckpoint = 0.01f;

    private readonly CheckPointGraph[] _checkPointGraphData;
    private readonly List<Vector3> _calculatedRealWorldPositions = [];

    // A generator of the path's own, so that choosing a path never disturbs the level's draws.
    private readonly Random _random;
    private CheckPointGraph? _checkPointGraph;
    private int _currentCheckPointIndex;
    private int _nextCheckPointIndex;

    public MovingEntityPathing(CheckPointGraph[] graphs, int seed)
    {
        _checkPointGraphData = graphs;
        _random = new Random(seed);
    }

    public bool IsPathingForward { get; private set; } = true;

    public int CurrentCheckPointIndex => _currentCheckPointIndex;

    public int NextCheckPointIndex => _nextCheckPointIndex;

    public IReadOnlyList<Vector3> Checkpoints => _calculatedRealWorldPositions;

    public bool IsWorldPositionCalculated() => _calculatedRealWorldPositions.Count > 0;

    /// <summary>Lays a path out from <paramref name="basePosition"/>: the graph's +y along the facing, its +x to the right.</summary>
    public void CalculateWorldPositionCheckpoints(Vector3 basePosition, float facingX, float facingZ)
    {
        if (_checkPointGraphData.Length == 0)
        {
            return;
        }

        var index = _random.Next(_checkPointGraphData.Length);
        _checkPointGraph = _checkPointGraphData[index];
        Log.Info($"Random path index {index}");
        var points = _checkPointGraph.GetAllRuntimePositions();
        var theta = FacingAngle(new Vector2(facingX, facingZ)) * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(theta);
        var tile = ElementConstant.TileForMovementSize;
        _calculatedRealWorldPositions.Clear();
        var previous = Vector2.Zero;
        var world = basePosition;
        for (var k = 0; k < points.Count; k++)
        {
            var turned = new Vector2(points[k].X * cos - points[k].Y * sin, points[k].X * sin + points[k].Y * cos);
            if (k > 0)
            {
                world += new Vector3((turned.X - previous.X) * tile, 0, (turned.Y - previous.Y) * tile);
            }

            _calculatedRealWorldPositions.Add(world);
            previous = turned;
        }
    }

    /// <summary>The signed angle in degrees from the board's +y to the facing; positive when the facing leans to -x.</summary>
    public static float FacingAngle(Vector2 facing)
    {
        var f = facing.Length() > SmallestFacing ? Vector2.Normalize(facing) : Vector2.Zero;
        var up = Vector2.UnitY;
        var lengths = f.Length() * up.Length();
        var size = lengths < 1e-15f ? 0 : MathF.Acos(Math.Clamp(Vector2.Dot(up, f) / lengths, -1, 1)) * 180 / MathF.PI;
        return 0 * f.Y - 1 * f.X >= 0 ? size : -size;
    }

    public void SetCurrentWorldPosition(Vector3 position)
    {
        var k = CheckpointAt(position);
        if (k < 0)
        {
            return;
        }

        _currentCheckPointIndex = k;
        var n = _calculatedRealWorldPositions.Count;
        if (IsPathingForward)
        {
            if (k == n - 1)
            {
                IsPathingForward = false;
                _nextCheckPointIndex -= 1;
            }
            else
            {
                _nextCheckPointIndex = (k + 1) % n;
            }
        }
        else if (k == 0)
        {
            IsPathingForward = true;
            _nextCheckPointIndex += 1;
        }
        else
        {
            _nextCheckPointIndex = k - 1;
        }
    }

    // The first checkpoint in the path's order that the position stands on, or -1; run twice a frame, so it makes no closure.
    private int CheckpointAt(Vector3 position)
    {
        for (var k = 0; k < _calculatedRealWorldPositions.Count; k++)
        {
            if (Vector3.Distance(_calculatedRealWorldPositions[k], position) < OnCheckpoint)
            {
                return k;
            }
        }

        return -1;
    }

    public Vector3 GetNextDestination() => At(_nextCheckPointIndex);

    public Vector3 GetPreviousDestination() => At(_currentCheckPointIndex);

    public void Backtrack()
    {
        var c = _currentCheckPointIndex;
        _currentCheckPointIndex = IsPathingForward ? c + 1 : c - 1;
        IsPathingForward = !IsPathingForward;
        _nextCheckPointIndex = c;
        Log.Info($"Element object - Current check point index is {_currentCheckPointIndex} and next check point index is {_nextCheckPointIndex}");
        Log.Info($"Element object - Current check point position is {At(_currentCheckPointIndex)} and next check point position is {At(_nextCheckPointIndex)}");
    }

    // An index past either end (a one-node graph asks for the checkpoint before the first) reads as the nearest end.
    private Vector3 At(int index) => _calculatedRealWorldPositions.Count == 0
        ? Vector3.Zero
        : _calculatedRealWorldPositions[Math.Clamp(index, 0, _calculatedRealWorldPositions.Count - 1)];
}
