using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// Props that a level laid one on another: a tower, a pyramid. They grip each other lightly, so that the floor round the
/// opening pulls the lowest out from under the rest and the rest topple after it instead of riding down as one column, and
/// the hole that reaches any of them wakes them all.
/// </summary>
public sealed class PropStack
{
    /// <summary>Low enough that a piece slides off the one below once it tips; the floor keeps its own, firmer grip.</summary>
    public static readonly PhysicsMaterial Grip = new() { Friction = 0.3f };

    /// <summary>Two props overlap on the ground when their centres are nearer than this share of their mean footprint.</summary>
    private const float Overlap = 0.45f;

    /// <summary>One rests on another when their heights differ by at least this share of the lower one's height.</summary>
    private const float Resting = 0.5f;

    private const float CellSize = 2;

    /// <summary>How fast a woken stack starts to lean over towards the hole, in radians a second.</summary>
    private const float TipRate = 1.2f;

    /// <summary>
    /// How much of its spin a knocked piece loses each second: round pieces (doughnuts, macarons, cans) that miss the hole
    /// would otherwise roll away like wheels, out of its reach.
    /// </summary>
    public const float TumbleDrag = 1.5f;

    /// <summary>The top of a tall stack leans over no faster than this, in units a second, so that nothing is flung away.</summary>
    private const float FastestLean = 2.8f;

    /// <summary>
    /// How much faster each piece leans than the one below it would carry it as a rigid column: the pieces shear apart as
    /// they go over instead of toppling as one.
    /// </summary>
    private const float Shear = 0.3f;

    /// <summary>The turn a knocked piece is given about the axis it falls over, in radians a second, the higher ones more.</summary>
    private const float Tumble = 1.2f;

    private readonly List<PropBehavior> members = [];

    /// <summary>A knocked stack's pieces from the lowest up; one list for all stacks, since a frame knocks one at a time.</summary>
    private static readonly List<PropBehavior> Climbing = [];
    private bool knocked;

    public IReadOnlyList<PropBehavior> Members => members;

    /// <summary>
    /// Finds the stacks among a level's props as they are placed, each new prop against those placed before it round it, so
    /// that a large level's search is spread over the frames that place its props; <see cref="Finish"/> then gives each
    /// member its stack.
    /// </summary>
    public sealed class Linker
    {
        private readonly Dictionary<(int, int), List<int>> cells = [];
        private readonly List<PropBehavior> props = [];
        private readonly List<int> parent = [];

        public void Add(PropBehavior prop)
        {
            var index = props.Count;
            props.Add(prop);
            parent.Add(index);
            prop.Stack = null;
            var (cx, cz) = CellOf(prop);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    foreach (var earlier in cells.GetValueOrDefault((cx + dx, cz + dz)) ?? [])
                    {
                        if (AreStacked(props[earlier], prop))
                        {
                            parent[Root(index)] = Root(earlier);
                        }
                    }
                }
            }

            if (!cells.TryGetValue((cx, cz), out var cell))
            {
                cells[(cx, cz)] = cell = [];
            }

