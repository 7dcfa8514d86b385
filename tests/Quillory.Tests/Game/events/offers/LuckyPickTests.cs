/*
 * Covers an offer of three packs from the choice of packs by last purchase price, through the
 * grant and the time window, to the popup's chest bubbles. The early tests call the design and
 * clock helpers directly with small hand-made data. The later ones build a manager inside an
 * isolated run, start the platform on the rig's folder, and then call Init before reading the
 * offer. That folder is what carries a purchase from one run to the next.
 */
using LuckyPickPlugin;
using Quillory.Platform.Store;
using VarnokLibs;
using VNKGameEvent;

namespace Quillory.Tests;

public sealed class LuckyPickTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 2, 0, 0, 0);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own rig, and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The two price ranges share the bound 4.99, so the order of the list decides who gets it:
    /// 4.99 gives combo 1 and 5 gives combo 2.
    /// </summary>
    private static LuckyPickEventConfig Config() => new()
    {
        comboList =
        [
            new() { comboId = 1, minPrice = 0, maxPrice = 4.99f, firstPackId = 1, secondPackId = 2, thirdPackId = 3 },
            new() { comboId = 2, minPrice = 4.99f, maxPrice = 100, firstPackId = 4, secondPackId = 5, thirdPackId = 6 },
        ],
    };

    private static ItemDto Counted(int amount) => new() { amount = amount };

    private static ItemDto Timed(int minutes) => new() { isUseBuffTime = true, minToBuff = minutes };

    /// <summary>
    /// Coins follow the id, which is why the grants expected for pack 1 hold 1000 coins and 60
    /// heart minutes.
    /// </summary>
    private static PackDto Pack(int id, bool customizable, PackDetailDto detail) =>
        new() { packId = id, coinAdd = 1000 * id, heartBuffTime = 60, isCustomizable = customizable, packDetail = detail };

    /// <summary>
    /// The ends are treated differently: -3, below both ranges, still gets combo 1, while 100.5,
    /// above both, gets none.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1)]
    [InlineData(0f, 1)]
    [InlineData(4.99f, 1)]
    [InlineData(5f, 2)]
    [InlineData(100f, 2)]
    [InlineData(100.5f, null)]
    public void TheLastPurchasePriceChoosesTheFirstComboHoldingIt(float price, int? combo) =>
        Assert.Equal(combo, LuckyPickDesign.ChooseCombo(Config(), price)?.comboId);

    [Fact]
    public void AComboIsOfferedOnlyWhenItsThreePacksExistOfTheKindAsked()
    {
        var detail = new PackDetailDto { magnet = Counted(1) };
        // Pack 3 is listed twice with the fixed one first, so a lookup by id alone would return
        // the wrong kind. Only pack 3 exists as fixed, so asking for the fixed kind leaves the
        // combo incomplete and gives null.
        var designs = new PackDesignListDto
        {
            luckyPackList = [Pack(1, true, detail), Pack(2, true, detail), Pack(3, false, detail), Pack(3, true, detail)],
        };
        var combo = Config().comboList![0];

        Assert.Equal([1, 2, 3], LuckyPickDesign.PacksOf(combo, designs, customizable: true)!.Select(static pack => pack.packId));
        Assert.True(LuckyPickDesign.PacksOf(combo, designs, customizable: true)![2].isCustomizable);
        Assert.Null(LuckyPickDesign.PacksOf(combo, designs, customizable: false));
    }

    /// <summary>
    /// Each case holds a label, the items, the expected bundle and the tracking text. Counted and
    /// timed items land in separate fields, undo is granted as Compass and superFan as Growth. A
    /// timed magnet is missing from both the bundle and the text, and a pack with all six items is
    /// tracked as "all" instead of a joined list.
    /// </summary>
    public static TheoryData<string, PackDetailDto, AnimateResource, string> Grants => new()
    {
        {
            "two picks: a counted magnet and a timed lightning",
            new PackDetailDto { magnet = Counted(2), lightning = Timed(30) },
            new AnimateResource(Coin: 1000, HeartMinute: 60, Magnet: 2, LightningMinute: 30), "magnet_lightning"
        },
        {
            "a timed magnet is kept out, the fan grants growth boosters",
            new PackDetailDto { magnet = Timed(30), superFan = Counted(3) },
            new AnimateResource(Coin: 1000, HeartMinute: 60, Growth: 3), "superFan"
        },
        {
            "all six of a fixed pack",
            new PackDetailDto { magnet = Counted(1), undo = Counted(1), freeze = Counted(1), lightning = Counted(1), extraTime = Timed(15), superFan = Counted(1) },
            new AnimateResource(Coin: 1000, HeartMinute: 60, Magnet: 1, Compass: 1, Freeze: 1, Lightning: 1, ExtraTimeMinute: 15, Growth: 1), "all"
        },
        { "nothing picked", new PackDetailDto(), new AnimateResource(Coin: 1000, HeartMinute: 60), "" },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void APackGrantsItsCoinsMinutesAndTheItemsItBrings(string what, PackDetailDto items, AnimateResource expected, string tracked)
    {
        var grant = LuckyPickDesign.Grant(Pack(1, true, items), items);

        // Comparing inside Assert.True lets the case's label serve as the failure message.
        Assert.True(expected == grant.Bundle, what);
        Assert.Equal(tracked, LuckyPickDesign.TrackingText(grant.Items));
    }

    [Fact]
    public void ThePicksSavedAtBuyingAreWhatTheDeliveryGrantsEvenAfterARestart()
    {
        // The shipped designs: pack 1 of the customizable set. Rows 0 and 2 (magnet, freeze) were chosen.
        Prefs.SetString(LuckyPickManager.PendingPack, "1:0,2");

        // The saved text is the pack id, a colon and the chosen row numbers. It is written
        // straight to the preferences with no Buy before it, so the picks can come only from
        // storage; the rows not listed come back null.
        var (pack, items) = LuckyPickManager.PurchasedPack(1);

        Assert.True(pack!.isCustomizable);
        Assert.NotNull(items!.magnet);
        Assert.NotNull(items.freeze);
        Assert.Null(items.undo);
        Assert.Null(items.lightning);
    }

    [Fact]
    public void AWindowIncludesItsEndsAndAPurchaseInsideItClosesItUntilTheNextWindow()
    {
        // This moment closes the first window and also opens the next one used below.
        var end = Start.AddDays(7);
        Assert.True(LuckyPickClock.Check(Start, end, Start).IsInDuration);
        Assert.True(LuckyPickClock.Check(Start, end, end).IsInDuration);
        Assert.False(LuckyPickClock.Check(Start, end, end.AddSeconds(1)).IsInDuration);
        Assert.False(LuckyPickClock.Check(null, null, Start).IsInDuration);

        // The checks from here on share the stored purchase time, so their order matters: the
        // purchase at hour 5 closes the window at hour 6, until a check in the next window clears
        // it.
        LuckyPickClock.SaveLastPurchaseTime(Start.AddHours(5));
        Assert.False(LuckyPickClock.Check(Start, end, Start.AddHours(6)).IsInDuration);

        // The next window forgets the purchase, and keeps it forgotten when the clock goes back.
        Assert.True(LuckyPickClock.Check(end, end.AddDays(7), end.AddHours(1)).IsInDuration);
        Assert.True(LuckyPickClock.Check(Start, end, Start.AddHours(6)).IsInDuration);

        // A purchase stored at the very start of a window counts as outside it.
        LuckyPickClock.SaveLastPurchaseTime(Start);
        Assert.True(LuckyPickClock.Check(Start, end, Start.AddHours(1)).IsInDuration);
    }

    /// <summary>
    /// Hours appear only from 60 minutes on and do not roll over into days: 1500 minutes is 25
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(45, "45m")]
    [InlineData(60, "1h 0m")]
    [InlineData(90, "1h 30m")]
    [InlineData(1500, "25h 0m")]
    public void TheLivesMinutesReadAsHoursAndMinutes(int minutes, string text) => Assert.Equal(text, LuckyPickDesign.TimeHeartConverter(minutes));

    /// <summary>
    /// Here hours do roll into days, so 25 hours 30 minutes gives one day, one hour and 30 minutes;
    /// a negative span reads as zero.
    /// </summary>
    [Fact]
    public void TheTimeLeftReadsInDaysHoursAndMinutes()
    {
        Assert.Equal("1d 1h 30m", LuckyPickDesign.RemainingText(new TimeSpan(25, 30, 0)));
        Assert.Equal("0d 0h 0m", LuckyPickDesign.RemainingText(TimeSpan.FromMinutes(-3)));
    }

    /// <summary>A weekly schedule from the start of 2020, shown from level 26, with customizable packs.</summary>
    private static LuckyPickEventConfig Weekly()
    {
        var config = Config();
        (config.enable, config.startDate, config.endDate) = (true, "2020-01-06", "");
        // Seven-day windows with no delay follow one another without a gap, so the tests using
        // this schedule expect a live offer without setting a clock.
        config.loop = new() { type = EventLoopType.DAY, value = 7, delay = 0 };
        config.conditionList = new() { levelToShow = 26, position = 2, isCustomizable = true };
        config.SetKey("LuckyPickConfig");
        return config;
    }

    /// <summary>
    /// The first case meets both conditions with the level exactly on its bound; each of the others
    /// breaks just one, the level or the price.
    /// </summary>
    [Theory]
    [InlineData(26, 0f, true)]
    [InlineData(25, 0f, false)]
    [InlineData(30, 100.5f, false)]
    public void TheOfferIsLiveFromItsLevelForAPriceThatAComboHolds(int level, float price, bool live)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var offer = Construction.Run(() => new SceneObject("LuckyPick").Add<LuckyPickManager>());
            offer.Init(level, price, LuckyPickManager.PriceList(), [Weekly()]);

            Assert.Equal(live, offer.HasLuckyPick);
            // The position comes from the configuration and is expected even in the cases where
            // the offer is not live.
            Assert.Equal(2, offer.GetUIPositionCode());
        });
    }

    // Bought, the offer is over for the rest of its window, and a check later in the window, or a new run, finds it over too.
    [Fact]
    public void ADeliveredPackEndsTheOfferForItsWindow()
    {
        // Both runs below start on this same folder, so the second sees what the first one saved.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var offer = Construction.Run(() => new SceneObject("LuckyPick").Add<LuckyPickManager>());
            offer.Init(30, 0, LuckyPickManager.PriceList(), [Weekly()]);
            Assert.True(offer.HasLuckyPick);

            // The product id is the prefix followed by the pack id, which is how the delivery
            // knows the pack.
            LuckyPickManager.OnPurchaseSuccessful(LuckyPickManager.ProductPrefix + offer.OfferedPacks![0].packId);
            Assert.False(offer.HasLuckyPick);
            // A second Init works the offer out again, so it must find the stored purchase rather
            // than rely on the state left by the delivery.
            offer.Init(30, 0, LuckyPickManager.PriceList(), [Weekly()]);
            Assert.False(offer.HasLuckyPick);

            // The store's fulfilment saves the player's data as it confirms the order.
            DurableGrant.Save();
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var offer = Construction.Run(() => new SceneObject("LuckyPick").Add<LuckyPickManager>());
            offer.Init(30, 0, LuckyPickManager.PriceList(), [Weekly()]);
            Assert.False(offer.HasLuckyPick);
        });
    }

    [Fact]
    public void APackTheStoreCannotSellFreesThePopupAtOnceAndGrantsNothing()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            LuckyPickManager offer = null!;
            Stage.Begin([new Scene("Shop", () =>
            {
                RestorePanel.Create();
                // The empty catalogue leaves the store with no product to match the pack, while
                // the store itself still initialises.
                IAPManager.Place(IAPCatalog.Of([]), [], DebugType.Enable);
                offer = new SceneObject("LuckyPick").Add<LuckyPickManager>();
            })]);
            ServicesRig.RunUntil(() => IAPManager.I.IsInitialized, 10);
            offer.Init(30, 0, LuckyPickManager.PriceList(), [Weekly()]);
            // No frame runs between Buy and the check of this counter, so the failure has to be
            // raised during the call itself.
            var failed = 0;
            LuckyPickManager.OnBuyFailed += () => failed++;

            Assert.False(offer.Buy(offer.OfferedPacks![0], [0, 2]));
            Assert.Equal(1, failed);
            Assert.Equal(0, GameData.GetCoin());
            Assert.True(offer.HasLuckyPick);
        });
    }

    // The bubble of a chest stands over that chest and inside the window, and each timed item in it wears the infinity mark.
    [Fact]
    public void AChestsBubbleStandsOverItsChestInsideTheWindowAndMarksItsTimedItems()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var offer = Construction.Run(() => new SceneObject("LuckyPick").Add<LuckyPickManager>());
            var config = Weekly();
            // Fixed packs are needed here, since the test reads each chest's contents from the
            // offered pack's own detail.
            config.conditionList!.isCustomizable = false;
            offer.Init(30, 0, LuckyPickManager.PriceList(), [config]);
            var popup = LuckyPickPopup.Build();
            var screen = CanvasLayer.CreateRoot("Screen").Box.With(popup.Box);
            popup.OnShow();
            Frames.RunFor(1.5f);
            var window = screen.Find("Window") as RectNode ?? popup.Box;
            // The outer chests are the ones whose bubbles could spill past the window's left or
            // right side.
            foreach (var slot in new[] { 0, 2 })
            {
                screen.Find("ChestInfo" + slot)!.Get<Button>()!.OnClick();
                Frames.Run(1);
                var bubble = (RectNode)screen.Find("ChestInfoBubble")!;
                var chest = (RectNode)screen.Find("Slot" + slot)!;
                var items = offer.OfferedPacks![slot].packDetail!;
                // Rows 0 to 5 are the six items. IsOffered also has to agree, so a timed item that
                // is not offered adds no expected mark.
                var timed = Enumerable.Range(0, 6).Count(row => items[row] is { isUseBuffTime: true } item && LuckyPickDesign.IsOffered(row, item));
                Assert.True(bubble.Active);
                Assert.Equal(timed, bubble.SelfAndDescendants(false).Count(static node => node.Name == "Infinite"));
                // As near the chest's centre as the window lets a bubble of all six items stand.
                Assert.True(bubble.ScreenRect.X <= chest.ScreenRect.Max.X && bubble.ScreenRect.Max.X >= chest.ScreenRect.X);
                Assert.True(slot == 0 ? bubble.ScreenRect.Center.X < window.ScreenRect.Center.X : bubble.ScreenRect.Center.X > window.ScreenRect.Center.X, $"bubble {slot} at {bubble.ScreenRect}");
                // Shrinking the chest by one unit lets the bubble touch its edge without counting
                // as an overlap.
                Assert.False(bubble.ScreenRect.Overlaps(chest.ScreenRect.Grow(-1)));
                Assert.True(bubble.ScreenRect.Y >= window.ScreenRect.Y - 0.5f && bubble.ScreenRect.Max.X <= window.ScreenRect.Max.X + 0.5f && bubble.ScreenRect.X >= window.ScreenRect.X - 0.5f);
                // The same button toggles the bubble, and closing it here leaves the next slot to
                // start from a hidden one.
                screen.Find("ChestInfo" + slot)!.Get<Button>()!.OnClick();
                Assert.False(bubble.Active);
            }
        });
    }
}
