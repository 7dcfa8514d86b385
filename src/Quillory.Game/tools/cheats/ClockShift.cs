namespace Quillory.Tools;

/// <summary>
/// The developers' shift of the game's clocks: days, hours and minutes added to the device's time while the local-time
/// switch is on. Stepping an hour or a minute past its end carries into the next larger part, as a clock does.
/// </summary>
public readonly record struct ClockShift(int Day, int Hour, int Minute)
{
    private const int HoursADay = 24;
    private const int MinutesAnHour = 60;

    public static readonly PrefFlag LocalTime = new("CheatLocalTime");
    private static readonly PrefInt DayKey = new("CheatDay");
    private static readonly PrefInt HourKey = new("CheatHour");
    private static readonly PrefInt MinuteKey = new("CheatMinute");

    public static ClockShift Stored => new(DayKey.Get(), HourKey.Get(), MinuteKey.Get());

    public ClockShift StepDay(int step) => this with { Day = Day + step };

    public ClockShift StepHour(int step)
    {
        var hour = Hour + step;
        return hour >= HoursADay ? new(Day + 1, 0, Minute)
            : hour < 0 ? new(Day - 1, HoursADay - 1, Minute)
            : this with { Hour = hour };
    }

    public ClockShift StepMinute(int step)
    {
        var minute = Minute + step;
        return minute >= MinutesAnHour ? StepHour(1) with { Minute = 0 }
            : minute < 0 ? StepHour(-1) with { Minute = MinutesAnHour - 1 }
            : this with { Minute = minute };
    }

    public void Store()
    {
        DayKey.Set(Day);
        HourKey.Set(Hour);
        MinuteKey.Set(Minute);
    }

    /// <summary>Days, hours and minutes as the panel shows them, two digits each.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Day:D2}:{Hour:D2}:{Minute:D2}");
}
