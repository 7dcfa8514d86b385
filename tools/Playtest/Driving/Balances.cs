namespace Quillory.Playtest;

/// <summary>What a player holds and can spend: none of it may ever fall below zero, whatever was tapped.</summary>
internal static class Balances
{
    /// <summary>The preference keys of what the player holds.</summary>
    public static readonly string[] Keys = ["coin", "heart", "lightning", "xtime", "freeze", "growth", "magnet", "compass"];

    /// <exception cref="StepFailure">A balance is negative.</exception>
    public static void Check()
    {
        foreach (var key in Keys)
        {
            if (Prefs.Store.Find(key) is int held && held < 0)
            {
                throw new StepFailure($"the balance {key} is {held}");
            }
        }
    }
}
