namespace Quillory.Economy;

/// <summary>One skin of the catalogue: its name, key, icon and the hole it gives; a very special one has its own panel.</summary>
public sealed record ZavaSkinData(
    string zavaName,
    string zavaKey,
    string iconPath,
    Template<PlayerComponent> skinObject,
    float priceCoin = 0,
    bool IsVerySpecial = false,
    string? sprSpecialPath = null)
{
    public Sprite? icon => Sprites.Get(iconPath);

    public Sprite? sprSpecial => sprSpecialPath is null ? null : Sprites.Get(sprSpecialPath);
}
