namespace Quillory.Gameplay;

/// <summary>
/// What the four in-level boosters share: their stock in the player's data, their cooldown, and buying a pack when the
/// stock is empty. Each names its booster and says what using it does.
/// </summary>
public abstract class InLevelBoosterButton(InLevelBoosterButton.Setup setup) : BaseInGameBoosterButton
{
    private const float AfterBoughtDelay = 0.2f;

    /// <summary>A booster's stock, cooldown, price, purchase source name and tracked item.</summary>
    public sealed record Setup(
        BoosterType Type, float Cooldown, Func<int> Stock, Action<int> Modify, Func<int> Price, string Source, ItemType Item, bool BlocksWhileBuying);

    public override BoosterType BoosterType => setup.Type;

    public override void UpdateQuantity() => quantity = setup.Stock();

    /// <summary>A use always takes one from the stock, whatever it is asked.</summary>
    public override void DecreaseQuantity(int amount) => setup.Modify(-1);

    public override void TryBuyBooster() => OpenBuyPopup(setup.Source, setup.Price(), setup.BlocksWhileBuying);

    protected override ItemType TrackedItem => setup.Item;

    protected override void OnBought(float delay, int amount, ItemTypeSource source)
    {
        setup.Modify(amount);
        DoAfterBoughtAnimation(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), UpdateUI, delay + AfterBoughtDelay);
        BoosterTrackingHelper.TrackBuy(ItemIDSource.Gameplay, ItemIDSink.Gameplay, source, setup.Item, amount, setup.Price(),
            GameData.GetCurrentDisplayLevel());
    }

    protected override void OnStarted()
    {
        defaultCooldown = setup.Cooldown;
        base.OnStarted();
    }
}
