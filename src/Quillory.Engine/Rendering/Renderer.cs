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

    private readonly Dictionary<string, float> floats = [];
    private int slot;

    public RenderLayer Layer { get; set; }

    /// <summary>Multiplies everything that it draws.</summary>
    public Color Tint { get; set; } = Color.White;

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

    /// <summary>The renderers that take room while disabled, enabled ones among them.</summary>
    internal static List<Renderer> AllIdleReserving => IdleReservingList;

    protected internal abstract void Draw(WorldDrawList list);

    /// <summary>
    /// Adds to the list, seen or not, as much as it may draw at most, so that the batches take room for it before it shows.
    /// Most renderers draw the same every frame, and so reserve by drawing.
    /// </summary>
    protected internal virtual void Reserve(WorldDrawList list) => Draw(list);

    protected internal override void OnEnabled()
    {
        slot = EnabledList.Count;
        EnabledList.Add(this);
    }

    protected internal override void OnDestroyed() => ReservesWhileIdle = false;

    protected internal override void OnDisabled()
    {
        var last = EnabledList[^1];
        last.slot = slot;
        EnabledList[slot] = last;
        EnabledList.RemoveAt(EnabledList.Count - 1);
    }
}
