namespace Quillory.Server.Hosting;

/// <summary>How a service is started: where it keeps its files, where it listens, on which database and clock.</summary>
public sealed record CloudServiceOptions
{
    /// <summary>The folder that holds the service's files (its "service" sub-folder).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The port to listen on; 0 lets the system pick one.</summary>
    public int Port { get; init; }

    /// <summary>"sqlite" (the default, a file in the data folder) or a PostgreSQL connection string.</summary>
    public string Database { get; init; } = "sqlite";

    /// <summary>The address to listen on. Loopback unless an option says otherwise.</summary>
    public string ListenAddress { get; init; } = "127.0.0.1";

    /// <summary>The service's clock. In the game's process it is the engine's wall clock.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Whether the upkeep runs on its own timer. A repeatable run turns it off and calls
    /// <see cref="CloudServiceHost.RunUpkeepAsync"/> itself, once a second of its clock.
    /// </summary>
    public bool UpkeepTimer { get; init; } = true;

    /// <summary>What players may mail one another.</summary>
    public Mail.MailOptions Mail { get; init; } = new();

    /// <summary>The team offer's bundles and how often each may be posted to a team in a season.</summary>
    public Chat.TeamOfferOptions TeamOffer { get; init; } = new();

    /// <summary>Whether the simulated players act.</summary>
    public bool SimulatedPlayers { get; init; } = true;

    /// <summary>How often the simulated teammates act. A playtest makes them quicker.</summary>
    public TimeSpan SimulatedTurn { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>Where the service writes its log lines; they never hold a token, a password or an e-mail.</summary>
    public Action<string> Log { get; init; } = Console.WriteLine;

    /// <summary>Whether a season close stops after the named step, as a kill there would leave it; for test runs.</summary>
    public Func<string, bool>? SeasonCloseStop { get; init; }

    public const int DefaultCallsPerSecond = 200;

    /// <summary>Calls a user or an address may make in a second before the service answers 429.</summary>
    public int CallsPerSecond { get; init; } = DefaultCallsPerSecond;
}
