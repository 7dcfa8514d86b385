using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quillory.Engine.Rendering;

/// <summary>One frame of the 3D world as batches of instances, in the order in which the host plays them.</summary>
public sealed class WorldDrawList
{
    /// <summary>Batches are kept from frame to frame so that they need no allocation, until this many stand empty.</summary>
    private const int MostIdleBatches = 512;

    /// <summary>So many renderers more than the batches last took room for start another room-taking pass.</summary>
    private const int ReserveStep = 64;

    /// <summary>
    /// Empty batches that the room-taking pass keeps ready, with room for a run of instances, for kinds first met after it:
    /// a letter shown at a sharpness not drawn before, a picture grown past its baked size, a model first seen mid-level.
    /// </summary>
    private const int SpareBatches = 16;

    private const int SpareRoom = 64;

    private readonly Dictionary<DrawKind, DrawBatch> batchOfKind = [];
    private readonly Stack<DrawBatch> spares = new();
    private readonly Dictionary<Texture, Material> pictureMaterials = [];
    private readonly List<DrawBatch> batches = [];

    // Pictures come in runs of one kind, a text's letters or an effect's particles: the batch last looked up is tried first,
    // before the kind is hashed, while the list keeps its batches.
    private DrawBatch? lastLookedUp;

    // The batches of each kind of kept drawing, shared by every renderer that keeps one, in a table of their own while the
    // list keeps its batches; and each one's row by the kind of its mesh's first part.
    private readonly Dictionary<DrawKind, int> keptKindRows = [];
    private KeptKind[] keptKinds = new KeptKind[SpareBatches * 4];
    private int keptKindCount;

    private PictureSides sides;

    // The clip space's depth as a function of a point, and the display pixels that a unit spans at a depth of one.
    private Vector4 depthOfPoint;
    private float pixelsAtUnitDepth;

    // The count of enabled renderers that the batches last took room for, and whether the room-taking pass runs now.
    private int reservedFor;
    private bool seesAll;

    // Counts the times that the batches were let go, so that a batch kept by a renderer is known to be one of this list's.
    private int generation;

    // The batches of the last frame whose order was worked out, in the order met and in the order played.
    private DrawBatch[] lastMet = new DrawBatch[SpareBatches * 4];
    private DrawBatch[] lastSorted = new DrawBatch[SpareBatches * 4];
    private int lastMetCount = -1;
    private int lastGeneration;

    // The sun that the renderers' culling areas were worked out for, shadows included.
    private static Vector3 cullingSun;

    // The number of the last drawing kept, so that each has one of its own: a batch knows by it whose instance a place holds.
    private static long lastKeeper;

