/*
 * Checks how claimed rewards fly from where they are claimed to the coin counter, the lives heart
 * or the Play button. A test starts a flight either through RewardGrant.Give, which also adds to
 * the stock, or by SetResource followed by StartAnimation on the controller. The controller queues
 * steps, and these read the rewards kept at the time they run, so a later claim can change what an
 * earlier step finds. FlightRig builds the scene these tests share with the coin counter's, and
 * its Icons method lists the icons, hidden ones included, because icons are kept and used again.
 */
using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

public class RewardFlightTests
{
    /// <summary>
    /// Names reach their field whatever their case, as "coin" 100 and "Coin" 50 make 150. Similar
    /// names can differ in unit: "extraT" adds 2 to the count of ExtraTime, while "ExtraTime" adds
    /// 30 to its minutes.
    /// </summary>
    [Fact]
    public void RewardsOfOneKindAddUpAndAnUnknownNameIsLoggedAndSkipped() => Isolated.Run(() =>
    {
        var errors = new List<string>();
        // Keeps error lines alone, so that log lines of other levels cannot upset the exact
        // comparison at the end.
        Log.Written += (level, line) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        };
        var resource = ResourcesAnimationController.ConvertRewardDataToAnimateResource(
        [
            new RewardData("coin", 100), new RewardData("Coin", 50), new RewardData("Gem", 5),
            new RewardData("extraT", 2), new RewardData("ExtraTime", 30), new RewardData("OTime3", 15),
        ]);

        Assert.Equal(new AnimateResource(Coin: 150, ExtraTime: 2, ExtraTimeMinute: 30, DoubleCollect: 15), resource);
        Assert.Equal(["IncreaseResources: Wrong reward type: Gem"], errors);
    });

    // A burst's ring makes its tweens as the burst is made and plays them again at each showing, from its own start.
    [Fact]
    public void ABurstRingMadeAheadSwellsAndFadesFromItsStartAtEachShowing() => Isolated.Run(() =>
    {
        var box = new RectNode("Ring", CanvasLayer.CreateRoot("Flights").Box).Sized(100);
        // The box is hidden before the ring is added, so Prepare runs ahead of the first showing.
        box.Active = false;
        var image = box.Add(new Image());
        var ring = box.Add(new BurstRing { From = 0.2f, To = 1.2f, Duration = 0.4f });
        ring.Prepare();
        Frames.Run();
        for (var showing = 0; showing < 3; showing++)
        {
            box.Active = true;
            // Checked before a frame runs: switching the box on must itself reset size and
            // opacity, or the end state of the last showing would flash up.
            Assert.Equal((0.2f, 1f), (box.UniformScale, image.Alpha));
            // Halfway through the 0.4 seconds both values must be in between; the further 0.3 goes
            // past the end, where they must hold.
            Frames.RunFor(0.2f);
            Assert.InRange(box.UniformScale, 0.3f, 1.1f);
            Assert.InRange(image.Alpha, 0.1f, 0.9f);
            Frames.RunFor(0.3f);
            Assert.Equal((1.2f, 0f), (box.UniformScale, image.Alpha));
            box.Active = false;
            // The hidden pause grows from 0 to 0.1 and 0.2 seconds, so the ring is shown again
            // both at once and after a rest.
            Frames.RunFor(showing * 0.1f);
        }
    });

    [Fact]
    public void FiveFreezeBoostersFlyAsTwoAndThreeIntoTheBouncingPlayButtonBehindTheShield() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var rest = (rig.PlayButton.rect.LocalScale, rig.PlayButton.rect.LocalPosition);
        var landings = new List<float>();
        ResourcesAnimationController.OnBoosterHitAnimTarget += () => landings.Add(Time.UnscaledNow);
        var called = 0;
        // Read before the grant, because the stock rises by 5 as the reward is given and does not
        // wait for the icons to land.
        var stock = GameData.GetFreeze();
        rig.Flights.SetCallBack(() => called++);
        RewardGrant.Give(new AnimateResource(Freeze: 5), flight: RewardFlight.Now);
        Frames.Run(2);

        Assert.Equal(stock + 5, GameData.GetFreeze());
        Assert.True(ScreenShield.I.IsShieldActive());
        // Five is shared between two icons as 2 and 3, the larger part on the later one; 7 below
        // becomes 3 and 4 in the same way.
        Assert.Equal(["x2", "x3"], rig.Icons().Select(icon => icon.amount.Text));
        // The list of places is indexed by the number of icons less one: entry 1 holds the places
        // for two icons, and entry 2, used further down, those for three.
        var places = rig.Flights.anchorList[1].GetAllInChildren<Image>().Select(image => image.Node.Position);
        Assert.Equal(places, rig.Icons().Select(icon => icon.Node.Position));
        Assert.All(rig.Icons(), icon => Assert.Equal((false, true), (icon.ribbon.Active, icon.amount.Node.Active)));

        var squashed = 1f;
        for (var frame = 0; frame < 120; frame++)
        {
            Frames.Run();
            // The squash is over within a few frames, so the smallest height is kept while the
            // flight runs and checked once it has ended.
            squashed = Math.Min(squashed, rig.PlayButton.rect.LocalScale.Y);
        }

        Assert.Equal(2, landings.Count);
        Assert.InRange(landings[1] - landings[0], 0.13f, 0.17f);
        Assert.InRange(squashed, 0.85f, 0.95f);
        Assert.All(rig.Icons(), icon => Assert.False(icon.Node.Active));
        Assert.Empty(Stage.FindAll<AutoDestroyUIParticle>());
        // The first search sees active nodes and must find none; this one includes hidden nodes
        // and finds four bursts for the two icons. They are switched off rather than destroyed,
        // ready for the next flight.
        var bursts = Stage.FindAll<AutoDestroyUIParticle>(includeInactive: true);
        Assert.Equal(4, bursts.Count);
        Assert.All(bursts, burst => Assert.False(burst.Node.Active));
        Assert.Equal((1, false), (called, ScreenShield.I.IsShieldActive()));
        // The kept rewards are emptied when a flight ends, so that a later start cannot fly them a
        // second time.
        Assert.True(rig.Flights.CheckResourceIsDefault());

        // The next flight shows the same icons and bursts again, from where its own flight starts.
        var icons = rig.Icons();
        RewardGrant.Give(new AnimateResource(Freeze: 7), flight: RewardFlight.Now);
        Frames.Run(2);
        Assert.Equal(["x3", "x4"], rig.Icons().Select(icon => icon.amount.Text));
        // Compared as sets, since which icon is taken first does not matter, just that no new one
        // is made.
        Assert.Equal(icons.ToHashSet(), rig.Icons().ToHashSet());
        // Two frames in, the second icon is still waiting at scale zero. Had it kept the size of
        // its last flight, it would show before its turn.
        Assert.Equal(Vector3.Zero, rig.Icons()[1].Node.LocalScale);
        Frames.RunFor(2);
        // The list of landings runs on through the test: two from the first flight and two from
        // this one, so the new gap lies between entries 2 and 3.
        Assert.Equal(4, landings.Count);
        Assert.InRange(landings[3] - landings[2], 0.13f, 0.17f);
        Assert.Equal(bursts.ToHashSet(), Stage.FindAll<AutoDestroyUIParticle>(includeInactive: true).ToHashSet());
        Assert.All(bursts, burst => Assert.False(burst.Node.Active));
        Assert.False(ScreenShield.I.IsShieldActive());

        // A flight of three takes the two icons again, in other places and with other waits, and one more.
        RewardGrant.Give(new AnimateResource(Freeze: 3), flight: RewardFlight.Now);
        Frames.Run(2);
        var three = rig.Flights.anchorList[2].GetAllInChildren<Image>().Select(image => image.Node.Position);
        // An icon of this flight is either waiting at scale zero or already active, and the filter
        // leaves out any that is neither. Sets are compared because reused icons need not stand in
        // the order of their places.
        Assert.Equal(three.ToHashSet(), rig.Icons().Where(icon => icon.Node.LocalScale == Vector3.Zero || icon.Node.Active).Select(icon => icon.Node.Position).ToHashSet());
        Frames.RunFor(2);
        Assert.Equal(7, landings.Count);
        // Skips the four earlier landings and pairs each of the last three with its follower,
        // giving two gaps of about 0.15 seconds.
        Assert.All(landings.Skip(4).Zip(landings.Skip(5)), pair => Assert.InRange(pair.Second - pair.First, 0.13f, 0.17f));
        Assert.All(rig.Icons(), icon => Assert.True(!icon.Node.Active && Vector3.Distance(rig.PlayButton.rect.Position, icon.Node.Position) < 1));
        Assert.False(ScreenShield.I.IsShieldActive());

        // Hit after hit, the button springs back to where and how large it rests.
        Assert.Equal(rest, (rig.PlayButton.rect.LocalScale, rig.PlayButton.rect.LocalPosition));
    });

    /// <summary>
    /// The expected text joins the icons' labels with bars, so it also counts them: two icons
    /// without a label give one bar and three give two. Amounts of 10 and 6 fly as one labelled
    /// icon each.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, "|")]
    [InlineData(1, 1, 1, "||")]
    [InlineData(10, 0, 6, "x10|x6")]
    public void SmallAmountsFlyAsSingleIconsAndLargeRewardsAsOneIconAKind(int growth, int compass, int magnet, string shown) => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        rig.Flights.SetResource(new AnimateResource(Growth: growth, Compass: compass, Magnet: magnet));
        rig.Flights.StartAnimation();
        Frames.Run(2);
        Assert.Equal(shown, string.Join('|', rig.Icons().Select(icon => icon.amount.Text)));
    });

    // A claim near the screen's edge gathers its icons round it, or lets its heart rise there, but each shows whole: the
    // second of two boosters stood off the screen, and the heart half off it.
    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(0, 30, 1)]
    public void IconsSettingOffFromAClaimAtTheEdgeShowWholeOnTheScreen(int growth, int heartMinutes, int shown) => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        // The claim lies 20 units from the right edge, so an icon centred there would be cut off
        // unless it is moved inwards.
        var claim = new Vector3(Display.Width - 20, Display.Height * 0.2f, 0);
        RewardGrant.Give(new AnimateResource(Growth: growth, HeartMinute: heartMinutes), claim, RewardFlight.Now);
        Frames.RunFor(0.35f);

        var screen = new Rect(0, 0, Display.Width, Display.Height);
        var icons = rig.Icons().Where(icon => icon.Node.Active).ToList();
        Assert.Equal(shown, icons.Count);
        Assert.All(icons, icon =>
        {
            var rect = icon.Box.ScreenRect;
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"an icon spans {rect} of {screen}");
            // Being whole on the screen is not enough, as an icon moved to the middle would pass
            // that too. Its centre must stay in the right half, on the claim's side.
            Assert.True(rect.Center.X > Display.Width / 2f, $"an icon at {rect.Center} is far from the claim at {claim}");
        });
    });

    [Fact]
    public void TimedBoostersReadTheirMinutesOrHoursOnARibbon() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        rig.Flights.SetResource(new AnimateResource(LightningMinute: 30, ExtraTimeMinute: 120));
        rig.Flights.StartAnimation();
        Frames.Run(2);
        Assert.Equal(["30m", "2h"], rig.Icons().Select(icon => icon.timer.Text));
        Assert.All(rig.Icons(), icon => Assert.Equal((true, false), (icon.ribbon.Active, icon.amount.Node.Active)));
        // Up to 60 the text stays in minutes, so 60 reads "60m" and not "1h". Above that it reads
        // in whole hours with a half going up: 90 is 1.5 hours and reads "2h", 150 is 2.5 and
        // reads "3h".
        Assert.Equal(["45m", "60m", "2h", "3h"], new[] { 45, 60, 90, 150 }.Select(IconRewardDisplayController.TimerText));
    });

    [Fact]
    public void OnlyTheTimedHeartFliesWhenBothAreGivenAndItLandsOnTheLivesCounter() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var landed = new List<float>();
        ResourcesAnimationController.OnHeartHitAnimTarget += () => landed.Add(Time.UnscaledNow);
        rig.Flights.SetResource(new AnimateResource(Heart: 3, HeartMinute: 60));
        var start = Time.UnscaledNow;
        rig.Flights.StartAnimation();
        Frames.Run(2);
        var heart = Assert.Single(rig.Icons());
        // The timed heart carries no amount, timer or ribbon; its sprite is what tells it from a
        // counted heart.
        Assert.Equal((false, false, false), (heart.amount.Node.Active, heart.timer.Node.Active, heart.ribbon.Active));
        Assert.Equal(Sprites.Get("icons/heart-unlimited"), heart.icon.Sprite);

        Frames.RunFor(1.5f);
        // Assert.Single also proves that the three counted hearts made no landing of their own.
        Assert.InRange(Assert.Single(landed) - start, 0.8f, 0.95f);
        Assert.True(Vector3.Distance(rig.LivesHeart.Position, heart.Node.Position) < 1);
        Assert.False(ScreenShield.I.IsShieldActive());
    });

    // The heart's icon and its flight are kept: a later heart flies the same icon, from its own size, onto the counter.
    [Fact]
    public void HeartAfterHeartFliesTheKeptIconOntoTheLivesCounter() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var landed = 0;
        ResourcesAnimationController.OnHeartHitAnimTarget += () => landed++;
        IconRewardDisplayController? first = null;
        foreach (var hearts in new[] { 3, 1, 2 })
        {
            rig.Flights.SetResource(new AnimateResource(Heart: hearts));
            rig.Flights.StartAnimation();
            // No frame has run since the start, so the icon must be fetched within the call and
            // already stand at its starting size of 2, whatever size it had when it last landed.
            var heart = Assert.Single(rig.Icons());
            first ??= heart;
            Assert.Same(first, heart);
            Assert.Equal((true, 2f), (heart.Node.Active, heart.Node.UniformScale));
            Frames.RunFor(1.5f);
            // The icon is hidden on landing but stays where it landed, so its position can still
            // be compared with the counter's.
            Assert.True(Vector3.Distance(rig.LivesHeart.Position, heart.Node.Position) < 1);
            Assert.False(heart.Node.Active);
        }

        Assert.Equal(3, landed);
        Assert.False(ScreenShield.I.IsShieldActive());
    });

    // The steps read the rewards kept when they run: a later claim's without a heart leaves the queued heart step nothing to fly.
    [Fact]
    public void AHeartStepWhoseKeptRewardsLostTheirHeartFliesNothing() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var landed = 0;
        ResourcesAnimationController.OnHeartHitAnimTarget += () => landed++;
        rig.Flights.SetResource(new AnimateResource(Coin: 40, HeartMinute: 30));
        rig.Flights.StartAnimation();
        Frames.Run(2);
        // Replaces the kept rewards while the heart step is still queued behind the coins. The
        // step then finds no heart minutes and must pass without an icon.
        rig.Flights.SetResource(new AnimateResource(Magnet: 1));
        var coinFlown = false;
        for (var frame = 0; frame < 300; frame++)
        {
            Frames.Run();
            // Looks at active icons after each frame, since one that flew and was hidden again
            // would be missed by a single look at the end.
            coinFlown |= rig.Flights.instantiateParent.GetAllInChildren<IconRewardDisplayController>().Any(icon => icon.icon.Sprite == Sprites.Get("icons/coin"));
        }

        Assert.Equal((false, 0, false), (coinFlown, landed, ScreenShield.I.IsShieldActive()));
    });

    [Fact]
    public void NothingFliesWhenNothingIsKeptOrOnlyTeamMatesMinutesAre() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var called = false;
        rig.Flights.SetResource(new AnimateResource(HeartMinuteTeamOffer: 60));
        rig.Flights.SetCallBack(() => called = true);
        rig.Flights.StartAnimation();
        Frames.Run(3);
        // The callback does not come when there is nothing to fly, so a caller cannot rely on it
        // for such a reward. The request count of 0 shows that no hold on the shield is left
        // behind.
        Assert.Equal((false, false, 0), (called, ScreenShield.I.IsShieldActive(), ScreenShield.I.RequestCount));
    });

    [Fact]
    public void ClearingTheQueueBeforeTheFlightEndsGivesTouchesBackAndCallsBackOnce() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var called = 0;
        rig.Flights.SetCallBack(() => called++);
        RewardGrant.Give(new AnimateResource(Coin: 40, Magnet: 2), flight: RewardFlight.Now);
        Frames.RunFor(0.3f);
        Assert.True(ScreenShield.I.IsShieldActive());
        // The stock already has the 40 coins while the counter is still behind, so clearing the
        // queue now has something to finish.
        Assert.NotEqual(GameData.GetCoin(), rig.Coins.Shown);

        // Clearing finishes the flight within the call: the checks that follow run no frame, yet
        // the callback has come and the counter shows the total.
        rig.Flights.animationQueueController.Clear();
        Assert.Equal(1, called);
        Assert.Equal(GameData.GetCoin(), rig.Coins.Shown);
        // Runs past the time the flight would have taken, to show that nothing left running calls
        // back again or takes the shield.
        Frames.RunFor(3);
        Assert.Equal(1, called);
        Assert.Equal((false, 0), (ScreenShield.I.IsShieldActive(), ScreenShield.I.RequestCount));
    });

    // A flight's steps read the rewards kept when they run: a claim of coins queued behind a running flight and followed at
    // once by a claim without any leaves its coin step with none to pour, and the counter shows no "+0" for it.
    [Fact]
    public void ACoinStepLeftWithNoCoinsByALaterClaimPoursNothing() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        var shown = new List<string>();
        // Listens to each change of text, because a brief "+0" would be gone by the end of the
        // run.
        rig.Coins.textCoinAnimation.text.TextChanged += () => shown.Add(rig.Coins.textCoinAnimation.text.Text);
        RewardGrant.Give(new AnimateResource(Freeze: 2), flight: RewardFlight.Now);
        // Lets the first flight get under way, so the coin claim queues behind it and its rewards
        // are replaced before its step runs.
        Frames.Run(2);
        RewardGrant.Give(new AnimateResource(Coin: 40), flight: RewardFlight.Now);
        RewardGrant.Give(new AnimateResource(Freeze: 1), flight: RewardFlight.Now);
        Frames.RunFor(6);

        Assert.DoesNotContain(shown, text => text.Contains("+0", StringComparison.Ordinal));
        // Makes sure the six seconds were enough: with a flight still queued, the missing "+0"
        // would prove nothing.
        Assert.False(ResourcesAnimationController.FlightsUnderway);
    });

    // The park reveals a stage's reward where the stage before was claimed: a booster claimed while an earlier claim's
    // coins still pour is counted as still to set off from there until its icon has taken off, and no longer after.
    [Fact]
    public void ABoosterQueuedBehindACoinPourIsStillToSetOffUntilItsIconTakesOff() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        RewardGrant.Give(new AnimateResource(Coin: 100), flight: RewardFlight.Now);
        Frames.Run(2);
        // Coins being poured are not boosters, so a running flight alone does not raise this flag.
        Assert.False(ResourcesAnimationController.BoostersToTakeOff);

        var shown = -1f;
        ResourcesAnimationController.OnBoosterAppear += () => shown = Time.UnscaledNow;
        RewardGrant.Give(new AnimateResource(Magnet: 1), new Vector3(540, 900, 0), RewardFlight.Now);
        var claimed = Time.UnscaledNow;
        var waited = new List<(float At, bool Waits, bool Moved)>();
        var start = Vector3.Zero;
        // Runs until no flight is under way, with 400 frames as a limit so that a stuck queue
        // fails a check and does not hang.
        for (var frame = 0; frame < 400 && ResourcesAnimationController.FlightsUnderway; frame++)
        {
            Frames.Run();
            var icon = rig.Icons().FirstOrDefault(each => each.Node.Active);
            // Takes the icon's position once, on the first frame it is active after appearing. A
            // zero vector means it is not yet taken, and leaving that place later counts as
            // moving.
            start = shown >= 0 && start == Vector3.Zero && icon is not null ? icon.Node.Position : start;
            waited.Add((Time.UnscaledNow, ResourcesAnimationController.BoostersToTakeOff, icon is not null && icon.Node.Position != start));
        }

        // Also fails if the booster never appeared, as shown then stays at -1.
        Assert.True(shown > claimed + 0.5f, "the magnet did not wait behind the coins");
        // The flag must hold up to the moment the icon appears and be down from its first movement
        // on. Between the two, while the icon grows in its place, either value is accepted.
        Assert.All(waited.Where(each => each.At <= shown), each => Assert.True(each.Waits));
        var setOff = waited.First(each => each.Moved).At;
        Assert.All(waited.Where(each => each.At >= setOff), each => Assert.False(each.Waits));
        Assert.False(ResourcesAnimationController.BoostersToTakeOff);
    });
}

