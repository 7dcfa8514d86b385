using System.Runtime.CompilerServices;

namespace Quillory.Gameplay;

/// <summary>
/// Spreads the work of eating over frames: wakes at most five props a frame, gathers props of one kind swallowed within
/// 80 ms into one report with a count, reports one such batch a frame, and hides eaten props a second later.
/// </summary>
public sealed class TileActivationManager : Component
{
    private const string InstancePrefix = "__instance_";

    private static float lastVibrateTime = -1;

    // Room for a busy second of eating from the start, so that no bite of a level grows anything: a fully grown hole
    // passing over a crowded level swallows several hundred props within a second.
    private const int Room = 512;
    private const int KindsRoom = 32;

    // Props of one kind swallowed together, as a stack tumbling in.
    private const int BucketRoom = 16;

    private readonly Queue<PropBehavior> tileQueue = new(Room);
    private readonly HashSet<PropBehavior> queuedTiles = new(Room);
    private readonly Queue<string> eatTypeQueue = new(KindsRoom);
    private readonly Dictionary<string, List<PropBehavior>> eatBuckets = new(KindsRoom);
    private readonly HashSet<PropBehavior> queuedEatProps = new(Room);
    private readonly HashSet<string> queuedEatTypes = new(KindsRoom);
    private readonly HashSet<string> scheduledEatTypes = new(KindsRoom);

    // Buckets and their reports are kept and reused, and the frame runs them, so that eating allocates nothing.
    private readonly Queue<(string EatType, float ReportAt)> scheduledEatQueue = new(KindsRoom);
    private readonly Stack<List<PropBehavior>> spareBuckets = new(KindsRoom);

    // A bucket for each kind of the level, with room for every prop of the kind, so that a crowd of one kind swallowed at
    // once grows no bucket; kinds that came after the stocking take spare buckets.
    private readonly Dictionary<string, List<PropBehavior>> kindBuckets = new(KindsRoom);
    private readonly Queue<PendingDisableEntry> pendingDisableQueue = new(Room);
    private readonly HashSet<PropBehavior> queuedDisableProps = new(Room);

    // Whether props are being woken: from the first queued, which wake at once, to the first frame that finds the queue empty.
    private bool waking;
    private int wokenOnFrame = -1;

    public static TileActivationManager? Instance { get; private set; }

    public static float vibrateCooldown { get; set; } = 0.1f;

    public int maxTilePerFrame { get; set; } = 5;

    public float eatDisableDelaySeconds { get; set; } = 1;

    public int maxDisablePerFrame { get; set; } = 32;

    public int maxEatPerFrame { get; set; } = 1;

    public int eatBatchCollectDelayMs { get; set; } = 80;

    /// <summary>The key by which eaten props are batched: the definition's id, or one of the prop's own.</summary>
    public static string GetEatType(PropBehavior tile) =>
        tile.Prop?.UniqueID is { Length: > 0 } id ? id : InstancePrefix + RuntimeHelpers.GetHashCode(tile);

    /// <summary>A light tap, at most one each tenth of a second.</summary>
    public static void TryHaptic()
    {
        if (Time.UnscaledNow - lastVibrateTime > vibrateCooldown)
        {
            VibrateManager.instance.Haptic(HapticKind.LightImpact);
            lastVibrateTime = Time.UnscaledNow;
        }
    }

    /// <summary>Queues a prop to be woken; one already queued is not queued twice.</summary>
    public void Enqueue(PropBehavior? tile)
    {
        if (tile is null || !queuedTiles.Add(tile))
        {
            return;
        }

        // The first props of a new queue wake at once; the rest, so many a frame, in the frames after.
        tileQueue.Enqueue(tile);
        if (!waking)
        {
            waking = true;
            WakeQueuedTiles();
        }
    }

    /// <summary>Puts a swallowed prop in the bucket of its kind; a new bucket is reported 80 ms after its first prop.</summary>
    public void EnqueueDoEat(PropBehavior? tile)
    {
        if (tile is null || !queuedEatProps.Add(tile))
        {
            return;
        }

        var key = GetEatType(tile);
        if (!eatBuckets.TryGetValue(key, out var bucket))
        {
            eatBuckets[key] = bucket = kindBuckets.TryGetValue(key, out var kept) ? kept : spareBuckets.TryPop(out var spare) ? spare : [];
            if (scheduledEatTypes.Add(key))
            {
                scheduledEatQueue.Enqueue((key, Time.Now + Math.Max(0, eatBatchCollectDelayMs) / 1000f));
            }
        }

        bucket.Add(tile);
    }

