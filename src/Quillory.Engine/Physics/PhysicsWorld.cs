using System.Diagnostics;
using Jitter2;

namespace Quillory.Engine.Physics;

/// <summary>The solver's world and the order of a physics step: floor, objects in, step, poses out, triggers, callbacks.</summary>
internal static class PhysicsWorld
{
    private static readonly List<BodyHost> Hosts = [];
    private static readonly Dictionary<ulong, Collider> CollidersByShape = [];

    static PhysicsWorld()
    {
        World = new World { BroadPhaseFilter = new PairFilter(), Gravity = new Vector3(0, -9.81f, 0).ToJitter() };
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
    }

    public static void Remove(BodyHost host)
    {
        var last = Hosts[^1];
        Hosts[host.Index] = last;
        last.Index = host.Index;
        Hosts.RemoveAt(Hosts.Count - 1);
        host.Index = -1;
    }

    public static void Register(ColliderShape shape) => CollidersByShape[shape.ShapeId] = shape.Collider;

    public static void Unregister(ColliderShape shape) => CollidersByShape.Remove(shape.ShapeId);

    public static Collider? ColliderOf(ulong shapeId) => CollidersByShape.GetValueOrDefault(shapeId);

    public static void SyncFromObjects()
    {
        for (var i = 0; i < Hosts.Count; i++)
        {
            Hosts[i].Sync();
        }
    }

    public static void Step(float seconds)
    {
        Floor?.Follow();
        SyncFromObjects();
        Floor?.Classify();
        var solving = Stopwatch.GetTimestamp();
        World.Step(seconds, multiThread: false);
        SolverTicks += Stopwatch.GetTimestamp() - solving;
        for (var i = 0; i < Hosts.Count; i++)
        {
            Hosts[i].RecordPose();
        }

        Triggers.Detect();
        ContactQueue.Deliver();
    }

    private static void Interpolate(float blend)
    {
        for (var i = 0; i < Hosts.Count; i++)
        {
            Hosts[i].Interpolate(blend);
        }
    }
}
