namespace Quillory.Platform;

/// <summary>What the host tells the platform when it starts it.</summary>
public sealed record PlatformOptions
{
    /// <summary>Where all state is kept; null for the user's application-data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The file or http(s) address of the remote configuration; null for the one among the game's content.</summary>
    public string? Config { get; init; }

    /// <summary>The deep link that the game was launched with, if any.</summary>
    public string? Link { get; init; }

    /// <summary>Whether the developers' panels may open; off in every ordinary run.</summary>
    public bool Developer { get; init; }

    /// <summary>The address of a cloud service run alone (./serve); null to run one inside the game.</summary>
    public string? Server { get; init; }

    /// <summary>The player's locale, such as "en-US"; null for the one that the environment names.</summary>
    public string? Locale { get; init; }
}
