namespace VNKGameEvent.WonderPark;

/// <summary>The last applied season, kept so that it survives restarts and offline starts.</summary>
public static class WonderParkAppliedConfigStore
{
    public const string PrefAppliedConfigJson = WonderParkKeys.AppliedConfigJson;

    private static string? _lastText;
    private static WonderParkRemoteConfigSnapshot? _lastSnapshot;

    /// <summary>The stored season; the wrap-up asks for it many times a frame, so a text is parsed once. Readers do not change it.</summary>
    public static WonderParkRemoteConfigSnapshot? Load()
    {
        var text = Prefs.GetString(PrefAppliedConfigJson);
        if (!string.Equals(text, _lastText, StringComparison.Ordinal))
        {
            _lastSnapshot = WonderParkRemoteConfigSnapshot.TryParse(text);
            _lastText = text;
        }

        return _lastSnapshot;
    }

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
