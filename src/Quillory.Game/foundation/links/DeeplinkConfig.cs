namespace Quillory.Foundation;

/// <summary>The link address the game is registered for in each platform's build; no game code reads it.</summary>
public sealed record DeeplinkConfig(DeeplinkConfigAndroid ConfigAndroid, DeeplinkConfigIOS ConfigIOS)
{
    public static DeeplinkConfig Game { get; } = new(
        new DeeplinkConfigAndroid { scheme = GameSettings.LinkScheme, host = GameSettings.LinkHost },
        new DeeplinkConfigIOS { scheme = GameSettings.LinkScheme });
}

/// <summary>What every platform's link address has: its scheme.</summary>
public abstract record DeeplinkConfigBase
{
    public string scheme { get; init; } = "";
}

public sealed record DeeplinkConfigAndroid : DeeplinkConfigBase
{
    public string host { get; init; } = "";
}

public sealed record DeeplinkConfigIOS : DeeplinkConfigBase;
