namespace Quillory.Engine.Rendering;

/// <summary>Whether a 3D object is drawn behind the canvas or in front of it.</summary>
public enum RenderLayer
{
    World,
    OverCanvas,
}

/// <summary>A component that adds something to the 3D picture while it is enabled.</summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> EnabledList = [];
    private static readonly List<Renderer> IdleReservingList = [];

    // Renderers enabled since the draw list last took room for them: a prop placed after the level's room-taking pass
    // (a gift, an extra coin) takes its room in the next frame, not in the frame, perhaps much later, that first sees it.
    private const int FreshRoom = 256;
    private static readonly List<Renderer> FreshList = new(FreshRoom);

    // What the world's culling needs of each enabled renderer, at the renderer's place in the list above: kept in one
    // contiguous run so that the culling walks it without touching the renderers that stand still out of the picture. The
    // walk meets every entry each frame, so each holds only what a frame reads of a renderer out of the picture, and what
    // it reads of the others lies in runs beside it: the box of the mesh alone, asked only where the shadow's box is seen.
    private static CullEntry[] culling = new CullEntry[256];
    private static Bounds[] bodies = new Bounds[256];

    // Beside each culling, what a renderer that drew itself the same way last frame keeps of that drawing, for the list to
    // add again without asking the renderer; a change that the culling hears of makes the renderer draw itself again. The
    // instance itself lies in a run of its own, read only where the batch's place holds another one.
    private static KeptDraw[] keptDraws = new KeptDraw[256];
    private static MeshInstance[] keptInstances = new MeshInstance[256];

    private readonly Dictionary<string, float> floats = [];
    private int slot = -1;

    /// <summary>The next of the renderers on this one's object that are culled by area.</summary>
    internal Renderer? NextOnNode { get; private set; }

    public RenderLayer Layer
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                CullingChanged();
            }
        }
    }

    /// <summary>Multiplies everything that it draws.</summary>
    public Color Tint
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                CullingChanged();
            }
        }
    } = Color.White;

    /// <summary>A named number of this object alone, which leaves its shared materials untouched; 0 until it is set.</summary>
    public float GetFloat(string id) => floats.GetValueOrDefault(id);

    public void SetFloat(string id, float value) => floats[id] = value;

    /// <summary>
    /// Whether the draw list takes room for it even while it is disabled, as for a pooled text or a picture that waits
    /// hidden until it is needed: its first showing then grows nothing.
    /// </summary>
    public bool ReservesWhileIdle
    {
        get;
        set
        {
            if (field == value || (value && IsDestroyed))
            {
                return;
            }

            field = value;
            if (value)
            {
                IdleReservingList.Add(this);
            }
            else
            {
                IdleReservingList.Remove(this);
            }
        }
    }

    internal static List<Renderer> AllEnabled => EnabledList;

    /// <summary>The culling of each enabled renderer, in the order of <see cref="AllEnabled"/>.</summary>
    internal static Span<CullEntry> AllCulling => culling.AsSpan(0, EnabledList.Count);

    /// <summary>The box of what each enabled renderer draws itself, where its entry says it has one apart from its area.</summary>
    internal static ReadOnlySpan<Bounds> AllBodies => bodies.AsSpan(0, EnabledList.Count);

    /// <summary>The kept drawings of the enabled renderers, in the order of <see cref="AllEnabled"/>.</summary>
    internal static Span<KeptDraw> AllKept => keptDraws.AsSpan(0, EnabledList.Count);

    /// <summary>The instances of the kept drawings, in the order of <see cref="AllEnabled"/>.</summary>
    internal static ReadOnlySpan<MeshInstance> AllKeptInstances => keptInstances.AsSpan(0, EnabledList.Count);

    /// <summary>Whether the list culls this renderer by the area it keeps for it; if not, the renderer culls itself.</summary>
    private protected virtual bool CulledByArea => false;

    /// <summary>The renderers that take room while disabled, enabled ones among them.</summary>
    internal static List<Renderer> AllIdleReserving => IdleReservingList;

    /// <summary>The renderers enabled since the draw list last took room for them, some of them disabled again since.</summary>
    internal static List<Renderer> AllFresh => FreshList;

    /// <summary>Whether more renderers were enabled since then than <see cref="AllFresh"/> holds.</summary>
    internal static bool FreshOverflowed { get; private set; }

    /// <summary>The draw list has taken room for every enabled renderer.</summary>
    internal static void ForgetFresh()
    {
        FreshList.Clear();
        FreshOverflowed = false;
    }

    protected internal abstract void Draw(WorldDrawList list);

    /// <summary>
    /// Adds to the list, seen or not, as much as it may draw at most, so that the batches take room for it before it shows.
    /// Most renderers draw the same every frame, and so reserve by drawing.
    /// </summary>
    protected internal virtual void Reserve(WorldDrawList list) => Draw(list);

    /// <summary>Says that the area in which this renderer shows must be worked out again before the next culling.</summary>
    private protected void CullingChanged()
    {
        if (slot >= 0)
        {
            culling[slot].Flags |= CullFlags.Stale;
        }
    }

    /// <summary>Keeps a drawing for the list to add again in later frames, until the culling hears of a change.</summary>
    private protected void KeepDrawing(in KeptDraw drawn, in MeshInstance instance)
    {
        if (slot >= 0 && !culling[slot].Stale)
        {
            keptDraws[slot] = drawn;
            keptInstances[slot] = instance;
            culling[slot].Flags |= CullFlags.Kept;
        }
    }

    /// <summary>Works out where the renderer shows, for a list that culls it by area.</summary>
    internal virtual Culling Cull() => default;

    /// <summary>Works out again where the renderer at a place in <see cref="AllEnabled"/> shows, and keeps it there.</summary>
    internal static ref CullEntry CullAgain(int index)
    {
        var worked = EnabledList[index].Cull();
        ref var entry = ref culling[index];
        entry = new CullEntry(worked);
        if (worked.Body is { } body)
        {
            bodies[index] = body;
        }

        return ref entry;
    }

    /// <summary>Every area is worked out again before the next culling: the sun has moved, and with it the shadows.</summary>
    internal static void CullAllAgain()
    {
        foreach (ref var entry in AllCulling)
        {
            if (entry.ByArea)
            {
                entry.Flags |= CullFlags.Stale;
            }
            else
            {
                entry.Flags &= ~CullFlags.Stale;
            }
        }
    }

    protected internal override void OnEnabled()
    {
        slot = EnabledList.Count;
        EnabledList.Add(this);
        if (culling.Length < EnabledList.Count)
        {
            Array.Resize(ref culling, culling.Length * 2);
            Array.Resize(ref bodies, culling.Length);
            Array.Resize(ref keptDraws, culling.Length);
            Array.Resize(ref keptInstances, culling.Length);
        }

        culling[slot] = new CullEntry(new Culling(default, CulledByArea, Stale: CulledByArea));
        if (FreshList.Count < FreshRoom)
        {
            FreshList.Add(this);
        }
        else
        {
            FreshOverflowed = true;
        }

        if (CulledByArea)
        {
            (NextOnNode, Node.AreaCulled) = (Node.AreaCulled, this);
        }
    }

    protected internal override void OnDestroyed() => ReservesWhileIdle = false;

    protected internal override void OnDisabled()
    {
        var last = EnabledList[^1];
        var end = EnabledList.Count - 1;
        culling[slot] = culling[end];
        bodies[slot] = bodies[end];
        keptDraws[slot] = keptDraws[end];
        keptInstances[slot] = keptInstances[end];
        keptDraws[end] = default;
        last.slot = slot;
        EnabledList[slot] = last;
        EnabledList.RemoveAt(EnabledList.Count - 1);
        slot = -1;
        if (CulledByArea)
        {
            Unlink();
        }
    }

    /// <summary>Told by its object that it or an ancestor has moved.</summary>
    internal void Moved()
    {
        for (var renderer = this; renderer is not null; renderer = renderer.NextOnNode)
        {
            renderer.CullingChanged();
        }
    }

    private void Unlink()
    {
        if (Node.AreaCulled == this)
        {
            Node.AreaCulled = NextOnNode;
        }
        else
        {
            for (var other = Node.AreaCulled; other is not null; other = other.NextOnNode)
            {
                if (other.NextOnNode == this)
                {
                    other.NextOnNode = NextOnNode;
                    break;
                }
            }
        }

        NextOnNode = null;
    }
}

