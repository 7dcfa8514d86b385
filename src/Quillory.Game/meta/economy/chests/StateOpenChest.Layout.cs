/*
 * Builds the chest opening screen and hands its nodes to the StateOpenChest fields that the
 * opening and claim steps animate. The panel holds the moving parts, with the backdrop beside it
 * rather than inside. Reward elements are made up front and reused; Arm and Reveal pick, label and
 * place those an opening needs. Layouts gives the title and reward places for one, two or three
 * rewards.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class StateOpenChest
{
    private const float RewardY = 180;
    private const float TitleY = 470;
    private const float ElementSize = 230;

    /// <summary>
    /// Indexed by the reward count minus one, so the entries must stay in the order of one, two,
    /// three. Each entry needs as many anchors as its count, because Reveal uses a reward's slot as
    /// the anchor index.
    /// </summary>
    private static readonly OpenChestAnchorHelper[] Layouts =
    [
        new(new Vector2(0, TitleY), [new Vector2(0, RewardY)]),
        new(new Vector2(0, TitleY), [new Vector2(-180, RewardY), new Vector2(180, RewardY)]),
        new(new Vector2(0, TitleY), [new Vector2(-300, RewardY), new Vector2(0, RewardY), new Vector2(300, RewardY)]),
    ];

    public static StateOpenChest Build() => Construction.Run(() =>
    {
        // The button callbacks capture this variable, so it is assigned below before a click can
        // use it.
        StateOpenChest? popup = null;
        var panel = new RectNode("Panel").Stretch();
        // Fly scales and moves the first child, so the sunburst has to stay ahead of the glow.
        // Landing + 40 puts the rays at Y -210, a little above the spot where the chest lands.
        var rays = Group("Rays", Sunburst(1100), Icon("kit/glow", 640)).Sized(10).At(0, Landing + 40);
        var holder = new RectNode("ChestHolder").Sized(400);
        var chest = Puppet.Build("chest", holder);
        chest.Box.At(0, 60);
        var burst = EconomyFx.Emitter("Burst", EconomyFx.Burst);
        burst.Box.At(0, Landing + 60);
        var rewards = new RectNode("Rewards").Stretch();
        RewardElementOpenChest Element(string name, string icon, string? badge = null) =>
            RewardElement(name, icon, badge).Also(element => element.Box.SetParent(rewards));
        var ribbon = Ribbon("Level Chest", 640).At(0, TitleY);
        var found = Text("Claim your rewards!", TextKind.Title, 900).Also(label => label.FontSize = 56).At(0, Landing - 250);
        var fountain = EconomyFx.Emitter("Coin Fountain", EconomyFx.CoinFountain);
        var claim = Button("Claim", ButtonStyle.Go, () => popup!.OnClaimClick(), 560).At(0, -800);
        var twice = AdvertButton("Claim x2", () => popup!.OnBonusRewardsClick(), 560, 150).At(0, -620);
        GButton.On(claim);
        GButton.On(twice);
        // Draws nothing; FlyOut aims rewards at its position when the home's play button is not
        // there.
        var play = new RectNode("PlayTarget").Sized(300, 150).At(0, -760);
        panel.With(rays, holder, burst, rewards, ribbon, found, fountain, claim, twice, play);
        var screen = Group("Screen", Backdrop(), panel).Stretch();
        popup = PopupShell.Make("OpenChest", new StateOpenChest
        {
            anchorHelpers = Layouts,
            ImageChest = chest,
            chestHolder = holder,
            coinFountain = fountain,
            shinyEffect = rays,
            OpenExlodeEffect = burst,
            textClaimNormal = found.Box,
            title = ribbon.Box,
            titleText = PopupShell.Title(screen),
            CanvasGroupReward = rewards,
            CoinReward = Element("CoinReward", "icons/coins-medium"),
            GrowthReward = Element("GrowthReward", "icons/booster-growth"),
            MagnetReward = Element("MagnetReward", "icons/booster-magnet"),
            CompassReward = Element("CompassReward", "icons/booster-compass"),
            FreezeReward = Element("FreezeReward", "icons/booster-freeze"),
            LightningReward = Element("LightningReward", "icons/booster-lightning"),
            ExtraTimeReward = Element("ExtraTimeReward", "icons/booster-extra-time"),
            HeartReward = Element("HeartReward", "icons/heart-unlimited"),
            LightningMinuteReward = Element("LightningMinuteReward", "icons/booster-lightning", "icons/infinity"),
            ExtraTimeMinuteReward = Element("ExtraTimeMinuteReward", "icons/booster-extra-time", "icons/infinity"),
            buttonClaim = claim,
            bonusRewardsBtn = twice,
            buttonPlay = play,
        }, screen);
        // The backdrop lies outside this panel, so moving the panel leaves it in place.
        popup.moveablePanel = panel;
        return popup;
    });

    /// <summary>A reward: its picture, its amount on a small ribbon, and the sparkle that plays when it lands.</summary>
    private static RewardElementOpenChest RewardElement(string name, string icon, string? badge)
    {
        var root = new RectNode(name).Sized(ElementSize, ElementSize + 40);
        var picture = Icon(icon, ElementSize * 0.82f).At(0, 30);
        // The badge sets apart rewards that use the same picture: both lightning rewards share one
        // icon, and only the minutes one has a badge.
        if (badge is not null)
        {
            picture.With(Icon(badge, 70).Dock(Anchor.BottomRight, -6, -4));
        }

        // Starts empty; Arm or Reveal writes the amount for the opening.
        var amount = Value("", TextKind.Amount, ElementSize - 30).Also(label => label.Wraps = false).Stretch(16, 8, 16, 22);
        var ribbon = new RectNode("AmountRibbon").Add(new Image(Sprites.Get("kit/ribbon"))).Sized(ElementSize, 82).Dock(Anchor.Bottom, 0, -6);
        ribbon.With(amount);
        var sparkle = EconomyFx.Emitter("Sparkle", EconomyFx.Sparkles);
        root.With(picture, ribbon, sparkle);
        return root.Add(new RewardElementOpenChest { fontRibbon = ribbon, amountText = amount, doubleEffect = sparkle });
    }
}
