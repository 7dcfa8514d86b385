/*
 * Exercises the park's endless offer, a chain of free and paid slots claimed one at a time from
 * the front. Most tests call Init on the shared manager with prices, event validations and the
 * Chain sample, then read the position with Front and advance it with Claim. A position reads
 * order place, pack, slot; slot 0 is the paid slot and free slots count from 1. The manager's
 * events, the preferences and the clock are static, so tests touching them run in Isolated.Run.
 * The last class times the effects of a claimed slot frame by frame.
 */
using EndlessOfferPlugin;
using VNKGameEvent.WonderPark.EndlessOffer;
using VNKGameEvent.WonderPark.Screen.Offer;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests.Game.Events.WonderPark;

public sealed class WonderParkEndlessOfferTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Prices are looked up by pack id. Packs missing here have none, which the cell test uses by
    /// asking for pack 5 and expecting an empty text.
    /// </summary>
    internal static readonly WonderParkPackPriceDisplayDto[] Prices = [new(1, "$1.99"), new(2, "$2.99")];

    private static WonderParkEndlessSlotDto Slot(params (string Name, int Amount)[] rewards) =>
        new() { rewardList = [.. rewards.Select(static reward => new WonderParkEndlessReward { name = reward.Name, amount = reward.Amount })] };

    /// <summary>Pack 0 two free slots, pack 1 paid and one free, pack 2 one free; fixed [0], loop [1, 2].</summary>
    internal static WonderParkEndlessOfferEventConfig Chain() => new()
    {
        enable = true,
        startDate = "2024-01-01",
        uiStyle = 0,
        packOrder = new PackOrderDto { fixedPack = [0], packLoop = [1, 2] },
        endlessList =
        [
            new WonderParkEndlessPackDto { freeSlotList = [Slot(("C", 500)), Slot(("HTime", 135))] },
            new WonderParkEndlessPackDto { buySlot = Slot(("C", 1), ("B", 2), ("M", 1), ("F", 1), ("HTime", 60)), freeSlotList = [Slot(("B", 3))] },
            new WonderParkEndlessPackDto { freeSlotList = [Slot(("STime", 45))] },
        ],
    };

    /// <summary>
    /// Writes the front as place/pack/slot. A fresh Chain gives "0/0/1": pack 0 has no paid slot,
    /// so its first free slot leads.
    /// </summary>
    private static string Front() => WonderParkEndlessOfferManager.I.FrontPosition is { } at ? $"{at.packIdOrderInLoop}/{at.packId}/{at.slotId}" : "none";

    /// <summary>Claims the front slot with the game side answering <paramref name="granted"/>; reports the claim's answers.</summary>
    private static string Claim(bool granted)
    {
        var offer = WonderParkEndlessOfferManager.I;
        var heard = "";
        // Plays the game's side of a claim: it notes the kind of slot and answers within the same
        // call, so the whole exchange is over when ClaimFront returns.
        void Buy(WonderParkEndlessSlotDto slot, int pack, bool paid)
        {
            heard += paid ? "paid " : "free ";
            offer.BoughtSuccessAction(granted);
        }

        void Claimed() => heard += "slides";
        void Failed() => heard += "frees input";
        WonderParkEndlessOfferManager.UserBuyAction += Buy;
        WonderParkEndlessOfferManager.OnPurchaseSuccessful += Claimed;
        WonderParkEndlessOfferManager.OnClaimFailed += Failed;
        try
        {
            offer.ClaimFront();
        }
        finally
        {
            // The events are static, so a handler left behind would hear and answer the next claim
            // as well, and the repeated claims of a walk would report doubled text.
            WonderParkEndlessOfferManager.UserBuyAction -= Buy;
            WonderParkEndlessOfferManager.OnPurchaseSuccessful -= Claimed;
            WonderParkEndlessOfferManager.OnClaimFailed -= Failed;
        }

        return heard;
    }

    [Fact]
    public void EachGrantedClaimStepsAndSavesTheChainWhichSurvivesARestartAndWrapsToTheLoop()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            WonderParkEndlessOfferManager.I.Init(Prices, [], Chain());
            Assert.Equal("0/0/1", Front());
            Assert.Equal("free slides", Claim(granted: true));
            Assert.Equal("0/0/2", Front());
            // Writes the stepped position to disk before the process is killed; the second run
            // shares only the folder with this one.
            Prefs.Flush();
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Start(folder);
            WonderParkEndlessOfferManager.I.Init(Prices, [], Chain());
            Assert.Equal("0/0/2", Front());
            var walk = new List<string>();
            // Five claims are enough to finish the fixed pack, cross both loop packs and enter the
            // loop again. Pack 2 has no paid slot, so it is entered at slot 1, while pack 1 is
            // entered at slot 0.
            for (var i = 0; i < 5; i++)
            {
                walk.Add(Claim(granted: true) + " -> " + Front());
            }

            // After the fixed pack the loop runs 1, 2 and comes back to its first pack, never to the fixed one.
            Assert.Equal(["free slides -> 1/1/0", "paid slides -> 1/1/1", "free slides -> 2/2/1", "free slides -> 1/1/0", "paid slides -> 1/1/1"], walk);
            // One claim before the restart and five after it, so the count is saved along with the
            // position.
            Assert.Equal(6, WonderParkDataManager.GetClaimedCheckPoint());
        });
    }

    [Fact]
    public void AFreeSlotWhoseSaveIsRefusedPaysAndStepsNothingAndIsClaimedWholeOnceTheDiskTakesIt()
    {
        var folder = rig.Folder;
        var (refused, paid) = Isolated.Run(() =>
        {
            Start(folder);
            // The offer's own link to the game answers the buy action here, not the Claim helper,
            // so real coins are paid.
            Construction.Run(static () => new SceneObject("Offer").Add(new WonderParkEndlessOfferSyncToMain()));
            var offer = WonderParkEndlessOfferManager.I;
            offer.Init(Prices, [], Chain());
            var keys = new List<string>();
            DurableGrant.Paid += (key, _, _) => keys.Add(key);
            var heard = "";
            WonderParkEndlessOfferManager.OnPurchaseSuccessful += () => heard += "slides";
            WonderParkEndlessOfferManager.OnClaimFailed += () => heard += "frees input";
            var coins = GameData.GetCoin();
            // Brings the file level with memory before the fault is set, so both coin differences
            // start from the same balance.
            Prefs.Flush();
            // Lists the events heard, then the coins gained in memory, the coins gained in a
            // freshly opened store, the front and the claim count. Reading both balances shows up
            // coins that were granted but not saved.
            string State() =>
                $"{heard} | {GameData.GetCoin() - coins} {PreferenceStore.Open(Services.Files).GetInt("coin") - coins} {Front()} {WonderParkDataManager.GetClaimedCheckPoint()}";

            // Only the preferences file refuses writes, as on a full disk.
            Faults.Set(Faults.Storage, Fault.Full, "preferences.json");
            offer.ClaimFront();
            var refused = State();
            Faults.Set(Faults.Storage, Fault.None, "preferences.json");
            heard = "";
            offer.ClaimFront();
            return (refused, State() + " | " + string.Join(", ", keys));
        });
        // Neither balance moved, the front is still the first free slot and no claim was counted,
        // so the player can try again.
        Assert.Equal("frees input | 0 0 0/0/1 0", refused);
        // The refused attempt and the paid one are the same claim: the count of claims did not move in between.
        Assert.Equal("slides | 500 500 0/0/2 1 | wonderpark endless free 202401010000 0 0, wonderpark endless free 202401010000 0 0", paid);
    }

    [Fact]
    public void SixSlotsWalkFreePacksFromTheirFirstFreeSlotAndTheOrderWrapsToTheFirstLoopPack() => Isolated.Run(() =>
    {
        // Pack 0 free only with two slots, pack 1 paid and one free, pack 2 paid and two free; fixed [0, 1], loop [2].
        var config = new WonderParkEndlessOfferEventConfig
        {
            uiStyle = 0,
            packOrder = new PackOrderDto { fixedPack = [0, 1], packLoop = [2] },
            endlessList =
            [
                new WonderParkEndlessPackDto { freeSlotList = [Slot(("C", 1)), Slot(("C", 2))] },
                new WonderParkEndlessPackDto { buySlot = Slot(("C", 3)), freeSlotList = [Slot(("C", 4))] },
                new WonderParkEndlessPackDto { buySlot = Slot(("C", 5)), freeSlotList = [Slot(("C", 6)), Slot(("C", 7))] },
            ],
        };
        // Prints pack/slot/background and leaves the order place out, since the final assertion
        // checks that separately.
        static string Shown(IEnumerable<PackStatusInfoDto> window) => string.Join(" ", window.Select(static at => $"{at.packId}/{at.slotId}/{at.bgId}"));

        // An empty position becomes the first slot that can be claimed, here pack 0 slot 1.
        var front = EndlessChain.Normalise(config, PackStatusInfoDto.Empty);
        Assert.Equal("0/1/0 0/2/1 1/0/2 1/1/3 2/0/4 2/1/5", Shown(EndlessChain.Window(config, front, 6, WonderParkEndlessOfferManager.BackgroundCycle)));
        // One step drops 0/1 from the window and lets 2/2 in at the end. Each slot keeps its
        // background number, so a picture does not change as its slot moves forward.
        front = EndlessChain.Step(config, front, WonderParkEndlessOfferManager.BackgroundCycle);
        Assert.Equal("0/2/1 1/0/2 1/1/3 2/0/4 2/1/5 2/2/6", Shown(EndlessChain.Window(config, front, 6, WonderParkEndlessOfferManager.BackgroundCycle)));
        // From 0/2 the six steps go to 1/0, 1/1, 2/0, 2/1, 2/2 and back to 2/0. The two fixed
        // packs hold places 0 and 1, so the loop's first place is 2.
        for (var i = 0; i < 6; i++)
        {
            front = EndlessChain.Step(config, front, WonderParkEndlessOfferManager.BackgroundCycle);
        }

        // Past pack 2's last slot the order comes back to the loop's first place, pack 2's paid slot.
        Assert.Equal((2, 2, 0), (front.packIdOrderInLoop, front.packId, front.slotId));
    });

    [Fact]
    public void ACancelledOrMissingClaimChangesNothingAndFreesInput() => Isolated.Run(() =>
    {
        WonderParkEndlessOfferManager.I.Init(Prices, [], Chain());
        // The refusal frees input without a slide. The helper then removes its handlers, which
        // leaves the later ClaimFront with no listener.
        Assert.Equal("free frees input", Claim(granted: false));
        Assert.Equal(("0/0/1", 0), (Front(), WonderParkDataManager.GetClaimedCheckPoint()));

        // Nobody takes the buy action: the popup is freed at once.
        Assert.False(WonderParkEndlessOfferManager.I.ClaimFront());
        Assert.Equal("0/0/1", Front());
    });

    /// <summary>
    /// Chain has three places and packs 0 to 2, with a single free slot in pack 1. Each row breaks
    /// one of those bounds, except the third, whose numbers exist but disagree: place 0 holds pack
    /// 0, not pack 2.
    /// </summary>
    [Theory]
    [InlineData("pack beyond the list", 1, 7, 1)]
    [InlineData("place beyond the order", 9, 1, 1)]
    [InlineData("place naming another pack", 0, 2, 1)]
    [InlineData("slot beyond the free slots", 1, 1, 4)]
    [InlineData("negative slot", 1, 1, -2)]
    public void ASavedPositionOutsideTheConfigurationRestartsAtTheFirstFixedPack(string what, int order, int pack, int slot) => Isolated.Run(() =>
    {
        // Saved before Init, because Init is where the stored position is checked against the
        // configuration.
        WonderParkDataManager.SavePackStatusInfo(new PackStatusInfoDto(false, order, pack, slot, 3));
        WonderParkEndlessOfferManager.I.Init(Prices, [], Chain());
        // Compared through Assert.True so that a failure names the broken case.
        Assert.True(Front() == "0/0/1", what);
        // A further claim shows that the restarted position can be played and not only displayed.
        Assert.Equal("free slides", Claim(granted: true));
        Assert.Equal("0/0/2", Front());
    });

    [Fact]
    public void WithoutAPlayableConfigurationTheOfferNeitherShowsNorOpensAndDropsItsChain() => Isolated.Run(() =>
    {
        // This chain is well formed, but its first pack holds nothing except a paid slot, which
        // makes it unplayable.
        var paidFirst = Chain();
        paidFirst.endlessList![0] = new WonderParkEndlessPackDto { buySlot = Slot(("C", 5)) };
        foreach (var config in new[] { null, WonderParkEndlessOfferManager.ReadBuiltIn("{ not json"), paidFirst })
        {
            // Saved anew for each configuration, since the Init of the previous round has already
            // dropped the key.
            WonderParkDataManager.SavePackStatusInfo(new PackStatusInfoDto(false, 0, 0, 2, 1));
            WonderParkEndlessOfferManager.I.Init(Prices, [], config);
            Assert.Equal((false, 0), (WonderParkEndlessOfferManager.I.AbleToShowPopup(), WonderParkEndlessOfferManager.I.GetLevelToShowEvent));
            Assert.False(WonderParkEndlessOfferManager.I.WonderParkOpenEndLessOfferUI());
            Assert.False(Prefs.HasKey(WonderParkDataManager.FirstPackStatusInfoKey));
        }
    });

    [Fact]
    public void WithoutTheTrustedTimeTheOfferNeitherRefreshesNorOpens() => Isolated.Run(() =>
    {
        var rechecks = 0;
        WonderParkEndlessOfferManager.OnReCheckEventListValidation += () => rechecks++;
        // A host is supplied from the start, so the first refusal comes from the missing time and
        // not from having nowhere to show the popup.
        WonderParkEndlessOfferManager.PopupHost = static () => CanvasLayer.CreateRoot("Park").Box;
        WonderParkEndlessOfferManager.I.Init(Prices, [], Chain());
        WonderParkEndlessOfferManager.IsRealTimeAvailable = static () => false;
        Assert.False(WonderParkEndlessOfferManager.I.WonderParkOpenEndLessOfferUI());
        // The refusal comes before the event list is rechecked, so no listener is called.
        Assert.Equal((0, false), (rechecks, WonderParkEndlessOfferManager.I.IsPopupOpen));
        // Nothing else changes between the two attempts, which pins the refusal on the time alone.
        WonderParkEndlessOfferManager.IsRealTimeAvailable = static () => true;
        Assert.True(WonderParkEndlessOfferManager.I.WonderParkOpenEndLessOfferUI());
        Assert.Equal((1, true), (rechecks, WonderParkEndlessOfferManager.I.IsPopupOpen));
    });

    [Fact]
    public void TheShippedChainIsPlayableWithItsFirstPackFree() => Isolated.Run(() =>
    {
        // Reads the chain from the content files and not the sample above, so an edit there that
        // breaks these rules fails here.
        var shipped = WonderParkEndlessOfferManager.ReadBuiltIn(Content.ReadText(WonderParkEndlessOfferEventConfig.BuiltInFile));
        Assert.NotNull(shipped);
        Assert.True(shipped.IsPlayable(9));
        Assert.False(shipped.Pack(0)!.HasPaidSlot);
        // At least one pack must have a paid slot of four or more rewards.
        Assert.Contains(shipped.endlessList!, static pack => pack!.HasPaidSlot && pack.buySlot!.rewardList.Count >= 4);
        Assert.True(shipped.GetSeason(new DateTime(2031, 6, 1)) >= 1);
    });

    [Fact]
    public void CellsReadCoinsBareOthersWithThePrefixAndMinutesAsADuration() => Isolated.Run(() =>
    {
        var offer = WonderParkEndlessOfferManager.I;
        offer.Init(Prices, [], Chain());
        // Joins a slot's cells into one line, marking those flagged infinite with ∞.
        string Cells(int pack, int slot) => string.Join(" ", offer.CellsOf(new PackStatusInfoDto(false, 0, pack, slot, 0))
            .Select(static cell => cell.Amount + (cell.Infinite ? "∞" : "")));
        // C shows its bare number and B, M and F take an "x". The time rewards turn minutes into a
        // duration, 135 into 2h15m and 60 into 1h; of the two kinds, only STime carries the
        // infinite mark.
        Assert.Equal(("500", "2h15m", "1 x2 x1 x1 1h", "45m∞"), (Cells(0, 1), Cells(0, 2), Cells(1, 0), Cells(2, 1)));
        Assert.Equal(("$1.99", ""), (offer.PriceOf(1), offer.PriceOf(5)));

        // While an event is off its rewards show their stand-ins, but a reward of no amount of its own stays out.
        var chain = Chain();
        chain.endlessList![0]!.freeSlotList![0] = new WonderParkEndlessSlotDto
        {
            rewardList =
            [
                new() { name = "M", amount = 2, eventName = "hunt", replaceReward = "C", replaceAmount = 200 },
                new() { name = "F", amount = 0, eventName = "hunt", replaceReward = "C", replaceAmount = 300 },
                new() { name = "C", amount = 40 },
            ],
        };
        offer.Init(Prices, [new VNKGameEvent.WonderPark.EndlessOffer.EventValidation { eventName = "hunt", isValid = false }], chain);
        Assert.Equal("200 40", Cells(0, 1));
    });

    /// <summary>
    /// The phase picture is looked up by the object's name followed by the phase number. Phase 2
    /// finds "Charm2"; phases 0 and 3 have no such entry and fall back to the plain picture, as do
    /// a reward not marked special and an event that draws another object.
    /// </summary>
    [Theory]
    [InlineData(2, true, true, "art/charm-2")]
    [InlineData(0, true, true, "art/charm")]
    [InlineData(3, true, true, "art/charm")]
    [InlineData(2, false, true, "art/charm")]
    [InlineData(2, true, false, "art/charm")]
    public void AnEventBoundObjectShowsItsEventsPhasePictureWhileOneIsDrawn(int phase, bool special, bool sameObject, string expected) => Isolated.Run(() =>
    {
        WonderParkEndlessRewardCodes.ObjectPictures["Charm"] = "art/charm";
        WonderParkEndlessRewardCodes.ObjectPictures["Charm2"] = "art/charm-2";
        var chain = Chain();
        chain.endlessList![0]!.freeSlotList![0] = new WonderParkEndlessSlotDto
        {
            rewardList = [new() { isSpecialObject = special, name = "Charm", amount = 1, eventName = "hunt" }],
        };
        var validation = new VNKGameEvent.WonderPark.EndlessOffer.EventValidation
        {
            eventName = "hunt",
            objectName = sameObject ? "Charm" : "Other",
            eventPhaseId = phase,
            isValid = true,
        };
        var offer = WonderParkEndlessOfferManager.I;
        offer.Init(Prices, [validation], chain);
        Assert.Equal(expected, offer.CellsOf(new PackStatusInfoDto(false, 0, 0, 1, 0)).Single().Icon);
    });

    [Fact]
    public void AForcedOpenAnswersWhetherTheOfferIsLiveAndOpensOnlyThen() => Isolated.Run(() =>
    {
        WonderParkEndlessOfferManager.PopupHost = static () => CanvasLayer.CreateRoot("Park").Box;
        var offer = WonderParkEndlessOfferManager.I;
        var answers = new List<bool>();
        // With no configuration the callback still gets its answer, false, and nothing opens; a
        // caller waiting on it is not left hanging.
        offer.Init(Prices, [], null);
        offer.ForceOpenCrazyDealPopup(answers.Add);
        Assert.False(offer.IsPopupOpen);
        offer.Init(Prices, [], Chain());
        offer.ForceOpenCrazyDealPopup(answers.Add);
        Assert.True(offer.IsPopupOpen);
        Assert.Equal([false, true], answers);
    });

    [Fact]
    public void TheSavedChainIsDroppedOnceTheSeasonsEndHasPassedAndNotBefore() => Isolated.Run(() =>
    {
        var chain = Chain();
        chain.endDate = "2024-03-01";
        WallClock.Source = new ManualClock(new DateTimeOffset(new DateTime(2024, 2, 20), TimeSpan.Zero));
        var offer = WonderParkEndlessOfferManager.I;
        offer.Init(Prices, [], chain);
        // Written after Init, straight to the store, so that there is a saved chain to keep or
        // lose.
        WonderParkDataManager.SavePackStatusInfo(new PackStatusInfoDto(false, 0, 0, 2, 1));
        offer.CheckResetEventAtEndTime();
        Assert.True(Prefs.HasKey(WonderParkDataManager.FirstPackStatusInfoKey));
        // Set to the very midnight of the end date: the end is exclusive, so the season counts as
        // over from that instant.
        WallClock.Source = new ManualClock(new DateTimeOffset(new DateTime(2024, 3, 1), TimeSpan.Zero));
        offer.CheckResetEventAtEndTime();
        Assert.False(Prefs.HasKey(WonderParkDataManager.FirstPackStatusInfoKey));
    });

    /// <summary>
    /// A part that is zero is left out, so 60 reads "1h" and not "1h0m"; only zero itself keeps
    /// "0m".
    /// </summary>
    [Theory]
    [InlineData(0, "0m")]
    [InlineData(59, "59m")]
    [InlineData(60, "1h")]
    [InlineData(61, "1h1m")]
    [InlineData(135, "2h15m")]
    public void MinutesReadAsHoursAndMinutes(int minutes, string expected) => Assert.Equal(expected, WonderParkEndlessTime.ConvertMinToHourMin(minutes));

    [Fact]
    public void TheParksOfferButtonCountsTheSeasonDownInTheOffersShortFormEachSecond()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var park = new WonderParkRig(folder, new DateTime(2025, 3, 5, 12, 0, 0));
            WonderParkRig.Join();
            var chain = Chain();
            chain.endDate = "2025-03-08";
            WonderParkEndlessOfferManager.I.Init(Prices, [], chain);
            var label = Quillory.UI.Kit.Kit.Value("", Quillory.UI.Kit.TextKind.Caption, 220).Under(CanvasLayer.CreateRoot("Park").Box);
            label.Node.Add(new WonderParkEndlessOfferTimer { label = label });
            Frames.Run(2);
            var left = WonderParkEndlessOfferManager.I.GetEventRemainingTimeSpan();
            // Makes sure the first reading is a long one, so that the later short text must come
            // from an update of the label.
            Assert.True(left > TimeSpan.FromDays(1), $"the season should run on, {left} left");
            Assert.Equal(WonderParkEndlessOfferTimer.FormatRemaining(left), label.Text);

            // Moves the clock to 75 seconds before the end, then runs just over a second of frames
            // so that the once-a-second label has time to refresh.
            park.Now = WonderParkEndlessOfferManager.I.SeasonEnd!.Value - TimeSpan.FromSeconds(75);
            Frames.RunFor(1.1f);
            Assert.Equal("1m 15s", label.Text);
        });
    }

    /// <summary>
    /// Shows two units at most, starting with the largest. Beside days, hours are preferred and
    /// minutes step in when the hours are zero, so two days and 300 seconds read "2d 5m". Time
    /// already past reads as zero.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 30, "2d 0m")]
    [InlineData(2 * 86400 + 300, "2d 5m")]
    [InlineData(2 * 86400 + 3 * 3600, "2d 3h")]
    [InlineData(3600, "1h 0m")]
    [InlineData(59, "0m 59s")]
    [InlineData(-5, "0m 0s")]
    public void TheButtonsFormReadsDaysHoursOrMinutesFirst(int seconds, string expected) =>
        Assert.Equal(expected, WonderParkEndlessOfferTimer.FormatRemaining(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// 93784 seconds are one day (86400), two hours (7200), three minutes (180) and four seconds.
    /// The day part is dropped when zero, hours are not padded, and negative time stops at zero.
    /// </summary>
    [Theory]
    [InlineData(93784, "1d 2:03:04")]
    [InlineData(59, "0:00:59")]
    [InlineData(0, "0:00:00")]
    [InlineData(-30, "0:00:00")]
    public void TheRemainingTimeReadsDaysThenAClock(int seconds, string expected) =>
        Assert.Equal(expected, WonderParkEndlessTime.RemainingText(TimeSpan.FromSeconds(seconds)));
}

/// <summary>The effects the park's offer plays on a claimed slot before its slots move on.</summary>
public sealed class WonderParkSlotEffectsTests
{
    /// <summary>
    /// An unlockAt of -1 means that the unlock callback must not fire at all, which is the rule for
    /// the six-slot style. The other style unlocks at 0.6 seconds, well before its slots move on at
    /// 1.7.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 1.6f)]
    [InlineData(false, 0.6f, 1.7f)]
    public void AClaimedSlotOfThreeRewardsShrinksItsPriceAndMovesTheSlotsOnInItsStylesTime(bool sixSlot, float unlockAt, float moveAt) => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Offer").Box;
        var slot = new RectNode("Slot", root).Sized(300, 300);
        var price = new RectNode("Price", slot).Sized(200, 60);
        var tick = new RectNode("Tick", slot).Sized(100, 100);
        var burst = new RectNode("Glints", slot).Sized(10).Add(new CanvasParticles(RewardEffects.Sparkles(4, 20)));
        var effects = VNKGameEvent.WonderPark.Screen.Offer.WonderParkSixSlotSpaceFXController.Attach(new(slot, price, tick, null, burst, 3, sixSlot));
        Frames.Run(2);
        Assert.Equal(0, tick.UniformScale);
        // Both start at a time that the clock cannot show, so a callback that never fires stays
        // recognisable.
        var (unlocked, moved) = (-1f, -1f);
        var clock = 0f;
        // The callbacks store the clock's value at the moment they fire. A move reported with the
        // wrong style stores -2, which falls outside the expected range.
        Assert.True(((EndlessOfferPlugin.IEndlessSlotEffects)effects).PlayClaimed(style => moved = style == sixSlot ? clock : -2, () => unlocked = clock));
        // Runs to 2.5 seconds, past the latest expected move, so that a late callback is recorded
        // with its time and the scales have settled.
        for (; clock < 2.5f; clock += Frames.Length)
        {
            Frames.Run();
        }

        Assert.Equal((0f, 1f), (price.UniformScale, tick.UniformScale));
        // The tolerance allows for callbacks landing on whole frames and not on the exact time.
        Assert.InRange(moved, moveAt - 0.05f, moveAt + 0.05f);
        if (unlockAt < 0)
        {
            Assert.Equal(-1f, unlocked);
        }
        else
        {
            Assert.InRange(unlocked, unlockAt - 0.05f, unlockAt + 0.05f);
        }
    });
}
