using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;

namespace Quillory.Engine.Physics;

/// <summary>The solver's world and the order of a physics step: floor, objects in, step, poses out, triggers, callbacks.</summary>
internal static class PhysicsWorld
{
    private static readonly List<BodyHost> Hosts = [];

    // Each step and frame visits only the hosts that can have something to do, in the order of the list above, so that the
    // solver hears of them in the same order as if every host were visited: those moved or woken since the last step,
    // those the solver moved or had moved the step before, and those still drawn between two poses.
    private static readonly List<BodyHost> ToSync = [];
    private static readonly List<BodyHost> ActivityRequests = [];
    private static readonly List<BodyHost> ToRecord = [];
    private static readonly List<BodyHost> Recorded = [];
    private static readonly List<BodyHost> ToBlend = [];

    // The hosts' places in the list, one bit each, by which a step's lists are put in order; and the places as numbers, for
    // a list that would hold a host twice.
    private static ulong[] placeMarks = new ulong[4];
    private static int[] sortKeys = new int[256];
    private static readonly Dictionary<ulong, Collider> CollidersByShape = [];
    private static float syncedStep;
    private static int steps;

    // A trigger may hold so large a share of all bodies at once: the hole's, grown over a crowd of props.
    private const int BodiesPerTriggered = 8;

    // The ground round a grown opening may carry so large a share of all bodies at once.
    private const int BodiesNearOpening = 4;

    // The count of hosts that the solver's pools were last stocked for.
    private static int stockedFor;

    static PhysicsWorld()
    {
        World = new World { BroadPhaseFilter = new PairFilter(), Gravity = new Vector3(0, -9.81f, 0).ToJitter() };
        World.DynamicTree.Filter = PairFilter.Kept;
        World.NarrowPhaseFilter = new TouchWatch(World.NarrowPhaseFilter);
        GameLoop.Add(LoopPhase.PhysicsStep, static () => Step(Time.PhysicsStep));
        GameLoop.Add(LoopPhase.BeforeFrame, static () => Interpolate(Time.PhysicsBlend));
    }

    public static World World { get; }

    /// <summary>The stopwatch ticks spent inside the solver's own step since the start, for measuring what surrounds it.</summary>
    public static long SolverTicks { get; private set; }

