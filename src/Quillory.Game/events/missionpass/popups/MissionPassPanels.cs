using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The panels that open over the pass's screen: the purchase panel with every premium reward of the season and the
/// pass's three benefits, the information panel, and the notice for a level too low.
/// </summary>
public static class MissionPassPanels
{
    public const int MaximumItemPerRow = 4;
    private const float PanelWidth = 900;
    private const float TileSize = 160;

    public const float LevelLightDegreesPerSecond = 360f / 8;

    /// <summary>The purchase panel grows from this size as it fades in, and shrinks back to it as it fades out.</summary>
    public const float ShopClosedScale = 0.9f;
    public const float ShopFadeSeconds = 0.1f;
    public const float ShopOverlayAlpha = 0.98f;
    private const float ShopPunch = 0.03f;
    private const float ShopPunchSeconds = 0.3f;

    private enum Motion
    {
        /// <summary>Shown at once, with the screen that carries it.</summary>
        Still,

        /// <summary>Grows in; gone at once.</summary>
        Pop,

        /// <summary>Fades and grows in, fades and shrinks out; touchable only once fully in.</summary>
        Fade,
    }

    private static RectNode? _open;
    private static Motion _motion;
    private static (RectNode Panel, Action? Closed)? _fading;
    private static bool _shopSoundPlaying;
    private static Action? _onClosed;

    public static bool IsOpen => _open is { IsDestroyed: false };

    /// <summary>How many items each row holds: as even as can be, the later rows one more (10 by 4: 3, 3, 4).</summary>
    public static IReadOnlyList<int> RowSizes(int count, int maximumPerRow)
    {
        if (count <= 0)
        {
            return [];
        }

        var rows = (count + maximumPerRow - 1) / maximumPerRow;
        var size = count / rows;
        var extra = count % rows;
        return [.. Enumerable.Range(0, rows).Select(i => extra + i < rows ? size : size + 1)];
    }

    /// <summary>Every premium reward of the track, summed by kind: the asset's order first, then the table's, then any other.</summary>
    public static List<RewardData> PremiumTotals(IEnumerable<MissionPassCheckPoint> points, MissionPassConfigData asset, RewardTypeManager types)
    {
        var order = asset.ItemIndexesInShop.Concat(types.GetRewardTypes().Keys).Distinct().ToList();
        var totals = order.Select(key => (Key: key, Type: types.GetRewardType(key), Quantity: 0)).ToList();
        foreach (var reward in points.SelectMany(static point => point.GetRewardVip()?.GetRewards() ?? []))
        {
            var at = totals.FindIndex(total => total.Key == reward.RewardType.AbbreviationName);
            if (at < 0)
            {
                totals.Add((reward.RewardType.AbbreviationName, reward.RewardType, reward.Quantity));
            }
            else
            {
                totals[at] = totals[at] with { Quantity = totals[at].Quantity + reward.Quantity };
            }
        }

        return [.. totals.Where(static total => total.Quantity > 0 && total.Type is not null).Select(static total => new RewardData(total.Type!, total.Quantity))];
    }

