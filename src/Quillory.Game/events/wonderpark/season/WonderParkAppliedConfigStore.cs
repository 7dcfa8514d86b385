namespace VNKGameEvent.WonderPark;

/// <summary>The last applied season, kept so that it survives restarts and offline starts.</summary>
public static class WonderParkAppliedConfigStore
{
    public const string PrefAppliedConfigJson = WonderParkKeys.AppliedConfigJson;

    public static WonderParkRemoteConfigSnapshot? Load() => WonderParkRemoteConfigSnapshot.TryParse(Prefs.GetString(PrefAppliedConfigJson));

    public static void Save(WonderParkRemoteConfigSnapshot? snapshot)
    {
        if (snapshot is null)
        {
            return;
        }

        WonderParkKeys.Write(PrefAppliedConfigJson, snapshot.ToJson());
    }

    public static void Clear()
    {
        if (Prefs.HasKey(PrefAppliedConfigJson))
        {
            WonderParkKeys.Delete(PrefAppliedConfigJson);
        }
    }
}
