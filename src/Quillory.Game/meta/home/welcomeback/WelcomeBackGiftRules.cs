namespace Quillory.Home;

/// <summary>How many minutes a player who comes back gets, by the whole hours since the game last went to the background.</summary>
public static class WelcomeBackGiftRules
{
    /// <summary>From these many hours on, these many minutes; below the first band there is no gift.</summary>
    private static readonly (int Hours, int Minutes)[] Bands = [(720, 120), (336, 60), (168, 30), (48, 15)];

    /// <summary>Whole days times 24 plus the remaining whole hours; a clock behind the stored time gives a negative count.</summary>
    public static int HoursBetween(DateTime then, DateTime now)
    {
        var span = now - then;
        return span.Days * 24 + span.Hours;
    }

    public static int MinutesFor(int hours)
    {
        foreach (var (from, minutes) in Bands)
        {
            if (hours >= from)
            {
                return minutes;
            }
        }

        return 0;
    }
}
