namespace SocialServices;

/// <summary>Stores the signed-in player's purchases in the cloud.</summary>
public static class IAPTracking
{
    public const string PLATFORM = "android";

    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(2_592_000);

    /// <summary>Completes the record (platform, purchaser, expiry) and adds it; null to the callback while signed out.</summary>
    public static void TrackUserIAP(UserIAP record, Action<FirestoreQueryResult?>? callback)
    {
        if (LoginManager.CurrentUser is not { } user)
        {
            callback?.Invoke(null);
            return;
        }

        record.platform = PLATFORM;
        record.uid = user.Uid;
        record.ttl = Utils.CurrentFirestoreLocalTimestamp() + Lifetime;
        FirestoreManager.instance?.CreateData(UserIAP.COLLECTION, record.ToData(), result => callback?.Invoke(result));
    }
}
