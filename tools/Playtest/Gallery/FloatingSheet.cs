using Data = Quillory.UI.FloatingRewardEffectController.FloatingRewardData;

namespace Quillory.Playtest;

/// <summary>The floating rewards over a point of the screen, as a claimed gift floats them up, for a gallery entry.</summary>
internal static class FloatingSheet
{
    private const int SortOrder = 100;

    private static Data[] Rewards =>
    [
        new() { sprite = Sprites.Get("icons/coin"), countGift = 500, nameGift = "Coin" },
        new() { sprite = Sprites.Get("icons/booster-magnet"), countGift = 2, nameGift = "Magnet" },
        new() { sprite = Sprites.Get("icons/heart-unlimited"), countGift = 90, isMinuteItem = true, nameGift = "HeartTime" },
        new() { sprite = Sprites.Get("icons/booster-double-collect"), countGift = 60, isMinuteItem = true, isUseTagx2 = true, nameGift = "OTime" },
    ];

    /// <summary>Floats the rewards up from a point given in display pixels.</summary>
    public static void Open(Vector2 pixel)
    {
        var effect = FloatingRewardEffectController.Existing ?? throw new StepFailure("the game has no floating rewards");
        var anchor = Construction.Run(() => new RectNode("FloatingAnchor", CanvasLayer.CreateRoot("FloatingSheet", SortOrder).Box).Sized(10));
        anchor.Position = new Vector3(pixel, 0);
        effect.PlayAnimation(Rewards, anchor, isUseInfinityIcon: true);
    }
}
