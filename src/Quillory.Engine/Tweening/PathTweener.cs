namespace Quillory.Engine.Tweening;

/// <summary>Moves a point from where it stands along a path through the given points, at an even speed before easing.</summary>
public sealed class PathTweener : Tweener
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3[] points;
    private Vector3[] line = [];
    private float[] distances = [];

    internal PathTweener(Func<Vector3> get, Action<Vector3> set, IReadOnlyList<Vector3> points, PathKind kind, float seconds)
        : base(seconds)
    {
        this.get = get;
        this.set = set;
        this.points = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            this.points[i] = points[i];
        }

        Kind = kind;
    }

    public PathKind Kind { get; }

    /// <summary>The length of the path, once it has started.</summary>
    public float Length => distances.Length > 0 ? distances[^1] : 0;

    /// <summary>The point a share of the way along the path, once it has started.</summary>
    public Vector3 PointAt(float share)
    {
        if (line.Length == 1 || Length <= 0)
        {
            return line.Length > 0 ? line[^1] : Vector3.Zero;
        }

        var distance = Length * share;
        var i = Array.BinarySearch(distances, distance);
        i = i >= 0 ? Math.Max(i, 1) : Math.Clamp(~i, 1, distances.Length - 1);
        var piece = distances[i] - distances[i - 1];
        return Vector3.Lerp(line[i - 1], line[i], piece <= 0 ? 1 : (distance - distances[i - 1]) / piece);
    }

    protected override void Begin()
    {
        line = Paths.Sample(get(), points, Kind);
        distances = new float[line.Length];
        for (var i = 1; i < line.Length; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(line[i - 1], line[i]);
        }
    }

    protected override void Apply(float eased, int round) => set(PointAt(eased));
}
