namespace DIdivurova.Analytics;

/// <summary>
/// Hands the attribution service's name for this device to the user-acquisition cost service, which asks for it as soon
/// as the adapter starts. The name exists only once attribution has started, so the adapter looks again with growing gaps.
/// </summary>
public sealed class CCAppsflyerAdapter : Component
{
    /// <summary>Seconds between looks: ten looks in all, at 0, 2, 7, 12, 22, 32, 52, 72, 122 and 172 seconds.</summary>
    private static readonly float[] LookDelays = [2, 5, 5, 10, 10, 20, 20, 50, 50, 100];

    private string _attributionID = "";
    private Action<string>? callback;

    /// <summary>Called by the cost service with what to do with the identifier once it is known.</summary>
    public void CheckAndGetAttributionID(Action<string> onAttributionId)
    {
        callback = onAttributionId;
        StartRoutine(LookForAttributionId());
    }

    public void SetAttributionIDToThirdParty(string attributionID)
    {
        if (!string.IsNullOrEmpty(attributionID))
        {
            Log.Info($"[CCAppsflyerAdapter] Attribution id found: {attributionID}");
            callback?.Invoke(attributionID);
        }
    }

    protected override void OnStarted() => CheckAndGetAttributionID(Services.Cost.SetAttributionId);

    private IEnumerator LookForAttributionId()
    {
        var delays = new Queue<float>(LookDelays);
        while (_attributionID.Length == 0 && delays.Count > 0)
        {
            _attributionID = TrackingManager.Existing?.AppsflyerID ?? "";
            SetAttributionIDToThirdParty(_attributionID);
            Log.Info("[CCAppsflyerAdapter] Trying to get the attribution id");
            yield return Wait.RealSeconds(delays.Dequeue());
        }
    }
}
