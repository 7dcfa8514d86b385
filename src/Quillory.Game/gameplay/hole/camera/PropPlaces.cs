using System.Runtime.CompilerServices;
using Quillory.Engine.Scenes;

namespace Quillory.Gameplay;

/// <summary>
/// Where each prop of a level stands and how tall its look is now, kept in one table from frame to frame, so that a question
/// about a few props of a large level reads the table rather than every prop and its objects. Each prop's objects tell the
/// table when they may have moved, and only those props are read again before it answers. Beside each place, a mark says
/// that the prop was last found hidden, or shown, with a body at rest; it lasts until the prop is shown or hidden, or woken. A place that may have moved
/// since it was read is known without reading the prop, so that the marks can be asked between the table's readings.
/// </summary>
internal sealed class PropPlaces
{
    private readonly List<Watch> watches = [];
    private readonly List<Watch> moved = [];
    private IReadOnlyList<PropBehavior>? props;
    private float[] xs = [];
    private float[] zs = [];
    private float[] heights = [];
    private Bounds[] looks = [];
    private AtRest[] atRest = [];
    private bool[] unread = [];

    /// <summary>The level's one table, which the sight line and the props' show-and-hide pass share.</summary>
    public static PropPlaces Level { get; } = new();

    /// <summary>
    /// Takes the level's present list of props: a new list replaces what the table kept, and props added to the end of the
    /// one kept join it. Then reads again the props that may have moved.
    /// </summary>
    public void Follow(IReadOnlyList<PropBehavior> level)
    {
        if (!ReferenceEquals(level, props) || level.Count < watches.Count || watches.Count > 0 && level[0] != watches[0].Prop)
        {
            Forget();
            props = level;
        }

        if (level.Count > xs.Length)
        {
            var room = Math.Max(level.Count, xs.Length * 2);
            (xs, zs, heights, looks) = (Grown(xs, room), Grown(zs, room), Grown(heights, room), Grown(looks, room));
            (atRest, unread) = (Grown(atRest, room), Grown(unread, room));
            moved.Capacity = Math.Max(moved.Capacity, room);
        }

        for (var i = watches.Count; i < level.Count; i++)
        {
            var watch = new Watch(this, level[i], i);
            watches.Add(watch);
            watch.Prop.PlaceIndex = i;
            watch.Prop.Node.PoseWatcher = watch;
            if (watch.Look is { } look)
            {
                look.PoseWatcher = watch;
            }

            Read(watch);
        }

        for (var i = 0; i < moved.Count; i++)
        {
            moved[i].Moved = false;
            Read(moved[i]);
        }

        moved.Clear();
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the row of every prop that stands nearer the camera than the hole, at most
    /// <paramref name="reach"/> in front of it and to either side, whose look is at least <paramref name="tallest"/> high; and
    /// of a destroyed prop, or one without a look, never.
    /// </summary>
    /// <remarks>It runs every frame of play over every prop, from the level's first frame: compiled optimised at its first call.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void InFront(Vector3 hole, float reach, float tallest, List<int> found)
    {
        var x = xs.AsSpan(0, watches.Count);
        var z = zs.AsSpan(0, watches.Count);
        var h = heights.AsSpan(0, watches.Count);

        // Many props at once, a lane each: the same tests as below, which a place or height unknown (not a number) fails.
        var (holeX, holeZ, far, tall) = (new Vector<float>(hole.X), new Vector<float>(hole.Z), new Vector<float>(reach), new Vector<float>(tallest));
        var i = 0;
        for (; i + Vector<float>.Count <= x.Length; i += Vector<float>.Count)
        {
            var (atX, atZ) = (new Vector<float>(x[i..]), new Vector<float>(z[i..]));
            var near = Vector.LessThan(atZ, holeZ) & Vector.LessThanOrEqual(holeZ - atZ, far)
                & Vector.LessThanOrEqual(Vector.Abs(atX - holeX), far) & Vector.GreaterThanOrEqual(new Vector<float>(h[i..]), tall);
            if (near != Vector<int>.Zero)
            {
                for (var lane = 0; lane < Vector<float>.Count; lane++)
                {
                    if (near[lane] != 0)
                    {
                        found.Add(i + lane);
                    }
                }
            }
        }

        for (; i < x.Length; i++)
        {
            if (z[i] < hole.Z && hole.Z - z[i] <= reach && MathF.Abs(x[i] - hole.X) <= reach && h[i] >= tallest)
            {
                found.Add(i);
            }
        }
    }

    /// <summary>The prop at a row that the table answered with.</summary>
    public PropBehavior PropAt(int row) => watches[row].Prop;

    /// <summary>
    /// Where the prop at a row that the table answered with was drawn when it was last read: the world's box round its look,
    /// not a number where it had none.
    /// </summary>
    public ref readonly Bounds LookAt(int row) => ref looks[row];

    /// <summary>
    /// Whether the prop at that row of the level's list was last found hidden, with a body at rest, and has been neither
    /// shown nor woken since: never for a list that the table does not follow, nor for a row it does not keep yet.
    /// </summary>
    public bool IsHiddenAtRest(IReadOnlyList<PropBehavior> level, int index) => MarkOf(level, index) == AtRest.Hidden;

    /// <summary>
    /// Whether the prop at that row has not moved since its place was read and keeps the mark it was last given: hidden and
    /// standing on the ground more than the square root of <paramref name="hiddenBeyondSqr"/> from the point, or shown and
    /// standing at most the square root of <paramref name="shownWithinSqr"/> from it.
    /// </summary>
    public bool IsAtRestAsMarked(IReadOnlyList<PropBehavior> level, int index, Vector2 point, float shownWithinSqr, float hiddenBeyondSqr)
    {
        var mark = MarkOf(level, index);
        if (mark == AtRest.None || unread[index])
        {
            return false;
        }

        var distanceSqr = Vector2.DistanceSquared(new Vector2(xs[index], zs[index]), point);
        return mark == AtRest.Hidden ? distanceSqr > hiddenBeyondSqr : distanceSqr <= shownWithinSqr;
    }

    /// <summary>Marks the prop at that row of the level's list as hidden or shown with a body at rest, where the table follows the list.</summary>
    public void MarkAtRest(IReadOnlyList<PropBehavior> level, int index, bool shown)
    {
        if (ReferenceEquals(level, props) && index < watches.Count)
        {
            atRest[index] = shown ? AtRest.Shown : AtRest.Hidden;
        }
    }

    /// <summary>Takes a prop's mark away, as it is shown, hidden or woken.</summary>
    public void Unsettle(PropBehavior prop)
    {
        if (prop.PlaceIndex is var index && index >= 0 && index < watches.Count && watches[index].Prop == prop)
        {
            atRest[index] = AtRest.None;
        }
    }

    private AtRest MarkOf(IReadOnlyList<PropBehavior> level, int index) =>
        ReferenceEquals(level, props) && index < watches.Count ? atRest[index] : AtRest.None;

    /// <summary>Lets go of every prop, whose objects then tell the table nothing more.</summary>
    public void Forget()
    {
        Array.Clear(atRest);
        foreach (var watch in watches)
        {
            watch.Kept = false;
            if (watch.Prop.PlaceIndex == watch.Index)
            {
                watch.Prop.PlaceIndex = -1;
            }

            if (watch.Prop.Node is { } node && node.PoseWatcher == watch)
            {
                node.PoseWatcher = null;
            }

            if (watch.Look is { } look && look.PoseWatcher == watch)
            {
                look.PoseWatcher = null;
            }
        }

        watches.Clear();
        moved.Clear();
        props = null;
    }

    /// <summary>Reads a prop's place and its look's height; reading their poses asks its objects to tell of the next move.</summary>
    private void Read(Watch watch)
    {
        var prop = watch.Prop;
        var at = prop.IsAlive() && prop.Node.IsAlive() ? prop.Node.Position : new Vector3(float.NaN);
        var box = prop.IsAlive() && prop.MeshRenderer is { } look ? look.Bounds : new Bounds(new Vector3(float.NaN), new Vector3(float.NaN));
        (xs[watch.Index], zs[watch.Index], heights[watch.Index], unread[watch.Index]) = (at.X, at.Z, box.Size.Y, false);
        looks[watch.Index] = box;
    }

    private static T[] Grown<T>(T[] values, int room)
    {
        var grown = new T[room];
        values.CopyTo(grown, 0);
        return grown;
    }

    /// <summary>What the show-and-hide pass last found of a prop whose body was at rest.</summary>
    private enum AtRest : byte
    {
        None,
        Hidden,
        Shown,
    }

    /// <summary>A prop in the table, told by its object and its look's object that they may have moved.</summary>
    private sealed class Watch(PropPlaces table, PropBehavior prop, int index) : IPoseWatcher
    {
        public PropBehavior Prop { get; } = prop;

        public SceneObject? Look { get; } = prop.MeshRenderer?.Node is { } look && look != prop.Node ? look : null;

        public int Index { get; } = index;

        public bool Moved { get; set; }

        /// <summary>Whether the table still keeps it.</summary>
        public bool Kept { get; set; } = true;

        public void PoseStale()
        {
            if (!Moved && Kept)
            {
                Moved = true;
                table.moved.Add(this);
                table.unread[Index] = true;
            }
        }
    }
}
