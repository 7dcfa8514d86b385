/*
 * Tests the offer from the walk along its chain of packs to the granting of claims and store
 * orders. Tests that touch saved data start the platform on the rig's folder inside Isolated.Run,
 * and a second run on the same folder plays the next launch of the game. Offer sets up a manager
 * with the sample Config, while Boot adds a store so that a paid claim becomes an order. Orders
 * come back through the static OnPurchasedSuccessful, which finds the pack by the number at the
 * end of the product name.
 */
using EndlessOfferPlugin;
using Quillory.LevelFlow;
using Quillory.Platform.Store;
using Quillory.UI;
using VarnokLibs;
using VNKGameEvent;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests;

public sealed class EndlessOfferTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own rig, disposed
    /// when the case ends.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    private static EndlessReward Reward(string name, int amount) => new() { name = name, amount = amount };

    private static EndlessSlotDto Slot(params EndlessReward[] rewards) => new() { rewardList = [.. rewards] };

    /// <summary>Pack 0 is free only (two free slots); every other pack a paid slot of <c>1000 × id</c> coins and one free slot.</summary>
    internal static EndlessOfferEventConfig Config(List<int>? fixedPack = null, List<int>? loop = null) => new()
    {
        enable = true,
        startDate = "2024-01-01",
        loop = new EventLoopConfig { type = EventLoopType.DAY, value = 7, delay = 0 },
        levelToShow = 28,
        packOrder = new PackOrderDto { fixedPack = fixedPack ?? [0, 1], packLoop = loop ?? [2, 3, 4, 5] },
        endlessList =
        [
            new EndlessPackDto { freeSlotList = [Slot(Reward("Coin", 50)), Slot(Reward("Lightning", 1))] },
            .. Enumerable.Range(1, 5).Select(static id => new EndlessPackDto
            {
                buySlot = Slot(Reward("Coin", 1000 * id), Reward("Coin", 7)),
                freeSlotList = [Slot(Reward("Magnet", id))],
            }),
        ],
    };

    internal static readonly PackPriceDisplayDto[] Prices = [.. Enumerable.Range(1, 9).Select(static id => new PackPriceDisplayDto(id, "$" + id))];

    /// <summary>
    /// Slot 0 is a pack's paid slot and free slots count from 1. The sample lists run 0, 1 and then
    /// 2 to 5, so the place in the order equals the pack id, and after 5:1 the walk returns to 2:0
    /// without passing the fixed packs again.
    /// </summary>
    [Fact]
    public void TheChainRunsTheFixedPacksOnceThenTheLoopForEverAndItsBackgroundWraps()
    {
        var config = Config();
        var at = EndlessChain.Start(config);
        var walk = new List<string>();
        for (var i = 0; i < 16; i++)
        {
            // Written down before the step, so the walk holds the start and fifteen moves, while
            // the position left in the variable is sixteen steps on.
            walk.Add($"{at.packIdOrderInLoop}:{at.slotId}");
            // A cycle of five is short enough to wrap within the walk: sixteen steps leave
            // background 1.
            at = EndlessChain.Step(config, at, cycle: 5);
        }

        // Pack 0 has no paid slot, so it starts at its first free slot; each later pack shows its paid slot, then its free one.
        Assert.Equal("0:1 0:2 1:0 1:1 2:0 2:1 3:0 3:1 4:0 4:1 5:0 5:1 2:0 2:1 3:0 3:1", string.Join(' ', walk));
        Assert.Equal(16 % 5, at.bgId);
        // Slot 0 does not exist in a pack without a paid slot, so the position moves to slot 1.
        Assert.Equal(1, EndlessChain.Normalise(config, new PackStatusInfoDto(false, 0, 0, 0, 3)).slotId);
        // A place past the end of the order cannot be mended, so the whole position returns to the
        // start, its background index included.
        Assert.Equal(EndlessChain.Start(config), EndlessChain.Normalise(config, new PackStatusInfoDto(false, 9, 42, 0, 3)));
    }

    /// <summary>
    /// Each row names one change to a fresh Config and says whether the result is accepted. The
    /// sample has six ids in its two lists, and the row for five shows that fewer are refused. The
    /// empty loop row moves all six into the fixed list, so its refusal comes from the empty list
    /// and not from the count. The second row repeats id 2 in both lists and is still accepted.
    /// </summary>
    public static TheoryData<string, Action<EndlessOfferEventConfig>, bool> Configurations => new()
    {
        { "as shipped", static _ => { }, true },
        { "fixed ids up to the number of prices", static config => config.packOrder!.fixedPack = [0, 1, 2], true },
        { "five ids in all", static config => config.packOrder!.packLoop = [2, 3, 4], false },
        { "an empty fixed list", static config => config.packOrder!.fixedPack = [], false },
        { "an empty loop list", static config => (config.packOrder!.fixedPack, config.packOrder.packLoop) = ([0, 1, 2, 3, 4, 5], []), false },
        { "a loop id outside the pack list", static config => config.packOrder!.packLoop = [2, 3, 4, 6], false },
        { "a negative fixed id", static config => config.packOrder!.fixedPack = [-1, 1], false },
        { "a pack with no slot at all", static config => config.endlessList![3] = new EndlessPackDto(), false },
        { "an absent pack", static config => config.endlessList![3] = null, false },
        { "a style other than 0 or 1", static config => config.uiStyle = 2, false },
        { "13 rewards in a paid slot", static config => config.endlessList![1]!.buySlot = Slot([.. Enumerable.Repeat(Reward("Coin", 1), 13)]), false },
        { "a reward of amount 0", static config => config.endlessList![1]!.freeSlotList = [Slot(Reward("Coin", 0))], false },
        { "a reward no kind is named after", static config => config.endlessList![1]!.freeSlotList = [Slot(Reward("Gem", 1))], false },
        { "an event the host does not know", static config => config.endlessList![2]!.buySlot!.rewardList![0].eventName = "race", false },
        { "a free-only pack", static config => config.endlessList![4]!.buySlot = null, true },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void AConfigurationThatTheChainCannotWalkIsRefused(string what, Action<EndlessOfferEventConfig> change, bool accepted)
    {
        var config = Config();
        change(config);
        // This is the one event the host knows, so a reward tied to "race" is refused.
        var validations = new List<EventValidation> { new() { eventName = "weeklychallenge", isValid = true } };

        // Compared inside Assert.True so that a failure prints the row's description. The name
        // check accepts three kinds, which is why "Gem" fails; the number before the validations
        // is the count of prices.
        Assert.True(accepted == EndlessOfferRules.IsCorrectConfigFormat(config, 2, validations, static name => name is "Coin" or "Lightning" or "Magnet"), what);
    }

    [Fact]
    public void AFreeClaimGrantsOnceAddsRepeatedNamesAndTheStepIsSavedWithTheGrant()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
    {
        Start(folder);
        var offer = Offer(level: 30);
        Assert.True(offer.HasEndlessOffer);
        var lightning = GameData.GetLightning();

        Assert.True(offer.ClaimFront());
        Assert.True(offer.ClaimFront());
        Assert.Equal(50, GameData.GetCoin());
        Assert.Equal(lightning + 1, GameData.GetLightning());

        // The paid slot of pack 1 is now in front: a coin reward given twice in one slot adds up.
        Assert.Equal(new PackStatusInfoDto(false, 1, 1, 0, 2), offer.Window()[0]);
        EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 1");
        // The paid slot holds 1000 and 7 coins, so 50 becomes 1057. Slot and pack add up to 2
        // because the front is now slot 1 of pack 1, and the checkpoint counts three claims.
        Assert.Equal((1057, 2, 3), (GameData.GetCoin(), offer.Window()[0].slotId + offer.Window()[0].packId, DataManager.GetClaimedCheckPoint()));

        // A delivery of a pack that is not in front grants its slot and leaves the chain where it is.
        EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 4");
        // Pack 4 pays 4000 and 7 on top of 1057, which makes 5064.
        Assert.Equal((5064, 1), (GameData.GetCoin(), offer.Window()[0].slotId));
    });
    }

    [Fact]
    public void ClaimsShowTheirCoinsOnTheCounterAtOnceAndLeaveNothingForALaterFlight()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var flights = FlightRig.Start();
            var offer = Offer(level: 30);

            Assert.True(offer.ClaimFront());
            EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 4");
            flights.Coins.ShowCoinsNow();

            // The free claim gives 50 and pack 4 gives 4007. The counter must show the full 4057,
            // not just the saved total.
            Assert.Equal((4057, 4057), (GameData.GetCoin(), flights.Coins.Shown));
            // Nothing may stay queued for a coin flight, or the same coins would be shown arriving
            // a second time.
            Assert.True(flights.Flights.CheckResourceIsDefault());
        });
    }

    [Fact]
    public void ThePositionOutlivesARestartAndANewSeasonStartsTheChainAgain()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var offer = Offer(level: 30);
            offer.ClaimFront();
            offer.ClaimFront();
            // The game is killed straight after the claims, so the next run finds only what the
            // claims themselves saved.
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Start(folder);
            var offer = Offer(level: 30);
            Assert.Equal((1, 0), (offer.Window()[0].packId, offer.Window()[0].slotId));

            var next = Config();
            // The packs are the same as before; the new key alone makes this another season. The
            // chain returns to pack 0's first free slot and the checkpoint to 0.
            next.SetKey("EndlessOfferNext");
            offer.Init(30, Prices, [], [next]);
            Assert.Equal((0, 1, 0), (offer.Window()[0].packId, offer.Window()[0].slotId, DataManager.GetClaimedCheckPoint()));
        });
    }

    // Any check that finds the offer gone closes its open popup, not only the home button's countdown.
    [Fact]
    public void ACheckThatFindsTheOfferOffClosesItsOpenPopup()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var offer = Offer(level: 30);
            var popups = offer.Node.Add(new GameEventPopupManager { Host = () => null });
            // Show looks its popup up by this path, so the template has to be registered first.
            EventRegistry.Game.Templates.Register("EndlessOfferTest/GE_Popup_Variant", static () => new RectNode("Main").Add(new GameEventPopup()));
            var popup = offer.Show("EndlessOfferTest/GE_Popup_Variant")!;
            // A repeated check with an enabled configuration leaves the popup open, so the closing
            // below can be put down to the offer being off.
            offer.Init(30, Prices, [], [Config()]);
            Assert.True(popup.IsPresenting);

            var off = Config();
            off.enable = false;
            // The same key as the running offer, so this is that season switched off and not a new
            // one.
            off.SetKey("EndlessOfferConfig");
            offer.Init(30, Prices, [], [off]);
            Assert.False(offer.HasEndlessOffer);
            Assert.False(popup.IsPresenting);
            Assert.Empty(popups.CurrentGameEventPopups);
        });
    }

    // Closing the popup brings the home's bars back over the home, and leaves them hidden in a level.
    [Theory]
    [InlineData(GamePlayState.Null, true)]
    [InlineData(GamePlayState.Play, false)]
    public void ClosingThePopupShowsTheTaskBarOnlyOutsideALevel(GamePlayState state, bool shown)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var bars = ViewManager.Create([]);
            var offer = Offer(level: 30);
            // The bars start in the opposite of the expected state, so a close that left them
            // alone would fail in both cases.
            bars.SetActiveTaskbarComponent(TaskBarComp.All, !shown);
            GamePlayStateManager.ChangeGamePlayStateWithoutNotify(state);
            // The flag is static and outlives the popup, so OnClosePopup has to clear it whether
            // or not a level is being played.
            EndlessOfferManager.IsShowingEndlessOffer = true;

            offer.OnClosePopup();
            Assert.Equal((shown, shown, false), (bars.heartPart!.Active, bars.coinPart!.Active, EndlessOfferManager.IsShowingEndlessOffer));
        });
    }

    [Fact]
    public void BelowTheUnlockLevelTheButtonShowsLockedAndNoClaimIsMade()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
    {
        Start(folder);
        // One level short of the sample's levelToShow of 28.
        var offer = Offer(level: 27);
        var failed = 0;
        EndlessOfferManager.OnClaimFailed += () => failed++;

        // Locked is not the same as absent: there is no offer to claim, yet the home screen still
        // shows its button.
        Assert.Equal((false, true, true), (offer.HasEndlessOffer, offer.IsNotEnoughLevel, offer.IsEnableInHomeUI()));
        // A refused claim returns false and also raises OnClaimFailed, so a listener waiting for
        // the outcome hears of it.
        Assert.False(offer.ClaimFront());
        Assert.Equal((0, 1), (GameData.GetCoin(), failed));
    });
    }

    [Fact]
    public void APaidSlotIsGrantedOnceAtFulfilmentEvenWhenTheGameIsKilledBeforeItArrives()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Boot(folder);
            var offer = EndlessOfferManager.Current!;
            offer.ClaimFront();
            offer.ClaimFront();
            // The third claim meets pack 1's paid slot. True here means that the order was placed,
            // not that anything was granted.
            Assert.True(offer.ClaimFront());
            Tap("Defer");
            // Only the free claim's 50 coins are there; a deferred order pays nothing until it is
            // approved.
            Assert.Equal(50, GameData.GetCoin());
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Boot(folder);
            // Waits one second beyond the store's approval time, so the order left by the killed
            // run is delivered in this one. It brings the coins to 1057 and moves the chain to the
            // free slot.
            Frames.RunFor((float)LocalStoreController.ApprovalSeconds + 1);
            Assert.Equal((1057, 1, 3), (GameData.GetCoin(), EndlessOfferManager.Current!.Window()[0].slotId, DataManager.GetClaimedCheckPoint()));
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            // A third launch checks that the delivered order is finished: if it came again, the
            // coins would rise by another 1007.
            Boot(folder);
            Frames.RunFor(2);
            Assert.Equal(1057, GameData.GetCoin());
        });
    }

    [Fact]
    public void AnOrderApprovedWhileTheOfferIsOffIsPaidFromTheCataloguesPackOfItsNumber()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            // Set up by hand because Offer would start a running season, and this configuration
            // must not begin yet.
            var offer = Construction.Run(() => new SceneObject("Endless").Add<EndlessOfferManager>());
            var later = Config();
            later.startDate = "2099-01-01";
            later.SetKey("EndlessOfferConfig");
            offer.Init(30, Prices, [], [later]);
            Assert.Null(offer.Config);

            // Pack 2's paid slot, though no season runs: its coins, once, and no chain to move.
            EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 2");
            // Pack 2 pays 2000 and 7 coins. The checkpoint stays at 0 because a delivery without a
            // season has no chain to move.
            Assert.Equal((2007, 0), (GameData.GetCoin(), DataManager.GetClaimedCheckPoint()));
        });
    }

    [Fact]
    public void WithNoOfferRunningTheShippedCataloguesPackOfTheNumberPaysTheOrder()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var coins = GameData.GetCoin();
            // No manager is created in this test, so the static handler has to find the pack
            // without one. The check asks only that the coins rise, as the shipped amounts may
            // change.
            EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 1");
            Assert.True(GameData.GetCoin() > coins);
        });
    }

    [Fact]
    public void TheParksOfferAndThisOneNeverGrantEachOthersOrder()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var offer = Offer(level: 30);
            offer.ClaimFront();
            offer.ClaimFront();
            // The park waits for an order under a product name that this offer uses as well, so
            // the name alone cannot tell whose order arrives.
            VNKGameEvent.WonderPark.Screen.Offer.WonderParkEndlessOfferSyncToMain.SavePendingPurchase("Endless Offer 3",
                new VNKGameEvent.WonderPark.EndlessOffer.WonderParkEndlessSlotDto { rewardList = [new() { name = "Coin", amount = 5 }] });

            // This offer's pack 1 is its own, though the park waits for an order of its own.
            EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 1");
            Assert.Equal((1057, 1), (GameData.GetCoin(), offer.Window()[0].slotId));
            Assert.True(VNKGameEvent.WonderPark.Screen.Offer.WonderParkEndlessOfferSyncToMain.HasPendingWonderParkEndlessPurchase);

            // The park's order is the park's: its five coins, and not this offer's pack 3 nor a step of this chain.
            EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 3");
            // The park's reward adds 5 to 1057. Pack 3 of this offer would have added 3007, so the
            // total shows which of the two paid.
            Assert.Equal((1062, 1, 1), (GameData.GetCoin(), offer.Window()[0].packId, offer.Window()[0].slotId));
            Assert.False(VNKGameEvent.WonderPark.Screen.Offer.WonderParkEndlessOfferSyncToMain.HasPendingWonderParkEndlessPurchase);
        });
    }

    [Fact]
    public void AProductOutsideTheCatalogueFreesTheClaimAtOnce()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Boot(folder, catalogued: false);
            var offer = EndlessOfferManager.Current!;
            var failed = 0;
            EndlessOfferManager.OnClaimFailed += () => failed++;
            // These two claims take pack 0's free slots, so the next one reaches the paid slot
            // that has no product to sell.
            offer.ClaimFront();
            offer.ClaimFront();

            Assert.False(offer.ClaimFront());
            // The failure is raised before ClaimFront returns, and the chain still stands at pack
            // 1's paid slot, ready for another try.
            Assert.Equal((1, 1, 0), (failed, offer.Window()[0].packId, offer.Window()[0].slotId));
        });
    }

    /// <summary>
    /// In the first three rows the event runs and the reward is shown as itself. In the last two it
    /// does not, so the replacement is shown and judged by its own kind: ExtraTTime gets the mark
    /// although the replaced reward said notInfinite, and Lightning, which is not timed, gets none.
    /// </summary>
    [Theory]
    [InlineData("LightningTime", false, true, "LightningTime", true)]
    [InlineData("LightningTime", true, true, "LightningTime", false)]
    [InlineData("HeartTime", false, true, "HeartTime", false)]
    [InlineData("OTime", true, false, "ExtraTTime", true)]
    [InlineData("OTime", false, false, "Lightning", false)]
    public void ATimedCellShowsTheInfinityMarkUnlessItSaysOtherwiseOrIsAHeart(string name, bool notInfinite, bool eventRuns, string shown, bool mark)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var offer = Offer(level: 30);
            var reward = Reward(name, 30);
            (reward.notInfinite, reward.eventName, reward.replaceReward, reward.replaceAmount) = (notInfinite, "weeklychallenge", shown, 1);
            var config = Config();
            config.SetKey("EndlessOfferConfig");
            // Pack 0's first free slot is where a new chain starts, so the changed reward is the
            // one at the front of the window.
            config.endlessList![0]!.freeSlotList![0] = Slot(reward);
            offer.Init(30, Prices, [new() { eventName = "weeklychallenge", objectName = "OTime", isValid = eventRuns }], [config]);

            var cell = Assert.Single(((IEndlessOfferSource)offer).CellsOf(offer.Window()[0]));
            Assert.Equal((shown, mark), (cell.Name, cell.Infinite));
        });
    }

    /// <summary>
    /// The phase picture needs both the special flag and a phase above 0; with either missing, the
    /// cell falls back to the ordinary booster icon.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "icons/weekly-object-2")]
    [InlineData(false, 2, "icons/booster-double-collect")]
    [InlineData(true, 0, "icons/booster-double-collect")]
    public void ASpecialObjectWearsThePictureOfItsEventsPhase(bool special, int phase, string icon)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var offer = Offer(level: 30);
            var reward = Reward("OTime", 30);
            (reward.isSpecialObject, reward.eventName) = (special, "weeklychallenge");
            var config = Config();
            config.SetKey("EndlessOfferConfig");
            config.endlessList![0]!.freeSlotList![0] = Slot(reward);
            offer.Init(30, Prices, [new() { eventName = "weeklychallenge", objectName = "OTime", eventPhaseId = phase, isValid = true }], [config]);

            Assert.Equal(icon, Assert.Single(((IEndlessOfferSource)offer).CellsOf(offer.Window()[0])).Icon);
        });
    }

    /// <summary>
    /// Two units are shown at most. Under an hour they are minutes and seconds; from an hour on,
    /// seconds are dropped, so two days and 30 seconds read 2d 0m. Past a day the second unit is
    /// hours if there are any, otherwise minutes.
    /// </summary>
    [Theory]
    [InlineData(59, "0m 59s")]
    [InlineData(3600, "1h 0m")]
    [InlineData(2 * 86400 + 30, "2d 0m")]
    [InlineData(2 * 86400 + 300, "2d 5m")]
    [InlineData(2 * 86400 + 3 * 3600, "2d 3h")]
    public void TheHomeButtonCountsDownInDaysHoursMinutesAndSeconds(long seconds, string text) =>
        Assert.Equal(text, EndlessTime.ConvertTimer(seconds));

    /// <summary>
    /// The key is the same on every call, so a second launch on the same folder continues the
    /// season instead of starting a new one. Init takes the player's level and decides whether the
    /// offer is open.
    /// </summary>
    private static EndlessOfferManager Offer(int level)
    {
        var offer = Construction.Run(() => new SceneObject("Endless").Add<EndlessOfferManager>());
        var config = Config();
        config.SetKey("EndlessOfferConfig");
        offer.Init(level, Prices, [], [config]);
        return offer;
    }

    /// <summary>The store with the offer's first product, the offer at level 30; without it in the catalogue, nothing can be sold.</summary>
    private static void Boot(string folder, bool catalogued = true)
    {
        PlatformRig.Start(folder);
        Stage.Begin([new Scene("Shop", () =>
        {
            RestorePanel.Create();
            IAPCatalog.Product[] products = catalogued ? [new("Endless Offer 1", ProductType.Consumable, new IAPCatalog.StoreId("ios.quillory.endless1", "quillory.endless1"), "$0.99")] : [];
            // The action is tied to the product by name and carries a delivered order to the
            // static handler. The offer is created after the store is placed, in the same scene.
            IAPManager.Place(IAPCatalog.Of(products), [new ActionNamable("Endless Offer 1").Does(static () => EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 1"))],
                DebugType.Enable);
            Offer(level: 30);
        })]);
        // A claim on a paid slot needs a ready store, so this waits, within a limit of 10, until
        // the store has started and earlier purchases have been fetched.
        ServicesRig.RunUntil(() => IAPManager.I.IsInitialized && IAPManager.I.PurchasesHaveBeenFetched, 10);
        Frames.RunFor(0.5f);
    }
}
