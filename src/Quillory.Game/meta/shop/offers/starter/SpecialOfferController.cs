using VarnokLibs;

namespace Quillory.Shop;

/// <summary>Decides whether the starter offer may be shown, and tells the screens whenever the offers may have changed.</summary>
public sealed class SpecialOfferController : DIdivurova.SingletonMono<SpecialOfferController>
{
    public const string keyEvent = "special";
    public const string refreshTime = "refreshTime";
    public const int totoalWaitingHour = 48;

    /// <summary>The offers may have changed: the screens that show them lay out again.</summary>
    public static event Action? OnUpdateSpecialOffer;

    /// <summary>How often the special-offer period has restarted; -1 before the first time.</summary>
    public static int RefreshTime => Prefs.GetInt(refreshTime, -1);

    /// <summary>The starter pack is for players past the early levels, or who saw a coin continue with an advert.</summary>
    public static bool CanShowSpecialBeginner() =>
        !GameData.BoughtStarterPack()
        && (GameData.GetHasShowContinueWithCoinAd() || GameData.GetCurrentDisplayLevel() > Constant.Level.FROM_LEVEL_TO_SHOW_STARTER_PACK - 1);

    /// <summary>The special offer is never shown.</summary>
    public static bool CanShowSpecialOffer() => false;

    public static bool ShouldShowDouble() => false;

    public static void UpdateSpecialOffer() => OnUpdateSpecialOffer?.Invoke();

    public static void ResetSpecialOffer()
    {
        TimeFromEventHelper.OnEventExecute(keyEvent);
        Prefs.SetInt(refreshTime, RefreshTime + 1);
        OnUpdateSpecialOffer?.Invoke();
    }

    protected override void OnCreated()
    {
        if (TimeFromEventHelper.MeetConditionToExecuteNextEvent(keyEvent, totoalWaitingHour))
        {
            ResetSpecialOffer();
        }
    }
}
