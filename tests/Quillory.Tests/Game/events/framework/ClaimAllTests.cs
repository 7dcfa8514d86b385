/*
 * Checks what a player sees and receives when event rewards are claimed: rewards of one name are
 * merged, shown as cards, floated up and credited. The first tests take the parts alone, namely
 * the merge, the duration text and a single card. The last two run a whole claim in an isolated
 * game, where Show fills the screen with cards and OnClick starts the flight that ends in the
 * credit. They start the rig and create both views before Show, and they move time on by running
 * frames.
 */
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

public class ClaimAllTests
{
    /// <summary>
    /// Heart stands before Coin here, so the first case puts Heart 2 ahead of Coin 150 although
    /// Coin was given first.
    /// </summary>
    private static readonly GameEventRewardTypeList HeartFirst = new([new("Heart", "icons/heart"), new("Coin", "icons/coin")]);

    [Theory]
    [InlineData("Coin 100|Heart 2|Coin 50", "Heart 2|Coin 150")]
    [InlineData("Coin 100|Token 3|Token 2", "Token 5|Coin 100")]
    [InlineData("Coin 100|Coin -100|Heart 1|Heart -5", "")]
    [InlineData("Gems 5|Heart 1", "Heart 1")]
    public void RewardsMergeByNameWithEventsItemsFirstAndNothingLeftOutUnannounced(string given, string shown)
    {
        // The sums decide what is left: 100 - 100 = 0 and 1 - 5 = -4 both drop out without an
        // error, while the unlisted Gems drops out with an error that quotes its name.
        var errors = new List<string>();
        // A named function, so that the finally block can take the same handler off the static
        // event again.
        void Listen(LogLevel level, string line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        Log.Written += Listen;
        try
        {
            // Token is missing from the type list and is kept only because this predicate calls it
            // an event's item, which also puts it first.
            var merged = RewardMerge.Merge(Parse(given), HeartFirst, static name => name == "Token");
            Assert.Equal(shown, string.Join("|", merged.Select(static reward => $"{reward.RewardName} {reward.Quantity}")));
            Assert.Equal(given.Contains("Gems", StringComparison.Ordinal), errors.Any(static line => line.Contains("\"Gems\"", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Theory]
    [InlineData(90, "1h30m")]
    [InlineData(1440, "1d")]
    [InlineData(1500, "1d1h")]
    [InlineData(0, "")]
    public void DurationsReadInDaysHoursAndMinutes(int minutes, string text) => Assert.Equal(text, RewardFormat.GetFormatTime(minutes));

    [Fact]
    public void ACardShowsTimedRewardsWithTheClockAndAnEventsItemCentredWithoutAPrefix() => Isolated.Run(() =>
    {
        RewardKinds.Register(RewardKind.EventItem("tournamentV2", "Trophy", "icons/trophy", static _ => { }));
        var card = RewardItem.Template.Create(CanvasLayer.CreateRoot("Screen").Box);
        // Taken before the first InitUI, because the event's item moves the text to 0 and the next
        // reward must bring it back here.
        var offset = card.textQuantity.Box.AnchoredPosition.X;
        card.InitUI(new RewardData("HeartTime", 90));
        Assert.Equal(("+1h30m", true, false), (card.textQuantity.Text, card.loopIcon.Node.Active, card.tagIcon.Node.Active));

        card.InitUI(new RewardData("OTime2", 30, doubleCollect: true, customName: "weekly-object-2"));
        Assert.Equal(("+30m", false, true), (card.textQuantity.Text, card.loopIcon.Node.Active, card.tagIcon.Node.Active));
        Assert.Equal(Sprites.Get("icons/weekly-object-2"), card.imageIcon.Sprite);

        card.InitUI(new RewardData("Trophy", 12));
        Assert.Equal(("12", 0f), (card.textQuantity.Text, card.textQuantity.Box.AnchoredPosition.X));
        Assert.Equal(Sprites.Get("icons/trophy"), card.imageIcon.Sprite);
        // The same card is filled again, so this also shows that nothing of the trophy's centred
        // layout stays behind.
        card.InitUI(new RewardData("Magnet", 2));
        Assert.Equal(("x2", offset), (card.textQuantity.Text, card.textQuantity.Box.AnchoredPosition.X));
        card.InitUI(new RewardData("Coin", 25000));
        Assert.Equal("+25,000", card.textQuantity.Text);
    });

    [Fact]
    public void AClaimShowsOneCardANameThenFloatsThemUpAndCreditsThemOnceAfterTheLastHasPopped() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var screen = GameEventClaimAllReward.Template.Create();
        var floating = GameEventFloatingReward.Create();
        Frames.Run();
        Heart.IncreaseHeart(-3);
        // Read after the three hearts are taken away, so the expected hearts + 2 counts from the
        // lowered number.
        var (coins, hearts) = (GameData.GetCoin(), Heart.GetHeart());
        var completed = 0;
        screen.Show(null, [("Coin", 100), ("Heart", 2), ("Coin", 50)], "", () => completed++);
        Frames.RunFor(0.1f);
        Assert.False(screen.button.Interactable);
        Frames.RunFor(0.5f);
        Assert.True(screen.button.Interactable);
        Assert.Equal(["+150", "+2"], screen.RewardItems.Select(static card => card.textQuantity.Text));
        Assert.True(screen.RewardItems[0].Box.X < screen.RewardItems[1].Box.X);

        var start = Time.UnscaledNow;
        screen.OnClick();
        // The second tap comes before any frame has run and must not start another claim;
        // completed stays at 1.
        screen.OnClick();
        // Minus one means not credited yet; the loop then keeps the time of the first frame in
        // which the coins differ.
        var creditedAt = -1f;
        while (Time.UnscaledNow - start < 1)
        {
            Frames.Run();
            if (creditedAt < 0 && GameData.GetCoin() != coins)
            {
                creditedAt = Time.UnscaledNow - start;
            }
        }

        Assert.InRange(creditedAt, 0.28f, 0.34f);
        Assert.Equal((coins + 150, hearts + 2), (GameData.GetCoin(), Heart.GetHeart()));
        Assert.Equal(1, completed);
        Assert.False(screen.IsShown);
        // Runs well past the flight to catch a late second credit and a floating view that stays
        // open.
        Frames.RunFor(3);
        Assert.Equal((coins + 150, false), (GameData.GetCoin(), floating.IsShown));
    });

    [Fact]
    public void ANewShowParksTheLastCardsAndReusesThemAndAClaimWithNothingStillPassesAnEmptyList() => Isolated.Run(() =>
    {
        FlightRig.Start();
        var screen = GameEventClaimAllReward.Template.Create();
        GameEventFloatingReward.Create();
        var grants = new List<int>();
        // Replaces the crediting with a recorder of list lengths, so an empty claim leaves a 0 and
        // a claim that never arrives leaves nothing.
        GameEventFloatingReward.OnGetRewards = (_, rewards, _) => grants.Add(rewards.Count);
        Frames.Run();
        screen.Show(null, [("Coin", 10), ("Heart", 1), ("Magnet", 1)]);
        Frames.RunFor(0.6f);
        var first = screen.RewardItems.ToList();
        screen.Show(null, [("Freeze", 1)]);
        Frames.RunFor(0.6f);
        // Single also proves that the other two of the three earlier cards are gone from the list.
        Assert.Contains(screen.RewardItems.Single(), first);
        screen.Show(null, [("Gems", 5)]);
        Frames.RunFor(0.6f);
        Assert.Empty(screen.RewardItems);
        screen.OnClick();
        Frames.RunFor(0.5f);
        Assert.Equal([0], grants);
    });

    /// <summary>
    /// Turns "Coin 100|Heart 2" into two rewards in the same order; repeated names stay separate,
    /// as the merge needs them.
    /// </summary>
    private static List<RewardData> Parse(string list) =>
        [.. list.Split('|').Select(static pair => pair.Split(' ')).Select(static pair => new RewardData(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture)))];
}
