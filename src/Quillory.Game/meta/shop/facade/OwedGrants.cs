namespace VarnokLibs;

/// <summary>
/// What buyers were promised when they launched a purchase, by catalog id, kept across runs until the purchase is fulfilled
/// or has failed, or until its order can no longer come. An order completed after a restart or a deferral still hands over
/// what was paid for, and a new launch of an id without an open order replaces what an earlier one left behind.
/// </summary>
public static class OwedGrants
{
    public const string Key = "IAP_OWED_GRANTS";

    private static readonly PrefText Stored = new(Key);

    /// <summary>
    /// Keeps the promise of a new launch in place of any earlier one of the id, saved at once: an earlier promise whose order
    /// never came (the game was closed on the store's sheet) must not pay the new order.
    /// </summary>
    /// <param name="replaced">The earlier promise, for a launch that the store refuses to put back.</param>
    /// <returns>Whether the promise is saved; when it is not, the earlier one is kept and nothing should be launched.</returns>
    public static bool TryReplace(string catalogId, AnimateResource resources, out AnimateResource? replaced)
    {
        var owed = Load();
        replaced = owed.TryGetValue(catalogId, out var earlier) ? earlier : null;
        owed[catalogId] = resources;
        Save(owed);
        if (DurableGrant.Save())
        {
            return true;
        }

        PutBack(catalogId, replaced);
        return false;
    }

    /// <summary>Puts an earlier promise back in place, or drops the id's promise when there was none.</summary>
    public static void PutBack(string catalogId, AnimateResource? earlier)
    {
        if (earlier is not { } promise)
        {
            Forget(catalogId);
            return;
        }

        var owed = Load();
        owed[catalogId] = promise;
        Save(owed);
    }

    /// <summary>Drops every promise whose order can no longer come.</summary>
    public static void KeepOnly(Func<string, bool> stillComing)
    {
        var owed = Load();
        var gone = owed.Keys.Where(catalogId => !stillComing(catalogId)).ToList();
        foreach (var catalogId in gone)
        {
            Log.Info($"[IAP] Dropping the promise of {catalogId}: no order of it is open.");
            owed.Remove(catalogId);
        }

        if (gone.Count > 0)
        {
            Save(owed);
        }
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