    /// <summary>The camera of the frame. Without one there is nothing to draw.</summary>
    public Camera? Camera { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The rotation that turns a picture towards the camera.</summary>
    public Matrix4x4 Facing { get; private set; }

    public ReadOnlySpan<DrawBatch> Batches => CollectionsMarshal.AsSpan(batches);

    /// <summary>
    /// The instances and batches of the scene drawn whole, as the last room-taking pass found them: what a frame holds when
    /// the camera sees everything, so that whoever keeps the frame's instances can take room for them once rather than grow
    /// as more come into view.
    /// </summary>
    public (int Instances, int Batches) Reserved { get; private set; }

    /// <summary>
    /// Counts the room-taking passes, whole or for the renderers enabled since, after which <see cref="Kinds"/> may hold kinds
    /// not met before, so that whoever keeps a copy of each kind's mesh can make it then, before a frame first shows it. A pass
    /// for the renderers enabled since that leaves the kinds as the last one told of them is not counted: props shown again
    /// near the hole take such a pass in most frames, and each count sends the renderer through every kind.
    /// </summary>
    public int RoomTakings { get; private set; }

    // The kinds, and the batches' generation, that the last counted room-taking told of.
    private (int Kinds, int Generation) toldOfKinds = (-1, -1);

    /// <summary>Every kind of batch that the list keeps: those of the scene drawn whole, stand-ins included, and those met since.</summary>
    public Dictionary<DrawKind, DrawBatch>.KeyCollection Kinds => batchOfKind.Keys;

    /// <summary>
    /// Whether the renderer drawing now was culled by the area kept from an earlier frame: it has not changed since, and so
    /// is worth keeping a drawing of; one that moves every frame would only throw it away.
    /// </summary>
    internal bool StoodStill { get; private set; }

    /// <summary>The level of a kept drawing's batch that holds the mesh's twin shaded at its corners.</summary>
    private const int AtCornersLevel = -1;

    // Whether the renderer drawing now is wholly outside the picture and is drawn only for the shadow that it throws into it.
    private bool onlyShadow;

    /// <summary>Replaces the list with what the main camera sees now.</summary>
    public void Build()
    {
        Clear();
        Camera = Camera.Main is { IsActiveAndEnabled: true } main ? main : null;
        if (Camera is null)
        {
            return;
        }

        ViewProjection = Camera.ViewProjection;
        Facing = Matrix4x4.CreateFromQuaternion(Camera.Node.Rotation);
        sides = new PictureSides(ViewProjection);
        depthOfPoint = new Vector4(ViewProjection.M14, ViewProjection.M24, ViewProjection.M34, ViewProjection.M44);
        pixelsAtUnitDepth = Display.Height / (2 * Camera.HalfHeightPerDepth);

        if (Renderer.AllEnabled.Count + Renderer.AllIdleReserving.Count > reservedFor || Renderer.FreshOverflowed)
        {
            Reserve();
        }
        else if (Renderer.AllFresh.Count > 0)
        {
            ReserveFresh();
        }

        if (Scenery.TowardsSun != cullingSun)
        {
            cullingSun = Scenery.TowardsSun;
            Renderer.CullAllAgain();
        }

        var renderers = CollectionsMarshal.AsSpan(Renderer.AllEnabled);
        var culling = Renderer.AllCulling;
        var bodies = Renderer.AllBodies;
        var kept = Renderer.AllKept;
        var instances = Renderer.AllKeptInstances;
        var seen = sides;
        var opening = new Opening(Camera.Node.Position);
        for (var i = 0; i < renderers.Length; i++)
        {
            ref var entry = ref culling[i];
            if (entry.ByArea)
            {
                StoodStill = !entry.Stale;
                if (StoodStill)
                {
                    if ((entry.Flags & CullFlags.Empty) != 0 || !seen.Meet(entry.Area))
                    {
                        continue;
                    }
                }
                else
                {
                    entry = ref Renderer.CullAgain(i);
                    if (entry.Empty || !seen.Meet(entry.Area))
                    {
                        continue;
                    }
                }

                if (entry.Sinks && opening.Hides(entry.Area))
                {
                    continue;
                }

                onlyShadow = entry.HasBody && !seen.Meet(bodies[i]);
                if (entry.Kept && AddKept(ref kept[i], instances[i]))
                {
                    continue;
                }
            }
            else
            {
                onlyShadow = false;
            }

            renderers[i].Draw(this);
        }

        onlyShadow = false;
        SortBatches();
    }

    /// <summary>
    /// Puts the batches in the order that the host plays them. A frame mostly meets the same batches in the same order as
    /// the one before, and a batch keeps its kind while the list keeps it: the order found then holds again.
    /// </summary>
    private void SortBatches()
    {
        var met = CollectionsMarshal.AsSpan(batches);
        if (met.Length == lastMetCount && met.Length <= lastMet.Length && lastGeneration == generation && SameBatches(met, lastMet))
        {
            lastSorted.AsSpan(0, met.Length).CopyTo(met);
            return;
        }

        if (lastMet.Length < met.Length)
        {
            (lastMet, lastSorted) = (new DrawBatch[met.Length * 2], new DrawBatch[met.Length * 2]);
        }

        met.CopyTo(lastMet);
        (lastMetCount, lastGeneration) = (met.Length, generation);
        batches.Sort(static (a, b) => Rank(a.Kind).CompareTo(Rank(b.Kind)));
        met = CollectionsMarshal.AsSpan(batches);
        met.CopyTo(lastSorted);
    }

    private static bool SameBatches(ReadOnlySpan<DrawBatch> met, DrawBatch[] before)
    {
        for (var i = 0; i < met.Length; i++)
        {
            if (!ReferenceEquals(met[i], before[i]))
            {
                return false;
            }
        }

        return true;
    }

    public void Add(in DrawKind kind, in MeshInstance instance) => Add(BatchOf(kind), instance);

    /// <summary>
    /// The place of one more instance in the batch that a renderer kept from an earlier frame, if it is still this kind's,
    /// for the renderer to fill.
    /// </summary>
    internal ref MeshInstance Next(ref KeptBatch kept, in DrawKind kind)
    {
        if (kept.Batch is not { } batch || kept.List != this || kept.Generation != generation || !batch.Holds(kind))
        {
            batch = BatchOf(kind);
            kept = new KeptBatch(batch, this, generation);
        }

        if (batch.IsEmpty)
        {
            batches.Add(batch);
        }

        return ref batch.Next(onlyShadow);
    }

    /// <summary>Adds again what a renderer kept of its drawing, if its batches are still this list's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool AddKept(ref KeptDraw kept, in MeshInstance instance)
    {
        if (kept.List != this || kept.Generation != generation)
        {
            return false;
        }

        ref readonly var kind = ref keptKinds[kept.Kind];
        var batch = kind.Fine;
        if (kind.Chooses)
        {
            Detailed(kept.Place, kept.Scale, kind.Mesh, out var level);
            batch = level switch
            {
                0 => kind.Fine,
                AtCornersLevel => kind.FineAtCorners!,
                1 => kind.Coarse!,
                2 => kind.Coarser!,
                _ => kind.Coarsest!,
            };
        }

        if (batch.IsEmpty)
        {
            batches.Add(batch);
        }

        batch.AddKept(kept.Keeper, instance, onlyShadow);
        return true;
    }

    /// <summary>
    /// What a renderer keeps of an instance of one part that it adds the same way each frame, a mesh's or one of its
    /// stand-ins': none unless the batches of its kind can be kept (<see cref="TryKeptKind"/>).
    /// </summary>
    internal bool TryKeep(in MeshInstance instance, Mesh mesh, Material material, RenderLayer layer, bool castsShadow, out KeptDraw kept)
    {
        kept = default;
        var fineKind = new DrawKind(mesh, 0, material, layer, castsShadow);
        if (!keptKindRows.TryGetValue(fineKind, out var row) && !TryAddKeptKind(fineKind, out row))
        {
            return false;
        }

        kept = new KeptDraw
        {
            List = this,
            Generation = generation,
            Kind = row,
            Keeper = ++lastKeeper,
            Place = instance.Transform.Translation,
            Scale = ScaleOf(instance.Transform),
        };
        return true;
    }

    /// <summary>Gathers the batches of a kind of kept drawing into the table, if it can be kept.</summary>
    private bool TryAddKeptKind(in DrawKind fineKind, out int row)
    {
        row = keptKindCount;
        if (!TryKeptKind(fineKind, out var kind))
        {
            return false;
        }

        if (row == keptKinds.Length)
        {
            Array.Resize(ref keptKinds, row * 2);
        }

        keptKinds[row] = kind;
        keptKindRows[fineKind] = row;
        keptKindCount++;
        return true;
    }

    /// <summary>
    /// The batches of one kind of kept drawing: none unless every one's batch is at hand already, so that keeping makes
    /// none, and none for a chain of more stand-ins than it holds.
    /// </summary>
    private bool TryKeptKind(in DrawKind fineKind, out KeptKind kind)
    {
        kind = default;
        var (mesh, material, layer, castsShadow) = (fineKind.Mesh, fineKind.Material, fineKind.Layer, fineKind.CastsShadow);
        if (!batchOfKind.TryGetValue(fineKind, out var fine))
        {
            return false;
        }

        DrawBatch? atCorners = null, coarse = null, coarser = null, coarsest = null;
        if (mesh.AtCorners is { } twin && !batchOfKind.TryGetValue(new DrawKind(twin, 0, material, layer, castsShadow), out atCorners))
        {
            return false;
        }

        if (mesh.Coarse is { } first && !batchOfKind.TryGetValue(new DrawKind(first, 0, material, layer, castsShadow), out coarse))
        {
            return false;
        }

        if (mesh.Coarse?.Coarse is { } second && !batchOfKind.TryGetValue(new DrawKind(second, 0, material, layer, castsShadow), out coarser))
        {
            return false;
        }

        if (mesh.Coarse?.Coarse?.Coarse is { } third
            && (third.Coarse is not null || !batchOfKind.TryGetValue(new DrawKind(third, 0, material, layer, castsShadow), out coarsest)))
        {
            return false;
        }

        kind = new KeptKind(mesh, fine, atCorners, coarse, coarser, coarsest);
        return true;
    }

    private DrawBatch BatchOf(in DrawKind kind)
    {
        if (lastLookedUp is { } last && last.Holds(kind))
        {
            return last;
        }

        ref var batch = ref CollectionsMarshal.GetValueRefOrAddDefault(batchOfKind, kind, out var known);
        if (!known)
        {
            batch = spares.TryPop(out var spare) ? spare : new DrawBatch(kind);
            batch.Become(kind);
        }

        return lastLookedUp = batch!;
    }

    private void Add(DrawBatch batch, in MeshInstance instance)
    {
        if (batch.IsEmpty)
        {
            batches.Add(batch);
        }

        batch.Add(instance, onlyShadow);
    }

    /// <summary>Whether any of a box, or of the shadow that it throws on the ground, is in the picture.</summary>
    public bool CanSee(Bounds bounds, bool withShadow) => CanSee(SeenArea(bounds, withShadow));

    /// <summary>Whether any of a box is in the picture.</summary>
    public bool CanSee(in Bounds area)
    {
        return seesAll || sides.Meet(area);
    }

    /// <summary>A box, grown by the shadow that it throws on the ground if it casts one.</summary>
    public static Bounds SeenArea(Bounds bounds, bool withShadow)
    {
        if (withShadow && bounds.Max.Y > 0)
        {
            var throwOfTop = Scenery.TowardsSun * (bounds.Max.Y / Scenery.TowardsSun.Y);
            bounds = bounds.Including(bounds.Max - throwOfTop).Including(bounds.Min with { Y = bounds.Max.Y } - throwOfTop);
        }

        return bounds;
    }

    /// <summary>
    /// The mesh to draw of a mesh placed so: the coarsest of its stand-ins that it spans fewer display pixels than, or the
    /// mesh itself where it shows larger than its first stand-in may be drawn at.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Mesh Detailed(in Matrix4x4 pose, Mesh mesh) => Detailed(pose.Translation, ScaleOf(pose), mesh, out _);

    /// <summary>
    /// The mesh to draw of a mesh at a place with a scale, and how many stand-ins down the chain it lies, or
    /// <see cref="AtCornersLevel"/> for the mesh's own twin shaded at its corners.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Mesh Detailed(Vector3 place, float scale, Mesh mesh, out int level)
    {
        level = 0;
        var depth = MathF.Max(Camera.NearPlane, Vector4.Dot(depthOfPoint, new Vector4(place, 1)));
        var span = mesh.Diagonal * pixelsAtUnitDepth;
        var shown = span * span * scale;
        if (mesh.AtCorners is { } twin && shown < mesh.CornerShadedSpan * mesh.CornerShadedSpan * depth * depth)
        {
            var first = mesh.CoarseSpan * depth;
            if (mesh.Coarse is null || shown >= first * first)
            {
                level = AtCornersLevel;
                return twin;
            }
        }

        while (mesh.Coarse is { } coarse)
        {
            span = mesh.Diagonal * pixelsAtUnitDepth;
            var most = mesh.CoarseSpan * depth;
            if (span * span * scale >= most * most)
            {
                break;
            }

            (mesh, level) = (coarse, level + 1);
        }

        return mesh;
    }

    /// <summary>The square of the largest scale of a pose's axes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float ScaleOf(in Matrix4x4 pose) => MathF.Max(
        new Vector3(pose.M11, pose.M12, pose.M13).LengthSquared(),
        MathF.Max(new Vector3(pose.M21, pose.M22, pose.M23).LengthSquared(), new Vector3(pose.M31, pose.M32, pose.M33).LengthSquared()));

