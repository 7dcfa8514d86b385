using System.Globalization;
using System.Numerics;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace CrazyDealPlugin;

/// <summary>
/// The crazy deal's popup: the discount over "OFF", the pack's coins, minutes of unlimited lives and boosters, the time
/// left in the cycle and the store button. The pack is granted by the store's fulfilment; the popup closes after it.
/// </summary>
public sealed class CrazyDealPopup : GameEventPopup
{
    public const string TemplatePath = "CrazyDeal/GE_Popup_Variant";

    private EventPopupParts parts = null!;
    private Label discount = null!;
    private Label price = null!;
    private RectNode shelf = null!;

    // The rays behind the hero, which open wide once the contents are in, and the smaller ones behind the coins.
    private RectNode? backLight;
    private RectNode? coinLight;

    /// <summary>When the contents begin to pop in: as the title first overshoots.</summary>
    private const float IconsStart = 0.8f;

    /// <summary>The coin light's size: its rays reach out round the coins' tile.</summary>
    private const float CoinLightSize = 330;

    /// <summary>How long the screen stays held after the back light has begun to open.</summary>
    private const float EntranceHold = 0.75f;

    // The entrance holds input until its contents are in, so that a tap cannot buy a pack not yet on show.
    private bool entering;

    public static CrazyDealPopup Build()
    {
        var popup = new CrazyDealPopup();
        popup.shelf = Shelf(16).Named("Contents");
        popup.parts = EventPopupShell.Build("crazy_deal_title", "icons/offer-tag", popup.Close,
            Tag(out popup.discount, 260, 130).Named("Discount"),
            popup.shelf,
            StoreButton(out popup.price, popup.Buy, 420).Named("BuyDeal"));
        if (popup.parts.Hero.Find("Sunburst") is RectNode rays)
        {
            // Drawn at two thirds of the hero's rays, so that its opening to one and a half fills the same place.
            popup.backLight = rays;
            rays.Width /= 1.5f;
            rays.Height /= 1.5f;
        }

        var root = new RectNode("GE_Popup_Variant").Stretch().With(popup.parts.Screen);
        return root.Add(popup);
    }

    public override void OnShow()
    {
        base.OnShow();
        CrazyDealManager.OnPurchased += Close;
        Fill();
        Quillory.UI.AudioSystem.PlaySFX("Achievement 2", 0.7f);
        BounceTitle();
    }

