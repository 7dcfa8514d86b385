namespace Quillory.Levels;

/// <summary>
/// What the level data reads of the remote configuration, taken together at the moment of reading.
/// </summary>
/// <param name="FetchComplete">The remote configuration's final values are in.</param>
/// <param name="RoutingEnabled">The remote routing table is switched on.</param>
/// <param name="RoutingUrl">Its absolute address, or empty.</param>
/// <param name="CustomLevels">The remote custom-level patches.</param>
/// <param name="BonusEnabled">Bonus levels replace normal ones from time to time.</param>
/// <param name="MasterPerBonus">The number of won levels between two bonus levels.</param>
public sealed record LevelRemoteValues(
    bool FetchComplete,
    bool RoutingEnabled,
    string RoutingUrl,
    LevelDataSimpleList CustomLevels,
    bool BonusEnabled,
    int MasterPerBonus)
{
    /// <summary>The values before any remote configuration has been applied.</summary>
    public static LevelRemoteValues BeforeFetch { get; } = new(false, false, "", new LevelDataSimpleList(), false, 1);
}
