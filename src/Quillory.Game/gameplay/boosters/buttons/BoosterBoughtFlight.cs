/*
 * Shows a purchase landing on the button that made it, purely as an effect: no stock is changed
 * here. Play makes a reward from Template, fills its picture and amount, and runs one tween
 * sequence that ends by calling the caller's onLanded and destroying the reward. Build lays out
 * the parts once for the template and hands them to a BoosterBoughtReward, through which Play
 * reaches them.
 */
using Quillory.LevelFlow.InGame;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

/// <summary>
/// The bought boosters' reward: their picture and amount pop up in the middle of the level view with a burst of stars,
/// swell, wait, and fly onto the button that bought them.
/// </summary>
public static class BoosterBoughtFlight
{
    private const float IconSize = 150;
    private const float WaitSeconds = 0.5f;
    private const float FlySeconds = 0.5f;
    private static readonly Color[] StarColors = [Palette.Gold, Color.White, Palette.Advert];

    /// <summary>The reward's template: the picture, its amount, and the stars.</summary>
    public static Template<BoosterBoughtReward> Template { get; } = new("RwdBuyB", Build);

    public static void Play(BaseLockableButton button, string amountText, Action onLanded)
    {
        // Without a level view there is nothing to fly over, so the callback runs at once and the
        // caller's follow-up still happens.
        if (StateGame.Existing is not { } view)
        {
            onLanded();
            return;
        }

        view.BlackScreenCover.Box.BringToFront();
        var reward = Template.Create(view.Box);
        reward.icon.Sprite = button.info?.Icon;
        reward.amount.Text = "x" + amountText;
        reward.Box.Position = (view.moveablePanel ?? view.Box).Position;
        // Starts at nothing, because the first tween grows the reward from its current scale to 1.
        reward.Box.UniformScale = 0;
        var box = reward.Box;
        // Overshoots to 2.9 and settles through 2.2 and 2.5 to 2.4, then waits and flies while
        // shrinking to 1.1. The steps add up to 1.73 seconds, in unscaled time, so a slowed or
        // stopped game clock doesn't hold them up. The button's position is read here, while the
        // sequence is being built.
        Tweens.Sequence()
            .Append(box.ScaleTo(1, 0.3f).SetEase(Easing.QuadOut))
            .Append(box.ScaleTo(2.9f, 0.15f).SetEase(Easing.QuadOut).OnStart(reward.stars.Play)
                .OnComplete(() => AudioSystem.PlaySFX("Grab Coins", 0.9f)))
            .Append(box.ScaleTo(2.2f, 0.15f).SetEase(Easing.QuadOut))
            .Append(box.ScaleTo(2.5f, 0.08f).SetEase(Easing.QuadOut))
            .Append(box.ScaleTo(2.4f, 0.05f).SetEase(Easing.QuadOut))
            .AppendInterval(WaitSeconds)
            .Append(box.MoveTo(button.Box.Position, FlySeconds).SetEase(Easing.BackIn))
            .Join(box.ScaleTo(1.1f, FlySeconds).SetEase(Easing.QuadInOut))
            .AppendCallback(() =>
            {
                // The caller hears of the landing before the reward is destroyed.
                onLanded();
                reward.Node.Destroy();
            })
            .SetUnscaled()
            .SetTarget(box);
    }

    private static BoosterBoughtReward Build()
    {
        // The burst belongs to the swelling step, where Play starts it.
        var stars = new RectNode("Stars").Sized(IconSize).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"), Sprites.Get("icons/star"))
        {
            Burst = 16,
            Colors = StarColors,
            Size = (10, 26),
            Speed = (90, 220),
            Life = (0.4f, 0.8f),
            Drag = 2,
            Spin = 240,
        }));
        var icon = Icon("icons/booster-growth", IconSize * 0.8f);
        var amount = Value("", TextKind.Amount, IconSize).Also(static label => label.Wraps = false).Also(static label => label.FontSize = 40)
            .At(Anchor.BottomRight, -10, 16);
        var root = Group("RwdBuyB", stars, Icon("kit/glow", IconSize * 1.2f), icon, amount).Sized(IconSize);
        return root.Add(new BoosterBoughtReward { icon = icon, amount = amount, stars = stars });
    }
}
