using System.Globalization;

namespace Quillory.LevelFlow.Clock;

/// <summary>How a level's time is written: whole seconds, cut down, so that 29.9 s reads 00:29.</summary>
public static class LevelClockText
{
    private const int SecondsPerMinute = 60;

    // A level's clock counts down through the same seconds level after level, so each is written once, up to an hour.
    private static readonly string?[] Clocks = new string?[SecondsPerMinute * SecondsPerMinute];

    /// <summary>The clock's own form, "mm:ss".</summary>
    public static string Clock(float seconds)
    {
        var whole = WholeSeconds(seconds);
        return whole < Clocks.Length ? Clocks[whole] ??= Write(whole) : Write(whole);
    }

    /// <summary>Writes every second that a clock counts down through from so many, so that the countdown writes none.</summary>
    public static void PrepareClock(float seconds)
    {
        for (var whole = Math.Min(WholeSeconds(seconds), Clocks.Length - 1); whole >= 0; whole--)
        {
            Clocks[whole] ??= Write(whole);
        }
    }

    /// <summary>The shorter form with the minutes unpadded, "m:ss", as the level intro and the win popup show it.</summary>
    public static string Minutes(float seconds)
    {
        var whole = WholeSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / SecondsPerMinute}:{whole % SecondsPerMinute:00}");
    }

    public static int WholeSeconds(float seconds) => Math.Max(0, (int)MathF.Floor(seconds));

    private static string Write(int whole) =>
        string.Create(CultureInfo.InvariantCulture, $"{whole / SecondsPerMinute:00}:{whole % SecondsPerMinute:00}");
}
