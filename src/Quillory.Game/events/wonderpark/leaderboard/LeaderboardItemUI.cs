using Quillory.UI.Kit;
using VNKGameEvent.WonderPark;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// One row of the park's standings, on the race's row: medal or number, flag, name, score, the placement's reward icon
/// where the season rewards it, and on the player's row the gold card, the player's own name and a "YOU" badge.
/// </summary>
public sealed class LeaderboardItemUI : Component
{
    private const float BadgeWidth = 112;
    private const float BadgeHeight = 38;

    // How far above the flag's top edge the badge stands: across the card's top edge.
    private const float BadgeLift = 21;

    private ParticipantRow _row = null!;
    private RectNode _realPlayerIndicator = null!;
    private Label _realPlayerBadgeText = null!;

    /// <summary>Raised with the placement and the icon when a rewarded placement's icon is tapped.</summary>
    public static event Action<int, RectNode>? RewardIconClicked;

    public int CurrentRank { get; private set; }

    public bool IsRealPlayerRow { get; private set; }

    public string ShownName { get; private set; } = "";

    /// <summary>Whether the row wears the "YOU" badge: exactly the player's row does.</summary>
    public bool IsBadgeShown => _realPlayerIndicator.Active;

    public string BadgeText => _realPlayerBadgeText.Text;

    /// <summary>Whether a tap on the reward icon opens its tooltip: the placement has configured rewards.</summary>
    public bool HasRewardIcon { get; private set; }

    /// <summary>The top three always show their medal's reward icon, tappable or not; lower places only when rewarded.</summary>
    public bool IsRewardIconShown => HasRewardIcon || CurrentRank is >= 1 and <= 3;

    /// <summary>
    /// The card's colour on the top three's rows: a pale gold wash behind the medals, light enough that the player's own
    /// gold card still stands out among them.
    /// </summary>
    public Color topThreeColor { get; private set; } = Color.FromBytes(255, 226, 150);

    public Color otherPlayerColor { get; private set; } = Color.White;

    public void SetColors(Color gold, Color other) => (topThreeColor, otherPlayerColor) = (gold, other);

    public static LeaderboardItemUI Create(string name, Action? tapped)
    {
        var row = ParticipantRow.Create(name, tapped);
        var item = new LeaderboardItemUI { _row = row };
        // A tab over the card's top edge, centred over the flag, so it covers neither the medal nor the name.
        var badge = Sliced("RealPlayerIndicator", ButtonStyles.Picture(ButtonStyle.Danger)).Sized(BadgeWidth, BadgeHeight)
            .With(Label(out item._realPlayerBadgeText, TextKind.Caption, BadgeWidth - 12).Also(static label =>
            {
                (label.Wraps, label.MinScale, label.EastAsianFloor) = (false, 0.5f, BadgeFloor);
                label.Alignment = Anchor.Center;
                label.TextColor = Palette.White;
            }).At(Anchor.Center, 0, 2));
        badge.Box.At(Anchor.Top, 0, BadgeLift).Under(row.Box.Find("Flag") as RectNode ?? row.Box);
        item._realPlayerIndicator = badge.Box;
        item._realPlayerIndicator.Active = false;
        return row.Node.Add(item);
    }

    public void SetupPlayerItem(int rank, string playerName, int score, string country, bool realPlayer)
    {
        IsRealPlayerRow = realPlayer;
        CurrentRank = rank;
        // A player who has no name of their own is called by the same word as the badge above the row.
        ShownName = realPlayer && (playerName.Trim() is "" or LeaderboardDataManager.DefaultPlayerName)
            ? LocalizationUtil.GetText(ParticipantRow.YouText)
            : playerName;
        HasRewardIcon = WonderParkEventRemoteRegistry.TryGetLeaderboardRewardsForPlacement(rank, out _);
        _row.Show(rank, ShownName, country, score, realPlayer, SimpleLeaderboardUI.MedalSprite(rank) is { Length: > 0 } medal ? medal : null,
            SimpleLeaderboardUI.RewardSprite(rank), HasRewardIcon ? OnRewardIconClicked : null, giftShownIdle: IsRewardIconShown);
        Node.Get<Image>()?.Color = rank is >= 1 and <= 3 ? topThreeColor : otherPlayerColor;
        _realPlayerIndicator.Active = realPlayer;
        if (realPlayer)
        {
            LocalizationUtil.SetTextWithID(_realPlayerBadgeText, ParticipantRow.YouText);
        }
    }

    private void OnRewardIconClicked(RectNode anchor) => RewardIconClicked?.Invoke(CurrentRank, anchor);
}
