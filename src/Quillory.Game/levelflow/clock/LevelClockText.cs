using System.Globalization;

namespace Quillory.LevelFlow.Clock;

/// <summary>How a level's time is written: whole seconds, cut down, so that 29.9 s reads 00:29.</summary>
public static class LevelClockText
{
    private const int SecondsPerMinute = 60;

    /// <summary>The clock's own form, "mm:ss".</summary>
    public static string Clock(float seconds)
    {
        var whole = WholeSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / SecondsPerMinute:00}:{whole % SecondsPerMinute:00}");
    }

    /// <summary>The shorter form with the minutes unpadded, "m:ss", as the level intro and the win popup show it.</summary>
    public static string Minutes(float seconds)
    {
        var whole = WholeSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / SecondsPerMinute}:{whole % SecondsPerMinute:00}");
    }

    public static int WholeSeconds(float seconds) => Math.Max(0, (int)MathF.Floor(seconds));
}
