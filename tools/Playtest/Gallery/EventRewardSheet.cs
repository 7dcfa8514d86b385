using VNKGameEvent.DynamicReward;
using VNKGameEvent.ToolTip;

namespace Quillory.Playtest;

/// <summary>The events' reward screens, for gallery entries and playtests while no event of the game opens them yet.</summary>
internal static class EventRewardSheet
{
    // A ladder chest's rewards, as the win-streak ladder shows them in its tooltip.
    private static readonly RewardData[] Chest =
        [new("Coin", 300), new("Heart", 2), new("HeartTime", 90), new("Magnet", 1), new("LightningTime", 30), new("Freeze", 1)];

    private static readonly RewardData[] Claimed = [new("Coin", 250), new("HeartTime", 60), new("Growth", 2)];

    /// <summary>The claim screen with these rewards, as an event opens it.</summary>
    public static void Claim(IReadOnlyList<(string Name, int Amount)> rewards)
    {
        var screen = GameEventClaimAllReward.Instance ?? throw new StepFailure("the game has no claim screen");
        screen.Show(null, rewards);
    }

    /// <summary>The event tooltip with the first rewards of a ladder chest over a point given in display pixels.</summary>
    public static void ToolTip(Vector2 pixel, int count) =>
        GameEventToolTip.Instance.Show(GameEventToolTipPosition.None, new Vector3(pixel, 0), Chest[..Math.Clamp(count, 1, Chest.Length)], 1, enableSeparator: false);

    /// <summary>A claim's rewards floating up from a point given in display pixels, granted as a claim grants them.</summary>
    public static void Floating(Vector2 pixel)
    {
        var floating = GameEventFloatingReward.Instance ?? throw new StepFailure("the game has no floating rewards for events");
        floating.PlayAnimation(null, Claimed, new Vector3(pixel, 0), hasOverlay: true, bonus: 1, useLocalPosition: false, addData: true);
    }
}
