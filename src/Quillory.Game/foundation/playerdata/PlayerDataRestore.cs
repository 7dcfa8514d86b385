namespace Quillory.Foundation;

/// <summary>
/// Sets balances outright, as restoring the player's cloud copy or wiping the device for another account does. This is
/// never a grant or a spend: what the player earns goes through the reward grant, and what they pay through the spend.
/// </summary>
public static class PlayerDataRestore
{
    /// <summary>The coin balance of the restored or wiped copy.</summary>
    public static void SetCoins(int coins) => GameData.SetCoin(coins);
}