    public static Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToJitter();
    }

    /// <summary>The floor whose opening the step follows; the latest one enabled.</summary>
    public static FloorRing? Floor { get; set; }

    public static void Add(BodyHost host)
    {
        host.Index = Hosts.Count;
        Hosts.Add(host);
        (host.NextOnNode, host.Node.PhysicsHost) = (host.Node.PhysicsHost, host);
        host.NeedsSync();
    }

    public static void Remove(BodyHost host)
    {
        var last = Hosts[^1];
        Hosts[host.Index] = last;
        last.Index = host.Index;
        Hosts.RemoveAt(Hosts.Count - 1);
        host.Index = -1;
        Unlink(host);
    }

    public static void QueueSync(BodyHost host) => ToSync.Add(host);

    public static void QueueBlend(BodyHost host) => ToBlend.Add(host);

    public static void QueueActivity(BodyHost host) => ActivityRequests.Add(host);

    public static void Register(ColliderShape shape) => CollidersByShape[shape.ShapeId] = shape.Collider;

    public static void Unregister(ColliderShape shape) => CollidersByShape.Remove(shape.ShapeId);

    public static Collider? ColliderOf(ulong shapeId) => CollidersByShape.GetValueOrDefault(shapeId);

    public static void SyncFromObjects()
    {
        // A new step length changes every body's damping.
        if (syncedStep != Time.PhysicsStep)
        {
            syncedStep = Time.PhysicsStep;
            for (var i = 0; i < Hosts.Count; i++)
            {
                Hosts[i].NeedsSync();
            }
        }

        // A request to sleep or wake is made again at each sync until the step has taken it.
        foreach (var host in ActivityRequests)
        {
            host.NeedsSync();
        }

        var count = ToSync.Count;
        SortByIndex(ToSync, count);
        for (var i = 0; i < count; i++)
        {
            ToSync[i].Sync();
        }

        ToSync.RemoveRange(0, count);
    }

    public static void Step(float seconds)
    {
        Floor?.Follow();
        SyncFromObjects();
        Floor?.Classify();
        if (Hosts.Count > stockedFor)
        {
            // Once many more bodies have come (a level has loaded), the solver's pools take room for them all.
            stockedFor = Hosts.Count + (Hosts.Count / 4);
            SolverReserve.Stock(World, Hosts.Count, Floor?.Bodies);
            Triggers.Reserve(Hosts.Count / BodiesPerTriggered);
            Floor?.Reserve(Hosts.Count / BodiesNearOpening);
            ContactQueue.Reserve(Hosts.Count / BodiesPerTriggered);
            Queries.Reserve(Hosts.Count / BodiesNearOpening);
            ReserveStepLists(stockedFor);
        }

        // Without a body of the game's and with none awake (at home, before a level has loaded) a step moves nothing, yet
        // the solver would still walk its pairs and its tree.
        if (Hosts.Count > 0 || World.RigidBodies.Active.Length > 0)
        {
            if (SolverReserve.IsOn && SolverReserve.IsReachable(World))
            {
                IslandRoom.Keep(World);
            }

            var solving = Stopwatch.GetTimestamp();
            World.Step(seconds, multiThread: false);
            SolverTicks += Stopwatch.GetTimestamp() - solving;
        }

        RecordPoses();

        Triggers.Detect();
        ContactQueue.Deliver();
    }

    /// <summary>A heap of props woken at once can set every body moving: the step's lists of hosts take room for them all.</summary>
    private static void ReserveStepLists(int hosts)
    {
        foreach (var list in (ReadOnlySpan<List<BodyHost>>)[ToSync, ActivityRequests, ToRecord, Recorded, ToBlend])
        {
            list.EnsureCapacity(hosts);
        }

        if (sortKeys.Length < hosts)
        {
            sortKeys = new int[hosts];
        }

        if (placeMarks.Length < (hosts + 63) >> 6)
        {
            placeMarks = new ulong[(hosts + 63) >> 6];
        }
    }

    /// <summary>Records the pose of every body the solver moved, and of those it moved the step before, which may have come to rest.</summary>
    private static void RecordPoses()
    {
        steps++;
        foreach (var rigid in World.RigidBodies.Active)
        {
            JoinRecording(rigid.Tag as BodyHost);
        }

        foreach (var host in Recorded)
        {
            JoinRecording(host);
        }

        // The recording forgets the requests to sleep or wake, now that the solver has taken them; a parked body keeps its own.
        foreach (var host in ActivityRequests)
        {
            JoinRecording(host);
        }

        ActivityRequests.RemoveAll(static host => !host.IsRetired || !host.HasPendingActivity);

        SortByIndex(ToRecord, ToRecord.Count);
        Recorded.Clear();
        foreach (var host in ToRecord)
        {
            if (host.RecordPose())
            {
                Recorded.Add(host);
            }
        }

        ToRecord.Clear();
    }

    /// <summary>
    /// Puts the first hosts of a list in the order of their places in the list of all hosts. Each live host has a place of
    /// its own; those retired since they were queued share none, and do nothing wherever they stand: they go first.
    /// </summary>
    // Each host stands in a step's list once, so the live ones are put in order by marking their places in a row of bits
    // and reading the marks back: no comparisons, and a few words of marks for every 64 hosts of the level.
    private static void SortByIndex(List<BodyHost> hosts, int count)
    {
        if (count < 2)
        {
            return;
        }

        var words = (Hosts.Count + 63) >> 6;
        if (placeMarks.Length < words)
        {
            placeMarks = new ulong[words * 2];
        }

        var sorted = CollectionsMarshal.AsSpan(hosts)[..count];
        var marks = placeMarks.AsSpan(0, words);
        var retired = 0;
        foreach (var host in sorted)
        {
            var index = host.Index;
            if (index < 0)
            {
                retired++;
                continue;
            }

            ref var word = ref marks[index >> 6];
            var bit = 1UL << index;
            if ((word & bit) != 0)
            {
                marks.Clear();
                SortByComparing(sorted);
                return;
            }

            word |= bit;
        }

        var next = 0;
        if (retired > 0)
        {
            foreach (var host in sorted)
            {
                if (host.IsRetired)
                {
                    sorted[next++] = host;
                }
            }
        }

        var all = CollectionsMarshal.AsSpan(Hosts);
        for (var w = 0; w < marks.Length; w++)
        {
            for (var bits = marks[w]; bits != 0; bits &= bits - 1)
            {
                sorted[next++] = all[(w << 6) + BitOperations.TrailingZeroCount(bits)];
            }

            marks[w] = 0;
        }
    }

    /// <summary>The same order, for a list that holds a host twice.</summary>
    private static void SortByComparing(Span<BodyHost> sorted)
    {
        if (sortKeys.Length < sorted.Length)
        {
            sortKeys = new int[sorted.Length * 2];
        }

        var keys = sortKeys.AsSpan(0, sorted.Length);
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = sorted[i].Index;
        }

        keys.Sort(sorted);
    }

    /// <summary>Takes a host out of its object's chain of hosts that hear when the object moves.</summary>
    private static void Unlink(BodyHost host)
    {
        var node = host.Node;
        if (node.PhysicsHost == host)
        {
            node.PhysicsHost = host.NextOnNode;
        }
        else
        {
            for (var other = node.PhysicsHost; other is not null; other = other.NextOnNode)
            {
                if (other.NextOnNode == host)
                {
                    other.NextOnNode = host.NextOnNode;
                    break;
                }
            }
        }

        host.NextOnNode = null;
    }

    private static void JoinRecording(BodyHost? host)
    {
        if (host is { IsRetired: false } && !host.JoinRecording(steps))
        {
            ToRecord.Add(host);
        }
    }

    private static void Interpolate(float blend)
    {
        SortByIndex(ToBlend, ToBlend.Count);
        var kept = 0;
        for (var i = 0; i < ToBlend.Count; i++)
        {
            var host = ToBlend[i];
            if (!host.IsRetired)
            {
                host.Interpolate(blend);
            }

            if (host.KeepBlending())
            {
                ToBlend[kept++] = host;
            }
        }

        ToBlend.RemoveRange(kept, ToBlend.Count - kept);
    }
}
