namespace Quillory.Server.Hosting;

/// <summary>
/// The clock of a service that a playtest drives. The test moves it, and never back, so that several games each on a clock
/// of their own move one service's time forward; between two moves it runs on with real time, at most a step past the
/// last move, so that writes made one after another still carry times one after another.
/// </summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>How far the clock runs on by itself after a move: the time between two of a game's moves.</summary>
    public static readonly TimeSpan Step = TimeSpan.FromSeconds(1);

    private readonly Lock gate = new();
    private DateTimeOffset moved = start;
    private long movedAt = System.GetTimestamp();

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return Now();
        }
    }

    /// <summary>Moves the clock to a time, if it is later than the clock's; the clock's time after the move.</summary>
    public DateTimeOffset MoveTo(DateTimeOffset time)
    {
        lock (gate)
        {
            var now = Now();
            (moved, movedAt) = (time > now ? time : now, System.GetTimestamp());
            return moved;
        }
    }

    private DateTimeOffset Now()
    {
        var ran = System.GetElapsedTime(movedAt);
        return moved + (ran < Step ? ran : Step);
    }
}