            cell.Add(index);
        }

        public void Finish()
        {
            var sizes = new Dictionary<int, int>();
            for (var i = 0; i < props.Count; i++)
            {
                sizes[Root(i)] = sizes.GetValueOrDefault(Root(i)) + 1;
            }

            var stacks = new Dictionary<int, PropStack>();
            for (var i = 0; i < props.Count; i++)
            {
                var root = Root(i);
                if (sizes[root] < 2)
                {
                    continue;
                }

                if (!stacks.TryGetValue(root, out var stack))
                {
                    stacks[root] = stack = new PropStack();
                }

                stack.members.Add(props[i]);
                props[i].Stack = stack;
                Climbing.EnsureCapacity(stack.members.Count);
            }
        }

        private static (int, int) CellOf(PropBehavior prop) =>
            ((int)MathF.Floor(prop.Data.Position.X / CellSize), (int)MathF.Floor(prop.Data.Position.Z / CellSize));

        private int Root(int i) => parent[i] == i ? i : parent[i] = Root(parent[i]);
    }

    /// <summary>Whether one of the two stands on the other, as the level placed them.</summary>
    public static bool AreStacked(PropBehavior a, PropBehavior b)
    {
        var (lower, upper) = a.Data.Position.Y <= b.Data.Position.Y ? (a, b) : (b, a);
        var lowerHeight = PropSizes.Of(lower.Prop).Y;
        var rise = upper.Data.Position.Y - lower.Data.Position.Y;
        var reach = Overlap * (PropSizes.Footprint(lower.Prop) + PropSizes.Footprint(upper.Prop));
        return rise >= Resting * lowerHeight && rise <= lowerHeight * (1 + Resting)
            && Vector2.Distance(lower.Data.Position.XZ(), upper.Data.Position.XZ()) < reach;
    }

    /// <summary>Wakes every member, as the hole that reached one of them wakes the whole stack.</summary>
    public void Wake()
    {
        foreach (var member in members)
        {
            if (member.IsAlive())
            {
                member.WakeAlone();
            }
        }
    }

    /// <summary>Lets the stack be knocked again, as when the level puts its props back.</summary>
    public void Rebuild() => knocked = false;

    /// <summary>
    /// Once the opening reaches the stack's foot, starts the woken stack leaning over towards the hole, the higher pieces
    /// faster, so that they part as they go over and tumble in one after another.
    /// </summary>
    public void KnockWhenReached(Vector3 hole, float radius)
    {
        if (knocked)
        {
            return;
        }

        PropBehavior? foot = null;
        foreach (var member in members)
        {
            if (member.IsAlive() && !member.IsEaten && (foot is null || member.Node.Position.Y < foot.Node.Position.Y))
            {
                foot = member;
            }
        }

        var towards = foot is null ? Vector2.Zero : (hole - foot.Node.Position).XZ();
        if (foot is null || towards.Length() > radius + PropSizes.Footprint(foot.Prop) / 2)
        {
            return;
        }

        knocked = true;
        var level = 0;
        foreach (var member in FromTheFoot(members))
        {
            if (member.IsAlive() && member.IsActive && member.Rigidbody is { IsKinematic: false } body)
            {
                // Each piece leans towards the hole from where it stands, so that a wide pyramid caves in instead of sliding off,
                // and each higher piece a little faster than the one below, so that they part and go in one after another.
                var way = (hole - member.Node.Position).XZ();
                var lean = way.LengthSquared() > 1e-4f ? Vector2.Normalize(way) : Vector2.Zero;
                var rise = member.Node.Position.Y - foot.Node.Position.Y;
                var speed = MathF.Min(TipRate * rise * (1 + Shear * level), FastestLean);
                body.Velocity += new Vector3(lean.X, 0, lean.Y) * speed;
                if (rise > 0)
                {
                    body.AngularVelocity += new Vector3(lean.Y, 0, -lean.X) * (Tumble * (1 + Shear * level));
                }

                body.AngularDrag = TumbleDrag;
                level++;
            }
        }

        Climbing.Clear();
    }

    /// <summary>
    /// The pieces from the lowest up, those at one height in the order the level laid them: sorted in place by insertion,
    /// which keeps that order and makes nothing.
    /// </summary>
    private static List<PropBehavior> FromTheFoot(List<PropBehavior> pieces)
    {
        Climbing.Clear();
        foreach (var piece in pieces)
        {
            var at = Climbing.Count;
            Climbing.Add(piece);
            while (at > 0 && Climbing[at - 1].Node.Position.Y > piece.Node.Position.Y)
            {
                Climbing[at] = Climbing[at - 1];
                at--;
            }

            Climbing[at] = piece;
        }

        return Climbing;
    }
}
