namespace VNKGameEvent;

/// <summary>The level's screens after its end that carry the events' banners.</summary>
public enum LevelResultScreen
{
    Won,
    Failed,
    Quit,
}

/// <summary>
/// A banner that an event carries at the bottom of the level's win, fail and quit screens while it runs, so that the player
/// sees where the level left them in the event. The screen builds it once, asks it to show as it opens (never in a replay)
/// and hides it as it closes.
/// </summary>
public interface IResultBanner
{
    RectNode Build(float width);

    /// <summary>Shows the banner for the screen, answering whether it shows.</summary>
    bool Show(LevelResultScreen screen);

    void Hide();
}

public sealed partial class EventRegistry
{
    private readonly List<Func<IResultBanner>> _resultBanners = [];

    /// <summary>An event's banner on the win, fail and quit screens, made once for each screen.</summary>
    public EventRegistry ResultBanner(Func<IResultBanner> banner)
    {
        _resultBanners.Add(banner);
        return this;
    }

    /// <summary>A new set of the events' result banners, for one screen.</summary>
    public IReadOnlyList<IResultBanner> MakeResultBanners() => [.. _resultBanners.Select(static make => make())];
}
