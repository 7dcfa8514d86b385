namespace VNKGameEvent;

/// <summary>An event's identity: its id keys its catalogue rows, its save file and its analytics; the name is for display.</summary>
public sealed record GameEventInfo(string Id, string Name)
{
    public bool IsSameId(GameEventInfo? other) => other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal);
}

/// <summary>The identities of the events the framework knows by name.</summary>
public static class GameEventConstant
{
    public static readonly GameEventInfo MISSION_PASS = new("missionpass", "Mission Pass");
    public static readonly GameEventInfo WEEKLY_CHALLENGE = new("collectobject", "Weekly Challenge");
    public static readonly GameEventInfo TOURNAMENT = new("tournamentV2", "Tournament");
    public static readonly GameEventInfo MAGIC_CAULDRON = new("magiccauldron", "Magic Cauldron");
    public static readonly GameEventInfo BUTTERFLY_CHALLENGE = new("butterflychallenge", "Butterfly Challenge");
    public static readonly GameEventInfo PERSONAL_WINSTREAK_CHALLENGE = new("personalwinstreak", "Personal Winstreak");
    public static readonly GameEventInfo DRAGON_TREASURE = new("dragontreasure", "Dragon Treasure");

    /// <summary>All seven, in their fixed order.</summary>
    public static readonly GameEventInfo[] GameEvents =
    [
        MISSION_PASS, WEEKLY_CHALLENGE, TOURNAMENT, BUTTERFLY_CHALLENGE, PERSONAL_WINSTREAK_CHALLENGE, DRAGON_TREASURE, MAGIC_CAULDRON,
    ];
}
