namespace Quillory.Engine.Tweening;

/// <summary>Moves a point from where it stands along a path through the given points, at an even speed before easing.</summary>
public sealed class PathTweener : Tweener
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;

    // Kept from one play to the next, grown only when a path needs more room than any before it.
    private Vector3[] points;
    private int pointCount;
    private Vector3[] line = [];
    private int lineCount;
    private float[] distances = [];

    internal PathTweener(Func<Vector3> get, Action<Vector3> set, IReadOnlyList<Vector3> points, PathKind kind, float seconds)
        : base(seconds)
    {
        this.get = get;
        this.set = set;
        this.points = [];
        Trace(points, kind);
    }

    public PathKind Kind { get; private set; }

    /// <summary>The length of the path, once it has started.</summary>
    public float Length => lineCount > 0 ? distances[lineCount - 1] : 0;

    /// <summary>
    /// Plays it again as new along another path, from where the point stands when it starts, so that a flight that comes
    /// again and again keeps one tween. A killed tween stays killed: false says that it does not play.
    /// </summary>
    public bool TryReplayAsNew(IReadOnlyList<Vector3> path, PathKind kind)
    {
        if (IsKilled)
        {
            return false;
        }

        Trace(path, kind);
        return TryReplayAsNew();
    }

    /// <summary>
    /// Takes room for paths of up to so many points, however they pass them, so that a tween made ahead and played later
    /// along any such path makes nothing as it starts.
    /// </summary>
    public PathTweener KeepRoomFor(int mostPoints)
    {
        var samples = 1 + (mostPoints * Paths.PiecesPerSegment);
        if (points.Length < mostPoints)
        {
            Array.Resize(ref points, mostPoints);
        }

        if (line.Length < samples)
        {
            (line, distances) = (new Vector3[samples], new float[samples]);
        }

        return this;
    }

    /// <summary>The point a share of the way along the path, once it has started.</summary>
    public Vector3 PointAt(float share)
    {
        if (lineCount == 1 || Length <= 0)
        {
            return lineCount > 0 ? line[lineCount - 1] : Vector3.Zero;
        }

        var distance = Length * share;
        // Searched as a span, which compares the floats themselves: the array's search makes its comparer the first time.
        var i = distances.AsSpan(0, lineCount).BinarySearch(distance);
        i = i >= 0 ? Math.Max(i, 1) : Math.Clamp(~i, 1, lineCount - 1);
        var piece = distances[i] - distances[i - 1];
        return Vector3.Lerp(line[i - 1], line[i], piece <= 0 ? 1 : (distance - distances[i - 1]) / piece);
    }

    protected override void Begin()
    {
        lineCount = Paths.Sample(get(), points.AsSpan(0, pointCount), Kind, ref line);
        if (distances.Length < lineCount)
        {
            distances = new float[lineCount];
        }

        distances[0] = 0;
        for (var i = 1; i < lineCount; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(line[i - 1], line[i]);
        }
    }

    private void Trace(IReadOnlyList<Vector3> path, PathKind kind)
    {
        if (points.Length < path.Count)
        {
            points = new Vector3[path.Count];
        }

        for (var i = 0; i < path.Count; i++)
        {
            points[i] = path[i];
        }

        (pointCount, Kind) = (path.Count, kind);
    }

    protected override void Apply(float eased, int round) => set(PointAt(eased));
}
