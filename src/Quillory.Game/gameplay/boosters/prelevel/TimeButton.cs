/*
 * Ties the shared pre-level button to the extra-time booster, with GameData supplying its stock
 * and remembered choice, and both buying and using it passing GameData.IncreaseExtraTime to the
 * base class to change the stock.
 */
using _Project.Scripts._Manager;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Gameplay;

/// <summary>The extra time: picked before a level, the clock gets a minute more when it starts.</summary>
public sealed class TimeButton : PreBoosterButton
{
    public const float ActionSeconds = 1.3f;

    public override BoosterType BoosterType => BoosterType.ExtraTime;

    protected override string MinuteName => MinuteBoosterData.ExtraTimeMinute;

    protected override ItemType TrackedItem => ItemType.Extra;

    public override void UpdateQuantity() => quantity = GameData.GetExtraTime();

    /// <summary>
    /// Just 1 is stored as selected; 0 or another number is stored as not selected.
    /// </summary>
    public override void SaveSelectedProgress(int val) => GameData.SetExtraTimeMinutePrevSelected(val == 1);

    public override bool HavePrevSelectedData() => GameData.GetExtraTimeMinutePrevSelected();

    public override void SetupBuyBooster()
    {
        TrackingManager.IAPSource = "clock";
        StateBuyBooster.Open(BoosterPriceController.ExtraTimePrice, 3, info,
            (_, amount, source) => AddBought(amount, source, GameData.IncreaseExtraTime), null, BoosterType);
    }

    /// <summary>
    /// The stock is read at the moment of the call, and the effect does nothing when no
    /// BoosterManager exists.
    /// </summary>
    public override void Execute(bool decreaseCount) =>
        ExecuteWith(decreaseCount, "useExtraTime", GameData.GetExtraTime(), GameData.IncreaseExtraTime, BoosterManager.PreBoosterType.ExtraTime,
            () => BoosterManager.Existing?.OnExtraTime(), ActionSeconds);
}
