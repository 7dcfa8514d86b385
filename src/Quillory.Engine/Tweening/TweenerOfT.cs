namespace Quillory.Engine.Tweening;

/// <summary>A tween of one value from where it stands (or from a given start) to an end, through a getter and a setter.</summary>
public sealed class Tweener<T> : Tweener
{
    private readonly Func<T>? get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> blend;
    private bool hasStart;
    private bool givenStart;

    internal Tweener(Func<T>? get, Action<T> set, T to, float seconds, Func<T, T, float, T> blend)
        : base(seconds)
    {
        this.get = get;
        this.set = set;
        this.blend = blend;
        EndValue = to;
    }

    /// <summary>The value it starts from: given, or read when its delay is over.</summary>
    public T? StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the present one, and shows it at once.</summary>
    public Tweener<T> From(T start)
    {
        StartValue = start;
        (hasStart, givenStart) = (true, true);
        set(start);
        return this;
    }

    /// <summary>
    /// Plays it again from one value to another over so many seconds, whether it still runs or has completed, so that a
    /// change that comes again and again keeps one tween instead of making one each time. A killed tween stays killed:
    /// false says that it does not play.
    /// </summary>
    public bool TryReplay(T from, T to, float seconds)
    {
        if (IsKilled)
        {
            return false;
        }

        EndValue = to;
        Rearm(seconds);
        From(from);
        return true;
    }

    /// <summary>From its next start on, ends at this value instead: a tween kept for playing again may go somewhere new each time.</summary>
    public Tweener<T> EndAt(T to)
    {
        EndValue = to;
        return this;
    }

    // A start given with From stays; otherwise it is read again when the tween next begins.
    internal override void Rewind()
    {
        base.Rewind();
        hasStart = givenStart;
    }

    protected override void Begin()
    {
        if (!hasStart)
        {
            StartValue = get!();
            hasStart = true;
        }
    }

    // An incremental round starts where the one before ended; the blend simply carries on past 1.
    protected override void Apply(float eased, int round) => set(blend(StartValue!, EndValue, eased + round));
}