    /// <summary>The title bounces in once the window is up, overshooting and settling, and then floats up and down.</summary>
    private void BounceTitle()
    {
        if (parts.Screen.Find("Ribbon") is not RectNode title)
        {
            return;
        }

        // A band of light sweeps the title for a second every two while the popup shows.
        var shine = title.GetOrAdd<ShineSweep>();
        (shine.Duration, shine.Pause, shine.Enabled) = (1, 1, true);
        Tweens.Kill(title);
        var rest = title.Y;
        title.UniformScale = 0;
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(title.ScaleTo(1.25f, 0.3f))
            .Append(title.ScaleTo(0.9f, 0.3f))
            .Append(title.ScaleTo(1, 0.3f))
            .OnComplete(() => Tweens.To(() => title.Y, y => title.Y = y, rest + 15, 0.8f).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo)
                .SetUnscaled().SetTarget(title))
            .SetUnscaled()
            .SetTarget(title);
    }

    public override void OnDismiss()
    {
        if (parts.Screen.Find("Ribbon")?.Get<ShineSweep>() is { } shine)
        {
            shine.Enabled = false;
        }

        ResetLight(backLight);
        ResetLight(coinLight);
        HoldEntrance(false);

        CrazyDealManager.OnPurchased -= Close;
        base.OnDismiss();
    }

    protected override void OnFrame()
    {
        if (CrazyDealManager.Current is { } deal)
        {
            parts.Countdown.TimeLeft.Text = CrazyDealDesign.Countdown(deal.CycleEnd - WallClock.Now);
        }
    }

    private void Fill()
    {
        if (CrazyDealManager.Current is not { MatchedDeal: { } pack } deal)
        {
            return;
        }

        discount.Text = string.Format(CultureInfo.InvariantCulture, "{0}%\n", deal.ValidRange?.discountTag ?? 0) + LocalizationUtil.GetText("crazy_deal_off");
        price.Text = deal.PriceOfMatched();
        foreach (var child in shelf.Children.ToArray())
        {
            child.Destroy();
        }

        // The coin light stands behind the coins' tile on its own, so that it opens and turns apart from the tile's pop
        // and wobble, its rays reaching out round the tile.
        var coins = RewardTile("icons/coin", Amounts.Text(pack.coinClaim), 150);
        var light = Sunburst(CoinLightSize).Named("CoinLight").At(Anchor.Center, 0, 8).Floating();
        light.Color = Palette.Gold;
        coinLight = light.Box;
        shelf.With(Group("CoinCell", light, coins.Box.At(Anchor.Center)).Sized(coins.Box.Width, coins.Box.Height));
        if (pack.heartBuffTimeInMin > 0)
        {
            shelf.With(RewardTile("icons/heart-unlimited", CrazyDealDesign.ConvertMinToHourMin(pack.heartBuffTimeInMin), 150));
        }

        foreach (var item in CrazyDealDesign.Grantable(pack))
        {
            var tile = RewardTile(IconOf(item.itemName), item.isUseBuffTime ? CrazyDealDesign.ConvertMinToHourMin(item.minToBuff) : Amounts.Count(item.amount), 150);
            if (item.isUseBuffTime)
            {
                // A timed booster is unlimited for its minutes, as the infinity mark on its picture says.
                Icon("icons/infinity", 50).Named("Infinite").At(Anchor.TopRight, -34, -30).Under(tile.Box);
            }

            shelf.With(tile);
        }

        PopIcons();
    }

    // The contents pop in one after another, overshooting and settling, and then keep wobbling; the discount tag floats.
    private void PopIcons()
    {
        ResetLight(backLight);
        ResetLight(coinLight);
        HoldEntrance(true);
        var delay = IconsStart;
        if (coinLight is { } coinRays)
        {
            // The coin light opens with the first icon and then turns clockwise once every eight seconds.
            Tweens.Sequence().AppendInterval(delay).Append(coinRays.ScaleTo(0.8f, 0.15f))
                .AppendCallback(() => Turn(coinRays, 360f / 8)).SetUnscaled().SetTarget(coinRays);
        }

        foreach (var tile in Icons())
        {
            Tweens.Kill(tile);
            tile.UniformScale = 0;
            tile.LocalAngles = Vector3.Zero;
            Tweens.Sequence()
                .AppendInterval(delay)
                .Append(tile.ScaleTo(1.25f, 0.3f))
                .Append(tile.ScaleTo(0.9f, 0.3f))
                .Append(tile.ScaleTo(1, 0.3f))
                .Append(tile.PunchRotation(new Vector3(0, 0, 15), 1, 2, 1).SetEase(Easing.QuadIn).SetLoops(-1))
                .SetUnscaled()
                .SetTarget(tile);
            delay += 0.1f;
        }

        if (backLight is { } rays)
        {
            // Once the last icon is on its way the back light opens, and turns the other way while a deal is live.
            Tweens.Sequence().AppendInterval(delay).Append(rays.ScaleTo(1.5f, 0.15f))
                .AppendCallback(() =>
                {
                    if (CrazyDealManager.Current?.HasCrazyDeal == true)
                    {
                        Turn(rays, -360f / 20);
                    }
                }).SetUnscaled().SetTarget(rays);
        }

        Tweens.Kill(Node);
        Tweens.After(delay + 0.15f + EntranceHold, () => HoldEntrance(false)).SetUnscaled().SetTarget(Node);
        var tag = discount.Box.ParentBox ?? discount.Box;
        Tweens.Kill(tag);
        tag.LocalAngles = Vector3.Zero;
        tag.PunchRotation(new Vector3(0, 0, 8), 2, 4, 1).SetLoops(-1).SetUnscaled().SetTarget(tag);
    }

    /// <summary>The tiles that pop in, in order: the coins' tile stands in its cell before its light.</summary>
    public IEnumerable<RectNode> Icons() =>
        shelf.Children.OfType<RectNode>().Select(static cell => cell.Name == "CoinCell" ? cell.Children.OfType<RectNode>().Last() : cell);

    private void HoldEntrance(bool hold)
    {
        if (entering == hold)
        {
            return;
        }

        entering = hold;
        if (hold)
        {
            ScreenShield.Existing?.EnableShield(Node);
        }
        else
        {
            ScreenShield.Existing?.DisableShield(Node);
        }
    }

    private static void Turn(RectNode rays, float degreesPerSecond)
    {
        var spin = rays.GetOrAdd<Spin>();
        (spin.Speed, spin.Enabled) = (degreesPerSecond, true);
    }

    private static void ResetLight(RectNode? rays)
    {
        if (rays is null)
        {
            return;
        }

        Tweens.Kill(rays);
        rays.UniformScale = 0;
        rays.LocalAngles = Vector3.Zero;
        if (rays.Get<Spin>() is { } spin)
        {
            spin.Enabled = false;
        }
    }

    public static string IconOf(string itemName) => itemName switch
    {
        "magnet" => "icons/booster-magnet",
        "undo" => "icons/booster-compass",
        "freeze" => "icons/booster-freeze",
        "lightning" => "icons/booster-lightning",
        _ => "icons/booster-extra-time",
    };

    private void Buy() => CrazyDealManager.Current?.Buy();

    private void Close() => gameEvent?.HidePopup();
}
