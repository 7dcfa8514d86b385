/*
 * Plays coin gains, spends and number counts through simulated frames and checks what the counters
 * show part way and at the end. The coin tests build their scene with FlightRig.Start and work on
 * its coin counter. The stock in GameData moves first, and the animation call then lets the shown
 * number catch up, so the tests compare coins.Shown with the stock at chosen moments. The run
 * times are matched to the animations: too short a run would read a number still moving.
 */
namespace Quillory.Tests;

public class CoinCounterTests
{
    /// <summary>
    /// A tenth is a whole-number share and the last coin brings the remainder: 125 gives nine steps
    /// of 12, which is 108, and then 17. A gain of 7 is below one per coin, so nine coins add 0 and
    /// the last adds 7. A gain of 0 still sends ten coins.
    /// </summary>
    [Theory]
    [InlineData(125, "12,12,12,12,12,12,12,12,12,17")]
    [InlineData(7, "0,0,0,0,0,0,0,0,0,7")]
    [InlineData(0, "0,0,0,0,0,0,0,0,0,0")]
    public void TenCoinsFlyInAndEachAddsItsTenthOfTheGain(int gain, string steps) => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var coins = rig.Coins;
        GameData.SetCoin(500);
        // Puts the counter at 500 before the gain, so that the 500 read after the flight starts
        // proves the stock's new total is not shown early.
        coins.UpdateCoinQuantity();
        // At each arrival the coins before it have been counted; the last is counted once the fountain is over.
        var shown = new List<int>();
        coins.coinFountain.Arrived += () => shown.Add(coins.Shown);
        var plus = coins.textCoinAnimation.text;

