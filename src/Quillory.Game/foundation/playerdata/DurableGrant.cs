namespace Quillory.Foundation;

/// <summary>
/// Hands rewards over for good. A claim or an order writes its grant into the player data, the data is saved at once, and
/// only a grant that reached the disk is confirmed: to the store, which then forgets the order, and to analytics. A grant
/// that could not be saved stays in memory, where the next save that succeeds writes it; its order stays open for the store
/// to deliver again, and the player is told (<see cref="SaveFailureNotice"/>) that the game could not save.
/// </summary>
public static class DurableGrant
{
    /// <summary>A reward was shown to the player and is now owed, under the key of its claim or order.</summary>
    public static event Action<string, AnimateResource?>? Promised;

    /// <summary>
    /// A reward was granted, under the key it was promised under, and is being saved with what records it; none when the
    /// order's own contents are all it owed.
    /// </summary>
    public static event Action<string, AnimateResource?>? Paid;

    /// <summary>Tells that a reward is owed from now on, until it is paid: the player has seen it and cannot forgo it.</summary>
    public static void Promise(string key, AnimateResource? rewards) => Promised?.Invoke(key, rewards);

    /// <summary>Grants, saves at once, and confirms only once the save has held.</summary>
    /// <returns>Whether the grant is saved; when it is not, nothing was confirmed.</returns>
    public static bool Pay(string key, AnimateResource? rewards, Action grant, Action? confirm = null)
    {
        grant();
        Paid?.Invoke(key, rewards);
        if (!Save())
        {
            Log.Error($"[Grant] {key} is granted but could not be saved, so it is not confirmed.");
            return false;
        }

        confirm?.Invoke();
        return true;
    }

    /// <summary>
    /// Grants a reward that has nothing to confirm, and has the player data saved between this frame and the next, off the
    /// main thread where it may, so that the frame does not wait for the disk. The grant and what records it reach the disk
    /// together: a kill before then leaves the reward still owed. A save that fails is told to the player as any other is.
    /// </summary>
    public static void PaySoon(string key, AnimateResource? rewards, Action grant)
    {
        grant();
        Paid?.Invoke(key, rewards);
        Prefs.SaveSoon();
    }

    /// <summary>Saves the player data at once; a failure is told to the player, once until saving works again.</summary>
    public static bool Save()
    {
        if (Prefs.Flush())
        {
            return true;
        }

        SaveFailureNotice.Show();
        return false;
    }
}
