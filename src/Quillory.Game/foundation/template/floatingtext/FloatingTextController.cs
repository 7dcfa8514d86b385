namespace Varnok;

/// <summary>Spawns pooled floating texts in the world by the name of their style.</summary>
public sealed class FloatingTextController : Component
{
    private const int PoolSize = 50;
    private const int SmallPoolSize = 5;
    private const string SpecialIncome = "SpecialIncome";

    private readonly Dictionary<int, FloatingTextCase> floatingTextLink = [];

    public static FloatingTextController? floatingTextController { get; private set; }

    /// <summary>The node under which texts stand; the level's own when none is given.</summary>
    public static SceneObject? Holder { get; set; }

    public List<FloatingTextCase> floatingTextCases { get; init; } = [];

    public static int GetHash(string name) => name.GetHashCode(StringComparison.Ordinal);

    /// <summary>Makes each style's pool: 50 texts that may grow, or 5 that may not for "SpecialIncome".</summary>
    public void Inititalise()
    {
        floatingTextController = this;
        floatingTextLink.Clear();
        foreach (var style in floatingTextCases)
        {
            style.floatingTextPool = style.name == SpecialIncome
                ? new FloatingTextPool(style.floatingTextBehaviour, Node, SmallPoolSize, grows: false)
                : new FloatingTextPool(style.floatingTextBehaviour, Node, PoolSize, grows: true);
            floatingTextLink[GetHash(style.name)] = style;
        }
    }

    public static FloatingTextBaseBehaviour? SpawnFloatingText(string name, string text, Vector3 position, Quaternion rotation, float scale, Color color) =>
        SpawnFloatingText(GetHash(name), text, position, rotation, scale, color);

    /// <summary>A text of that style at a place in the world; none for an unknown style or a full pool.</summary>
    public static FloatingTextBaseBehaviour? SpawnFloatingText(int hash, ReadOnlySpan<char> text, Vector3 position, Quaternion rotation, float scale, Color color)
    {
        if (Take(hash) is not { } floating)
        {
            return null;
        }

        floating.Node.SetParent(Holder ?? GameRefManager.Existing?.Node ?? floatingTextController!.Node);
        Place(floating, position, rotation);
        floating.Activate(text, color, null, scale);
        return floating;
    }

    public static FloatingTextBaseBehaviour? SpawnFloatingTextWithIcon(
        int hash, ReadOnlySpan<char> text, Sprite? icon, Vector3 position, Quaternion rotation, float scale, Color color)
    {
        if (Take(hash) is not { } floating)
        {
            return null;
        }

        Place(floating, position, rotation);
        floating.Activate(text, color, icon, scale);
        return floating;
    }

    /// <summary>
    /// Bakes the letters of a text in every style, at the largest size that a text spawned with that scale shows at, with so
    /// many display pixels a world unit where it shows.
    /// </summary>
    public static void Prepare(string text, float scale, float pixelsPerUnit)
    {
        // The texts that show at once are moved under the level as they first show: it takes room for them now.
        (Holder ?? GameRefManager.Existing?.Node)?.ReserveChildren(FloatingTextPool.ShowingAtOnce);
        foreach (var style in floatingTextController?.floatingTextCases ?? [])
        {
            style.floatingTextPool?.Get()?.Prepare(text, scale, pixelsPerUnit);
        }
    }

    /// <summary>Takes every text back.</summary>
    public void Unload()
    {
        foreach (var style in floatingTextCases)
        {
            style.floatingTextPool?.ReturnAll();
        }
    }

    protected override void OnDestroyed() => floatingTextController = floatingTextController == this ? null : floatingTextController;

    private static FloatingTextBaseBehaviour? Take(int hash) =>
        floatingTextController?.floatingTextLink.GetValueOrDefault(hash)?.floatingTextPool?.Get();

    private static void Place(FloatingTextBaseBehaviour floating, Vector3 position, Quaternion rotation)
    {
        (floating.Node.Position, floating.Node.Rotation) = (position, rotation);
        floating.Node.Active = true;
    }
}