/// <summary>
/// The box in the world in which a renderer shows, its shadow included, for culling; whether the list culls it by that box
/// at all; whether nothing of it shows wherever it is; whether the box must be worked out again; whether the renderer
/// keeps a drawing for the list to add again; the box of what it draws itself, without its shadow, if that is smaller:
/// where only the shadow is in the picture, the renderer is drawn for the shadow map alone; and whether it is a thing that
/// can fall through the opening, which the ground hides once it lies below it, away from the opening.
/// </summary>
internal record struct Culling(
    Bounds Area, bool ByArea, bool Stale = false, bool Empty = false, bool Kept = false, Bounds? Body = null, bool Sinks = false);

/// <summary>What the culling reads of a renderer each frame, packed so that a frame's walk touches few cache lines.</summary>
[Flags]
internal enum CullFlags : byte
{
    None = 0,
    ByArea = 1,
    Stale = 2,
    Empty = 4,
    Kept = 8,
    Sinks = 16,
    HasBody = 32,
}

/// <summary>
/// A renderer's <see cref="Culling"/> as the world's list keeps it: its area and its switches; the box of the mesh alone
/// lies apart, since only the renderers whose area is in the picture are asked for it.
/// </summary>
internal struct CullEntry(in Culling culling)
{
    public Bounds Area = culling.Area;

