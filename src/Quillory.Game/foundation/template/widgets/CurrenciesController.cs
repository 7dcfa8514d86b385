/*
 * Holds the currencies in static storage, filled from the component's database by Initialise,
 * which must run before any lookup by type. Set, Add and Substract all end in Change, which
 * adjusts the amount, marks the save and then tells that currency's listeners. Code that may run
 * before the currencies are ready hands its callback to InvokeOrSubcrtibe.
 */
using Quillory.Gameplay;

namespace Varnok;

/// <summary>The template's own currencies, kept in its save; the template pages and the skin store pay with them.</summary>
public sealed class CurrenciesController : Component
{
    private static readonly List<Currency> currencies = [];
    /// <summary>
    /// Maps a type to its index in the list above, so the two are cleared and refilled together.
    /// </summary>
    private static readonly Dictionary<CurrencyType, int> currenciesLink = [];
    private static SimpleCallback? onModuleInitialised;

    public delegate void CurrencyChangeDelegate(Currency currency, int difference);

    public static bool isInitialised { get; private set; }

    public IReadOnlyList<Currency> currenciesDatabase { get; init; } = [];

    public static IReadOnlyList<Currency> Currencies => currencies;

    public void Initialise()
    {
        currencies.Clear();
        currenciesLink.Clear();
        foreach (var currency in currenciesDatabase)
        {
            // The count before adding is the index the currency is about to take: 0 for the first,
            // 1 for the second. If a type occurs twice, lookups find the later entry.
            currenciesLink[currency.currencyType] = currencies.Count;
            currencies.Add(currency);
        }

        isInitialised = true;
        // The waiting callbacks are detached before they run, so a second Initialise does not run
        // them again.
        var waiting = onModuleInitialised;
        onModuleInitialised = null;
        waiting?.Invoke();
    }

    public static bool HasAmount(CurrencyType type, int amount) => Get(type) >= amount;

    public static int Get(CurrencyType type) => GetCurrency(type).Amount;

    /// <summary>
    /// Throws when the type is not in the database or Initialise has not run.
    /// </summary>
    public static Currency GetCurrency(CurrencyType type) => currencies[currenciesLink[type]];

    /// <summary>
    /// Passed on as a difference so that listeners get the signed change: going from 50 to 30
    /// reports -20.
    /// </summary>
    public static void Set(CurrencyType type, int amount) => Change(type, amount - Get(type));

    public static void Add(CurrencyType type, int amount) => Change(type, amount);

    /// <summary>
    /// The balance is not checked here; the skin store calls HasAmount first.
    /// </summary>
    public static void Substract(CurrencyType type, int amount) => Change(type, -amount);

    /// <summary>
    /// Reaches the currencies listed at the time of the call, so before the first Initialise it
    /// attaches to nothing.
    /// </summary>
    public static void SubscribeGlobalCallback(CurrencyChangeDelegate callback) => currencies.ForEach(currency => currency.OnCurrencyChanged += callback);

    public static void UnsubscribeGlobalCallback(CurrencyChangeDelegate callback) => currencies.ForEach(currency => currency.OnCurrencyChanged -= callback);

    /// <summary>Runs the callback at once when the currencies are ready, else when they become so.</summary>
    public static void InvokeOrSubcrtibe(SimpleCallback callback)
    {
        if (isInitialised)
        {
            callback();
        }
        else
        {
            onModuleInitialised += callback;
        }
    }

    private static void Change(CurrencyType type, int difference)
    {
        var currency = GetCurrency(type);
        currency.Amount += difference;
        SaveController.MarkAsSaveIsRequired();
        // Raised last, so a handler that reads Amount sees the new value.
        currency.RaiseChanged(difference);
    }
}

/// <summary>One template currency: its amount, picture and change event.</summary>
public sealed class Currency(CurrencyType currencyType, int defaultAmount = 0, Sprite? icon = null)
{
    public event CurrenciesController.CurrencyChangeDelegate? OnCurrencyChanged;

    public CurrencyType currencyType { get; } = currencyType;

    public int defaultAmount { get; } = defaultAmount;

    public Sprite? icon { get; } = icon;

    public bool displayAlways { get; init; }

    /// <summary>The saved amount.</summary>
    public CurrencySave save { get; } = new() { amount = defaultAmount };

    public int Amount
    {
        get => save.amount;
        set => save.amount = value;
    }

    internal void RaiseChanged(int difference) => OnCurrencyChanged?.Invoke(this, difference);
}

/// <summary>The saved part of a currency.</summary>
public sealed class CurrencySave : ISaveObject
{
    public int amount { get; set; }

    public void Flush()
    {
    }
}
