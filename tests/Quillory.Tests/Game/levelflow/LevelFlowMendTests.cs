/*
 * Plays through level-flow situations that span several parts: popups, clock, coins, boosters,
 * logging and reporting. Most tests build the screens with LevelFlowRig.Screens, open a popup with
 * LevelFlowRig.Open, call its button handlers directly and then run frames, because popups close
 * over time and not within the call. The loss-card, object-placing and coin-report tests set up a
 * canvas, a level scene or the booted services instead. Results are read from shared state such as
 * GameData, Prefs and the log lines, so the bodies run inside Isolated.Run.
 */
using _Project.Scripts._Manager;
using Quillory.LevelFlow.Bonus;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.Continues;
using Quillory.LevelFlow.Results;
using Quillory.LevelFlow.Warnings;
using SocialServices;

namespace Quillory.Tests;

public sealed class LevelFlowMendTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so a
    /// rig is not shared between cases. The coin-report test boots its services in this rig's
    /// folder.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void APassBoughtFromTheBombPopupMakesItsButtonFreeAndChargesNothing() => Isolated.Run(() =>
    {
        var popups = LevelFlowRig.Screens();
        Prefs.SetInt("OOB_1stTutDon", 1);
        // One free continue counted as used and no coins: the popup opens as a paid one that the
        // player cannot afford.
        Prefs.SetInt("BombFreeContinueUsedCount", 1);
        GameData.SetCoin(0);
        var bomb = LevelFlowRig.Open<StateOutOfBox>(popups, PopupID.OutOfBox);
        Assert.False(bomb.IsFreeBombContinue);

        bomb.SwitchToFreeClear();
        Assert.True(bomb.IsFreeBombContinue);
        // Pressed twice, as a quick double tap would. Neither press may take coins or fall through
        // to the shop, which would leave the log line checked below.
        bomb.OnCoinContinue();
        bomb.OnCoinContinue();
        Frames.RunFor(1);
        Assert.Equal(0, GameData.GetCoin());
        Assert.False(popups.IsPopupActive(PopupID.OutOfBox));
        Assert.DoesNotContain("popup Shop can't be found", LevelFlowRig.Lines);
    });

    [Fact]
    public void OnAShortScreenTheTimeUpWindowRisesClearOfTheOfferBelowItAndSettlesWhenTheOfferGoes() => Isolated.Run(() =>
    {
        // Sized before the screens are built, so they are laid out for the short display from the
        // start.
        Display.Resize(1080, 1920);
        var popups = LevelFlowRig.Screens();
        var timeUp = LevelFlowRig.Open<StateTimeUp>(popups, PopupID.TimeUp);
        var (window, offer) = (timeUp.moveablePanel!, timeUp.offerBelow!);
        // With the offer hidden the window takes its resting place, which is the measure for both
        // the rise and the return.
        offer.Active = false;
        Frames.Run();
        var resting = window.AnchoredPosition.Y;
        offer.Active = true;
        Frames.Run(2);
        // Brings the layout up to date before the screen rectangles are compared; the offer has
        // only just been shown.
        Canvases.UpdateLayout();
        Assert.False(window.ScreenRect.Overlaps(offer.ScreenRect));
        Assert.True(window.AnchoredPosition.Y > resting);

        offer.Active = false;
        Frames.Run();
        Assert.Equal(resting, window.AnchoredPosition.Y);
    });

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(11)]
    public void TheLossCardsNeverOverlapAndTheirGridHoldsEveryLineOfThem(int shown) => Isolated.Run(() =>
    {
        // The grid is 800 wide with 16 between cards of 180. Two and four cards fit on one line,
        // six need a second, and eleven go into five columns and three lines, more than the 216 of
        // height the grid starts with.
        Display.Resize(1080, 1920);
        var grid = new RectNode("Rows").Sized(800, 216);
        var layout = grid.Add(new GridLayout { Columns = 4, CellSize = new Vector2(180, 198), Spacing = new Vector2(16) });
        new RectNode("Canvas").Add(new CanvasLayer()).Box.With(grid);
        var cards = Enumerable.Range(1, shown).Select(count =>
        {
            var card = WillLoseObjectWarningCommon.Build<WillLoseObjectWarningCommon>($"Row {count}", "icons/coins-small");
            card.Box.SetParent(grid);
            card.SetWillLoseAmount(count);
            return card;
        }).ToList();
        Frames.Run();

        WarningItemLostController.LayOutGrid(layout, cards, 180);
        Canvases.UpdateLayout();
        // Half a unit of slack on each side absorbs rounding in the layout.
        var room = grid.ScreenRect.Grow(0.5f);
        var seen = cards.Select(static card => card.Box.ScreenRect).ToList();
        Assert.All(seen, rect => Assert.True(room.Contains(rect.Min) && room.Contains(rect.Max), $"{rect} leaves {room}"));
        for (var i = 0; i < seen.Count; i++)
        {
            // Starts after i, so a pair is compared once and a card is not compared with itself.
            for (var j = i + 1; j < seen.Count; j++)
            {
                Assert.False(seen[i].Overlaps(seen[j]), $"cards {i + 1} and {j + 1} overlap");
            }
        }
    });

    [Fact]
    public void TheFirstBombIsFreeAndTopsALowClockUpAndTheNextCostsNineHundredOnceAndLeavesAFullerClock() => Isolated.Run(() =>
    {
        var popups = LevelFlowRig.Screens();
        var clock = ClockController.Build();
        new RectNode("Canvas").Add(new CanvasLayer()).Box.With(clock.Box);
        // Ten seconds are low enough for a continue to add time: 30 more make the 40 expected
        // after the free one.
        clock.Init(10, 10);
        ContinueCondition.LoadConfig();
        GameData.SetCoin(1000);
        var bomb = LevelFlowRig.Open<StateOutOfBox>(popups, PopupID.OutOfBox);
        Assert.Equal("FREE Continue (1)", bomb.txtFreeToContinue.Text);

        bomb.OnCoinContinue();
        Frames.RunFor(1);
        Assert.False(popups.IsPopupActive(PopupID.OutOfBox));
        // The free continue leaves all 1000 coins. It also counts as used, which is why the popup
        // opened next is no longer free.
        Assert.Equal((40f, 1000), (clock.RemainTime, GameData.GetCoin()));

        bomb = LevelFlowRig.Open<StateOutOfBox>(popups, PopupID.OutOfBox);
        Assert.False(bomb.IsFreeBombContinue);
        Assert.Equal("900", bomb.txtCoinToContinue.Text);
        bomb.OnCoinContinue();
        bomb.OnCoinContinue();
        Frames.RunFor(1);
        Assert.False(popups.IsPopupActive(PopupID.OutOfBox));
        // 1000 less 900 leaves 100 despite the second press. The clock already stood at 40, which
        // is not low enough to be topped up, so it stays there.
        Assert.Equal((40f, 100), (clock.RemainTime, GameData.GetCoin()));
    });

    [Theory]
    [InlineData(PopupID.TimeUp)]
    [InlineData(PopupID.StateWrongTile)]
    [InlineData(PopupID.SkipLevel)]
    [InlineData(PopupID.Compliment)]
    public void TheLevelStaysHeldWhenTheGameComesBackFromTheBackgroundBehindAPopupThatEndsOrHoldsIt(PopupID id) => Isolated.Run(() =>
    {
        var popups = LevelFlowRig.Screens();
        var flow = GameRefManager.I;
        flow.OnChangeGameState(GamePlayState.Play);
        popups.LoadPopup(id);
        Frames.RunFor(0.6f);
        // The level is paused first; going to the background and back must then not resume it
        // while the popup is open.
        flow.OnPause();
        flow.CheckApplicationPause(true);
        flow.CheckApplicationPause(false);
        Frames.RunFor(1);
        Assert.Equal(GamePlayState.Pause, GamePlayStateManager.CurrentGamePlayState);

        // The same trip to the background with no popup open does resume play, which shows that it
        // was the popup that held the level.
        popups.CloseAllPopups();
        Frames.RunFor(1);
        flow.CheckApplicationPause(true);
        flow.CheckApplicationPause(false);
        Frames.RunFor(1);
        Assert.Equal(GamePlayState.Play, GamePlayStateManager.CurrentGamePlayState);
    });

    [Fact]
    public void AFailureWhilePlacingTheExtraObjectsIsLoggedAndFreesTheClockAndThePauseButton() => Isolated.Run(() =>
    {
        LevelSceneRig.Start();
        var flow = new SceneObject("Flow").Add<GameRefManager>();
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        // WhileSpawning keeps isSpawning set while the given work runs. The work fails only after
        // half a second, so the check at 0.2 seconds still finds the flag up.
        var placing = flow.WhileSpawning(async () =>
        {
            await Wait.Seconds(0.5f);
            throw new InvalidOperationException("no ground");
        });
        Frames.RunFor(0.2f);
        Assert.True(flow.isSpawning);
        // Bounded at 120 frames, so work that never completes fails the assertion below and does
        // not hang the run.
        for (var frame = 0; frame < 120 && !placing.IsCompleted; frame++)
        {
            Frames.Run();
        }

        // The exception ends inside WhileSpawning: the task completes normally, the flag is
        // cleared and the message goes to the error log.
        Assert.True(placing.IsCompletedSuccessfully);
        Assert.False(flow.isSpawning);
        Assert.Contains(errors, line => line.Contains("extra objects could not all be placed", StringComparison.Ordinal) && line.Contains("no ground"));

        // A level whose placing goes well frees them too.
        LevelSceneRig.Load(LevelSceneRig.Level(["berry"], ("berry", 2, 2)));
        Frames.RunFor(1);
        Assert.False(flow.isSpawning);
    });

    [Fact]
    public void ABonusLevelThatFailsToLoadLeavesTheBoostersOnForTheNextOrdinaryLevel() => Isolated.Run(() =>
    {
        var popups = LevelFlowRig.Screens();
        var boosters = new SceneObject("Boosters").Add<BoosterManager>();
        // A catalogue without levels makes the load fail once Play is clicked. The popup must then
        // stay open and the boosters usable.
        LevelDatabase.InUse = new LevelDatabase(new RuntimeLevelCatalog([]), [], [], [], []);
        var welcome = LevelFlowRig.Open<PopupBonusLevelWelcome>(popups, PopupID.BonusLevelWelcome);

        welcome.OnPlayClicked();
        Frames.RunFor(2);
        Assert.Contains(LevelFlowRig.Lines, line => line.Contains("Level data failed to load.", StringComparison.Ordinal));
        Assert.True(boosters.CanUseBooster);
        Assert.True(popups.IsPopupActive(PopupID.BonusLevelWelcome));
        LevelDatabase.InUse = null;
    });

    [Fact]
    public void TheCoinsOfALevelAreReportedOnceWhenCreditedAndOnlyTheExtraAfterAnAdvert()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder);
            // Reporting needs both the remote configuration and Firebase ready, so coins are
            // credited only after that.
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete && FirebaseManager.IsInitialized, 9);
            Frames.RunFor(0.2f);
            var flow = GameRefManager.I;
            GameData.SetCoin(100);
            flow.IncreaseCoinCollected(7);
            flow.CheckoutInGameCoinCollected(1);
            Assert.Equal(107, GameData.GetCoin());

            // 7 × 1.5 is 10.5, which rounds to the even 10. Seven are already paid, so this
            // checkout adds 3: 107 becomes 110, and the level's total becomes 10 rather than 17.
            flow.CheckoutInGameCoinCollected(1.5f);
            Assert.Equal(110, GameData.GetCoin());
            Assert.Equal(10, flow.CurrentLevelCoinCollected);

            PopupManager.I.LoadPopup(PopupID.Compliment);
            Frames.RunFor(1);
            PopupManager.I.GetPopup<StateCompliment>(PopupID.Compliment)!.ChangeToHomeClaimCoin();
            Frames.RunFor(1);
            var coins = journal.Named("resource_change").Where(entry => (string?)entry.Values["itemID"] == "in_game_coin")
                .Select(entry => ((string)entry.Values["itemType"]!, (long)entry.Values["amount"]!));
            // The whole list is compared, so claiming through the popup after both checkouts must
            // add no third entry.
            Assert.Equal([("claim", 7L), ("ads", 3L)], coins);
            PlatformHost.Stop();
        });
    }
}
