namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The claim state of one rung as the saved record keeps it: its index, whether it is ready, whether it is claimed.</summary>
public sealed record CheckPointStatus(int Item1, bool Item2, bool Item3)
{
    // A rung has four states; an entry is a value, so one made ahead serves every list that holds it.
    private const int States = 4;

    private static CheckPointStatus[] kept = [];

    /// <summary>The entry for a rung's state: one made ahead for a ladder's rungs (<see cref="Reserve"/>), a new one beyond them.</summary>
    public static CheckPointStatus Of(int index, bool ready, bool claimed)
    {
        var slot = (index * States) + (ready ? 1 : 0) + (claimed ? 2 : 0);
        return index >= 0 && slot < kept.Length ? kept[slot] : new CheckPointStatus(index, ready, claimed);
    }

    /// <summary>Makes the entries of every state of a ladder's rungs ahead, so that a rung that fills or is claimed makes none.</summary>
    public static void Reserve(int rungs)
    {
        if (rungs * States <= kept.Length)
        {
            return;
        }

        var grown = new CheckPointStatus[rungs * States];
        kept.CopyTo(grown, 0);
        for (var slot = kept.Length; slot < grown.Length; slot++)
        {
            grown[slot] = new CheckPointStatus(slot / States, (slot & 1) != 0, (slot & 2) != 0);
        }

        kept = grown;
    }
}
