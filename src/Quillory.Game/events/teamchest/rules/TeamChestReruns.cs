namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// How long a member's transaction waits before it runs again after a teammate's commit overtook it: a ceiling that doubles
/// with each run up to a few tenths of a second, and a random wait under it. A team reporting at once then spreads out
/// instead of rereading and committing in lockstep, where all but one of every round lose again and queue at the service.
/// </summary>
public static class TeamChestReruns
{
    public const double FirstCeilingMs = 10;
    public const double MostCeilingMs = 320;

    /// <summary>The wait before run <paramref name="run"/> (the first run, 1, does not wait).</summary>
    public static TimeSpan Pause(int run, Random random)
    {
        if (run <= 1)
        {
            return TimeSpan.Zero;
        }

        var ceiling = Math.Min(MostCeilingMs, FirstCeilingMs * Math.Pow(2, Math.Min(run - 2, 16)));
        return TimeSpan.FromMilliseconds(random.NextDouble() * ceiling);
    }
}
