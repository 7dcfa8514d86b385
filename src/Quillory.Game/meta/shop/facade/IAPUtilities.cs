
namespace VarnokLibs;

/// <summary>Whether the purchase facade writes its step-by-step log.</summary>
public enum DebugType
{
    Enable = 0,
    Disable = 1,
}

/// <summary>The purchase facade's switches.</summary>
public static class IAPConstant
{
    public static DebugType ENABLE_DEBUG { get; set; } = DebugType.Disable;
}

/// <summary>Small helpers of the purchase facade: its step-by-step log and the price of a label.</summary>
public static class IAPUtilities
{
    public static void DebugLog(string message)
    {
        if (IAPConstant.ENABLE_DEBUG == DebugType.Enable)
        {
            Log.Info("IAP - " + message);
        }
    }

    /// <summary>Writes the label's store price into it, with a prefix, and keeps the price as a number.</summary>
    public static void UpdateLocalizePrice(IAPPriceText label, string prefix) =>
        IAPManager.Existing?.SetPrice(label.TextPrice, label.Id, prefix, price => label.Price = price);
}
