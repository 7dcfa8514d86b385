/*
 * Writes a pack's coin amount, formatted by ShopBundle, to its label if it has one, and forwards
 * purchase outcomes to ShopBundle.
 */
using VarnokLibs;

namespace Quillory.Shop;

/// <summary>One coin pack of the shop.</summary>
public sealed class ShopPack : Component
{
    public Label? Coin { get; init; }

    public void UpdateUI(int coins) => Coin?.Text = ShopBundle.CoinText(coins);

    public static void OnPurchaseFail() => ShopBundle.OnPurchaseFail();

    public static void OnPurchaseSuccess() => ShopBundle.OnBoughtSuccess();
}
