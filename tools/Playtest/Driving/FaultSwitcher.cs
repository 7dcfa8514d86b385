namespace Quillory.Playtest;

/// <summary>
/// Turns the stand-ins' failure switches on and off at seeded moments while the monkey plays, one service at a time, and
/// the network with them, so that the game meets every failure in the middle of whatever it was doing. The disk refuses
/// whole, or one file of the player's data at a time.
/// </summary>
internal sealed class FaultSwitcher(Random random)
{
    private const double ShortestSpell = 10;
    private const double LongestSpell = 60;
    private const double ShareHealthy = 0.3;
    private const double ShareOffline = 0.1;

    // Besides the whole disk, one file at a time refuses: the preferences or one event's own file, so that a claim meets a
    // save that holds in one place and fails in the other.
    private static readonly string[] OneFileFull =
    [
        "preferences.json", "missionpass.json", "personalwinstreak.json", "dragontreasure.json", "tournamentV2.json", "collectobject.json",
    ];

    private static readonly (string Service, string Mode)[] Modes =
        [.. Faults.Modes, .. OneFileFull.Select(static file => ($"{Faults.Storage}:{file}", "full"))];

    private readonly bool wasOffline = Faults.Offline;
    private double nextSwitch;
    private string? current;

    /// <summary>Changes the switches if their spell is over.</summary>
    public void Tick(double seconds)
    {
        if (seconds < nextSwitch)
        {
            return;
        }

        nextSwitch = seconds + ShortestSpell + (LongestSpell - ShortestSpell) * random.NextDouble();
        if (current is not null)
        {
            Faults.Set(current, "none");
            current = null;
        }

        var roll = random.NextDouble();
        Faults.Offline = roll < ShareOffline;
        if (roll >= ShareHealthy)
        {
            var (service, mode) = Modes[random.Next(Modes.Length)];
            Faults.Set(service, mode);
            current = service;
        }
    }

    /// <summary>Turns off the switch it set and puts the network back as it was.</summary>
    public void Clear()
    {
        if (current is not null)
        {
            Faults.Set(current, "none");
        }

        Faults.Offline = wasOffline;
    }
}
