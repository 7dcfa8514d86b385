namespace Quillory.Gameplay;

/// <summary>Registers the level scene's upgrades by type and hands them out.</summary>
public sealed class UpgradesController : Component
{
    private static readonly Dictionary<UpgradeType, BaseUpgrade> activeUpgradesLink = [];

    public static IReadOnlyList<BaseUpgrade> ActiveUpgrades { get; private set; } = [];

    public UpgradesDatabase upgradesDatabase { get; set; } = UpgradesDatabase.Game();

    /// <summary>The registered upgrade of that type; an unregistered type is logged and gives none.</summary>
    public static BaseUpgrade? GetUpgradeByType(UpgradeType perkType)
    {
        if (activeUpgradesLink.TryGetValue(perkType, out var upgrade))
        {
            return upgrade;
        }

        Log.Error($"[Perks]: Upgrade with type {perkType} isn't registered!");
        return null;
    }

    /// <summary>The registered upgrade of that type as the requested kind; none, without a log line, when it is another kind.</summary>
    public static T? GetUpgrade<T>(UpgradeType type)
        where T : BaseUpgrade => GetUpgradeByType(type) as T;

    /// <summary>Registers the database's upgrades in order; a later one of a registered type is skipped.</summary>
    public void Initialise()
    {
        ActiveUpgrades = upgradesDatabase.Upgrades;
        activeUpgradesLink.Clear();
        foreach (var upgrade in ActiveUpgrades)
        {
            if (!activeUpgradesLink.ContainsKey(upgrade.UpgradeType))
            {
                upgrade.Initialise();
                activeUpgradesLink[upgrade.UpgradeType] = upgrade;
            }
        }
    }
}
