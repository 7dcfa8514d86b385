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

    /// <summary>How long before the title starts its bounce, and each step of a bounce.</summary>
    public const float TitleDelay = 0.5f;
    public const float ZoomStepSeconds = 0.3f;

    /// <summary>How far apart the contents start their pops.</summary>
    public const float IconInterval = 0.1f;

    /// <summary>The exit: the window shrinks to this in so long while it fades out, then the veil fades.</summary>
    public const float ExitScale = 0.85f;
    public const float ExitSeconds = 0.2f;
    public const float ExitFadeSeconds = 0.1f;
    public const float BackdropFadeSeconds = 0.3f;

    /// <summary>How often the time left is written.</summary>
    public const float CountdownSeconds = 1;

    /// <summary>The coin light's size: its rays reach out round the coins' tile.</summary>
    private const float CoinLightSize = 330;

    /// <summary>How long the screen stays held after the back light has begun to open.</summary>
    public const float EntranceHold = 0.75f;

    // The entrance holds input until its contents are in, so that a tap cannot buy a pack not yet on show.
    private bool entering;
    private float untilCountdown;
    private readonly char[] shownTimeLeft = new char[CrazyDealDesign.LongestCountdown];

    /// <summary>Whether the entrance still holds the screen.</summary>
    public bool IsEntering => entering;

    /// <summary>The popup shrinks and fades itself out as it closes, the window first and then the veil.</summary>
    public override float OwnExitSeconds => ExitSeconds + BackdropFadeSeconds;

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
        ResetExit();
        HoldEntrance(true);
        Fill();
        ResetLight(backLight);
        ResetLight(coinLight);
        untilCountdown = 0;
        WriteCountdown();
        Quillory.UI.AudioSystem.PlaySFX("Achievement 2", 0.7f);
        BounceTitle();
    }

    /// <summary>
    /// The title bounces in once the window is up, overshooting and settling, and then floats up and down. Its first
    /// overshoot sets the contents popping in.
    /// </summary>
    private void BounceTitle()
    {
        if (parts.Screen.Find("Ribbon") is not RectNode title)
        {
            PopIcons();
            return;
        }

        // A band of light sweeps the title for a second every two while the popup shows.
        var shine = title.GetOrAdd<ShineSweep>();
        (shine.Duration, shine.Pause, shine.Enabled) = (1, 1, true);
        Tweens.Kill(title);
        var rest = title.Y;
        title.UniformScale = 0;
        Tweens.Sequence()
            .AppendInterval(TitleDelay)
            .Append(title.ScaleTo(1.25f, ZoomStepSeconds))
            .AppendCallback(PopIcons)
            .Append(title.ScaleTo(0.9f, ZoomStepSeconds))
            .Append(title.ScaleTo(1, ZoomStepSeconds))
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

        PlayExit();

        ResetLight(backLight);
        ResetLight(coinLight);
        HoldEntrance(false);

        CrazyDealManager.OnPurchased -= Close;
        base.OnDismiss();
    }

    // The time left is written once a second of game time while the popup shows.
    protected override void OnFrame()
    {
        if (!IsPresenting || (untilCountdown -= Time.Delta) > 0)
        {
            return;
        }

        WriteCountdown();
    }

    private void WriteCountdown()
    {
        untilCountdown = CountdownSeconds;
        if (CrazyDealManager.Current is { } deal)
        {
            if (CrazyDealDesign.WriteCountdown(deal.RemainingTime(), shownTimeLeft) is >= 0 and var length)
            {
                parts.Countdown.TimeLeft.SetCharacters(shownTimeLeft.AsSpan(0, length));
            }
        }
    }

    private RectNode? Window => parts.Screen.Find("Window") as RectNode;

    private Image? Veil => parts.Screen.Find("Backdrop")?.Get<Image>();

    /// <summary>The window shrinks a little as it fades out; once it is small the veil behind it fades too.</summary>
    private void PlayExit()
    {
        if (Window is not { } window)
        {
            return;
        }

        var group = window.GetOrAdd<CanvasGroup>();
        Tweens.Kill(window);
        Tweens.Kill(group);
        group.FadeTo(0, ExitFadeSeconds).SetUnscaled();
        window.ScaleTo(ExitScale, ExitSeconds).SetUnscaled().SetTarget(window).OnComplete(() =>
        {
            group.Alpha = 0;
            if (Veil is { } veil)
            {
                Tweens.Kill(veil.Node);
                veil.FadeTo(0, BackdropFadeSeconds).SetUnscaled().SetTarget(veil.Node);
            }
        });
    }

    // A popup shown again starts from its full window and veil.
    private void ResetExit()
    {
        if (Window is { } window)
        {
            Tweens.Kill(window);
            window.UniformScale = 1;
            if (window.Get<CanvasGroup>() is { } group)
            {
                Tweens.Kill(group);
                group.Alpha = 1;
            }
        }

        if (Veil is { } veil)
        {
            Tweens.Kill(veil.Node);
            veil.Color = veil.Color.WithAlpha(Palette.Dim.A);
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

        foreach (var tile in Icons())
        {
            tile.UniformScale = 0;
        }
    }

    // The contents pop in one after another, overshooting and settling, each wobbling from its first overshoot on; the
    // discount tag floats.
    private void PopIcons()
    {
        if (!IsPresenting)
        {
            return;
        }

        ResetLight(backLight);
        ResetLight(coinLight);
        var delay = 0f;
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
                .Append(tile.ScaleTo(1.25f, ZoomStepSeconds))
                .AppendCallback(() => tile.PunchRotation(new Vector3(0, 0, 15), 1, 2, 1).SetEase(Easing.QuadIn).SetLoops(-1).SetUnscaled().SetTarget(tile))
                .Append(tile.ScaleTo(0.9f, ZoomStepSeconds))
                .Append(tile.ScaleTo(1, ZoomStepSeconds))
                .SetUnscaled()
                .SetTarget(tile);
            delay += IconInterval;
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
        Tweens.After(delay + EntranceHold, () => HoldEntrance(false)).SetUnscaled().SetTarget(Node);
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