    public CullFlags Flags = (culling.ByArea ? CullFlags.ByArea : 0) | (culling.Stale ? CullFlags.Stale : 0)
        | (culling.Empty ? CullFlags.Empty : 0) | (culling.Kept ? CullFlags.Kept : 0) | (culling.Sinks ? CullFlags.Sinks : 0)
        | (culling.Body is not null ? CullFlags.HasBody : 0);

    public readonly bool ByArea => (Flags & CullFlags.ByArea) != 0;

    public readonly bool Stale => (Flags & CullFlags.Stale) != 0;

    public readonly bool Empty => (Flags & CullFlags.Empty) != 0;

    public readonly bool Kept => (Flags & CullFlags.Kept) != 0;

    public readonly bool Sinks => (Flags & CullFlags.Sinks) != 0;

    public readonly bool HasBody => (Flags & CullFlags.HasBody) != 0;
}

/// <summary>
/// One instance that a renderer adds the same way frame after frame: the list that keeps the batches of its kind and
/// stand-ins, shared by every renderer of that kind, and where they stand in it; its place and scale, which tell which of
/// them a frame draws; and the number that no other kept drawing has, by which a batch knows the instance already in
/// place. The instance itself is kept beside it.
/// </summary>
internal struct KeptDraw
{
    public WorldDrawList List;
    public int Generation;
    public int Kind;
    public long Keeper;
    public Vector3 Place;
    public float Scale;
}

/// <summary>
/// The batches of a list that a kept drawing of one mesh, material, layer and shadow goes to: the mesh's, its twin's shaded
/// at its corners and its stand-ins', if it has them.
/// </summary>
internal readonly record struct KeptKind(Mesh Mesh, DrawBatch Fine, DrawBatch? FineAtCorners, DrawBatch? Coarse, DrawBatch? Coarser, DrawBatch? Coarsest)
{
    /// <summary>Whether a frame must choose among the batches by how large the mesh shows.</summary>
    public bool Chooses => Coarse is not null || FineAtCorners is not null;
}
