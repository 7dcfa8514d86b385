namespace DIdivurova.Analytics;

/// <summary>
/// The attribution service's own settings. The hub keeps them beside itself; the keys it starts the service with come from
/// the game settings, so these stay empty unless a build fills them in.
/// </summary>
public sealed record AppsflyerSettings
{
    public string AppsflyerDevKey { get; init; } = "";

    public string IOSAppId { get; init; } = "";
}
