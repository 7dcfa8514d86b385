namespace Quillory.Economy;

/// <summary>
/// The piggy bank's saved coins: each counted win leaves 500 pending, which moves into the bank when the home plays its
/// coins or at the next start; the bank holds at most 6000 and can be bought from 3000.
/// </summary>
public static class PiggyBankController
{
    public const string PROGRESS = "PiggyBankProgress";
    public const string TEMP_PROGRESS = "PiggyBankTempProgress";

    public const string ProductId = "Piggy Bank";

    public const int Capacity = Constant.ConfigDefault.PIGGY_MAX_bUY;
    public const int Buyable = Constant.ConfigDefault.PIGGY_MIN_BUY;
    public const int PerWin = Constant.ConfigDefault.PIGGY_PER_INCREASE;

    public static int GetPiggybankProgress() => Prefs.GetInt(PROGRESS);

    public static int GetTempProgress() => Prefs.GetInt(TEMP_PROGRESS);

    /// <summary>A counted win: 500 pending. It sets, it does not add, so wins between two visits of home leave 500.</summary>
    public static void IncreaseTempProgress() => Prefs.SetInt(TEMP_PROGRESS, PerWin);

    public static void ApplyTempProgress()
    {
        var pending = GetTempProgress();
        if (pending > 0)
        {
            Prefs.DeleteKey(TEMP_PROGRESS);
            IncreaseProgress(pending);
        }
    }

    public static void IncreaseProgress(int amount)
    {
        var progress = Math.Min(GetPiggybankProgress() + amount, Capacity);
        Log.Warning($"[PiggyBank] Progress {progress}");
        Prefs.SetInt(PROGRESS, progress);
    }

    public static bool CanBuy() => GetPiggybankProgress() >= Buyable;

    /// <summary>Whether the bank will be buyable once the pending win of a return from a level is in.</summary>
    public static bool CanBuyIfWin_MIN(bool backFromWin) => Projected(backFromWin) >= Buyable;

    public static bool CanBuyIfWin_MAX(bool backFromWin) => Projected(backFromWin) >= Capacity;

    public static bool IsFull() => GetPiggybankProgress() == Capacity;

    public static void OnBought() => Reset();

    public static void Reset()
    {
        Prefs.DeleteKey(PROGRESS);
        Prefs.DeleteKey(TEMP_PROGRESS);
    }

    public static string ProgressText() => Amounts.Progress(GetPiggybankProgress(), Capacity);

    private static int Projected(bool backFromWin) => GetPiggybankProgress() + (backFromWin ? PerWin : 0);
}
