namespace VarnokLibs;

/// <summary>
/// What buyers were promised when they launched a purchase, by catalog id, kept across runs until the purchase is fulfilled
/// or has failed. An order completed after a restart or a deferral still hands over what was paid for.
/// </summary>
public static class OwedGrants
{
    public const string Key = "IAP_OWED_GRANTS";

    private static readonly PrefText Stored = new(Key);

    /// <summary>
    /// Keeps a promise, saved at once, so that it survives whatever follows; a promise already kept for the id (an order still on
    /// its way) stays as it is.
    /// </summary>
    /// <returns>Whether this call stored it.</returns>
    public static bool TryOwe(string catalogId, AnimateResource resources)
    {
        var owed = Load();
        if (!owed.TryAdd(catalogId, resources))
        {
            return false;
        }

        Save(owed);
        Prefs.Flush();
        return true;
    }

    public static bool IsOwed(string catalogId) => Load().ContainsKey(catalogId);

    public static bool TryGet(string catalogId, out AnimateResource resources) => Load().TryGetValue(catalogId, out resources);

    /// <summary>Drops a promise: it has been handed over, or nothing was paid.</summary>
    public static void Forget(string catalogId)
    {
        var owed = Load();
        if (owed.Remove(catalogId))
        {
            Save(owed);
        }
    }

    private static Dictionary<string, AnimateResource> Load() => Stored.GetJson<Dictionary<string, AnimateResource>>() ?? [];

    private static void Save(Dictionary<string, AnimateResource> owed)
    {
        if (owed.Count == 0)
        {
            Stored.Delete();
        }
        else
        {
            Stored.SetJson(owed);
        }
    }
}
