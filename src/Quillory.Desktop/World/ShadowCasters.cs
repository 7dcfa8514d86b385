using System.Runtime.InteropServices;
using Quillory.Engine;
using Quillory.Engine.Rendering;

namespace Quillory.Desktop.World;

/// <summary>
/// The casters that the shadow map last showed, kind by kind, and the part of the ground whose shadows have changed since:
/// where a caster moved from and to, came or went. A caster that moved by less than the tolerance is kept where it was drawn,
/// so that many small moves add up until they show. A caster that has kept still for a few frames is settled: its shadow
/// lies in the map of settled shadows, which is drawn again only where a settled caster starts to move or goes. A caster
/// that went from one kind and came to another of the same model where it was, as a toy that changes its stand-in as the
/// camera pulls back, has kept its place: its shadow, within a pixel of the map the same, is not drawn again. A kind whose
/// batch holds every instance as it did at the last comparison, as most do while their props stand, is taken as it was then,
/// its casters only a frame older, without a look at each.
/// </summary>
internal sealed class ShadowCasters
{
    /// <summary>The frames that a caster keeps still before its shadow joins the settled ones.</summary>
    public const int FramesToSettle = 8;

    // Each kind met keeps a place in the run of kinds, so that the kinds gone from a frame are found by walking the run
    // rather than by looking each kind ever met up again: with stand-ins, a level has a few hundred.
    private readonly Dictionary<DrawKind, int> placeOfKind = [];
    private Drawn[] kinds = new Drawn[16];
    private int kindCount;
    private readonly ChangedGround changed = new();
    private readonly ChangedGround unsettled = new();

    // Every array is sized by all the instances of the scene, not kind by kind or batch by batch, nor by those in view: a
    // level's instances only shrink in number as it is played, while a kind's grow and its batch moves as props change
    // stand-ins, and more come into view as the camera pulls back, so that arrays fitted to each would grow all through it.
    private CasterRole[] roles = [];
    private Area[] shadows = [];
    private int[] firstRoleOfBatch = [];
    private int batchCount;

    // Beside each batch of the frame, the roles of its casters taken together and the ground that all their shadows fall in.
    private (CasterRole Roles, Area Ground)[] castOfBatch = [];

    // The place in the run of kinds of the kind of each batch of the frame, as the last comparison found it.
    private int[] placeOfBatch = [];
    private Matrix4x4[] current = [];
    private Area[] currentShadows = [];
    private int[] currentAges = [];
    private int[] currentInstances = [];

    // Where each caster batch of the frame lies among the casters remembered next: their roles are told once the casters that
    // only changed stand-in are known.
    private int[] startOfBatch = [];
    private int[] castersOfBatch = [];

    // The casters that went from a kind and came to one in this comparison, until those that only changed kind are paired.
    private Departure[] went = [];
    private Arrival[] came = [];
    private int wentCount;
    private int cameCount;

    // The casters of every kind as the map shows them, each kind in a run of its own; the frame writes its casters into
    // the other pair, and the two change places after the comparison.
    // Beside them, each caster's instance in its batch and its shadow, for a kind taken as it was.
    private Matrix4x4[] keptTransforms = [];
    private int[] keptAges = [];
    private int[] keptInstances = [];
    private Area[] keptShadows = [];
    private Matrix4x4[] nextTransforms = [];
    private int[] nextAges = [];
    private int[] nextInstances = [];
    private Area[] nextShadows = [];
    private int nextCount;
    private int comparisons;

    // What the last comparison's shadows and kept places were worked out with: a kind is taken as it was only with the same.
    private float comparedTolerance = float.NaN;
    private Vector3 comparedSun;

    /// <summary>
    /// The ground, in x and z, that holds every shadow that changed, in a few rectangles: where each moved caster's shadow
    /// was and is, and those of casters that came or went. Nothing when no shadow changed. Good until the next comparison.
    /// </summary>
    public ChangedGround Changed => changed;

    /// <summary>The ground of the settled shadows that changed: where a settled caster was before it moved or went.</summary>
    public ChangedGround Unsettled => unsettled;