    /// <summary>How many display pixels a world unit covers at a point.</summary>
    public float PixelsPerUnitAt(Vector3 point) => Display.Height
        / (2 * Camera!.HalfHeightPerDepth * MathF.Max(Camera.NearPlane, Vector4.Transform(point, ViewProjection).W));

    internal Material PictureMaterial(Texture texture) =>
        CollectionsMarshal.GetValueRefOrAddDefault(pictureMaterials, texture, out _) ??= new(Shading.Picture) { Texture = texture };

    // Solid things come first, the nearer kinds of surface before those that they hide; pictures follow in their own order.
    // Meshes shaded at their corners follow the others of their shading, so that the host changes its shader once for them.
    private static (bool, bool, int, Shading, bool) Rank(DrawKind kind) =>
        (kind.OnTop, kind.Material.Shading == Shading.Picture, kind.Order, kind.Material.Shading, kind.Mesh.ShadedAtCorners);

    /// <summary>
    /// Once a few dozen renderers more are enabled than before (a level has loaded, or is built on over its first frames),
    /// all of them draw once, seen or not, so that each kind's batch takes room for every instance of it: the frames that
    /// later see more of the level grow nothing. Disabled renderers that wait to show take their room too.
    /// </summary>
    private void Reserve()
    {
        var count = Renderer.AllEnabled.Count;
        reservedFor = count + Renderer.AllIdleReserving.Count + ReserveStep;
        Renderer.AllEnabled.EnsureCapacity(count + (count / 4));
        seesAll = true;
        foreach (var renderer in Renderer.AllEnabled)
        {
            renderer.Reserve(this);
        }

        foreach (var renderer in Renderer.AllIdleReserving)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                renderer.Reserve(this);
            }
        }

        seesAll = false;
        var instances = 0;
        foreach (var batch in batches)
        {
            instances += batch.Instances.Length;
        }

        Reserved = (instances, batches.Count);
        TellOfKinds();
        Clear();
        Renderer.ForgetFresh();
        while (spares.Count < SpareBatches)
        {
            spares.Push(new DrawBatch(default, SpareRoom));
        }

        batchOfKind.EnsureCapacity(batchOfKind.Count + SpareBatches);

        // Each kind that a renderer may keep a drawing of has its batches gathered now, so that the frames that keep them
        // make nothing.
        keptKindRows.EnsureCapacity(batchOfKind.Count + SpareBatches);
        if (keptKinds.Length < batchOfKind.Count + SpareBatches)
        {
            Array.Resize(ref keptKinds, batchOfKind.Count + SpareBatches);
        }

        foreach (var kind in batchOfKind.Keys)
        {
            if (kind.Part == 0 && !keptKindRows.ContainsKey(kind))
            {
                TryAddKeptKind(kind, out _);
            }
        }
        if (lastMet.Length < batchOfKind.Count + SpareBatches)
        {
            (lastMet, lastSorted) = (new DrawBatch[batchOfKind.Count + SpareBatches], new DrawBatch[batchOfKind.Count + SpareBatches]);
            lastMetCount = -1;
        }

        // A page that nothing of the level drew from yet, as one opened for what the level bakes in play, has its material.
        foreach (var page in Atlas.Pages)
        {
            PictureMaterial(page);
        }
    }

    /// <summary>Takes room for the renderers enabled since the last room-taking, as that pass would have.</summary>
    private void ReserveFresh()
    {
        seesAll = true;
        foreach (var renderer in Renderer.AllFresh)
        {
            // Those that take room while idle took it in the last full pass.
            if (renderer.IsActiveAndEnabled && !renderer.ReservesWhileIdle)
            {
                renderer.Reserve(this);
            }
        }

        seesAll = false;
        if (toldOfKinds != (batchOfKind.Count, generation))
        {
            TellOfKinds();
        }

        Clear();
        Renderer.ForgetFresh();
    }

    // Kinds are only ever added while the batches keep their generation, so the same count of them is the same kinds.
    private void TellOfKinds()
    {
        RoomTakings++;
        toldOfKinds = (batchOfKind.Count, generation);
    }

    private void Clear()
    {
        if (batchOfKind.Count > batches.Count + MostIdleBatches)
        {
            batchOfKind.Clear();
            keptKindRows.Clear();
            Array.Clear(keptKinds, 0, keptKindCount);
            keptKindCount = 0;
            generation++;
            lastLookedUp = null;
        }

        batches.ForEach(static batch => batch.Clear());
        batches.Clear();
    }
}

