/*
 * Holds the player's stock of coins and boosters, and the progress of the level chest, star chest,
 * piggy bank and crown rush. Plain accessors read and write stored numbers and flags, while a few
 * methods add rules. Spend ties a payment to its purchase in one save, the lightning and extra
 * time methods repair a negative stock and drop the selection when it runs out, and crown moves
 * keep the step before. Screens hear of coin changes through OnGemChanged, which IncreaseCoin and
 * Spend raise but SetCoin does not.
 */
namespace Quillory.Foundation;

// Coins, boosters, chests, the piggy bank and the crown rush.
public static partial class GameData
{
    private static readonly PrefInt Coins = new("coin", Min: 0);
    /// <summary>
    /// Boosters start at StartingBoosters and not at zero, so a new player owns some before
    /// anything is written. Min: 0 declares the lowest stock.
    /// </summary>
    private static readonly PrefInt Compasses = new("compass", StartingBoosters, Min: 0);
    private static readonly PrefInt Freezes = new("freeze", StartingBoosters, Min: 0);
    private static readonly PrefInt Magnets = new("magnet", StartingBoosters, Min: 0);
    private static readonly PrefInt Growths = new("growth", StartingBoosters, Min: 0);
    private static readonly PrefInt Lightnings = new("lightning", StartingBoosters, Min: 0);
    private static readonly PrefInt ExtraTimes = new("xtime", StartingBoosters, Min: 0);
    private static readonly PrefFlag LightningSelected = new("lightningMinutePrevSelect");
    private static readonly PrefFlag ExtraTimeSelected = new("extraTimeMinutePrevSelect");
    /// <summary>
    /// Starts at 3, which is why it is put back with Reset and not, like the star chest progress,
    /// by writing 0.
    /// </summary>
    private static readonly PrefInt StarMultiplier = new("StarMultipleCount", 3);
    private static readonly PrefFlag HeartLost = new("lostFirstHeart");
    private static readonly PrefInt NextLevelChest = new("LevelChestReward", 1);
    private static readonly PrefFlag LevelChestReady = new("ChestAvailable");
    private static readonly PrefInt LastLevelChest = new("LastUnlockLevelChest");
    private static readonly PrefInt LevelChestTarget = new("MaxLevelChestProgress");
    private static readonly PrefInt StarChestStars = new("StarChestProgress");
    private static readonly PrefInt StarChestTarget = new("MaxStarChestProgress");
    private static readonly PrefFlag StarChestReady = new("StarAvailable");
    private static readonly PrefInt CrownStep = new("crownLevel");
    private static readonly PrefInt PreviousCrownStep = new("prevCrownLevel");
    private static readonly PrefFlag CrownRushTracked = new("Tut_CrownRush");
    private static readonly PrefInt PiggyDay = new("TodayOpenPopupPiggyBank", Never);
    private static readonly PrefFlag PiggyShownBuyable = new("EverAutoShowPiggyBank_CanBuyMin");
    private static readonly PrefFlag PiggyShownFull = new("EverAutoShowPiggyBank_CanBuyMax");

    public static int GetCoin() => Coins.Get();
    /// <summary>
    /// Overwrites the balance without raising OnGemChanged; a caller whose change must show on
    /// screen has to see to that.
    /// </summary>
    public static void SetCoin(int value) => Coins.Set(value);

    public static int GetCompass() => Compasses.Get();
    public static void SetCompass(int value) => Compasses.Set(value);

    public static int GetFreeze() => Freezes.Get();
    public static void SetFreeze(int value) => Freezes.Set(value);

    public static int GetMagnet() => Magnets.Get();
    public static void SetMagnet(int value) => Magnets.Set(value);

    public static int GetGrowth() => Growths.Get();
    public static void SetGrowth(int value) => Growths.Set(value);

    /// <summary>
    /// Sets the stock alone. Writing 0 here does not drop the lightning selection, as
    /// IncreaseLightning does when the stock runs out.
    /// </summary>
    public static void SetLightning(int value) => Lightnings.Set(value);

    public static void SetExtraTime(int value) => ExtraTimes.Set(value);

    public static bool GetLightningMinutePrevSelected() => LightningSelected.Get();
    public static void SetLightningMinutePrevSelected(bool value) => LightningSelected.Set(value);

    public static bool GetExtraTimeMinutePrevSelected() => ExtraTimeSelected.Get();
    public static void SetExtraTimeMinutePrevSelected(bool value) => ExtraTimeSelected.Set(value);

