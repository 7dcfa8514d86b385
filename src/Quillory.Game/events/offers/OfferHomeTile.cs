using VNKGameEvent;

namespace VNKGameEvent.Offers;

/// <summary>
/// A deal's home button: the padlock with its unlock level below it, and above it the deal's time left under its picture,
/// read once a second.
/// </summary>
public sealed class OfferHomeTile(EventHomeTile tile, string captionId, Func<int> unlockLevel, OfferHomeTile.TimeLeftWriter timeLeft) : Component
{
    private const int LongestTimeLeft = 32;

    private readonly char[] shown = new char[LongestTimeLeft];
    private float nextTick;
    private CoverWatch cover;

    /// <summary>Writes the deal's time left into the characters given and says how many; -1 while no deal runs.</summary>
    public delegate int TimeLeftWriter(Span<char> into);

    protected override void OnEnabled() => nextTick = 0;

    protected override void OnFrame()
    {
        // Nobody reads it behind a level or a full screen: it rests, and is written in the first frame it shows again.
        if (cover.IsCovered(Node))
        {
            nextTick = 0;
            RestWhileCovered();
            return;
        }

        if ((nextTick -= Time.UnscaledDelta) > 0)
        {
            // Nothing changes before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(nextTick))
            {
                nextTick = 0;
            }

            return;
        }

        nextTick = 1;
        var level = unlockLevel();
        var locked = GameData.GetCurrentDisplayLevel() < level;
        tile.Lock.CheckCondition(locked);
        tile.Lock.ConfigureLockMessage(captionId, level, false);
        if (!locked && timeLeft(shown) is >= 0 and var length)
        {
            tile.Caption.SetCharacters(shown.AsSpan(0, length));
        }
    }
}