    /// <summary>Whether a caster settled in the last comparison, so that its shadow joins the settled ones.</summary>
    public bool AnySettling { get; private set; }

    /// <summary>What each instance of a batch of the frame is to the shadows, in the batch's order; none for a batch that casts none.</summary>
    public ReadOnlySpan<CasterRole> RolesOf(int batch) =>
        batch < batchCount ? roles.AsSpan(firstRoleOfBatch[batch], firstRoleOfBatch[batch + 1] - firstRoleOfBatch[batch]) : [];

    /// <summary>
    /// The ground that each instance of a batch of the frame throws its shadow on, worked out once in the comparison, in the
    /// batch's order; none for an instance that throws none, and for a batch that casts none.
    /// </summary>
    public ReadOnlySpan<Area> ShadowsOf(int batch) =>
        batch < batchCount ? shadows.AsSpan(firstRoleOfBatch[batch], firstRoleOfBatch[batch + 1] - firstRoleOfBatch[batch]) : [];

    /// <summary>
    /// Every role that the instances of a batch of the frame take, and the ground that all their shadows fall in: a part of
    /// the map that draws none of those roles, or lies beside that ground, draws none of the batch.
    /// </summary>
    public (CasterRole Roles, Area Ground) CastOf(int batch) => batch < batchCount ? castOfBatch[batch] : (CasterRole.None, Area.None);

    /// <summary>Compares the frame's casters with those remembered and remembers the frame's.</summary>
    /// <param name="keepNear">Whether a caster that moved by less than the tolerance is remembered where it was, as the map still shows it.</param>
    public void Compare(WorldDrawList list, float tolerance, bool keepNear)
    {
        changed.Clear();
        unsettled.Clear();
        AnySettling = false;
        comparisons++;
        var same = tolerance == comparedTolerance && Scenery.TowardsSun == comparedSun;
        (comparedTolerance, comparedSun) = (tolerance, Scenery.TowardsSun);
        (wentCount, cameCount) = (0, 0);
        Fit(list);
        for (var index = 0; index < list.Batches.Length; index++)
        {
            var batch = list.Batches[index];
            if (!ShadowMap.IsCaster(batch.Kind))
            {
                continue;
            }

            // The batches mostly come in the order of the frame before, each holding its kind: the place found then holds.
            var place = placeOfBatch[index];
            if (place >= kindCount || kinds[place].Batch != batch)
            {
                place = PlaceOf(batch.Kind);
                placeOfBatch[index] = place;
            }

            ref var before = ref kinds[place];
            before.SeenIn = comparisons;
            if (keepNear && same && before.Batch == batch && before.Version == batch.Version && before.Instances == batch.Instances.Length)
            {
                Keep(index, ref before);
            }
            else
            {
                var bounds = before.Bounds;
                Align(ref before, Throwing(index, batch, bounds), bounds, tolerance, keepNear);
            }

            (before.Batch, before.Version, before.Instances) = (batch, batch.Version, batch.Instances.Length);
            (startOfBatch[index], castersOfBatch[index]) = (before.Start, before.Count);
        }

        foreach (ref var gone in kinds.AsSpan(0, kindCount))
        {
            if (gone.SeenIn != comparisons && gone.Count > 0)
            {
                for (var i = 0; i < gone.Count; i++)
                {
                    Went(gone.Bounds, gone, i);
                }

                (gone.Count, gone.Batch) = (0, null);
            }
        }

        PairChangesOfKind(tolerance, keepNear);
        for (var index = 0; index < list.Batches.Length; index++)
        {
            if (ShadowMap.IsCaster(list.Batches[index].Kind))
            {
                Cast(index);
            }
        }

        (keptTransforms, nextTransforms) = (nextTransforms, keptTransforms);
        (keptAges, nextAges) = (nextAges, keptAges);
        (keptInstances, nextInstances) = (nextInstances, keptInstances);
        (keptShadows, nextShadows) = (nextShadows, keptShadows);
    }

