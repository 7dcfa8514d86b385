namespace Quillory.UI.Kit;

/// <summary>The colour of a shop card's frame: what kind of thing it sells.</summary>
public enum CardStyle
{
    /// <summary>Coins and ordinary bundles.</summary>
    Blue,

    /// <summary>An offer that is there for a while, such as the starter pack.</summary>
    Gold,

    /// <summary>Adverts bought away.</summary>
    Violet,

    /// <summary>An offer for those who have bought before.</summary>
    Pink,

    /// <summary>Something free.</summary>
    Green,
}
