namespace VNKGameEvent;

/// <summary>
/// A banner that an event carries at the bottom of the pre-level popup while it runs. The popup builds it once, tells it
/// when it opens (with whether the level is a replay, where no event banner shows) and learns by the answer whether it
/// shows, so that it can lift its body to make room; it tells it when the player presses Play and when the popup closes.
/// </summary>
public interface IPreLevelBanner
{
    RectNode Build(float width);

    void Enter(bool isReplay, Action<bool> shows);

    void Played();

    void Exit();
}

public sealed partial class EventRegistry
{
    private readonly List<Func<IPreLevelBanner>> _preLevelBanners = [];

    /// <summary>An event's banner on the pre-level popup, made once for each popup.</summary>
    public EventRegistry PreLevelBanner(Func<IPreLevelBanner> banner)
    {
        _preLevelBanners.Add(banner);
        return this;
    }

    /// <summary>A new set of the events' pre-level banners, for one popup.</summary>
    public IReadOnlyList<IPreLevelBanner> MakePreLevelBanners() => [.. _preLevelBanners.Select(static make => make())];
}
