using Quillory.Home;

namespace Quillory.UI;

/// <summary>
/// The win streak's crown on the home's Play button. The first crown seen is simply there; a crown earned later flies in
/// once the home's other arrivals are over. Without a streak, or before the streak unlocks, no crown shows.
/// </summary>
public sealed class HomeCrownStreak : Component
{
    private const float CrownCorner = -24;
    private const int CrownsPerStreak = 3;
    private const float PollSeconds = 0.1f;

    private int shown;
    private bool seen;
    private float sincePoll;

    public required CrownRushAnimator crowns { get; init; }

    /// <summary>A crown slot at the button's upper right corner, with its crowns and their flight.</summary>
    public static HomeCrownStreak Attach(RectNode button, IHomeArrivals home)
    {
        var slot = new RectNode("CrownSlot", button).Sized(10).At(Anchor.TopRight, CrownCorner, CrownCorner).Floating();
        var crowns = CrownRushAnimator.Attach(slot);
        crowns.home = home;
        return slot.Add(new HomeCrownStreak { crowns = crowns });
    }

    private static bool Unlocked() =>
        FirebaseRemoteConfigMgr.CRUFOEnable && GameData.GetCurrentDisplayLevel() >= FirebaseRemoteConfigMgr.LevelCRUFO;

    // Looked at only while the home shows, so that a crown won in a level flies in after the way back.
    protected override void OnFrame()
    {
        sincePoll += Time.UnscaledDelta;
        if (sincePoll < PollSeconds)
        {
            return;
        }

        // Away from the home (through a level, say) there is nothing to poll until the player is back.
        if (StateHome.instance is not { isHome: true })
        {
            RestUntil(StateHome.Arrived);
            return;
        }

        sincePoll = 0;
        if (!Unlocked())
        {
            return;
        }

        var streak = Math.Clamp(GameData.GetShoppingBasketProgress(), 0, CrownsPerStreak);
        if (seen && streak == shown)
        {
            return;
        }

        crowns.ResetAll();
        if (streak > 0)
        {
            // The streak as it stood when it was first seen is no news; every crown after that is.
            crowns.PlayAnimationCrown(streak, instant: !seen);
        }

        (shown, seen) = (streak, true);
    }
}