    public static int GetStarMultipleCount() => StarMultiplier.Get();
    public static void IncreaseStarMultipleCount(int amount) => StarMultiplier.Add(amount);
    public static void ResetStarMultipleCount() => StarMultiplier.Reset();

    public static bool LostFirstHeart() => HeartLost.Get();
    public static void SetLostFirstHeart() => HeartLost.Set(true);

    public static int GetLevelChestRewardNext() => NextLevelChest.Get();
    /// <summary>
    /// Asks whether a value is stored, which the getter cannot tell: it gives 1 both for a stored 1
    /// and for an entry that was never written.
    /// </summary>
    public static bool HasLevelChestRewardNext() => NextLevelChest.Exists;
    public static void DeleteGetLevelChestRewardNext() => NextLevelChest.Delete();
    public static void ResetLevelChestProgress() => NextLevelChest.Reset();

    public static bool GetLevelChestAvailability() => LevelChestReady.Get();
    public static void SetLevelChestAvailable(bool value) => LevelChestReady.Set(value);

    public static int GetLastUnlockLevelChest() => LastLevelChest.Get();
    public static void SetLastUnlockLevelChest(int value) => LastLevelChest.Set(value);

    public static int GetLevelInterval() => LevelChestTarget.Get();
    public static void SetLevelInterval(int value) => LevelChestTarget.Set(value);

    public static int GetStarChestProgress() => StarChestStars.Get();
    public static void SetStarChestProgress(int value) => StarChestStars.Set(value);
    public static void ResetStarChestProgress() => StarChestStars.Set(0);

    public static int GetMaxStarProgress() => StarChestTarget.Get();
    public static void SetMaxStarProgress(int value) => StarChestTarget.Set(value);
    public static void DeleteMaxStarProgress() => StarChestTarget.Delete();

    public static bool GetStarChestAvailability() => StarChestReady.Get();
    public static void SetStarChestAvailable(bool value) => StarChestReady.Set(value);

    /// <summary>
    /// Reads the crown rush step; the shopping basket methods and the crown rush methods share the
    /// same two entries.
    /// </summary>
    public static int GetShoppingBasketProgress() => CrownStep.Get();

    public static int GetShoppingBasketPrevProgress() => PreviousCrownStep.Get();

    public static bool DidTrackCrownRushComplete() => CrownRushTracked.Get();
    public static void SetTrackCrownRushComplete() => CrownRushTracked.Set(true);

    public static int GetTodayOpenPopupPiggyBank() => PiggyDay.Get();
    public static void SetTodayOpenPopupPiggyBank(int day) => PiggyDay.Set(day);

    public static bool GetEver_AutoShow_PiggyBank_CanBuyMin() => PiggyShownBuyable.Get();
    public static void SetEver_AutoShow_PiggyBank_CanBuyMin(bool value) => PiggyShownBuyable.Set(value);

    public static bool GetEver_AutoShow_PiggyBank_CanBuyMax() => PiggyShownFull.Get();
    public static void SetEver_AutoShow_PiggyBank_CanBuyMax(bool value) => PiggyShownFull.Set(value);

    public static void IncreaseCoin(int amount)
    {
        // The stock changes before the event is raised, so listeners that read GetCoin see the new
        // balance.
        Coins.Add(amount);
        OnGemChanged?.Invoke();
    }

    /// <summary>
    /// The one way coins are spent: the price is taken and what it buys is written in the same save, so that a game closed or
    /// a disk that refuses leaves both or neither. With too few coins nothing is taken; when the save is refused, the player's
    /// data is put back as it was and the player is told that the game could not save.
    /// </summary>
    /// <param name="price">The coins taken, none or more.</param>
    /// <param name="buy">Writes what the coins buy into the player's preferences; the screen shows it only once this returns true.</param>
    /// <returns>Whether the coins were taken and the purchase saved.</returns>
    public static bool Spend(int price, Action? buy = null)
    {
        // A negative price is refused because taking it away would add coins. A price of 0 passes
        // whatever the balance. With 50 coins and a price of 80 the method ends here and buy does
        // not run.
        if (price < 0 || (price > 0 && Coins.Get() < price))
        {
            Log.Info($"[Coins] {price} asked of {Coins.Get()}: nothing is taken.");
            return false;
        }

        // Both writes happen inside the action, so SaveOrUndo can undo them together. The coins go
        // first, so buy already sees the lowered balance; what it grants must be written to the
        // preferences, or a refused save could not take it back.
        var saved = Prefs.SaveOrUndo(() =>
        {
            Coins.Add(-price);
            buy?.Invoke();
        });
        // Raised for either outcome: listeners read the lower balance after a save, or the
        // restored one after a refusal.
        OnGemChanged?.Invoke();
        if (!saved)
        {
            Log.Error($"[Coins] A spend of {price} could not be saved, so nothing is taken.");
            // What was bought may already show on a booster's button: the buttons read the data that was put back.
            ForceUpdateBooster?.Invoke();
            OnIngameResourceChange?.Invoke();
            SaveFailureNotice.Show();
        }

        return saved;
    }

