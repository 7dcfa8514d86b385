/*
 * Builds the node tree of the welcome-back popup and hands its parts to the logic half of
 * StateWelcomeBackGift. Template carries Build, which calls Tile for each reward and passes the
 * tiles, the claim button and the ribbon's shine to the popup's init properties. Nothing here
 * decides what the player gets: OnEnter hides the tiles, then shows the due ones by name and fills
 * in their minutes.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

// The mascot waving in a sunburst, a welcome, the gift's tiles side by side, and one green button to claim them.
public sealed partial class StateWelcomeBackGift
{
    private const float TileSize = 230;

    public static Template<StateWelcomeBackGift> Template { get; } = new("PopupWelcomeBackGift", Build);

    private static StateWelcomeBackGift Build()
    {
        var tiles = new[]
        {
            Tile(WelcomeBackReward.LightningMinute, "icons/booster-lightning"),
            Tile(WelcomeBackReward.ExtraTimeMinute, "icons/booster-extra-time"),
            Tile(WelcomeBackReward.HeartTime, "icons/heart-unlimited"),
        };
        // Does nothing when pressed until OnEnter sets OnClaim as its action.
        var claim = Button("welcome_back_claim", ButtonStyle.Go, () => { });
        var dialog = Dialog("welcome_back_title", null,
            Group("Hero", Sunburst(420), Icon("icons/mascot", 300)).Sized(420, 330),
            Text("welcome_back_body", TextKind.Body, 760),
            Row(26, tiles.Select(static tile => tile.Box)).Also(row => row.Height = TileSize * 1.1f),
            claim);
        // If the dialog has no Window or Ribbon node, titleShining stays null, and OnEnter and
        // OnExit skip the shine.
        return PopupShell.Make("PopupWelcomeBackGift", new StateWelcomeBackGift
        {
            titleShining = dialog.Find("Window")?.Find("Ribbon")?.GetOrAdd<ShineSweep>(),
            _listRewardObject = tiles,
            claimBtn = claim,
        }, dialog);
    }

    /// <summary>
    /// The name must be one of the WelcomeBackReward constants, since ShowTile looks a tile up by
    /// it and silently returns when none matches.
    /// </summary>
    private static WelcomeBackReward Tile(string name, string icon)
    {
        var card = RewardTile(icon, "", TileSize).Named(name);
        var glow = new RectNode("Sparkle", card.Box).Sized(TileSize).At(0, 0).Floating();
        var sparkle = glow.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Colors = [Palette.Gold, Color.White],
            Burst = 10,
            Life = (0.4f, 0.8f),
            Size = (24, 48),
            Speed = (120, 300),
            Additive = true,
        }));
        // The picture that bobs is the first direct child holding an Image; First throws when
        // there is none.
        var picture = card.Box.Children.OfType<RectNode>().First(child => child.Get<Image>() is not null);
        return card.Box.Add(new WelcomeBackReward
        {
            boosterName = name,
            amountText = card.Box.GetInChildren<Label>(true)!,
            particleImage = sparkle,
            icon = picture,
        });
    }
}
