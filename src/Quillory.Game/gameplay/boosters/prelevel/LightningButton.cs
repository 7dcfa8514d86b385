/*
 * Binds the shared pre-level button flow to the lightning's own stock, saved pick and price. The
 * base class decides when to buy, pick or execute; the overrides supply the data and the effect,
 * and the pick is kept through GameData, not in a field here.
 */
using _Project.Scripts._Manager;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Gameplay;

/// <summary>The lightning: picked before a level, the hole starts it two sizes bigger.</summary>
public sealed class LightningButton : PreBoosterButton
{
    public const float ActionSeconds = 1.5f;
    public const int Stages = 2;

    public override BoosterType BoosterType => BoosterType.Energy;

    protected override string MinuteName => MinuteBoosterData.LightningMinute;

    protected override ItemType TrackedItem => ItemType.Lightning;

    public override void UpdateQuantity() => quantity = GameData.GetLightning();

    /// <summary>
    /// Only 1 stores a pick; the base class passes 0 to clear it.
    /// </summary>
    public override void SaveSelectedProgress(int val) => GameData.SetLightningMinutePrevSelected(val == 1);

    public override bool HavePrevSelectedData() => GameData.GetLightningMinutePrevSelected();

    public override void SetupBuyBooster()
    {
        TrackingManager.IAPSource = "battery";
        StateBuyBooster.Open(BoosterPriceController.LightningPrice, 3, info,
            (_, amount, source) => AddBought(amount, source, GameData.IncreaseLightning), null, BoosterType);
    }

    /// <summary>
    /// The stock is read before ExecuteWith can spend one, so the reported count still includes the
    /// unit being used.
    /// </summary>
    public override void Execute(bool decreaseCount) =>
        ExecuteWith(decreaseCount, "useLightning", GameData.GetLightning(), GameData.IncreaseLightning, BoosterManager.PreBoosterType.Lightning,
            () => BoosterManager.Existing?.OnUseLightning(Stages), ActionSeconds);
}
