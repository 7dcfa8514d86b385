namespace Quillory.Engine.Tweening;

/// <summary>Moves a point to an end in a number of hops, each an arc that rises to the given height.</summary>
public sealed class JumpTweener : Tweener
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3 end;
    private readonly float height;
    private readonly int hops;
    private Vector3 start;

    internal JumpTweener(Func<Vector3> get, Action<Vector3> set, Vector3 end, float height, int hops, float seconds)
        : base(seconds)
    {
        this.get = get;
        this.set = set;
        this.end = end;
        this.height = height;
        this.hops = Math.Max(1, hops);
        Easing = Easing.Linear;
    }

    protected override void Begin() => start = get();

    protected override void Apply(float eased, int round)
    {
        var time = Maths.Clamp01(eased);
        var hop = time * hops - MathF.Floor(time * hops);
        var lift = time >= 1 ? 0 : 4 * hop * (1 - hop);
        set(Vector3.Lerp(start, end, eased) + Vector3.UnitY * height * lift);
    }
}
