/*
 * Checks the timed offer from choosing a pack to granting it. The price ranges, pack contents and
 * countdown text are plain functions of CrazyDealDesign, while DealClock keeps the times of the
 * first check and last purchase and says whether a cycle is running. Tests that need a live deal
 * first make a check dated 49 hours back, then give CrazyDealManager a level, a price, conditions
 * and packs through Init. Popup and banner are built after that, and their animations are sampled
 * by running frames for set times.
 */
using CrazyDealPlugin;
using Quillory.Platform.Store;
using VarnokLibs;
using VNKGameEvent.Offers;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests;

public sealed class CrazyDealTests : IDisposable
{
    /// <summary>
    /// A fixed start, from which the clock test counts its hours.
    /// </summary>
    private static readonly DateTime FirstCheck = new(2026, 3, 1, 9, 0, 0);

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Neighbouring ranges share the border 1.99, which lets the tests show which one wins. The
    /// deal opens at level 22, and runs 24 hours after a wait of 48.
    /// </summary>
    private static DealConditionDto Condition() => new()
    {
        enable = true,
        levelToShow = 22,
        durationInHour = 24,
        timeRepeatInHour = 48,
        position = 2,
        dealShow =
        [
            new() { dealId = 1, discountTag = 50, minPrice = 0, maxPrice = 1.99f },
            new() { dealId = 2, discountTag = 60, minPrice = 1.99f, maxPrice = 4.99f },
            new() { dealId = 3, discountTag = 70, minPrice = 5, maxPrice = 100 },
        ],
    };

    /// <summary>
    /// Both ends of a range belong to it and the first match wins: 1.99 fits deals 1 and 2 and
    /// gives 1. A price of 0, as with no purchase yet, falls into the first range, and 500 lies
    /// beyond the last and gives null.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1.99f, 1)]
    [InlineData(2.99f, 2)]
    [InlineData(5f, 3)]
    [InlineData(500f, null)]
    public void TheLastPurchasePriceChoosesTheFirstRangeHoldingIt(float price, int? deal) =>
        Assert.Equal(deal, CrazyDealDesign.ChooseRange(Condition(), price)?.dealId);

    /// <summary>
    /// Counts everything in hours from the first check. The wait must be over, not just reached: 48
    /// is still closed and 48.01 is open. A purchase at hour 50 starts a new wait to hour 98, which
    /// is why 97.9 is closed and 98.1 open.
    /// </summary>
    [Fact]
    public void TheDealWaitsItsRepeatHoursThenRunsItsCyclesAndAPurchaseHidesItUntilTheNextOne()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            // Each call is a real check that can change the stored times, so the calls must go
            // forward in time.
            bool Live(double hours) => DealClock.Check(24, 48, FirstCheck.AddHours(hours)).IsInDuration;

            // The check at hour 0 is the first one made and starts the wait.
            Assert.Equal((false, false), (Live(0), Live(48)));
            Assert.True(Live(48.01));