    public static void ShowShop(RectNode host, Action? onClosed)
    {
        var points = MissionPassGameEventDataManager.CheckPointManager?.GetCheckPoints() ?? [];
        var asset = MissionPassGameEvent.Current?.MissionPassConfigData ?? new MissionPassConfigData();
        var totals = PremiumTotals(points, asset, RewardTypeManager.Shared);
        var rows = new List<IOnCanvas?>();
        var taken = 0;
        foreach (var size in RowSizes(totals.Count, MaximumItemPerRow))
        {
            rows.Add(Row(16, totals.Skip(taken).Take(size).Select(static reward => (IOnCanvas?)Total(reward))).Also(static row => row.Height = TileSize));
            taken += size;
        }

        var iap = new GameEventIAPButton { Id = VNKGameEvent.MissionPassModule.ProductId, DefaultPrice = "$7.99" };
        var buy = StoreButton(out var price, iap.OnBuyButtonClicked, 520);
        iap.PriceText = price;
        buy.Node.Add(iap);
        iap.FetchLocalizationPrice();
        var benefits = Column(10,
            Benefit("icons/crown", "mp_benefit_name"),
            Benefit("icons/heart", "mp_benefit_lives"),
            Benefit("icons/gift", "mp_benefit_gift"));
        Open(host, "mp_shop_title", onClosed, Motion.Fade, Column(14, rows), benefits, MissionPassShopTimer.Build(), buy.Box);
        MissionPassGameEvent.Current?.TrackEvent("OpenActivationUI", null);
        // The shop's own tune takes over from the pass's.
        _shopSoundPlaying = true;
        MissionPassGameEvent.Current?.AudioSystem?.StopSound(MissionPassSounds.Open);
        MissionPassGameEvent.Current?.AudioSystem?.PlaySound(MissionPassSounds.Shop);
    }

    /// <summary>The pass explained in four pictures that pop in one after another, and a last line that pops in after them.</summary>
    public static void ShowInfo(RectNode host)
    {
        RectNode[] steps =
        [
            Benefit("icons/trophy", "mp_info_win"),
            Benefit("icons/gift", "mp_info_claim"),
            Benefit("icons/crown", "mp_info_premium"),
            Benefit("icons/piggy-bank", "mp_info_bank"),
        ];
        var description = Text("mp_info_desc", TextKind.Heading, 780).Also(static label => label.MinScale = 0.6f).Named("Description");
        Open(host, "mp_info_title", null, Motion.Pop, [.. steps, description]);
        for (var j = 0; j < steps.Length; j++)
        {
            if (steps[j].Children.OfType<RectNode>().FirstOrDefault() is not { } picture)
            {
                continue;
            }

            Pop(picture, InfoPictureDelay(j));
        }

        Pop(description.Box, InfoDescriptionDelay);

        static void Pop(RectNode node, float delay)
        {
            node.UniformScale = 0;
            node.ScaleTo(1, InfoStepSeconds * 2).SetEase(Easing.BackOut).SetDelay(delay).SetUnscaled().SetTarget(node);
        }
    }

    /// <summary>When picture j of the information panel pops in: 0.3 s, 0.6 s, 0.9 s and so on.</summary>
    public static float InfoPictureDelay(int j) => InfoStepSeconds * (j + 1) * 1.5f;

    /// <summary>The description pops in once every picture has had its turn, at 2.1 s.</summary>
    public static float InfoDescriptionDelay => InfoStepSeconds * 7 * 1.5f;

    private const float InfoStepSeconds = 0.2f;

