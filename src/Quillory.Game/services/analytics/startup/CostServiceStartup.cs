namespace Quillory.Analytics;

/// <summary>Starts the user-acquisition cost service, which needs the cloud services to be up first.</summary>
public static class CostServiceStartup
{
    public static void ManualInitCcSDK()
    {
        Log.Info("Manual Call init CC SDK");
        Services.Cost.OnCloudServicesReady();
    }
}