    /// <summary>
    /// The amount may be negative to use up a booster. These methods raise no event, so the caller
    /// must refresh the buttons.
    /// </summary>
    public static void ModifyCompass(int amount) => Modify(Compasses, amount, "modify compass");
    public static void ModifyFreeze(int amount) => Modify(Freezes, amount, "increase freeze");
    public static void ModifyMagnet(int amount) => Modify(Magnets, amount, "increase magnet");
    public static void ModifyGrowth(int amount)
    {
        // Put together in the log's own buffer, and only while it is heard: every bundle credited passes here.
        Log.Info($"modify growth {amount}");
        Growths.Add(amount);
    }

    /// <summary>
    /// Reading can also write: a negative stock is set to 0 before it is returned.
    /// </summary>
    public static int GetLightning() => GetRepaired(Lightnings);
    public static void IncreaseLightning(int amount) =>
        ModifyPreLevelBooster(Lightnings, LightningSelected, amount, "increase lightning");

    public static int GetExtraTime() => GetRepaired(ExtraTimes);
    public static void IncreaseExtraTime(int amount) =>
        ModifyPreLevelBooster(ExtraTimes, ExtraTimeSelected, amount, "increase xtime");

    /// <summary>
    /// Whole-number division finds the chest interval the player is in, and one more names the next
    /// chest. With an interval of 10, level 19 gives 2, while levels 20 and 23 give 3.
    /// </summary>
    public static void OnClaimLevelChest() => NextLevelChest.Set(GetCurrentDisplayLevel() / Constant.LEVEL_CHEST_REWARD_TIME + 1);

    public static void IncreaseStarChestProgress(int amount)
    {
        // Stars earned while the star chest is switched off are dropped, not saved up for later.
        // Reaching the target is not checked here; availability has its own flag.
        if (ChestUnlockConfig.IsStarChestEnabled())
        {
            StarChestStars.Add(amount);
        }
    }

    /// <summary>
    /// Stops at MaxCrownStep. A further call there makes the previous step equal to the current
    /// one, so no advance is seen between them.
    /// </summary>
    public static void IncreaseShoppingBasketProgress() => MoveCrownStep(Math.Min(CrownStep.Get() + 1, MaxCrownStep));
    public static void ClearCrownRushProgress() => MoveCrownStep(0);
    /// <summary>
    /// Keeps the step between 0 and MaxCrownStep and leaves the previous step alone, unlike the two
    /// methods above, which record it.
    /// </summary>
    public static void SetCrownRushProgress(int step) => CrownStep.Set(Math.Clamp(step, 0, MaxCrownStep));

    private static void MoveCrownStep(int step)
    {
        // The old step must be copied before it is overwritten. Clearing from step 5 leaves 5 as
        // previous and 0 as current; in the other order both would be 0.
        PreviousCrownStep.Set(CrownStep.Get());
        CrownStep.Set(step);
    }

    private static void Modify(PrefInt stock, int amount, string logLine)
    {
        Log.Info(logLine);
        stock.Add(amount);
    }

    private static void ModifyPreLevelBooster(PrefInt stock, PrefFlag selected, int amount, string logLine)
    {
        Log.Info(logLine);
        // Starts from the repaired stock, so an old negative value does not eat into a new grant:
        // a stored -2 plus 3 gives 3, not 1.
        int sum = GetRepaired(stock) + amount;
        stock.Set(Math.Max(sum, 0));
        // Nothing is left, so the remembered choice is dropped and an empty booster does not stay
        // selected. With a stock of 2 and an amount of -3 the sum is -1: 0 is stored and the flag
        // is lowered. A sum of 1 or more leaves the flag as it was.
        if (sum < 1)
        {
            selected.Set(false);
        }
    }

    private static int GetRepaired(PrefInt stock)
    {
        if (stock.Get() < 0)
        {
            stock.Set(0);
        }

        return stock.Get();
    }
}