    /// <summary>
    /// Takes room for the level's props, once they are spawned: a fully grown hole may swallow most of a crowded level within the
    /// second that eaten props wait to be hidden, and a frame that grows a queue or set to hold them all would allocate.
    /// </summary>
    public void Stock(IReadOnlyList<PropBehavior> props)
    {
        tileQueue.EnsureCapacity(props.Count);
        queuedTiles.EnsureCapacity(props.Count);
        queuedEatProps.EnsureCapacity(props.Count);
        pendingDisableQueue.EnsureCapacity(props.Count);
        queuedDisableProps.EnsureCapacity(props.Count);
        var counts = new Dictionary<string, int>(KindsRoom);
        foreach (var tile in props)
        {
            // A prop without a kind is a batch of its own and needs no bucket kept.
            if (tile.Prop?.UniqueID is { Length: > 0 } key)
            {
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var (key, count) in counts)
        {
            if (kindBuckets.TryGetValue(key, out var bucket))
            {
                bucket.EnsureCapacity(count);
            }
            else
            {
                kindBuckets[key] = new List<PropBehavior>(Math.Max(count, BucketRoom));
            }
        }

        eatBuckets.EnsureCapacity(counts.Count);
        eatTypeQueue.EnsureCapacity(counts.Count);
        queuedEatTypes.EnsureCapacity(counts.Count);
        scheduledEatTypes.EnsureCapacity(counts.Count);
        scheduledEatQueue.EnsureCapacity(counts.Count);
    }

    /// <summary>Hides the prop after the delay, once.</summary>
    public void ScheduleDisable(PropBehavior? tile)
    {
        if (tile is not null && queuedDisableProps.Add(tile))
        {
            pendingDisableQueue.Enqueue(new PendingDisableEntry(tile, Time.Now + MathF.Max(0, eatDisableDelaySeconds)));
        }
    }

    protected override void OnCreated()
    {
        Instance = this;
        while (spareBuckets.Count < KindsRoom)
        {
            spareBuckets.Push(new List<PropBehavior>(BucketRoom));
        }
    }

    protected override void OnDestroyed() => Instance = Instance == this ? null : Instance;

    protected override void OnFrame()
    {
        ProcessScheduledEatTypes();
        ProcessEatQueue();
        ProcessDisableQueue();
    }

    /// <summary>The frame's share of the waking, after the frame's other work and its routines, as a routine of its own would run.</summary>
    protected override void OnLateFrame()
    {
        if (!waking || wokenOnFrame == Time.Frame)
        {
            return;
        }

        if (tileQueue.Count == 0)
        {
            waking = false;
            return;
        }

        WakeQueuedTiles();
    }

    /// <summary>Wakes so many of the queued props as one frame may, without allocating.</summary>
    private void WakeQueuedTiles()
    {
        wokenOnFrame = Time.Frame;
        var woken = 0;
        while (woken < maxTilePerFrame && tileQueue.TryDequeue(out var tile))
        {
            queuedTiles.Remove(tile);
            if (tile.IsAlive() && !tile.IsActive)
            {
                tile.ActivateProp();
                woken++;
            }
        }
    }

    /// <summary>Queues for reporting each bucket whose collecting time is over; a bucket emptied meanwhile is passed over.</summary>
    private void ProcessScheduledEatTypes()
    {
        while (scheduledEatQueue.TryPeek(out var scheduled) && scheduled.ReportAt <= Time.Now)
        {
            scheduledEatQueue.Dequeue();
            scheduledEatTypes.Remove(scheduled.EatType);
            if (eatBuckets.TryGetValue(scheduled.EatType, out var bucket) && bucket.Count > 0 && queuedEatTypes.Add(scheduled.EatType))
            {
                eatTypeQueue.Enqueue(scheduled.EatType);
            }
        }
    }

    /// <summary>Reports at most so many buckets a frame.</summary>
    private void ProcessEatQueue()
    {
        var processed = 0;
        while (processed < maxEatPerFrame && eatTypeQueue.TryDequeue(out var key))
        {
            queuedEatTypes.Remove(key);
            if (eatBuckets.Remove(key, out var bucket))
            {
                if (bucket.Count > 0)
                {
                    // A fault in one report must not leave the others unreported.
                    try
                    {
                        ReportBucket(bucket);
                    }
                    catch (Exception exception)
                    {
                        Log.Fault(exception);
                    }

                    foreach (var tile in bucket)
                    {
                        queuedEatProps.Remove(tile);
                    }

                    processed++;
                }

                bucket.Clear();
                if (!kindBuckets.TryGetValue(key, out var kept) || kept != bucket)
                {
                    spareBuckets.Push(bucket);
                }
            }
        }
    }

    /// <summary>The first prop still there reports the whole count; the others are eaten without a report.</summary>
    private static void ReportBucket(List<PropBehavior> bucket)
    {
        var present = 0;
        PropBehavior? first = null;
        foreach (var tile in bucket)
        {
            if (tile.IsAlive())
            {
                first ??= tile;
                present++;
            }
        }

        if (first is null)
        {
            return;
        }

        first.DoEatenAsync(present, invokeCallback: true, triggerHaptic: true);
        foreach (var other in bucket)
        {
            if (other != first && other.IsAlive())
            {
                other.DoEatenAsync(0, invokeCallback: false, triggerHaptic: false);
            }
        }
    }

    private void ProcessDisableQueue()
    {
        for (var i = 0; i < maxDisablePerFrame && pendingDisableQueue.TryPeek(out var entry) && entry.DisableAt <= Time.Now; i++)
        {
            pendingDisableQueue.Dequeue();
            queuedDisableProps.Remove(entry.Tile);
            if (entry.Tile.IsAlive())
            {
                entry.Tile.Node.Active = false;
            }
        }
    }

    private readonly record struct PendingDisableEntry(PropBehavior Tile, float DisableAt);
}
