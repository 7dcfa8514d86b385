namespace EventCat;

/// <summary>Scopes of the event hub, by name.</summary>
public enum Event
{
    NONE = 0,
    CoinChange = 1,
    EndGame = 2,
    SetInputBlocker = 3,
    Lose = 4,
    HideHintConnector = 5,
}
