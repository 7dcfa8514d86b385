/*
 * Holds one coin price per booster, readable through PriceOf or the properties, and starting at
 * the built-in values, so a lookup works before anything has loaded. LoadPrice replaces the whole
 * set from JSON text: it reads six numbers into an array, checks them together and only then
 * assigns them. Blank text, malformed JSON or a single unusable price sends it to SetDefault
 * instead, so loaded and built-in prices never mix.
 */
using System.Text.Json;

namespace Quillory.Gameplay;

/// <summary>The coin prices of a pack of three of each booster, from the remote value "BoosterPrice" or the built-in ones.</summary>
public static class BoosterPriceController
{
    private const int DefaultLightning = 1900;
    private const int DefaultExtraTime = 1900;
    private const int DefaultFreeze = 900;
    private const int DefaultGrowth = 1500;
    private const int DefaultMagnet = 3750;
    private const int DefaultCompass = 1900;

    public static int LightningPrice { get; private set; } = DefaultLightning;

    public static int ExtraTimePrice { get; private set; } = DefaultExtraTime;

    public static int FreezePrice { get; private set; } = DefaultFreeze;

    public static int GrowthPrice { get; private set; } = DefaultGrowth;

    public static int MagnetPrice { get; private set; } = DefaultMagnet;

    public static int CompassPrice { get; private set; } = DefaultCompass;

    /// <summary>The price of a booster's pack; 0 for a value that is no booster.</summary>
    public static int PriceOf(BoosterType type) => type switch
    {
        BoosterType.Growth => GrowthPrice,
        BoosterType.Magnet => MagnetPrice,
        BoosterType.Compass => CompassPrice,
        BoosterType.Freeze => FreezePrice,
        BoosterType.ExtraTime => ExtraTimePrice,
        BoosterType.Energy => LightningPrice,
        _ => 0,
    };

    /// <summary>Takes the six prices from a JSON object; unless all six are above 0, all six are the built-in ones.</summary>
    public static void LoadPrice(string? data)
    {
        // Blank text also discards prices that an earlier call loaded.
        if (string.IsNullOrWhiteSpace(data))
        {
            SetDefault();
            return;
        }

        int[] prices;
        try
        {
            using var document = JsonDocument.Parse(data);
            var root = document.RootElement;
            // The order of the names must match the indexes in the assignment at the end. The
            // spread fills the array at once, before the document that the elements read from is
            // disposed.
            prices = [.. ((string[])["Lightning", "ExtraTime", "Freeze", "Growth", "Magnet", "Compass"]).Select(name => Read(root, name))];
        }
        catch (JsonException error)
        {
            Log.Warning($"[BoosterPriceController] The prices are not JSON, so the built-in ones hold: {error.Message}");
            SetDefault();
            return;
        }

        // {"Freeze": 800} reads as 0, 0, 800, 0, 0, 0, so it fails here and Freeze goes back to
        // 900.
        if (!prices.All(CheckValid))
        {
            SetDefault();
            return;
        }

        (LightningPrice, ExtraTimePrice, FreezePrice, GrowthPrice, MagnetPrice, CompassPrice) =
            (prices[0], prices[1], prices[2], prices[3], prices[4], prices[5]);
    }

    public static void SetDefault() => (LightningPrice, ExtraTimePrice, FreezePrice, GrowthPrice, MagnetPrice, CompassPrice) =
        (DefaultLightning, DefaultExtraTime, DefaultFreeze, DefaultGrowth, DefaultMagnet, DefaultCompass);

    public static bool CheckValid(int price) => price > 0;

    /// <summary>
    /// A root that is no object, a missing name, or a fraction or number too large for an int gives
    /// 0, which CheckValid rejects.
    /// </summary>
    private static int Read(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.TryGetInt32(out var price) ? price : 0;
}
