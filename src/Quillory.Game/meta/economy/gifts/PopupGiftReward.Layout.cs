/*
 * Builds the node tree of the gift popup and hands its parts to a new PopupGiftReward. Build makes
 * the pieces, stacks them in a panel, sets that over a backdrop and passes the result to
 * PopupShell.Make. The button handlers and the delegates for tiles and sparkles are only stored
 * here; they run later, on a tap or when ShowRewardItems fills the row.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class PopupGiftReward
{
    /// <summary>
    /// A larger Y stands higher: the title at 520, the chest at 40, the rewards at -430 and the
    /// buttons at -640.
    /// </summary>
    private const float TitleY = 520;
    private const float ChestY = 40;
    private const float RewardsY = -430;
    private const float ButtonY = -640;
    /// <summary>
    /// Kept below the default rewardItemSpacing of 220, so that neighbouring tiles do not touch.
    /// </summary>
    private const float TileSize = 200;
    /// <summary>
    /// A distance down from the top edge, hence negated where the counter and the close button are
    /// docked.
    /// </summary>
    private const float CounterTop = 150;
    private const float FireworkLength = 1.1f;
    private const float ChestScale = 1.3f;

    private static readonly (Color Color, float X, float Y, float Delay)[] FireworkPlaces =
    [
        (Color.Hex("#FFC21F"), -300, 330, 0),
        (Color.Hex("#FF86BF"), 320, 260, 0.45f),
        (Color.Hex("#59C7FF"), -220, 80, 0.9f),
        (Color.Hex("#5BD12E"), 260, 440, 1.3f),
    ];

    /// <summary>Coins are counted as they are, boosters by how many of each come.</summary>
    private static string AmountText(string name, int amount) =>
        name == "Coin" ? Amounts.Text(amount) : Amounts.Count(amount);

    /// <summary>
    /// The gift popup: the coin counter and the close button at the top, the ribbon, the gift jumping in the middle with
    /// fireworks behind it, the row of the reward below it and the video button, or the claim, at the bottom.
    /// </summary>
    public static PopupGiftReward Build() => Construction.Run(() =>
    {
        // The handlers below capture this variable, not its value, so they find the popup once
        // Make has returned. None may be invoked before that.
        PopupGiftReward? popup = null;
        var panel = new RectNode("Panel").Stretch();
        var fireworks = new RectNode("Fireworks").Stretch();
        var bursts = FireworkPlaces.Select(place =>
        {
            // The invariant culture keeps the names alike on each device: a delay of 0.45 gives
            // fire_0.45, never a comma.
            var emitter = EconomyFx.Emitter("fire_" + place.Delay.ToString(System.Globalization.CultureInfo.InvariantCulture), EconomyFx.Firework(place.Color));
            emitter.Box.SetParent(fireworks);
            emitter.Box.At(place.X, place.Y);
            return new FireworkBurst(emitter, place.Delay, FireworkLength);
        }).ToList();
        var rays = Sunburst(900).Also(static rays => rays.Alpha = 0.55f);
        var hero = Group("Hero Light", rays, Icon("kit/glow", 560)).Sized(10).At(0, ChestY + 40);
        // Shares the hero light's centre, 40 above the chest holder's, as does the burst, so the
        // effects stay together when ChestY changes.
        var light = Group("Open Effect", Sunburst(1100), Icon("kit/glow", 700)).Sized(10).At(0, ChestY + 40);
        var holder = new RectNode("ChestHolder").Sized(400).At(0, ChestY);
        var chest = Puppet.Build("chest", holder, "gift");
        chest.IsUnscaled = true;
        var burst = EconomyFx.Emitter("Open Burst", EconomyFx.Burst);
        burst.Box.At(0, ChestY + 40);
        // Tiles sit rewardItemYOffset above this node: -430 + 110 puts them at -320 by default.
        var rewards = new RectNode("Rewards").Sized(900, 300).At(0, RewardsY);
        var ribbon = Ribbon("Gift Box", 640).At(0, TitleY);
        var found = Text("You found a gift!", TextKind.Title, 900).Also(static label => label.FontSize = 60).At(0, TitleY - 140);
        var title = Group("Title", ribbon, found).Sized(10);
        var counter = CounterPill("icons/coin", out var coins, 320).Named("Coins");
        counter.Box.Dock(Anchor.Top, 0, -CounterTop);
        var coinDisplay = CoinDisplayController.Attach(counter, coins);
        var close = CloseButton(() => popup!.OnCloseClicked());
        close.Box.Dock(Anchor.TopRight, -70, -CounterTop);
        var claim = AdvertButton("Open", () => popup!.OnClaimClicked(), 560, 150).At(0, ButtonY);
        // Stands exactly where the video button does, so only one of them may be active: OnEnter
        // shows that one, ShowRewardItems swaps them.
        var tap = Button("Tap to claim", ButtonStyle.Go, () => popup!.OnTapToClaimClicked(), 560).At(0, ButtonY);
        GButton.On(close);
        GButton.On(claim);
        GButton.On(tap);
        // The order is the stacking order: the fireworks come before the chest holder to stay
        // behind the gift, the burst after it.
        panel.With(hero, fireworks, light, holder, burst, rewards, title, counter, close, claim, tap);
        // The backdrop stays outside the panel, so it can fade on its own while the parts shrink.
        var screen = Group("Screen", Backdrop(), panel).Stretch();
        popup = PopupShell.Make("PopupGiftInGameplayReward", new PopupGiftReward
        {
            closeButton = close,
            claimButton = claim,
            tapToClaimButton = tap,
            coinPart = counter.Box,
            coinDisplay = coinDisplay,
            coinIcon = counter.Box.Find("coin") as RectNode,
            title = title,
            chestHolder = holder,
            chestHolderScale = ChestScale,
            heroRays = rays.Box,
            chestSkeleton = chest,
            chestOpenEffectRoot = light,
            chestOpenParticle = burst,
            fireworkEffectRoot = fireworks,
            fireworks = bursts,
            rewardHolder = rewards,
            rewardItemPrefab = static (name, amount) => RewardTile(PictureOf(name), AmountText(name, amount), TileSize).Box.Named(name),
            rewardEffectPrefab = static () => EconomyFx.Emitter("Sparkle", EconomyFx.Sparkles),
        }, screen);
        // CreateCoinFountain hangs the coins in this panel; if it is not set, a coin claim closes
        // without its animation.
        popup.moveablePanel = panel;
        light.Active = false;
        return popup;
    });
}