        GameData.IncreaseCoin(gain);
        rig.Flights.AnimIncreaseCoinWithEfx(gain, null);
        Assert.Equal(("+" + gain, 500), (plus.Text, coins.Shown));
        Assert.True(ScreenShield.I.IsShieldActive());
        Frames.RunFor(2.5f);
        // Ten arrivals give ten readings, the first still at 500; this one after the end makes
        // eleven, which yield the ten differences compared below.
        shown.Add(coins.Shown);
        Assert.Equal(11, shown.Count);
        Assert.Equal(steps, string.Join(',', shown.Zip(shown.Skip(1), (before, after) => after - before)));
        Assert.Equal((500 + gain, false, false), (coins.Shown, coins.IsAnimating(), ScreenShield.I.IsShieldActive()));
    });

    // The "+25" keeps its sequence and plays it again for each fountain: it grows in from its place, floats up as it fades
    // and goes; a fountain started while the last one's figure still floats starts it again from its place. Made ahead, it
    // shows nothing until the first fountain plays it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachFountainsFigureGrowsInFromItsPlaceFloatsUpAndGoesEvenWhenStartedMidFlight(bool madeAhead) => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var plus = rig.Coins.textCoinAnimation.text;
        var place = plus.Box.AnchoredPosition;
        if (madeAhead)
        {
            rig.Coins.PrepareFountain();
            Frames.RunFor(0.5f);
            Assert.Equal((false, place), (plus.Box.Active, plus.Box.AnchoredPosition));
        }

        // Each round runs 1.05 seconds and ends with the figure still raised and fading, so the
        // second and third gains start while the one before is in flight.
        foreach (var (gain, shown) in new[] { (25, "+25"), (1250, "+1,250"), (7, "+7") })
        {
            rig.Flights.AnimIncreaseCoinWithEfx(gain, null);
            // No frame runs between the call and this check: the restart itself must put the
            // figure back at its place, fully transparent.
            Assert.Equal((shown, 0f, true, place), (plus.Text, plus.Alpha, plus.Box.Active, plus.Box.AnchoredPosition));
            Frames.RunFor(0.55f);
            Assert.Equal(1f, plus.Box.UniformScale);
            Assert.InRange(plus.Alpha, 0.9f, 1f);
            Frames.RunFor(0.5f);
            Assert.True(plus.Box.AnchoredPosition.Y > place.Y && plus.Alpha < 1);
        }

        Frames.RunFor(1.5f);
        Assert.False(plus.Box.Active);
    });

    [Fact]
    public void EachCoinSquashesTheCoinAndPunchesItsNumberWithTheTweensOfTheFirst() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var coins = rig.Coins;
        var rest = coins.coinPart.LocalScale;
        // This first hit is left to finish, so the tweens exist and the coin is back at rest
        // before allocations are measured.
        coins.StartCoinCollideEffect();
        Frames.RunFor(0.05f);
        Assert.True(coins.coinPart.LocalScale.X < rest.X);
        Frames.RunFor(1);
        Assert.Equal(rest, coins.coinPart.LocalScale);

        // The next coins, each landing while the last still squashes, play the same tweens again: once the engine has kept
        // its own room for such an overlap, they make nothing.
        var allocated = new List<long>();
        for (var coin = 0; coin < 6; coin++)
        {
            // The readings enclose just the call, so whatever the frames allocate is not counted.
            // The 0.02 seconds between hits is shorter than the squash, which makes the hits
            // overlap.
            var before = GC.GetAllocatedBytesForCurrentThread();
            coins.StartCoinCollideEffect();
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Frames.RunFor(0.02f);
        }

        Assert.True(coins.coinPart.LocalScale.X < rest.X);
        Frames.RunFor(1);
        // The first three hits may still allocate while room for the overlap grows; the last three
        // must allocate nothing.
        Assert.Equal([0, 0, 0], allocated[3..]);
        Assert.Equal((rest, Vector3.One), (coins.coinPart.LocalScale, coins.coinQuantity.Node.LocalScale));
    });

    [Fact]
    public void ACounterTakenOffTheScreenMidFountainLetsGoOfTheShieldAndShowsTheTotal() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var called = 0;
        GameData.IncreaseCoin(90);
        rig.Flights.AnimIncreaseCoinWithEfx(90, () => called++);
        Frames.RunFor(0.4f);
        // Hiding the node stops the fountain part way, yet the callback must still come once, or
        // whoever waits for it would hang.
        rig.Coins.Node.Active = false;
        Frames.Run();
        Assert.Equal((1, false, false), (called, rig.Coins.IsAnimating(), ScreenShield.I.IsShieldActive()));
        Assert.Equal(GameData.GetCoin(), rig.Coins.Shown);
    });

    [Fact]
    public void SpendingCountsTheNumberDownBehindTheEventShield() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        GameData.SetCoin(1000);
        GameData.IncreaseCoin(-450);
        var done = false;
        rig.Flights.AnimChangeCoinNumber(-450, 0.3f, () => done = true);
        Frames.Run(2);
        // Strictly between the old 1000 and the new 550, so the count has begun and has not jumped
        // to its end.
        Assert.InRange(rig.Coins.Shown, 551, 999);
        Assert.True(ScreenShield.I.IsEventShieldActive());
        Frames.RunFor(0.4f);
        Assert.Equal((550, "550", true, false), (rig.Coins.Shown, rig.Coins.coinQuantity.Text, done, ScreenShield.I.IsEventShieldActive()));
    });

    /// <summary>
    /// The distance of 1000 takes 30 or 31 different texts in either direction, the starting one
    /// included. With equal ends the list holds its first text alone, so the number must not change
    /// even though scaling is asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, false, 30, "1,000")]
    [InlineData(1000, 0, false, 30, "0")]
    [InlineData(50, 50, true, 0, "50")]
    public void ANumberCounterCountsInAboutASecondWhateverTheDistance(int from, int to, bool scales, int steps, string last) => Isolated.Run(() =>
    {
        var text = CanvasLayer.CreateRoot("Screen").Box.With(new RectNode("Count").Add(new Label("", new TextStyle(40, Color.White))));
        var counter = text.Children[0].Add(new NumberCounter());
        Frames.Run();
        var texts = new List<string>();
        counter.UpdateText(from, to, "", "", scales);
        texts.Add(counter.Text.Text);
        for (var frame = 0; frame < 90; frame++)
        {
            // A text is kept when it differs from the last one, so the list's length is the number
            // of visible steps and not of frames.
            Frames.Run();
            if (counter.Text.Text != texts[^1])
            {
                texts.Add(counter.Text.Text);
            }
        }

        Assert.Equal(last, texts[^1]);
        Assert.InRange(texts.Count, steps, steps + 1);
        Assert.Equal(Vector3.One, counter.Box.LocalScale);
    });
}
