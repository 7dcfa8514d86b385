namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>Whether a configuration can run, and whether a new one differs from the stored copy enough to start afresh.</summary>
public static class WeeklyDataValidator
{
    /// <summary>
    /// A schedule that reads, objects numbered from 1 (at least one, or no season would have an object) and a ladder of rungs
    /// that each need an object, give something, and give a reward the table knows.
    /// </summary>
    public static bool ValidateConfig(WeeklyChallengeEventConfig? config) =>
        config is { Checkpoints: { Count: > 0 } rungs, Objects: { Count: > 0 } objects } && config.IsValid()
        && objects.TrueForAll(static number => number >= 1)
        && rungs.TrueForAll(static rung => rung is { mission: >= 1, reward: >= 1 } && BoosterDataHandler.I.Exist(rung.type));

    /// <summary>The start, the loop and the objects decide the seasons; a new end date or new rungs keep the progress.</summary>
    public static bool CheckIfHasCriticalChanges(WeeklyChallengeEventConfig? stored, WeeklyChallengeEventConfig? fresh)
    {
        if (stored is null || fresh is null)
        {
            return true;
        }

        if (stored.enable != fresh.enable || stored.IsValid() != fresh.IsValid() || stored.startDate != fresh.startDate)
        {
            return true;
        }

        var (a, b) = (stored.Objects ?? [], fresh.Objects ?? []);
        if (a.Count != b.Count || stored.IsLoop != fresh.IsLoop)
        {
            return true;
        }

        if (stored.IsLoop && (stored.loop!.delay != fresh.loop!.delay || stored.loop.value != fresh.loop.value || stored.loop.type != fresh.loop.type))
        {
            return true;
        }

        return !a.SequenceEqual(b);
    }
}
