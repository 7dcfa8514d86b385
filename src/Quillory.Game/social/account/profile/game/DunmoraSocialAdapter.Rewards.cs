using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace SocialServices.Demo.Advance;

// The floating reward animation that mail, team offers and the events' claims play from where the reward was claimed.
public static partial class DunmoraSocialAdapter
{
    private const int WeeklyObjects = 4;
    private const string WeeklyObject = "OTime";
    private const string UnknownReward = "Unknown reward: {0}!! Need Check!";

    /// <summary>
    /// Floats the gifts up from the point, gift by gift in their order, with their sound. A claim that gives nothing to
    /// show plays nothing: lives at their maximum outside a claim-all, a negative coin or ball count, the holiday's
    /// fill-all marker. A weekly challenge's object shows as the week's object while the challenge runs and is left out
    /// otherwise; a name without a picture is logged and left out.
    /// </summary>
    public static void PlayFloatingRewardAnim(
        IReadOnlyList<SSGiftInfo> giftList,
        SceneObject positionTrans,
        bool isOverlayUI = true,
        bool isUseInfinityIcon = false,
        SceneObject? parentTransform = null,
        bool isClaimAll = false,
        int AnimStyle = 0)
    {
        PlayFloating(FloatingRewards(giftList, isClaimAll), positionTrans, isOverlayUI, isUseInfinityIcon, AnimStyle);
    }

    /// <summary>
    /// Floats what <see cref="FloatingRewards"/> chose. A claim chooses before it grants, so that lives it fills up to their
    /// maximum still show.
    /// </summary>
    public static void PlayFloating(
        List<FloatingRewardEffectController.FloatingRewardData>? shown,
        SceneObject positionTrans,
        bool isOverlayUI = true,
        bool isUseInfinityIcon = false,
        int AnimStyle = 0)
    {
        if (shown is { Count: > 0 } && FloatingRewardEffectController.Existing is { } floating)
        {
            floating.PlayAnimation(shown, positionTrans, isOverlayUI, isUseInfinityIcon, null, 0, AnimStyle, 1, false);
        }
    }

    /// <summary>The same for an event's rewards, each one a gift of its name and quantity.</summary>
    public static void PlayFloatingRewardAnim(
        IReadOnlyList<(string Name, int Quantity)> rewards,
        SceneObject positionTrans,
        bool isOverlayUI = true,
        bool isUseInfinityIcon = false,
        SceneObject? parentTransform = null,
        bool isClaimAll = false,
        int AnimStyle = 0) =>
        PlayFloatingRewardAnim([.. rewards.Select(static reward => new SSGiftInfo(reward.Name, reward.Quantity))], positionTrans, isOverlayUI,
            isUseInfinityIcon, parentTransform, isClaimAll, AnimStyle);

    /// <summary>What the animation shows of the gifts, in their order; none when the claim shows nothing at all.</summary>
    public static List<FloatingRewardEffectController.FloatingRewardData>? FloatingRewards(IReadOnlyList<SSGiftInfo> gifts, bool isClaimAll)
    {
        var shown = new List<FloatingRewardEffectController.FloatingRewardData>();
        foreach (var gift in gifts)
        {
            var name = gift.nameGift;
            if ((name is "live" or "Heart" && !isClaimAll && Heart.GetHeart() >= Heart.GetMaxHeartBaseOnMissionPassActivated())
                || (name is "coin" or "Coin" or "PlinkoBall" && gift.countGift < 0)
                || name == "XmasFillAllPrevious")
            {
                return null;
            }

            if (name == WeeklyObject)
            {
                if (VNKGameEvent.EventRegistry.Game.Read(VNKGameEvent.EventReadings.WeeklyRunning) == 0)
                {
                    continue;
                }

                name = WeeklyObject + Math.Clamp(VNKGameEvent.EventRegistry.Game.Read(VNKGameEvent.EventReadings.WeeklyObjectIndex) + 1, 1, WeeklyObjects);
            }

            if (Picture(name) is not { } picture)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnknownReward, name));
                continue;
            }

            shown.Add(new FloatingRewardEffectController.FloatingRewardData
            {
                sprite = picture,
                countGift = gift.countGift,
                isMinuteItem = IsTimedGift(name),
                isUseTagx2 = name.Contains(WeeklyObject, StringComparison.Ordinal),
                nameGift = name,
            });
        }

        return shown;
    }

    // The reward kinds' pictures, then the events' own items, then the profile's frames.
    private static Sprite? Picture(string name) =>
        RewardKinds.Find(name) is { } kind ? Sprites.Get(kind.Icon)
        : GameEventExtensions.GetInternalItemSprite(name) ?? SSProfileSettings.I.FindFrame(name)?.Picture;
}
