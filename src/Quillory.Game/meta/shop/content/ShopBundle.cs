using System.Globalization;

using VarnokLibs;

namespace Quillory.Shop;

/// <summary>One bundle card of the shop: it writes the amounts it holds into whichever of its labels it has.</summary>
public sealed class ShopBundle : Component
{
    public Label? Coin { get; init; }

    public Label? Compass { get; init; }

    public Label? Light { get; init; }

    public Label? Time { get; init; }

    public Label? Magnet { get; init; }

    public Label? Growth { get; init; }

    public Label? Freeze { get; init; }

    public Label? Heart { get; init; }

    /// <summary>Coins as "25,000", boosters as "x6", lives in hours as "6h".</summary>
    public static string CoinText(int coins) => Amounts.Text(coins);

    public void UpdateUI(int coins, int compass, int freeze, int growth, int lightning, int time, int magnet, int hearts)
    {
        Coin?.Text = CoinText(coins);
        Compass?.Text = Count(compass);
        Freeze?.Text = Count(freeze);
        Growth?.Text = Count(growth);
        Light?.Text = Count(lightning);
        Time?.Text = Count(time);
        Magnet?.Text = Count(magnet);
        Heart?.Text = TimeTexts.Format(TimeTexts.Hours, hearts);
    }

    public static void OnPurchaseFail() => RestorePanelOrNone()?.Hide(VarnokLibs.IAPMessage.FAIL_PURCHASE);

    public static void OnBoughtSuccess() => StateBuyBooster.InvokeBuyBoosterEvent();

    internal static RestorePanel? RestorePanelOrNone() => RestorePanel.IsInstanceValid() ? RestorePanel.Instance : null;

    private static string Count(int amount) => Amounts.Count(amount);
}