            // Bought 2 hours into the cycle: hidden for the rest of it and until 48 hours after the purchase.
            DealClock.SaveLastPurchaseTime(FirstCheck.AddHours(50));
            Assert.Equal((false, false, false), (Live(51), Live(80), Live(97.9)));
            Assert.True(Live(98.1));
            // The text is written into a buffer the caller owns, and the returned length says how
            // much of it to read.
            var countdown = new char[CrazyDealDesign.LongestCountdown];
            Assert.Equal("05:07:09", new string(countdown, 0, CrazyDealDesign.WriteCountdown(new TimeSpan(5, 7, 9), countdown)));
            // With a duration of 0 hours the deal is not live even at hour 99, where the 24 hour
            // deal would be.
            Assert.Equal(0, DealClock.Check(0, 48, FirstCheck.AddHours(99)).IsInDuration ? 1 : 0);
        });
    }

    /// <summary>
    /// Entries of one kind are added up: magnets 2 + 1 give 3. The item "undo" is granted as
    /// Compass, and a timed lightning counts by its minutes, not its amount. The timed magnet and
    /// the entry with amount 0 appear neither in the sum nor in the list, so nothing is shown that
    /// is not granted.
    /// </summary>
    [Fact]
    public void APackGrantsEveryItemItShowsAndATimedMagnetIsLeftOut()
    {
        var pack = new DealDetailDto
        {
            dealId = 1,
            coinClaim = 1500,
            heartBuffTimeInMin = 60,
            itemList =
            [
                new() { itemName = "magnet", amount = 2 },
                new() { itemName = "magnet", amount = 1 },
                new() { itemName = "undo", amount = 3 },
                new() { itemName = "magnet", isUseBuffTime = true, minToBuff = 30 },
                new() { itemName = "lightning", isUseBuffTime = true, minToBuff = 15 },
                new() { itemName = "extraTime", amount = 0 },
            ],
        };

        Assert.Equal(new AnimateResource(Coin: 1500, HeartMinute: 60, Magnet: 3, Compass: 3, LightningMinute: 15), CrazyDealDesign.Contents(pack));
        // The list keeps the two magnet entries apart and in order; only Contents joins them.
        Assert.Equal(["magnet", "magnet", "undo", "lightning"], CrazyDealDesign.Grantable(pack).Select(static item => item.itemName));
    }

    /// <summary>
    /// A price of 0 chooses deal 1, so a design list holding only pack 2 gives no deal. Level 21 is
    /// one short, and level 22 is enough. All three calls go to the same manager, so an earlier
    /// refusal must not stick.
    /// </summary>
    [Fact]
    public void ARangeWhosePackTheDesignsLackIsNoDealAndALowLevelSeesNone()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            // Dates the first check 49 hours back, past the wait of 48, so that a cycle can open
            // now. It has to come before Init, which decides whether there is a deal.
            DealClock.Check(24, 48, WallClock.Now.AddHours(-49));
            var deal = Construction.Run(() => new SceneObject("Deal").Add<CrazyDealManager>());
            DealDetailListDto Packs(int id) => new() { dealList = [new DealDetailDto { dealId = id, coinClaim = 100 }] };

            deal.Init(30, 0, Condition(), Packs(2));
            Assert.False(deal.HasCrazyDeal);
            deal.Init(21, 0, Condition(), Packs(1));
            Assert.False(deal.HasCrazyDeal);
            deal.Init(22, 0, Condition(), Packs(1));
            Assert.Equal((true, 2), (deal.HasCrazyDeal, deal.GetUIPositionCode()));
        });
    }

    /// <summary>
    /// The grant is found by the product's name alone: no manager or live deal exists here. "Crazy
    /// Deal 9" names no known pack and must add nothing, so the two deliveries together raise the
    /// coins by exactly 4000.
    /// </summary>
    [Fact]
    public void ADeliveryAfterTheDealEndedStillGrantsThePackItNames()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var coins = GameData.GetCoin();
            var boosters = (GameData.GetMagnet(), GameData.GetCompass(), GameData.GetFreeze());
            CrazyDealManager.OnPurchaseSuccessful("Crazy Deal 2");
            CrazyDealManager.OnPurchaseSuccessful("Crazy Deal 9");
            Assert.Equal(coins + 4000, GameData.GetCoin());

            // The shipped pack 2 also brings three hours of unlimited lives and three each of magnet, compass and freeze.
            Assert.Equal(WallClock.Now.AddMinutes(180), Quillory.Economy.Heart.UnlimitHeartExpiryDate, TimeSpan.FromSeconds(2));
            Assert.Equal((boosters.Item1 + 3, boosters.Item2 + 3, boosters.Item3 + 3), (GameData.GetMagnet(), GameData.GetCompass(), GameData.GetFreeze()));
        });
    }
    /// <summary>
    /// The popup is built and shown for both levels. The lights open to the same size in each case,
    /// and only the turning of the back light depends on a live deal.
    /// </summary>
    [Theory]
    [InlineData(22, true)]
    [InlineData(21, false)]
    public void TheCoinLightOpensAndTurnsApartFromItsTileAndTheBackLightTurnsOnlyWhileADealIsLive(int level, bool live)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            DealClock.Check(24, 48, WallClock.Now.AddHours(-49));
            var deal = Construction.Run(() => new SceneObject("Deal").Add<CrazyDealManager>());
            // Coins and hearts make two tiles, which the count of icons below relies on.
            deal.Init(level, 0, Condition(), new() { dealList = [new DealDetailDto { dealId = 1, coinClaim = 100, heartBuffTimeInMin = 30 }] });
            Assert.Equal(live, deal.HasCrazyDeal);
            var popup = CrazyDealPopup.Build();
            CanvasLayer.CreateRoot("Screen").Box.With(popup.Box);
            popup.OnShow();

            var nodes = popup.Box.SelfAndDescendants(false).OfType<RectNode>().ToArray();
            var coinLight = nodes.Single(static node => node.Name == "CoinLight");
            var backLight = nodes.Single(static node => node.Name == "Sunburst" && node.Parent?.Name == "Hero");
            var icons = popup.Icons().ToArray();
            Assert.Equal(2, icons.Length);
            // The light may not be a child of a tile, or it would take on the tile's pop and
            // wobble.
            Assert.DoesNotContain(icons, icon => icon.SelfAndDescendants().Contains(coinLight));
            Assert.Equal((0f, 0f), (coinLight.UniformScale, backLight.UniformScale));

            // Into the coins' pop: the tile overshoots while its light has opened to its own size.
            Frames.RunFor(1.0f);
            Assert.InRange(icons[0].UniformScale, 1.05f, 1.26f);
            Assert.Equal(0.8f, coinLight.UniformScale, 3);
            var turned = coinLight.LocalAngles.Z;
            Frames.RunFor(2);
            Assert.NotEqual(turned, coinLight.LocalAngles.Z);
            Assert.Equal(1.5f, backLight.UniformScale, 3);
            var back = backLight.LocalAngles.Z;
            Frames.RunFor(1);
            // With no deal the angle must be exactly the same a second later.
            Assert.Equal(live, back != backLight.LocalAngles.Z);

            // Dismissing closes both lights at once, so that the next showing starts from scale 0
            // again.
            popup.OnDismiss();
            Assert.Equal((0f, 0f), (coinLight.UniformScale, backLight.UniformScale));
        });
    }
    // The banner under a level counts down for as long as the level lasts: once its first second has gone by, its seconds
    // make nothing.
    [Fact]
    public void TheBannersCountdownWritesEachSecondWithoutMakingAText()
    {
        const int FramesARun = 150;
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            // Stands still unless the test moves it, so real time spent running cannot add seconds
            // to the countdown.
            var clock = new ManualClock(WallClock.Now);
            WallClock.Source = clock;
            DealClock.Check(24, 48, WallClock.Now.AddHours(-49));
            var deal = Construction.Run(() => new SceneObject("Deal").Add<CrazyDealManager>());
            deal.Init(22, 0, Condition(), new() { dealList = [new DealDetailDto { dealId = 1, coinClaim = 100, heartBuffTimeInMin = 30 }] });
            var banner = OfferBanners.CrazyDeal(1000);
            CanvasLayer.CreateRoot("Screen").Box.With(banner);
            var countdown = banner.Get<CrazyDealBanner>()!.countdown;
            // Each digit's glyph is made the first time any text shows it; a running game has them all.
            countdown.SetCharacters("0123456789:");
            // Reading the layout has it made now, before the bytes are counted.
            _ = countdown.Layout;
            MainThread.Deterministic = false;
            var shown = new HashSet<string>();
            long Run(int frames)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var frame = 0; frame < frames; frame++)
                {
                    // The wall clock and the game loop advance by the same step, so that the
                    // countdown's seconds pass along with the frames.
                    clock.Now += TimeSpan.FromSeconds(Frames.Length);
                    GameLoop.Tick(Frames.Length);
                    // What the test reads is left out of the count.
                    before -= GC.GetAllocatedBytesForCurrentThread();
                    shown.Add(countdown.Text);
                    // The two lines around the read raise the starting mark by just what the read
                    // allocated. If it made 40 bytes, before grows by 40 and they cancel out of
                    // the difference returned.
                    before += GC.GetAllocatedBytesForCurrentThread();
                }

                return GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // A first run takes the one-time allocations; only the second has to come out at 0.
            Run(FramesARun);
            shown.Clear();
            Assert.Equal(0, Run(FramesARun));
            // Proves the zero was earned: the text did change during the measured run.
            Assert.InRange(shown.Count, 2, 3);
            // The 24 hours run from when the cycle opens, not from the end of the wait. Counted
            // from hour 48, a first check 49 hours back would leave about 23:00 and not 23:59.
            Assert.All(shown, text => Assert.Matches(@"^23:59:\d\d$", text));
        });
    }

    /// <summary>
    /// Goes through one showing from entrance to exit, then shows the same popup again. Each sample
    /// point is built from the popup's own timing constants, so changing one of those moves the
    /// sample with it.
    /// </summary>
    [Fact]
    public void TheIconsWobbleFromTheirFirstOvershootTheCountdownTicksEachSecondAndTheExitShrinksThenClearsTheVeil()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            ScreenShield.Create();
            DealClock.Check(24, 48, WallClock.Now.AddHours(-49));
            var deal = Construction.Run(() => new SceneObject("Deal").Add<CrazyDealManager>());
            deal.Init(22, 0, Condition(), new() { dealList = [new DealDetailDto { dealId = 1, coinClaim = 100, heartBuffTimeInMin = 30 }] });
            var popup = CrazyDealPopup.Build();
            CanvasLayer.CreateRoot("Screen").Box.With(popup.Box);
            popup.OnShow();
            var nodes = popup.Box.SelfAndDescendants(false).OfType<RectNode>().ToArray();
            var timeLeft = nodes.Single(static node => node.Name == "Countdown").GetInChildren<Label>()!;
            var icons = popup.Icons().ToArray();

            // The title overshoots by 0.8 s and sets the first icon popping; its first overshoot, 0.3 s on, starts its
            // wobble while it still settles.
            Frames.RunFor(CrazyDealPopup.TitleDelay + CrazyDealPopup.ZoomStepSeconds + CrazyDealPopup.ZoomStepSeconds + 0.15f);
            Assert.NotEqual(0, icons[0].LocalAngles.Z);
            Assert.NotEqual(1, icons[0].UniformScale, 2);

            // Written once a second, not every frame.
            timeLeft.Text = "stale";
            Frames.RunFor(0.5f);
            var halfway = timeLeft.Text;
            Frames.RunFor(0.55f);
            Assert.NotEqual("stale", timeLeft.Text);
            Assert.True(halfway == "stale" || timeLeft.Text != halfway, "the time left should be written once a second");

            // The input is held until three quarters of a second after the back light opens behind the last icon.
            Assert.False(popup.IsEntering);

            var window = nodes.Single(static node => node.Name == "Window");
            var veil = nodes.Single(static node => node.Name == "Backdrop").Get<Image>()!;
            // Taken while fully shown, to tell a veil that waits from one that fades, and to check
            // that it comes back.
            var veilAlpha = veil.Color.A;
            popup.OnDismiss();
            // Just before the exit ends the window is already invisible, yet the veil is
            // untouched: it starts to fade only after the window has gone.
            Frames.RunFor(CrazyDealPopup.ExitSeconds - 0.04f);
            Assert.Equal(0, window.Get<CanvasGroup>()!.Alpha, 2);
            Assert.Equal(veilAlpha, veil.Color.A, 2);
            Frames.RunFor(0.06f);
            Assert.Equal(CrazyDealPopup.ExitScale, window.UniformScale, 2);
            Frames.RunFor(CrazyDealPopup.BackdropFadeSeconds);
            Assert.Equal(0, veil.Color.A, 2);

            // The popup is used again after closing, so OnShow must undo the shrunken scale, the
            // zero alpha and the cleared veil.
            popup.OnShow();
            Assert.Equal((1f, 1f, veilAlpha), (window.UniformScale, window.Get<CanvasGroup>()!.Alpha, veil.Color.A));
        });
    }

    /// <summary>
    /// Checks the hold from both sides, 0.05 s before and 0.05 s after the computed moment, so that
    /// a hold either too short or too long fails.
    /// </summary>
    [Fact]
    public void TheEntranceHoldsInputUntilThreeQuartersOfASecondAfterTheLastIconsTurn()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            ScreenShield.Create();
            DealClock.Check(24, 48, WallClock.Now.AddHours(-49));
            var deal = Construction.Run(() => new SceneObject("Deal").Add<CrazyDealManager>());
            deal.Init(22, 0, Condition(), new() { dealList = [new DealDetailDto { dealId = 1, coinClaim = 100, heartBuffTimeInMin = 30 }] });
            var popup = CrazyDealPopup.Build();
            CanvasLayer.CreateRoot("Screen").Box.With(popup.Box);
            popup.OnShow();
            // The sum is the title's delay and zoom, one interval for each icon, here two, and
            // then the hold. A pack with more icons therefore holds the input longer.
            var released = CrazyDealPopup.TitleDelay + CrazyDealPopup.ZoomStepSeconds + (popup.Icons().Count() * CrazyDealPopup.IconInterval)
                + CrazyDealPopup.EntranceHold;
            Frames.RunFor(released - 0.05f);
            Assert.True(popup.IsEntering);
            Frames.RunFor(0.1f);
            Assert.False(popup.IsEntering);
        });
    }

    /// <summary>
    /// The store is placed with an empty catalogue, so the pack has nothing behind it to buy. Buy
    /// must answer false at once, leave the deal standing, and leave neither a shield over the
    /// screen nor the restore panel open.
    /// </summary>
    [Fact]
    public void APackTheStoreCannotSellIsRefusedAtOnceAndGrantsNothing()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            // Assigned when the scene is built, which has to happen before Init is called on it
            // below.
            CrazyDealManager deal = null!;
            Stage.Begin([new Scene("Shop", () =>
            {
                RestorePanel.Create();
                IAPManager.Place(IAPCatalog.Of([]), [], DebugType.Enable);
                deal = new SceneObject("Deal").Add<CrazyDealManager>();
            })]);
            // Waits for the store to be ready, so that the refusal comes from the missing product
            // and not from a store still starting.
            ServicesRig.RunUntil(() => IAPManager.I.IsInitialized, 10);
            DealClock.Check(24, 48, WallClock.Now.AddHours(-49));
            deal.Init(22, 0, Condition(), new() { dealList = [new DealDetailDto { dealId = 1, coinClaim = 100 }] });

            Assert.False(deal.Buy());
            // Gives a late grant or panel time to show itself before the checks.
            Frames.RunFor(1);
            Assert.Equal((0, true), (GameData.GetCoin(), deal.HasCrazyDeal));
            // A shield or panel that was never made counts as no request and not shown.
            Assert.Equal((0, false), (ScreenShield.Existing?.RequestCount ?? 0, RestorePanel.Instance?.isShowed ?? false));
        });
    }
}
