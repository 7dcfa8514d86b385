namespace VarnokLibs;

/// <summary>The texts that the purchase screens show while buying and restoring.</summary>
public static class IAPMessage
{
    public const string START_BUY = "LOADING";
    public const string FAIL_RESTORE = "Fail";
    public const string FAIL_PURCHASE = "Purchase Failed";
    public const string RESTORING = "LOADING";
    public const string RESTORE_SUCCESS = "Restore success";
    public const string NOTHING_TO_RESTORE = "Nothing to restore";
    public const string NOT_SUPPORTED_PLATFORM = "Not supported platform";
}
