namespace Quillory.Server.Hosting;

/// <summary>
/// The clock of a service that a playtest drives: it stands still until the test moves it, and never goes back, so that
/// several games each on a clock of their own can move one service's time forward.
/// </summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    private readonly Lock gate = new();
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return now;
        }
    }

    /// <summary>Moves the clock to a time, if it is later than the clock's; the clock's time after the move.</summary>
    public DateTimeOffset MoveTo(DateTimeOffset time)
    {
        lock (gate)
        {
            now = time > now ? time : now;
            return now;
        }
    }
}
