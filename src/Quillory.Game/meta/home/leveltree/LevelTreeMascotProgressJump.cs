namespace Quillory.Home;

/// <summary>The hand-off through which a won level asks the level map to move its mascot on to the next node.</summary>
public static class LevelTreeMascotProgressJump
{
    private const int Nothing = -1;

    private static (int From, int To, int OldStar, int NewStar) pending = (Nothing, Nothing, Nothing, Nothing);

    public static void Queue(int fromLevel, int toLevel) => Queue(fromLevel, toLevel, Nothing, Nothing);

    /// <summary>Stores the jump when it goes to the very next level; any other clears what was pending.</summary>
    public static void Queue(int fromLevel, int toLevel, int oldStar, int newStar)
    {
        if (toLevel == fromLevel + 1)
        {
            pending = (fromLevel, toLevel, oldStar, newStar);
        }
        else
        {
            Clear();
        }
    }

    public static void Clear() => pending = (Nothing, Nothing, Nothing, Nothing);

    public static bool TryConsume(out int fromLevel, out int toLevel) => TryConsume(out fromLevel, out toLevel, out _, out _);

    /// <summary>Hands out what was stored and clears it; true only for a jump from a real level to the next.</summary>
    public static bool TryConsume(out int fromLevel, out int toLevel, out int oldStar, out int newStar)
    {
        (fromLevel, toLevel, oldStar, newStar) = pending;
        Clear();
        return fromLevel >= 1 && toLevel == fromLevel + 1;
    }
}
