using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>One row of the race: medal or number, flag, name, score and the placement's prize.</summary>
public sealed class ParticipantRow : Component
{
    /// <summary>The one word, in every list of players, for the player's own row.</summary>
    public const string YouText = "common_you";

    private Image background = null!;
    private Image medalImage = null!;
    private Label placementText = null!;
    private Image flagSprite = null!;
    private Label participantName = null!;
    private Label scoreText = null!;
    private Image giftBox = null!;
    private Button giftButton = null!;
    private TourRewardItem rewardItem = null!;
    private Action? anchoredAction;
    private Action<RectNode>? onGiftPressed;

    /// <summary>A tapped gift box of any race row or finished race: the placement, the box's place and where the arrow points.</summary>
    public static Action<int, Vector3, TourPanelMessage.ArrowDirection>? PressRewardAction { get; set; }

    /// <summary>The same for rows that use a tooltip of their own: the placement, its anchor, the race and the arrow.</summary>
    public static event Action<int, RectNode, TourType, TourPanelMessage.ArrowDirection>? PressRewardActionTransform;

    public int PlacementNumber { get; private set; }

    /// <summary>The race whose rows these are.</summary>
    public TourType type { get; set; }

    /// <summary>A tap on the gift box goes to the tooltip of its own rather than the gift-box panel.</summary>
    public bool isUseCustomTooltip { get; set; }

    /// <summary>Where that tooltip points; the reward cell when none is set.</summary>
    public RectNode? tooltipPositionTrans { get; set; }

    public bool ShowsMedal => medalImage.Node.Active;

    /// <summary>The number shown for a placement from 4 on; empty where a medal stands.</summary>
    public string PlacementShown => placementText.Node.Active ? placementText.Text : "";

    public Sprite? Flag => flagSprite.Sprite;

    public string ShownName => participantName.Text;

    public string ShownScore => scoreText.Text;

    public static ParticipantRow Create(string name, Action? anchored)
    {
        var row = new ParticipantRow();
        var gift = Icon(out row.giftBox, "icons/gift", 84);
        row.giftButton = Kit.Button(ButtonStyle.Cream, () => row.PressGift(), 110, 96, gift);
        var card = Card(TournamentPopup.ListWidth - 20, TournamentPopup.RowHeight,
            Row(14,
                Group("Place", Icon(out row.medalImage, "events/race/medal-gold", 92), Label(out row.placementText, TextKind.Heading, 90)).Sized(96, 96),
                new RectNode("Flag").Add(row.flagSprite = new Image(null) { Fit = ImageFit.Contain }).Sized(84, 62),
                Label(out row.participantName, TextKind.Body, 330).Also(static label =>
                {
                    label.Alignment = Anchor.Left;
                    label.Wraps = false;
                }),
                Label(out row.scoreText, TextKind.Heading, 110),
                Group("Gift", row.giftButton, (row.rewardItem = TourRewardItem.Build("Reward")).Box).Sized(110, 96)).At(Anchor.Center)).Named(name);
        row.background = card;
        card.Node.Add(new TouchArea());
        var tap = card.Node.Add(new Button());
        tap.Clicked += () => row.anchoredAction?.Invoke();
        row.anchoredAction = anchored;
        return card.Node.Add(row);
    }

    public void UpdateUI(int placement, ParticipantData participant, RewardPack? rewardPack, TournamentConfigFile settings)
    {
        var shownName = participant.IsUser && participant.Name.Trim() is var shown
            && (shown == settings.DefaultUserName || shown == GESocial_Adapter.FakeCurrentUserName)
            ? LocalizationUtil.GetText(YouText)
            : participant.Name;
        Show(placement, shownName, participant.Country, participant.Score, participant.IsUser, settings.GetMedalSprite(placement),
            settings.GetGiftBoxSprite(placement), null);
        rewardItem.InitRewardUI(rewardPack, settings.GetGiftBoxSprite(placement), OnPressGiftButton);
    }

    /// <summary>
    /// Fills the row from plain figures: other leaderboards share the race's row this way. The gift shows when it can be
    /// tapped, or untappable when <paramref name="giftShownIdle"/> asks for it.
    /// </summary>
    public void Show(int placement, string shownName, string? country, int score, bool isUser, string? medal, string? giftSprite, Action<RectNode>? onGift,
        bool giftShownIdle = false)
    {
        PlacementNumber = placement;
        medalImage.Node.Active = placement <= 3 && medal is not null;
        if (medal is not null)
        {
            medalImage.Sprite = Sprites.Get(medal);
        }

        placementText.Node.Active = placement > 3;
        placementText.Text = placement.ToString(System.Globalization.CultureInfo.InvariantCulture);
        flagSprite.Sprite = GameEventSocialManager.GetFlagSprite(country ?? "") ?? GESocial_CountriesConfig.GetFlagSprite(country ?? "");
        participantName.Text = shownName;
        EventRegistry.Game.ShowPlayerName(participantName, isUser);
        scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        background.Sprite = Sprites.Get(isUser ? "kit/shop-card-gold" : "kit/card");
        onGiftPressed = onGift;
        giftButton.Node.Active = onGift is not null || giftShownIdle;
        giftButton.Interactable = onGift is not null;
        if (giftButton.Box.Parent is RectNode slot)
        {
            slot.Named("Gift" + placement);
        }

        if (giftSprite is not null)
        {
            giftBox.Sprite = Sprites.Get(giftSprite);
        }
    }

    /// <summary>The row's gift box lists the prizes of its placement, beside it, the arrow pointing right at the box.</summary>
    public void OnPressGiftButton()
    {
        if (isUseCustomTooltip)
        {
            PressRewardActionTransform?.Invoke(PlacementNumber, tooltipPositionTrans ?? rewardItem.Box, type, TourPanelMessage.ArrowDirection.Right);
        }
        else
        {
            PressRewardAction?.Invoke(PlacementNumber, rewardItem.Box.Position, TourPanelMessage.ArrowDirection.Right);
        }
    }

    private void PressGift() => onGiftPressed?.Invoke(giftButton.Box);
}
