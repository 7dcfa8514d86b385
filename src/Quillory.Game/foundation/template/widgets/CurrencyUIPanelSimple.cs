/*
 * Binds a label and an icon to one currency. Unless initialiseOnStart is off, starting the
 * component queues Initialise until the currencies are ready; it then looks up the currency,
 * subscribes to its changes if asked, and draws.
 */
using Quillory.Gameplay;

namespace Varnok;

/// <summary>Shows one template currency's amount with its picture, redrawn whenever it changes.</summary>
public sealed class CurrencyUIPanelSimple : Component
{
    private Currency? currency;

    public CurrencyType currencyType { get; init; } = CurrencyType.Coin;

    public bool initialiseOnStart { get; init; } = true;

    public bool updateOnChange { get; init; } = true;

    public bool useFormattedAmount { get; init; } = true;

    public Label? text { get; init; }

    public Image? icon { get; init; }

    public Button? addButton { get; init; }

    public void Initialise()
    {
        currency = CurrenciesController.GetCurrency(currencyType);
        icon?.Sprite = currency.icon;
        if (updateOnChange)
        {
            currency.OnCurrencyChanged += (_, _) => Redraw();
        }

        Redraw();
        Node.Active = true;
    }

    /// <summary>
    /// Blank until Initialise has found the currency; after that the amount goes through
    /// Amounts.Text or is written as plain culture-independent digits.
    /// </summary>
    public void Redraw() => text?.Text = currency is null ? "" : useFormattedAmount ? Amounts.Text(currency.Amount) : currency.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnStarted()
    {
        if (initialiseOnStart)
        {
            CurrenciesController.InvokeOrSubcrtibe(Initialise);
        }
    }
}
