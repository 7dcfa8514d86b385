namespace VNKGameEvent.WonderPark;

/// <summary>Asked before any write that ends the player's season: nothing may end one while old ids wait to be converted.</summary>
public static class WonderParkDataGuard
{
    /// <summary>The reason names the caller for reading the code; it changes nothing.</summary>
    public static bool CanEndUserSeason(string reason) => !WonderParkUpgradeMigration.IsPending;
}
