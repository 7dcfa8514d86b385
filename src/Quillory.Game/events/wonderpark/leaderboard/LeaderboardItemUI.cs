using VNKGameEvent.WonderPark;

namespace VNKGameEvent.Tournament;

/// <summary>
/// One row of the park's standings, on the race's row: medal or number, flag, name, score, the placement's reward icon
/// where the season rewards it and the gold card with "YOU" on the player's row.
/// </summary>
public sealed class LeaderboardItemUI : Component
{
    private ParticipantRow _row = null!;

    /// <summary>Raised with the placement and the icon when a rewarded placement's icon is tapped.</summary>
    public static event Action<int, RectNode>? RewardIconClicked;

    public int CurrentRank { get; private set; }

    public bool IsRealPlayerRow { get; private set; }

    public string ShownName { get; private set; } = "";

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
        return row.Node.Add(new LeaderboardItemUI { _row = row });
    }

    public void SetupPlayerItem(int rank, string playerName, int score, string country, bool realPlayer)
    {
        IsRealPlayerRow = realPlayer;
        CurrentRank = rank;
        ShownName = realPlayer ? LocalizationUtil.GetText("wonderpark_lb_you") : playerName;
        HasRewardIcon = WonderParkEventRemoteRegistry.TryGetLeaderboardRewardsForPlacement(rank, out _);
        _row.Show(rank, ShownName, country, score, realPlayer, SimpleLeaderboardUI.MedalSprite(rank) is { Length: > 0 } medal ? medal : null,
            SimpleLeaderboardUI.RewardSprite(rank), HasRewardIcon ? OnRewardIconClicked : null, giftShownIdle: IsRewardIconShown);
        Node.Get<Image>()?.Color = rank is >= 1 and <= 3 ? topThreeColor : otherPlayerColor;
    }

    private void OnRewardIconClicked(RectNode anchor) => RewardIconClicked?.Invoke(CurrentRank, anchor);
}
