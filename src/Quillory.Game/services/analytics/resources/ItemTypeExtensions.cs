/*
 * Reads what the player holds of a resource and keeps running totals of gains and spends as
 * integers in Prefs. The isTime flag chooses between a counted figure and a timed one, each total
 * having its own key: the source or sink key from ResourceTexts, or that key's timed form. An
 * increase reads the stored total, adds in 64 bits and writes the result back, so a caller that
 * wants the new total must read it after the increase.
 */
namespace EventTracking;

/// <summary>The balance of a resource at this moment: counted, or in minutes of a timed item.</summary>
public static class ItemTypeExtensions
{
    /// <summary>
    /// An item without a case here reads as 0 instead of throwing.
    /// </summary>
    public static int GetCurrentAmount(this ItemType item) => item switch
    {
        ItemType.Magnet => GameData.GetMagnet(),
        ItemType.Compass => GameData.GetCompass(),
        ItemType.Freeze => GameData.GetFreeze(),
        ItemType.Lightning => GameData.GetLightning(),
        ItemType.Growth => GameData.GetGrowth(),
        ItemType.Extra => GameData.GetExtraTime(),
        ItemType.Heart => Heart.GetHeart(),
        ItemType.Coin => GameData.GetCoin(),
        _ => 0,
    };

    /// <summary>
    /// Just three items have a timed balance. For lives, a remaining time that is NaN or infinite
    /// becomes 0, since casting it to int gives no meaningful number; a finite one loses its
    /// fraction, so 12.9 minutes reads as 12.
    /// </summary>
    public static int GetCurrentTimeAmount(this ItemType item) => item switch
    {
        ItemType.Lightning => QLR.UI.Managers.BoosterButtonManager.I.GetTimeRemaining(BoosterType.Energy),
        ItemType.Extra => QLR.UI.Managers.BoosterButtonManager.I.GetTimeRemaining(BoosterType.ExtraTime),
        ItemType.Heart => Heart.GetUnLimitHeartTimeRemaining() is var minutes && double.IsFinite(minutes) ? (int)minutes : 0,
        _ => 0,
    };

    public static int GetBalanceAmount(this ItemType item, bool isTime) =>
        isTime ? item.GetCurrentTimeAmount() : item.GetCurrentAmount();

    public static int GetAccumulateAmount(this ItemType item, bool isTime) =>
        isTime ? item.GetCurrentAccumulateTimeAmount() : item.GetCurrentAccumulateAmount();

    /// <summary>
    /// The calls inside have one argument fewer, so they bind to the overloads in
    /// ItemTypeAccumulateExtensions and do not recurse.
    /// </summary>
    public static void IncreaseAccumulateAmount(this ItemType item, int amount, bool isTime)
    {
        if (isTime)
        {
            item.IncreaseAccumulateTimeAmount(amount);
        }
        else
        {
            item.IncreaseAccumulateAmount(amount);
        }
    }

    public static int GetAccumulateSinkAmount(this ItemType item, bool isTime) =>
        isTime ? item.GetCurrentAccumulateSinkTimeAmount() : item.GetCurrentAccumulateSinkAmount();

    public static void IncreaseAccumulateSinkAmount(this ItemType item, int amount, bool isTime)
    {
        if (isTime)
        {
            item.IncreaseAccumulateSinkTimeAmount(amount);
        }
        else
        {
            item.IncreaseAccumulateSinkAmount(amount);
        }
    }
}

/// <summary>The running totals of what the player gained of each resource on this installation.</summary>
public static class ItemTypeAccumulateExtensions
{
    /// <summary>
    /// Appended just where TimedForms has no entry for the text: an unlisted "abc" becomes
    /// "abc_time". Stored timed totals are found through this form, so changing it would leave
    /// existing ones unread.
    /// </summary>
    public const string TimeSuffix = "_time";

    /// <summary>A resource's text or key in its timed form: made with the vocabulary for its own, made here for any other.</summary>
    public static string Timed(string text) => ResourceTexts.TimedForms.GetValueOrDefault(text) ?? text + TimeSuffix;

    /// <summary>
    /// An item missing from the table gives an empty key, not null.
    /// </summary>
    public static string GetPlayerPrefsKey(this ItemType item) => ResourceTexts.Items.GetValueOrDefault(item).SourceKey ?? "";

    public static int GetCurrentAccumulateAmount(this ItemType item) => Prefs.GetInt(item.GetPlayerPrefsKey());

    public static void SetCurrentAccumulateAmount(this ItemType item, int value) => Prefs.SetInt(item.GetPlayerPrefsKey(), value);

    public static int GetCurrentAccumulateTimeAmount(this ItemType item) => Prefs.GetInt(Timed(item.GetPlayerPrefsKey()));

    public static void SetCurrentAccumulateTimeAmount(this ItemType item, int value) =>
        Prefs.SetInt(Timed(item.GetPlayerPrefsKey()), value);

    /// <summary>
    /// The sum is made as long and then clamped, so a total at int.MaxValue stays there when 1 is
    /// added; plain int addition would wrap to a negative total.
    /// </summary>
    public static void IncreaseAccumulateAmount(this ItemType item, int amount) =>
        item.SetCurrentAccumulateAmount(int.CreateSaturating((long)item.GetCurrentAccumulateAmount() + amount));

    public static void IncreaseAccumulateTimeAmount(this ItemType item, int amount) =>
        item.SetCurrentAccumulateTimeAmount(int.CreateSaturating((long)item.GetCurrentAccumulateTimeAmount() + amount));
}

/// <summary>The running totals of what the player spent of each resource on this installation.</summary>
public static class ItemTypeAccumulateSinkExtensions
{
    /// <summary>
    /// Spends are looked up by SinkKey where gains use SourceKey, and the timed form is derived
    /// from it in the same way.
    /// </summary>
    public static string GetPlayerPrefsKeySink(this ItemType item) => ResourceTexts.Items.GetValueOrDefault(item).SinkKey ?? "";

    public static int GetCurrentAccumulateSinkAmount(this ItemType item) => Prefs.GetInt(item.GetPlayerPrefsKeySink());

    public static void SetCurrentAccumulateSinkAmount(this ItemType item, int value) =>
        Prefs.SetInt(item.GetPlayerPrefsKeySink(), value);

    public static int GetCurrentAccumulateSinkTimeAmount(this ItemType item) =>
        Prefs.GetInt(ItemTypeAccumulateExtensions.Timed(item.GetPlayerPrefsKeySink()));

    public static void SetCurrentAccumulateSinkTimeAmount(this ItemType item, int value) =>
        Prefs.SetInt(ItemTypeAccumulateExtensions.Timed(item.GetPlayerPrefsKeySink()), value);

    /// <summary>
    /// Clamped like the gains: the stored spend total stops at the limits of int.
    /// </summary>
    public static void IncreaseAccumulateSinkAmount(this ItemType item, int amount) =>
        item.SetCurrentAccumulateSinkAmount(int.CreateSaturating((long)item.GetCurrentAccumulateSinkAmount() + amount));

    public static void IncreaseAccumulateSinkTimeAmount(this ItemType item, int amount) =>
        item.SetCurrentAccumulateSinkTimeAmount(int.CreateSaturating((long)item.GetCurrentAccumulateSinkTimeAmount() + amount));
}
