using VNKGameEvent.DynamicReward;

namespace Quillory.Foundation;

/// <summary>
/// Hands rewards over for good. A claim or an order writes its grant into the player data, the data is saved at once, and
/// only a grant that reached the disk is confirmed: to the store, which then forgets the order, and to analytics. A grant
/// that could not be saved stays in memory, where the next save that succeeds writes it; its order stays open for the store
/// to deliver again, and the player is told (<see cref="SaveFailureNotice"/>) that the game could not save.
/// </summary>
public static class DurableGrant
{
    // Enough to outlast any claim whose mark has yet to reach its event's file: a few seasons of every event's claims.
    private const int ClaimsKept = 256;

    private static readonly PrefText PaidClaims = new("claims.paid");

    // Made with the class, so that a session's first claim makes no delegate for its step.
    private static readonly Func<ClaimStep, bool> GrantAndSaveStep = GrantAndSave;

    /// <summary>A reward was shown to the player and is now owed, under the key of its claim or order.</summary>
    public static event Action<string, AnimateResource?>? Promised;

    /// <summary>
    /// A reward was granted, under the key it was promised under, and is being saved with what records it; none when the
    /// order's own contents are all it owed. The flag tells a claim, which pays once ever, from a reward that comes again
    /// under the same key.
    /// </summary>
    public static event Action<string, AnimateResource?, bool>? Paid;

    /// <summary>A claim that was heard paid was taken back whole, as its save was refused: it is owed as before.</summary>
    public static event Action<string, AnimateResource?>? Reverted;

    /// <summary>The key of the payment whose grant is running, if one is: what is credited meanwhile is its reward.</summary>
    public static string? Paying { get; private set; }

    /// <summary>Tells that a reward is owed from now on, until it is paid: the player has seen it and cannot forgo it.</summary>
    public static void Promise(string key, AnimateResource? rewards) => Promised?.Invoke(key, rewards);

    /// <summary>Grants, saves at once, and confirms only once the save has held.</summary>
    /// <returns>Whether the grant is saved; when it is not, nothing was confirmed.</returns>
    public static bool Pay(string key, AnimateResource? rewards, Action grant, Action? confirm = null)
    {
        Grant(key, grant);
        Paid?.Invoke(key, rewards, false);
        if (!Save())
        {
            Log.Error($"[Grant] {key} is granted but could not be saved, so it is not confirmed.");
            return false;
        }

        confirm?.Invoke();
        return true;
    }

    /// <summary>
    /// Pays an event's claim as one step. The reward and the claim's key reach the player data in one save, and only then is
    /// the claim marked in the event's own record, whose file may fail apart: the saved key keeps the claim from paying
    /// again, and a claim found paid is only marked. When the save is refused, the player data is put back as it was,
    /// nothing is paid or marked, and the player is told that the game could not save.
    /// </summary>
    /// <param name="key">The claim's name, unique among all claims ever: its event, season and place.</param>
    /// <param name="rewards">What it pays, as the ledger of rewards hears it; none when the grant credits more than these kinds.</param>
    /// <param name="grant">Credits the reward, in the player data.</param>
    /// <param name="mark">
    /// Records the claim in the event's own file and has it written; none when the grant itself marks the claim in the
    /// player data, where the one save holds both and no key need be kept.
    /// </param>
    /// <returns>Whether the claim is paid, now or before.</returns>
    public static bool Claim(string key, AnimateResource? rewards, Action grant, Action? mark = null)
    {
        if (mark is not null && IsClaimed(key))
        {
            Log.Info($"[Grant] {key} was paid before; it is only marked.");
            mark();
            return true;
        }

        using (var undo = Prefs.Store.BeginUndo())
        {
            var saved = RewardGrant.FlyingIfKept(new ClaimStep(key, rewards, grant, mark), GrantAndSaveStep);
            if (!saved)
            {
                Log.Error($"[Grant] {key} could not be saved, so it is neither paid nor marked.");
                undo.Undo();
                ResourcesAnimationController.RequestUpdateCoinQuantity();
                Reverted?.Invoke(key, rewards);
                return false;
            }
        }

        mark?.Invoke();
        return true;
    }

    // A claim's step, handed what it pays rather than closing over it, so that a claim makes no closure.
    private static bool GrantAndSave(ClaimStep step)
    {
        Grant(step.Key, step.Grant);
        if (step.Mark is not null)
        {
            RememberClaim(step.Key);
        }

        Promised?.Invoke(step.Key, step.Rewards);
        Paid?.Invoke(step.Key, step.Rewards, true);
        return Save();
    }

    /// <summary>Whether a claim was paid and its payment saved, by the key it was claimed under.</summary>
    public static bool IsClaimed(string key) => PaidClaims.Get().Split('\n').Contains(key, StringComparer.Ordinal);

    private static void Grant(string key, Action grant)
    {
        var outer = Paying;
        Paying = key;
        try
        {
            grant();
        }
        finally
        {
            Paying = outer;
        }
    }

    private static void RememberClaim(string key)
    {
        var kept = PaidClaims.Get().Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(ClaimsKept - 1).Append(key);
        PaidClaims.Set(string.Join('\n', kept));
    }

    /// <summary>
    /// Grants a reward that has nothing to confirm, and has the player data saved between this frame and the next, off the
    /// main thread where it may, so that the frame does not wait for the disk. The grant and what records it reach the disk
    /// together: a kill before then leaves the reward still owed. A save that fails is told to the player as any other is.
    /// </summary>
    public static void PaySoon(string key, AnimateResource? rewards, Action grant)
    {
        Grant(key, grant);
        Paid?.Invoke(key, rewards, false);
        Prefs.SaveSoon();
    }

    /// <summary>
    /// Saves the player data at once, in the frame of the claim or order; a failure is told to the player, once until
    /// saving works again.
    /// </summary>
    public static bool Save()
    {
        if (Prefs.FlushInPlay())
        {
            return true;
        }

        SaveFailureNotice.Show();
        return false;
    }

    /// <summary>What a claim's step pays and marks.</summary>
    private readonly record struct ClaimStep(string Key, AnimateResource? Rewards, Action Grant, Action? Mark);
}