    /// <summary>
    /// Takes a kind whose batch is as it was at the last comparison as it was then: each caster kept where it was drawn, a
    /// frame older, throwing the same shadow; its instances that throw none, none.
    /// </summary>
    private void Keep(int index, ref Drawn before)
    {
        var (from, count) = (before.Start, before.Count);
        Array.Copy(keptTransforms, from, nextTransforms, nextCount, count);
        Array.Copy(keptInstances, from, nextInstances, nextCount, count);
        Array.Copy(keptShadows, from, nextShadows, nextCount, count);
        var ages = nextAges.AsSpan(nextCount, count);
        keptAges.AsSpan(from, count).CopyTo(ages);
        foreach (ref var age in ages)
        {
            age = Math.Min(age + 1, FramesToSettle + 1);
        }

        var thrown = shadows.AsSpan(firstRoleOfBatch[index], firstRoleOfBatch[index + 1] - firstRoleOfBatch[index]);
        thrown.Fill(Area.None);
        for (var caster = nextCount; caster < nextCount + count; caster++)
        {
            thrown[nextInstances[caster]] = nextShadows[caster];
        }

        before.Start = nextCount;
        nextCount += count;
    }

    /// <summary>
    /// Lays out the roles of the frame's batches one after another and makes room for all the instances of the scene seen
    /// whole, with as many again to spare, so that a frame whose camera sees more of the level finds the room there.
    /// </summary>
    private void Fit(WorldDrawList list)
    {
        // Grown against the room the list took for the whole scene as well as against the frame, so that they are grown in
        // the frame after the list took it, not in a later one whose batches or instances first outgrow them.
        var batches = list.Batches.Length;
        var mostBatches = Math.Max(batches, list.Reserved.Batches);
        if (firstRoleOfBatch.Length < mostBatches + 1)
        {
            firstRoleOfBatch = new int[Math.Max(16, mostBatches * 2 + 1)];
            (startOfBatch, castersOfBatch) = (new int[firstRoleOfBatch.Length], new int[firstRoleOfBatch.Length]);
            castOfBatch = new (CasterRole, Area)[firstRoleOfBatch.Length];
            placeOfBatch = new int[firstRoleOfBatch.Length];
        }

        var instances = 0;
        for (var i = 0; i < batches; i++)
        {
            firstRoleOfBatch[i] = instances;
            instances += list.Batches[i].Instances.Length;
        }

        firstRoleOfBatch[batches] = instances;
        batchCount = batches;
        // The run of kinds holds as many as the table of their places, so that it grows only where the table would.
        var kindRoom = placeOfKind.EnsureCapacity(list.Reserved.Batches * 2);
        if (kinds.Length < kindRoom)
        {
            Array.Resize(ref kinds, kindRoom);
        }

        var mostInstances = Math.Max(instances, list.Reserved.Instances);
        if (roles.Length < mostInstances)
        {
            var room = Math.Max(64, mostInstances * 2);
            (roles, shadows) = (new CasterRole[room], new Area[room]);
            (current, currentShadows, currentAges, currentInstances) = (new Matrix4x4[room], new Area[room], new int[room], new int[room]);
            came = new Arrival[room];
        }

        if (nextTransforms.Length < mostInstances)
        {
            // The kept ones are read by this comparison still; they are grown, in turn, by the next.
            (nextTransforms, nextAges) = (new Matrix4x4[roles.Length], new int[roles.Length]);
            (nextInstances, nextShadows) = (new int[roles.Length], new Area[roles.Length]);
        }

        // Those that went are of the kept casters, those that came of the frame's.
        if (went.Length < keptTransforms.Length)
        {
            went = new Departure[Math.Max(keptTransforms.Length, roles.Length)];
        }

        nextCount = 0;
    }

    /// <summary>The place of a kind in the run of kinds, given one there if it is met for the first time.</summary>
    private int PlaceOf(in DrawKind kind)
    {
        ref var place = ref CollectionsMarshal.GetValueRefOrAddDefault(placeOfKind, kind, out var known);
        if (!known)
        {
            place = Met(kind);
        }

        return place;
    }

    /// <summary>A kind met for the first time: its place in the run of kinds.</summary>
    private int Met(in DrawKind kind)
    {
        if (kindCount == kinds.Length)
        {
            Array.Resize(ref kinds, kindCount * 2);
        }

        kinds[kindCount] = new Drawn { Bounds = kind.Mesh.Bounds, Model = kind.Mesh.Finest };
        return kindCount++;
    }