/// <summary>
/// The picture's four sides, one in each lane: their normals' axes and their distances; and the normals without their signs,
/// which say how far a box reaches towards each side. A box is tried against all four at once.
/// </summary>
internal readonly struct PictureSides
{
    private readonly Vector128<float> x, y, z, w;
    private readonly Vector128<float> reachX, reachY, reachZ;

    public PictureSides(in Matrix4x4 viewProjection)
    {
        var clip = Matrix4x4.Transpose(viewProjection);
        var (left, right, bottom, top) = (clip.W + clip.X, clip.W - clip.X, clip.W + clip.Y, clip.W - clip.Y);
        (x, y) = (Vector128.Create(left.X, right.X, bottom.X, top.X), Vector128.Create(left.Y, right.Y, bottom.Y, top.Y));
        (z, w) = (Vector128.Create(left.Z, right.Z, bottom.Z, top.Z), Vector128.Create(left.W, right.W, bottom.W, top.W));
        (reachX, reachY, reachZ) = (Vector128.Abs(x), Vector128.Abs(y), Vector128.Abs(z));
    }

    /// <summary>
    /// Whether any of a box is in the picture: no side has the whole box behind it, that is, the centre's distance from each
    /// side, with the box's reach towards it added, is nowhere below zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Meet(in Bounds area)
    {
        var (center, extents) = ((area.Min + area.Max) / 2, (area.Max - area.Min) / 2);
        var beyond = (x * center.X) + (y * center.Y) + (z * center.Z) + w
            + (reachX * extents.X) + (reachY * extents.Y) + (reachZ * extents.Z);
        return Vector128.LessThan(beyond, Vector128<float>.Zero).ExtractMostSignificantBits() == 0;
    }
}

