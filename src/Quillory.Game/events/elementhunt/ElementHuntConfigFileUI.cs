namespace VNKGameEvent.Tournament;

/// <summary>The elements the hunt knows: each one's id, its name as analytics hear it, and its badge plain and outlined.</summary>
public sealed class ElementHuntConfigFileUI(IReadOnlyList<ElementHuntConfigFileUI.IdBadge> icons)
{
    public static ElementHuntConfigFileUI Shipped { get; } = new([new IdBadge(1, "frost_crawler", "icons/frost-crawler", "icons/frost-crawler-outline")]);

    public IReadOnlyList<IdBadge> ElementIcons => icons;

    public Sprite? GetElementIcon(int id, bool isOutline) =>
        Find(id) is { } badge ? Sprites.Get(isOutline ? badge.badgeWithOutline : badge.badge) : null;

    public string? GetItemName(int id) => Find(id)?.itemName;

    private IdBadge? Find(int id) => icons.FirstOrDefault(badge => badge.id == id);

    /// <summary>One element: its id, analytics name and the two sprite names of its badge.</summary>
    public sealed record IdBadge(int id, string itemName, string badge, string badgeWithOutline);
}
