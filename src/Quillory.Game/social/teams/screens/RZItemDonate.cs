using Quillory.Foundation;
using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>What helping a teammate pays the helper: a few coins, once for each donation the service accepted, with a "+5" that rises from the row.</summary>
public static class RZItemDonate
{
    public const int increaseCoinAmount = 5;

    public static void GetGift(ItemChat row)
    {
        RewardGrant.Give(new AnimateResource(Coin: increaseCoinAmount), flight: RewardFlight.Own);
        ResourceChangeTracking.TrackSourceClaim(new AnimateResource(Coin: increaseCoinAmount), ItemIDSource.TeamDonate);
        ResourcesAnimationController.RequestUpdateCoinQuantity();
        PlayCoinEffect(row.Box);
    }

    private static void PlayCoinEffect(RectNode anchor)
    {
        var amount = Label(out var text, TextKind.Amount, 200, "+" + increaseCoinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var effect = Row(6, Icon("icons/coin", 70), amount).Named("HelpCoins");
        effect.SetParent(anchor);
        effect.Dock(Anchor.Right, -260, 0);
        effect.LocalScale = Vector3.Zero;
        Tweens.After(0.1f, () => AudioSystem.PlaySFX("Booster_Appear", 0.7f)).SetUnscaled();
        Tweens.Sequence()
            .Append(effect.ScaleTo(1.2f, 0.3f))
            .Append(effect.ScaleTo(0.9f, 0.1f))
            .Append(effect.ScaleTo(1.1f, 0.1f))
            .Append(effect.ScaleTo(1f, 0.1f))
            .AppendInterval(0.3f)
            .Append(effect.MoveAnchoredTo(effect.AnchoredPosition + new Vector2(0, 50), 0.5f))
            .Join(Tweens.Value(1, 0, 0.2f, alpha => text.Color = text.Color.WithAlpha(alpha)))
            .AppendCallback(effect.Destroy)
            .SetUnscaled()
            .SetTarget(effect);
    }
}