/// <summary>A reward flight controller with a coin counter, a lives heart and a Play button to fly to.</summary>
internal sealed record FlightRig(ResourcesAnimationController Flights, CoinDisplayController Coins, RectNode LivesHeart, MainHomeButtonPlay PlayButton)
{
    /// <summary>
    /// The shield comes first, as the tests read it through ScreenShield.I, and the flights are
    /// given the coin counter before use. One frame runs before the rig is returned, so tests start
    /// from a scene that has been through an update.
    /// </summary>
    public static FlightRig Start()
    {
        ScreenShield.Create();
        GameData.SetIsViBrate(false);
        var bar = CanvasLayer.CreateRoot("Bar").Box;
        var pill = Kit.CounterPill("icons/coin", out var value).Under(bar).At(Anchor.TopLeft, 300, -100);
        var coins = CoinDisplayController.Attach(pill, value);
        var lives = new RectNode("LivesHeart", bar).At(Anchor.TopRight, -120, -100);
        var flights = ResourcesAnimationController.Create(lives);
        flights.SetCoinDisplayController(coins);
        var play = new RectNode("Play", bar).Sized(500, 180).At(Anchor.Bottom, 0, 500);
        var button = play.Add(new MainHomeButtonPlay(play, play.Add(new Button())));
        Frames.Run();
        return new FlightRig(flights, coins, lives, button);
    }

    /// <summary>The icons in flight, in the order they were made; each new one goes behind the others.</summary>
    public List<IconRewardDisplayController> Icons() =>
    [
        .. Flights.instantiateParent.GetAllInChildren<IconRewardDisplayController>(includeInactive: true)
            .Where(icon => !icon.Node.IsDestroyed).Reverse(),
    ];
}