/// <summary>
/// The opening in the ground as the eye sees it, for culling what lies wholly below a ground that covers all else: a prop
/// that fell through the opening and sinks on after the hole moved away, until it is swallowed, throws no shadow on the
/// ground and is hidden by it wherever no line of sight to it passes through the opening.
/// </summary>
internal readonly struct Opening
{
    // Lines of sight that graze the opening's rim are kept, against the rounding of the points where they meet the ground.
    private const float RimMargin = 0.01f;

    private readonly Vector3 eye;
    private readonly Vector2 center;
    private readonly float radius;
    private readonly bool covers;

    public Opening(Vector3 eye)
    {
        this.eye = eye;
        // A shut opening shows nothing below the ground.
        (center, radius) = (new Vector2(Scenery.OpeningCenter.X, Scenery.OpeningCenter.Z), Scenery.OpeningRadius > 0 ? Scenery.OpeningRadius + RimMargin : 0);
        covers = Scenery.GroundCovers && eye.Y > 0;
    }

    /// <summary>
    /// Whether a box lies wholly below the ground, and no line of sight from the eye to it meets the ground in the opening:
    /// the points where the lines to its corners meet the ground bound all those where the lines to it do.
    /// </summary>
    public bool Hides(in Bounds area)
    {
        if (!covers || area.Max.Y >= 0)
        {
            return false;
        }

        if (radius == 0)
        {
            return true;
        }

        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var from = new Vector2(eye.X, eye.Z);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? area.Min.X : area.Max.X,
                (corner & 2) == 0 ? area.Min.Y : area.Max.Y,
                (corner & 4) == 0 ? area.Min.Z : area.Max.Z);
            var onGround = Vector2.Lerp(from, new Vector2(point.X, point.Z), eye.Y / (eye.Y - point.Y));
            (low, high) = (Vector2.Min(low, onGround), Vector2.Max(high, onGround));
        }

        return Vector2.DistanceSquared(Vector2.Clamp(center, low, high), center) > radius * radius;
    }
}

/// <summary>The batch that a renderer's instances went to last, kept so that the next frame needs no look-up.</summary>
internal readonly record struct KeptBatch(DrawBatch? Batch, WorldDrawList? List, int Generation);
