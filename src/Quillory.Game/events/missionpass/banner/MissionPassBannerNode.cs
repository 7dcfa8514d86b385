using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's banner on the level's warning screens: shown while the pass can still be bought and its season has time
/// left, checked once a second; a tap opens the purchase panel of the season's theme over the screen.
/// </summary>
public sealed class MissionPassBannerNode : GameEventNode
{
    public const float RefreshSeconds = 1;
    public const string ShopNodeName = "MissionPassShopNode";

    private MissionPassGameEvent? _missionPassGameEvent;
    private TweenSequence? _coroutineUpdateTimer;

    public required Button buttonActive { get; init; }

    public required RectNode panelBanner { get; init; }

    public MissionPassGameEvent? MissionPassGameEvent => _missionPassGameEvent ??= Owner as MissionPassGameEvent;

    public override GameEventInfo GameEventType() => GameEventConstant.MISSION_PASS;

    public static MissionPassBannerNode Build(float width, float height)
    {
        MissionPassBannerNode banner = null!;
        var right = width - 270;

        // The banner is shown small in its carousel: a short title, two lines and the button, with the time left in the
        // purchase panel that the button opens.
        var activate = Button("mp_banner_activate", ButtonStyle.Go, () => banner.OnButtonActiveClicked(), Math.Min(440, right), 116);
        var card = ShopCard(CardStyle.Gold, width, height,
            Group("Hero", Sunburst(300).Also(static light => light.Alpha = 0.7f), Icon(MissionPassHome.Icon, 170), Icon("icons/crown", 90).At(55, 70))
                .Sized(240).Dock(Anchor.Left, 16),
            Column(14,
                Text("mp_shop_title", TextKind.Heading, right).Also(static label => label.Wraps = false),
                Text("mp_banner_body", TextKind.Caption, right).Also(static label => label.MinScale = 0.6f),
                activate.Box).Also(column => column.Width = right).Dock(Anchor.Right, -20)).Named("MissionPassBanner");
        banner = card.Node.Add(new MissionPassBannerNode { buttonActive = activate, panelBanner = card.Box });
        card.Node.Active = false;
        return banner;
    }

    /// <summary>The hosting screen opened: the banner shows when the pass can be bought, and keeps checking.</summary>
    public override bool OnShow()
    {
        SetActivePanel(AbleToBuyVip());
        StartCoroutineTimer();
        return base.OnShow();
    }

    public override void OnHide()
    {
        base.OnHide();
        StopCoroutineTimer();
    }

    public bool AbleToBuyVip() => MissionPassGameEvent?.AbleToBuyVip() == true;

    public void SetActivePanel(bool on) => panelBanner.Active = on;

    public void StartCoroutineTimer()
    {
        StopCoroutineTimer();
        UpdateState();
        _coroutineUpdateTimer = Tweens.Sequence().AppendInterval(RefreshSeconds).AppendCallback(UpdateState).SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    public void StopCoroutineTimer()
    {
        _coroutineUpdateTimer?.Kill();
        _coroutineUpdateTimer = null;
    }

    /// <summary>Shown exactly while the pass can be bought and the season has time left.</summary>
    public void UpdateState()
    {
        var left = MissionPassHome.GetTimeLeft();
        SetActivePanel(AbleToBuyVip() && left > TimeSpan.Zero);
    }

    public void OnButtonActiveClicked()
    {
        if (AbleToBuyVip())
        {
            LoadShopNode();
        }
    }

    /// <summary>The season theme's purchase panel, over everything; a theme without one leaves the tap without effect.</summary>
    public void LoadShopNode()
    {
        Log.Info("LoadShopNode");
        var theme = MissionPassGameEventDataManager.EventConfig?.GetThemeIndex() ?? 0;
        var path = EventTemplates.VariantPath(MetaLayer.MissionPass.MissionPassGameEvent.PrefabFolder, ShopNodePath(theme));
        if (EventRegistry.Game.Templates.Create<MissionPassShopNode>(path) is { } node)
        {
            node.OnShow();
        }
    }

    public static string ShopNodePath(int theme) => $"Theme{theme}/{ShopNodeName}";
}