    /// <summary>
    /// The ground that a box's shadow can cover: its part above the ground, flattened along the sun's rays. A box wholly
    /// below the ground throws nothing.
    /// </summary>
    public static Area Shadow(in Bounds bounds, in Matrix4x4 transform) => Shadow(bounds.Transformed(transform));

    private static Area Shadow(in Bounds box)
    {
        if (box.Max.Y <= 0)
        {
            return Area.None;
        }

        var throwOfTop = Scenery.TowardsSun.XZ() * (box.Max.Y / Scenery.TowardsSun.Y);
        var (low, high) = (box.Min.XZ(), box.Max.XZ());
        return new Area(Vector2.Min(low, low - throwOfTop), Vector2.Max(high, high - throwOfTop));
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b, float tolerance)
    {
        var most = Vector4.Max(
            Vector4.Max(Vector4.Abs(a.X - b.X), Vector4.Abs(a.Y - b.Y)),
            Vector4.Max(Vector4.Abs(a.Z - b.Z), Vector4.Abs(a.W - b.W)));
        return MathF.Max(MathF.Max(most.X, most.Y), MathF.Max(most.Z, most.W)) <= tolerance;
    }

    /// <summary>Gathers the batch's instances that throw a shadow, in their order, with their shadows, and counts them.</summary>
    private int Throwing(int index, DrawBatch batch, in Bounds bounds)
    {
        var count = 0;
        var instances = batch.Instances;
        var thrown = shadows.AsSpan(firstRoleOfBatch[index], instances.Length);
        for (var i = 0; i < instances.Length; i++)
        {
            thrown[i] = Shadow(bounds.Transformed(instances[i].Transform));
            if (!thrown[i].IsEmpty)
            {
                currentInstances[count] = i;
                currentShadows[count] = thrown[i];
                current[count++] = instances[i].Transform;
            }
        }

        return count;
    }

    /// <summary>Notes what each of the batch's instances is to the shadows, now that the casters among them are aligned and paired.</summary>
    private void Cast(int batch)
    {
        var first = firstRoleOfBatch[batch];
        var cast = roles.AsSpan(first, firstRoleOfBatch[batch + 1] - first);
        cast.Clear();
        var (start, count) = (startOfBatch[batch], castersOfBatch[batch]);
        var (all, ground) = (CasterRole.None, Area.None);
        for (var caster = start; caster < start + count; caster++)
        {
            var age = nextAges[caster];
            var role = age < FramesToSettle ? CasterRole.Moving
                : age == FramesToSettle ? CasterRole.Settled | CasterRole.Settling : CasterRole.Settled;
            cast[nextInstances[caster]] = role;
            (all, ground) = (all | role, ground.Including(nextShadows[caster]));
            AnySettling |= age == FramesToSettle;
        }

        castOfBatch[batch] = (all, ground);
    }

    /// <summary>A caster that was drawn left where it was, noted until it is known whether it only changed kind.</summary>
    private void Went(in Bounds bounds, in Drawn before, int old)
    {
        var transform = keptTransforms[before.Start + old];
        went[wentCount++] = new Departure(before.Model, transform, keptAges[before.Start + old], Shadow(bounds, transform));
    }

    /// <summary>
    /// Pairs each caster that came with one of the same model that went from where it came, which only changed kind and keeps
    /// its age and its shadow; the shadows of the others changed, and those of settled ones that went leave the settled shadows.
    /// </summary>
    private void PairChangesOfKind(float tolerance, bool keepNear)
    {
        for (var i = 0; i < cameCount; i++)
        {
            ref readonly var arrival = ref came[i];
            var paired = false;
            for (var j = 0; j < wentCount && !paired; j++)
            {
                ref var departure = ref went[j];
                if (departure.Model is { } model && ReferenceEquals(model, arrival.Model)
                    && Near(departure.Transform, nextTransforms[arrival.Caster], tolerance))
                {
                    nextAges[arrival.Caster] = Math.Min(departure.Age + 1, FramesToSettle + 1);
                    nextTransforms[arrival.Caster] = keepNear ? departure.Transform : nextTransforms[arrival.Caster];
                    (departure.Model, paired) = (null, true);
                }
            }

            if (!paired)
            {
                changed.Add(arrival.Shadow);
            }
        }

        foreach (ref readonly var departure in went.AsSpan(0, wentCount))
        {
            if (departure.Model is not null)
            {
                changed.Add(departure.Shadow);
                if (departure.Age >= FramesToSettle)
                {
                    unsettled.Add(departure.Shadow);
                }
            }
        }
    }

