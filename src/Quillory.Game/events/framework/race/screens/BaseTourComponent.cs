namespace VNKGameEvent.Tournament;

/// <summary>
/// A piece of a race screen that belongs to one of the two races. It finds its race on first use and keeps what it found,
/// even when that was none, for the rest of its life.
/// </summary>
public abstract class BaseTourComponent : Component
{
    private ITourGameEvent? _gameEvent;
    private bool _isInitEvent;

    public TourType type { get; set; }

    public ITourGameEvent? GetEvent()
    {
        if (!_isInitEvent)
        {
            (_gameEvent, _isInitEvent) = (TourEventDataManager.GetTourEvent(type), true);
        }

        return _gameEvent;
    }

    public void SetTourType(int tourType) => type = (TourType)tourType;
}
