using VNKGameEvent;

namespace VNKGameEvent.Offers;

/// <summary>
/// A deal's home button: the padlock with its unlock level below it, and above it the deal's time left under its picture,
/// read once a second.
/// </summary>
public sealed class OfferHomeTile(EventHomeTile tile, string captionId, Func<int> unlockLevel, Func<string?> timeLeft) : Component
{
    private float nextTick;

    protected override void OnEnabled() => nextTick = 0;

    protected override void OnFrame()
    {
        if ((nextTick -= Time.UnscaledDelta) > 0)
        {
            return;
        }

        nextTick = 1;
        var level = unlockLevel();
        var locked = GameData.GetCurrentDisplayLevel() < level;
        tile.Lock.CheckCondition(locked);
        tile.Lock.ConfigureLockMessage(captionId, level, false);
        if (!locked && timeLeft() is { } left)
        {
            tile.Caption.Text = left;
        }
    }
}