    /// <summary>
    /// Walks the kind's casters as drawn and as they are now side by side, both in the order the level lists them: a caster
    /// that came or went shifts the rest by one, which a look one ahead tells from a caster that moved.
    /// </summary>
    private void Align(ref Drawn before, int count, in Bounds bounds, float tolerance, bool keepNear)
    {
        var same = before.Count == count;
        var transforms = keptTransforms.AsSpan(before.Start, before.Count);
        var ages = keptAges.AsSpan(before.Start, before.Count);
        var (old, now) = (0, 0);
        while (old < before.Count && now < count)
        {
            if (Near(transforms[old], current[now], tolerance))
            {
                // Kept where it was drawn, so that the map and the memory agree.
                current[now] = keepNear ? transforms[old] : current[now];
                currentAges[now] = Math.Min(ages[old] + 1, FramesToSettle + 1);
            }
            else if (!same && old + 1 < before.Count && Near(transforms[old + 1], current[now], tolerance))
            {
                Went(bounds, before, old++);
                continue;
            }
            else if (!same && now + 1 < count && Near(transforms[old], current[now + 1], tolerance))
            {
                Came(before, now++);
                continue;
            }
            else
            {
                Went(bounds, before, old);
                Came(before, now);
            }

            (old, now) = (old + 1, now + 1);
        }

        for (; old < before.Count; old++)
        {
            Went(bounds, before, old);
        }

        for (; now < count; now++)
        {
            Came(before, now);
        }

        Array.Copy(current, 0, nextTransforms, nextCount, count);
        Array.Copy(currentAges, 0, nextAges, nextCount, count);
        Array.Copy(currentInstances, 0, nextInstances, nextCount, count);
        Array.Copy(currentShadows, 0, nextShadows, nextCount, count);
        (before.Start, before.Count) = (nextCount, count);
        nextCount += count;
    }

    /// <summary>
    /// A caster that came, or came where it was not: it has not kept still yet, and its shadow there changed unless it only
    /// changed kind. It is noted by its place among the casters remembered next, which the kind's run starts at.
    /// </summary>
    private void Came(in Drawn into, int now)
    {
        currentAges[now] = 0;
        came[cameCount++] = new Arrival(into.Model, nextCount + now, currentShadows[now]);
    }

    /// <summary>A caster that went: its model (none once paired with one that came), where it was drawn, its age and its shadow there.</summary>
    private record struct Departure(Mesh? Model, Matrix4x4 Transform, int Age, Area Shadow);

    /// <summary>A caster that came: its model, its place among the casters remembered next, and its shadow.</summary>
    private readonly record struct Arrival(Mesh Model, int Caster, Area Shadow);

    /// <summary>A rectangle of ground in x and z; none is empty.</summary>
    public readonly record struct Area(Vector2 Min, Vector2 Max)
    {
        public static Area None { get; } = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

        public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

        public Area Including(Area other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

        public bool Overlaps(Area other) => !IsEmpty && !other.IsEmpty
            && Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
    }

    /// <summary>Where a kind's casters, as the map shows them, lie among the kept ones, and the box of the kind's mesh.</summary>
    private struct Drawn
    {
        public Bounds Bounds;

        /// <summary>The model whose mesh or stand-in the kind draws.</summary>
        public Mesh Model;
        public int Start;
        public int Count;

        /// <summary>The comparison that last met the kind.</summary>
        public int SeenIn;

        /// <summary>The batch that the kind's casters came in then, its version, and how many instances it held.</summary>
        public DrawBatch? Batch;
        public int Version;
        public int Instances;
    }
}