    public static void ShowNotEnoughLevel(RectNode host, Action leave)
    {
        var level = MissionPassGameEventDataManager.EventConfig?.levelRequired ?? MissionPassHome.FallbackLevel;
        // A light turns slowly behind the lock, once round every 8 seconds.
        var light = Sunburst(330).Also(static rays => rays.Box.Get<Spin>()!.Speed = LevelLightDegreesPerSecond);
        // Its button leaves the pass altogether: behind the notice there is no track to go back to.
        Open(host, "mp_title", null, Motion.Still, () => LeaveNotEnoughLevel(leave), Group("Lock", light, Icon("icons/padlock", 200)).Sized(400, 330),
            Text("mp_not_enough_level", TextKind.Heading, 760, level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private static void LeaveNotEnoughLevel(Action leave)
    {
        _open?.GetOrAdd<CanvasGroup>().BlocksInput = false;
        Close();
        leave();
    }

    /// <summary>Closes the open panel; the purchase panel fades and shrinks away first, and what waits on it runs once it is gone.</summary>
    public static void Close()
    {
        var panel = _open;
        _open = null;
        if (_shopSoundPlaying)
        {
            _shopSoundPlaying = false;
            MissionPassGameEvent.Current?.AudioSystem?.StopSound(MissionPassSounds.Shop);
        }

        var closed = _onClosed;
        _onClosed = null;
        if (panel is not { IsDestroyed: false } || _motion != Motion.Fade || Body(panel) is not { } body)
        {
            panel?.Destroy();
            closed?.Invoke();
            return;
        }

        var group = panel.GetOrAdd<CanvasGroup>();
        (group.Interactable, group.BlocksInput) = (false, false);
        Tweens.Kill(body);
        Tweens.Kill(group);
        _fading = (panel, closed);
        group.FadeTo(0, ShopFadeSeconds).SetUnscaled().SetTarget(group);
        body.ScaleTo(ShopClosedScale, ShopFadeSeconds).SetUnscaled().SetTarget(body).OnComplete(FinishFading);
    }

    private static void FinishFading()
    {
        if (_fading is not var (panel, closed))
        {
            return;
        }

        _fading = null;
        if (!panel.IsDestroyed)
        {
            panel.Destroy();
        }

        closed?.Invoke();
    }

    /// <summary>Another panel opens: the open one goes at once, and one still fading out finishes now.</summary>
    private static void CloseAtOnce()
    {
        FinishFading();
        _motion = Motion.Still;
        Close();
    }

    private static RectNode? Body(RectNode panel) => panel.Find("Window") as RectNode;

    /// <summary>One kind of premium reward with its season's total: "x1800", or a time such as "1h30m".</summary>
    private static Image Total(RewardData reward)
    {
        var name = reward.RewardType.AbbreviationName;
        var kind = VNKGameEvent.DynamicReward.RewardKinds.Find(name);
        var prefix = kind?.IsTime == true ? "" : "x";
        var tile = RewardTile(kind?.Icon ?? "icons/gift", out var amount, TileSize, VNKGameEvent.DynamicReward.RewardFormat.Amount(prefix, name, reward.Quantity));
        amount.MinScale = 0.5f;
        return tile;
    }

    private static RectNode Benefit(string icon, string textId) =>
        Shelf(20, 120, Icon(icon, 90), Text(textId, TextKind.Body, 640).Also(static label => label.MinScale = 0.6f));

    private static void Open(RectNode host, string titleId, Action? onClosed, Motion motion, params IOnCanvas?[] content) =>
        Open(host, titleId, onClosed, motion, Close, content);

    private static void Open(RectNode host, string titleId, Action? onClosed, Motion motion, Action onCloseButton, params IOnCanvas?[] content)
    {
        CloseAtOnce();
        (_onClosed, _motion) = (onClosed, motion);
        var panel = Dialog(titleId, onCloseButton, PanelWidth, content);
        host.With(panel);
        _open = panel;
        switch (motion)
        {
            case Motion.Pop:
                panel.UniformScale = 0.9f;
                panel.ScaleTo(1, 0.2f).SetEase(Easing.BackOut).SetUnscaled();
                break;
            case Motion.Fade when Body(panel) is { } body:
                FadeIn(panel, body);
                break;
        }
    }

    private static void FadeIn(RectNode panel, RectNode body)
    {
        var group = panel.GetOrAdd<CanvasGroup>();
        (group.Alpha, group.Interactable, group.BlocksInput) = (0, false, false);
        panel.Find("Backdrop")?.Get<Image>()?.Alpha = ShopOverlayAlpha;
        Tweens.Kill(body);
        body.UniformScale = ShopClosedScale;
        body.ScaleTo(1, ShopFadeSeconds).SetUnscaled().SetTarget(body)
            .OnComplete(() => body.PunchScale(new Vector3(ShopPunch), ShopPunchSeconds, 10, 1).SetUnscaled().SetTarget(body));
        group.FadeTo(1, ShopFadeSeconds).SetUnscaled().SetTarget(group).OnComplete(() => (group.Interactable, group.BlocksInput) = (true, true));
    }
}
