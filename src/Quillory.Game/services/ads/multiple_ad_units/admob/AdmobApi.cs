using MultipleAdUnits.Enums;

namespace MultipleAdUnits.AdmobMediation;

/// <summary>The cache's bridge to the second network. This build carries no binding for it: nothing starts and nothing is ready.</summary>
public static class AdmobApi
{
    public static void Initialize(List<string> testDeviceIds, Action<bool> onInitialized)
    {
    }

    public static bool IsAvailable(AdFormat format, string adUnitId) => false;
}
