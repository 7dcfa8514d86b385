namespace Varnok;

/// <summary>Where the game's own placeholder banner sits.</summary>
public sealed class AdDummyContainer
{
    public BannerPosition bannerPosition { get; init; } = BannerPosition.Bottom;
}
