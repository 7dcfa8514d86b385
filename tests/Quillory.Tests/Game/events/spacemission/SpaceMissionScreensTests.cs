/*
 * Tests the race's screens by what can be measured on them: slot positions, texts, icons, scales,
 * sounds and the moment a callback runs. The plain layout and text rules are called directly with
 * rows of numbers. The others build a real screen under a canvas root inside Isolated.Run, start
 * its animation and step time with Frames.RunFor, checking just before and just after the moment
 * something should happen. Several of them share the static SpaceMissionObjectPool, whose idle
 * count shows whether a screen gave its tiles back.
 */
using System.Numerics;
using Quillory.Engine.Audio;
using SpaceMissionPlugin;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>Where the race's screens put things: the claim's arc of tiles, the reward bubble's grid and the journey's chests.</summary>
public sealed class SpaceMissionScreensTests
{
    /// <summary>
    /// The slots are x, y pairs in one flat array. The ends of a full row lie 28 below its middle,
    /// and tiles at half that distance (95 of 190) lie a quarter as deep, 7 below. With more than
    /// one row the first moves up by 40, and each further row lies 190 lower: 80, -110, -300.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 40 })]
    [InlineData(2, new[] { -95f, 33, 95, 33 })]
    [InlineData(3, new[] { -190f, 12, 0, 40, 190, 12 })]
    [InlineData(4, new[] { -190f, 52, 0, 80, 190, 52, 0, -110 })]
    [InlineData(7, new[] { -190f, 52, 0, 80, 190, 52, -190, -138, 0, -110, 190, -138, 0, -300 })]
    public void TheClaimedTilesSitOnShallowArcsInRowsOfThree(int count, float[] slots)
    {
        var placed = Enumerable.Range(0, count).Select(i => RewardClaimedPanel.ArcSlot(i, count, RewardClaimedPanel.ArcDepth)).ToArray();
        var expected = Enumerable.Range(0, count).Select(i => new Vector2(slots[2 * i], slots[(2 * i) + 1])).ToArray();
        Assert.Equal(expected, placed);
    }

    /// <summary>
    /// Twelve would fill rows of three or of four and takes four, while nine takes three. Zero and
    /// thirteen also come out as four.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(9, 3)]
    [InlineData(4, 4)]
    [InlineData(12, 4)]
    [InlineData(0, 4)]
    [InlineData(13, 4)]
    public void TheRewardBubbleHasColumnsByItsCount(int count, int columns) => Assert.Equal(columns, RewardInfoPopup.Columns(count));

    /// <summary>
    /// Names ending in Time are written as a duration, so 61 is "1h1m", while HeartMinutes is a
    /// plain count. A duration of zero has no text, which leaves the bare "+". Coins are grouped by
    /// thousands.
    /// </summary>
    [Theory]
    [InlineData("Coin", 1500, "x1,500")]
    [InlineData("C", 250, "250")]
    [InlineData("HeartTime", 61, "+1h1m")]
    [InlineData("OTime", 90, "+1h30m")]
    [InlineData("HeartTime", 0, "+")]
    [InlineData("HeartMinutes", 30, "x30")]
    [InlineData("Gem", 5, "5")]
    [InlineData("ShieldTime", 60, "1h")]
    public void ARewardTileReadsItsAmountByItsKind(string name, int amount, string text) =>
        Assert.Equal(text, SpaceMissionRewards.TileText(name, amount, SM_DynamicRewardSO.Default.GetRewardPrefix(name), "x"));

    /// <summary>
    /// The table lists the name twice, and the first entry's prefix must win over the later "!".
    /// "Other" comes before both, so taking the first row regardless of name would show up as "?".
    /// A prefix of one space writes nothing.
    /// </summary>
    [Theory]
    [InlineData("Coin", 40, "+", "+40")]
    [InlineData("HeartTime", 90, "~", "~1h30m")]
    [InlineData("C", 40, " ", "40")]
    public void ARewardWithItsOwnPrefixWritesItBeforeItsAmount(string name, int amount, string prefix, string text) =>
        Assert.Equal(text, SpaceMissionRewards.TileText(name, amount, new SM_DynamicRewardSO([new("Other", "icons/gift", "?"), new(name, "icons/gift", prefix), new(name, "icons/gift", "!")]).GetRewardPrefix(name), "x"));

    /// <summary>
    /// With five rewards or fewer the target drops by 60, from -40 to -100; from six on it stays
    /// where it was.
    /// </summary>
    [Theory]
    [InlineData(2, -100)]
    [InlineData(5, -100)]
    [InlineData(6, -40)]
    public void TheClaimThrowIsLoweredForFiveRewardsOrFewer(int count, float y) =>
        Assert.Equal(y, RewardClaimedPanel.ThrowDestination(count, new Vector2(0, -40)).Y);

    [Fact]
    public void TheRewardPoolKeepsTwentyIdleTilesAndRefusesUnknownTags() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var pool = SpaceMissionObjectPool.I;
        // A tag gives null until a template has been registered for it.
        Assert.Null(pool.GetObject("reward"));
        pool.RegisterObject(UIRewardItem.Template, "reward");
        var tiles = Enumerable.Range(0, 25).Select(_ => (UIRewardItem)pool.GetObject("reward")!).ToList();
        Assert.All(tiles, static tile => Assert.True(tile.Node.Active));
        tiles.ForEach(tile => pool.ReturnObject("reward", tile));
        // A frame has to pass before the counts, so that the tiles beyond the limit are really
        // gone when IsAlive is asked.
        Frames.Run(1);
        Assert.Equal(SpaceMissionObjectPool.MaxIdle, pool.IdleCount("reward"));
        // 25 tiles were returned and 20 may stay idle, so 5 are destroyed; the kept ones are
        // switched off.
        Assert.Equal(5, tiles.Count(static tile => !tile.IsAlive()));
        Assert.All(tiles.Where(static tile => tile.IsAlive()), static tile => Assert.False(tile.Node.Active));
        // The tile handed out must be one of those returned, not a newly built one.
        Assert.Contains(pool.GetObject("reward"), tiles);
        var stray = (UIRewardItem)pool.GetObject("reward")!;
        // Nothing is registered under "other", so the tile cannot be kept for reuse and is
        // destroyed.
        pool.ReturnObject("other", stray);
        Frames.Run(1);
        Assert.False(stray.IsAlive());
    });

    /// <summary>
    /// The weekly picture needs both the claim screen and an index that is not -1; otherwise the
    /// general double-collect icon is shown. Other rewards ignore both arguments.
    /// </summary>
    [Theory]
    [InlineData("OTime", true, 2, "icons/weekly-object-2")]
    [InlineData("OTime", true, -1, "icons/booster-double-collect")]
    [InlineData("OTime", false, 2, "icons/booster-double-collect")]
    [InlineData("HeartMinute", true, 2, "icons/heart-unlimited")]
    public void TheClaimChestShowsTheWeeklyObjectItsDoubleCollectDoubles(string name, bool onClaim, int weeklyObject, string icon) =>
        Assert.Equal(icon, SpaceMissionRewards.Icon(name, onClaim, weeklyObject));

    /// <summary>
    /// Level 12 is the first that counts, as 11 already gives -1, the value for which the icon
    /// falls back to the general one. An object index as high as 40 still yields 6.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 1, 2)]
    [InlineData(true, 11, 1, -1)]
    [InlineData(false, 30, 1, -1)]
    [InlineData(true, 30, 40, 6)]
    public void TheDoubleCollectDoublesTheWeeklyObjectOnlyForAPlayerInTheChallenge(bool inWeekly, int level, int objectIndex, int index) =>
        Assert.Equal(index, SpaceMissionRewards.GetOTimeIndex(inWeekly, level, objectIndex));

    /// <summary>
    /// Each finished stage adds 0.28 to the bar and opens one chest. Later displays such as 7 look
    /// like stage 3, since the display goes on counting while the last stage repeats. Zero shows
    /// the whole journey as done.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, false, false, false)]
    [InlineData(2, 0.28f, true, false, false)]
    [InlineData(3, 0.56f, true, true, false)]
    [InlineData(7, 0.56f, true, true, false)]
    [InlineData(0, 1f, true, true, true)]
    public void TheJourneyOpensTheChestsBehindThePlayer(int stageDisplay, float bar, bool first, bool second, bool third)
    {
        var (fill, open) = JourneyMap.Progress(stageDisplay, JourneyMap.ProgressRatio);
        Assert.Equal(bar, fill, 3);
        Assert.Equal([first, second, third], open);
    }

    [Fact]
    public void TheJourneysChestsPopInTogetherAMomentApart() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var journey = JourneyMap.Build();
        journey.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        journey.OnOpen(false, null);
        Frames.RunFor(0.4f);
        var chests = Enumerable.Range(1, 3).Select(n => (RectNode)journey.Box.Find("Chest" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))!).ToArray();
        // At this moment the pop may be short of full size or past it, so a range is checked; the
        // exact size is asserted once it has settled.
        Assert.All(chests, static chest => Assert.InRange(chest.UniformScale, 0.5f, 1.3f));
        Frames.RunFor(1);
        Assert.All(chests, static chest => Assert.Equal(1, chest.UniformScale, 3));
    });

    [Fact]
    public void ARocketLeavingTheStartHopsTwiceAndOneSentBackHoldsTheTapsWhileItSlidesHome() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var track = RacerTrack.Build();
        track.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        var bar = track.Box.Find("Lane0")!.GetInChildren<Quillory.UI.Kit.Meter>()!;
        var hops = new List<float>();
        track.FirstStepAnimTriggered += (_, seconds) => hops.Add(seconds);

        // A rocket first shown mid-race moves there plainly; one seen at the start hops off it.
        track.MoveLane(2, 2, 3, hasWinnerInStage: false);
        track.MoveLane(0, 0, 3, hasWinnerInStage: false);
        Assert.Empty(hops);
        track.MoveLane(0, 1, 3, hasWinnerInStage: false);
        Assert.Equal([RacerTrack.FirstMoveAnimDuration], hops);
        Frames.RunFor(0.45f);
        // At 0.45 seconds the first hop, which lasts 0.5, is still running, and the bar must not
        // fill before the rocket has left the start.
        Assert.Equal(0, bar.Progress);
        Frames.RunFor(0.7f);
        // The second hop of 0.4 seconds follows the first, and by now the bar has reached one step
        // of three.
        Assert.Equal([0.5f, 0.4f], hops);
        Assert.Equal(1 / 3f, bar.Progress, 3);

        track.MoveLane(0, 2, 3, hasWinnerInStage: false);
        Frames.RunFor(0.7f);
        // The rocket had already left the start, so this step adds no hop to the two from before.
        Assert.Equal(2, hops.Count);

        track.MoveLane(0, 0, 3, hasWinnerInStage: false);
        Frames.RunFor(1.3f);
        // The slide back to the start outlasts 1.3 seconds and is over by 1.6. Taps are held for
        // that whole time and let go once the bar is empty.
        Assert.True(track.IsBlockingTouch);
        Assert.InRange(bar.Progress, 0.001f, 0.2f);
        Frames.RunFor(0.3f);
        Assert.False(track.IsBlockingTouch);
        Assert.Equal(0, bar.Progress, 3);

        track.MoveLane(1, 2, 3, hasWinnerInStage: true);
        Frames.RunFor(0.7f);
        // The same move back with a winner in the stage must not hold the taps.
        track.MoveLane(1, 0, 3, hasWinnerInStage: true);
        Assert.False(track.IsBlockingTouch);
    });

    [Fact]
    public void AWonStageIsHandedOnOnlyOnceItsTrailHasReachedTheHeroAndTheShieldHasMelted() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var window = new RectNode("Window").Sized(900, 1600);
        window.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        var track = RacerTrack.Build();
        track.Box.SetParent(window);
        var hero = new RectNode("Hero").Sized(300).At(Anchor.Top, 0, -200);
        hero.SetParent(window);
        var fx = StageEndFx.Build(track, hero, window);
        var (won, lost) = (false, false);

        // The player's rocket still rides its last step to the finish: the effects wait for it.
        track.MoveLane(0, 2, 3, hasWinnerInStage: false);
        // The lane was first shown at step 2, so this call is a real ride to the finish and not a
        // plain placement. PlayWon is called while it is still under way.
        track.MoveLane(0, 3, 3, hasWinnerInStage: true);
        fx.PlayWon(() => won = true);
        Frames.RunFor(0.3f);
        Assert.Equal(1, track.MedalBox.UniformScale);
        Frames.RunFor(track.SecondsToArrive(0) + 0.2f);
        Assert.Equal(0, track.MedalBox.UniformScale);

        // The medal's crumbling, the trail's run to the rocket and its curve up to the hero, the moment before the shield
        // melts and its melting, and only then the hand-over: not after the lane's light alone.
        Frames.RunFor(StageEndFx.WonStageSeconds - 0.5f);
        // About 0.2 seconds had passed since the arrival, so this is some 0.3 seconds before the
        // end of WonStageSeconds. The next 0.6 seconds go as far past it.
        Assert.False(won);
        Frames.RunFor(0.6f);
        Assert.True(won);

        // Once the end has played the medal is back, so that the winner's lane shows its place like the others.
        Frames.RunFor(RacerTrack.MedalReturnSeconds + 0.05f);
        Assert.Equal(1, track.MedalBox.UniformScale);

        // The effects and the track each keep state from the won ending, so both are reset before
        // the lost one is played on the same objects.
        fx.Reset();
        track.OnResetWinningFx();
        fx.PlayLost(() => lost = true);
        Frames.RunFor(RacerTrack.MedalBreakSeconds + StageEndFx.LostStageDelay - 0.1f);
        Assert.False(lost);
        Frames.RunFor(0.15f);
        Assert.True(lost);
        Frames.RunFor(RacerTrack.MedalReturnSeconds);
        Assert.Equal(1, track.MedalBox.UniformScale);
    });

    [Fact]
    public void TheBubbleMirrorsForARightHandChestKeepsItsTilesReadableAndClosesByItself() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var targets = new RectNode("Targets", CanvasLayer.CreateRoot("Popup").Box).Sized(900, 400);
        var info = RewardInfoPopup.Build(targets);
        info.Box.SetParent(targets.Parent);
        SpaceMissionReward[] rewards = [new() { name = "Coin", amount = 300 }, new() { name = "HeartTime", amount = 30 }];
        var (left, right) = (new object(), new object());

        info.OnShowInfoPanel(rewards, right, new Vector2(280, 0), 0, autoCloseDuration: 1);
        Frames.RunFor(0.5f);
        var bubble = (RectNode)targets.Find("RewardInfo")!;
        var tiles = bubble.GetAllInChildren<UIRewardItem>();
        // The chest lies right of the middle, so the bubble is flipped with a scale of -1. The
        // tiles inside are flipped as well: -1 times -1 is 1, and their text reads the right way
        // round.
        Assert.Equal(-1, bubble.LocalScale.X, 3);
        Assert.All(tiles, static tile => Assert.Equal(-1, tile.Box.LocalScale.X, 3));
        Assert.Equal(["x300", "+30m"], tiles.Select(static tile => tile.AmountText));
        Frames.RunFor(0.6f);
        // 0.5 and 0.6 seconds make 1.1, just past the autoCloseDuration of 1.
        Assert.False(info.IsOpen);

        info.OnShowInfoPanel(rewards, left, new Vector2(-280, 0), 0);
        Frames.RunFor(0.5f);
        Assert.Equal(1, bubble.LocalScale.X, 3);
        // The same key object is passed while its bubble is open, so this call closes it instead
        // of showing it again. The next call's key must therefore be the same instance for a
        // second tap to close.
        info.OnShowInfoPanel(rewards, left, new Vector2(-280, 0), 0);
        Assert.False(info.IsOpen);
        // Two tiles and not four: the second opening took back the ones that the first had
        // returned.
        Assert.Equal(2, SpaceMissionObjectPool.I.IdleCount(UIRewardItem.PoolTag));
    });

    [Fact]
    public void AClaimTappedBeforeItsTilesLandStillPaysAndPutsEveryTileBack() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var claimed = 0;
        var panel = RewardClaimedPanel.Build(() => claimed++);
        panel.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        panel.SetDataReward(1, [new() { name = "Coin", amount = 100 }, new() { name = "Magnet", amount = 1 }, new() { name = "OTime", amount = 30 }]);
        var tiles = panel.Box.GetAllInChildren<UIRewardItem>(includeInactive: true);
        Assert.Equal(3, tiles.Count);
        Assert.All(tiles, static tile => Assert.False(tile.Node.Active));
        // The third tile is the OTime reward, which carries the double tag and must not show the
        // infinity mark as well.
        Assert.True(tiles[2].Box.Find("DoubleTag")!.Active);
        Assert.False(tiles[2].Box.Find("Infinity")!.Active);

        panel.OnOpen();
        Frames.RunFor(0.3f);
        // Leaving after 0.3 seconds cuts the throw short. The claim must still be called exactly
        // once, and all three tiles must return to the pool, including those still in flight.
        panel.OnExit();
        Assert.Equal(1, claimed);
        Assert.False(panel.IsOpen);
        Assert.Equal(3, SpaceMissionObjectPool.I.IdleCount(UIRewardItem.PoolTag));
    });

    /// <summary>
    /// From a target of -40, two rewards drop by 80 and show at 1.5 times their size, four drop by
    /// 60 at 1.2, and seven stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(2, 1.5f, -120)]
    [InlineData(4, 1.2f, -100)]
    [InlineData(7, 1f, -40)]
    public void TheGamesOwnChestShowsAFewRewardsLargerAndLower(int count, float scale, float y)
    {
        var (shown, destination) = RewardClaimedPanel.CustomThrow(count, new Vector2(0, -40));
        Assert.Equal((scale, y), (shown, destination.Y));
    }

    /// <summary>
    /// The art index starts at 0 and the skin names at 1; an index past the third chest keeps
    /// "lv3".
    /// </summary>
    [Theory]
    [InlineData(0, "lv1")]
    [InlineData(1, "lv2")]
    [InlineData(2, "lv3")]
    [InlineData(5, "lv3")]
    public void EachStagesChestWearsItsSkin(int artId, string skin) => Assert.Equal(skin, ChestClaimFx.Skin(artId));

    [Fact]
    public void TheClaimChestLandsRocksAndOpensBeforeItThrowsItsRewardsAndIsPutBackOnExit() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var heard = new List<string>();
        // The event is static, so the handler is removed in the finally block; otherwise a failed
        // assertion would leave it attached.
        Sounds.Played += heard.Add;
        try
        {
            var claimed = 0;
            var panel = RewardClaimedPanel.Build(() => claimed++);
            panel.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
            panel.SetDataReward(0, [new() { name = "Coin", amount = 100 }, new() { name = "Magnet", amount = 1 }]);
            var tiles = panel.Box.GetAllInChildren<UIRewardItem>(includeInactive: true);
            var chest = panel.Box.Find("ChestFly")!;

            panel.OnOpen();
            Frames.RunFor(ChestClaimFx.SecondsToThrow - 0.1f);
            Assert.True(chest.Active);
            // The whole list is compared, so order and repeats count as well: 0.1 seconds before
            // the throw, the landing, both rocks and the opening have sounded and no reward is
            // visible yet.
            Assert.Equal(["GH_Chest_Pop_1", "GH_Chest_drop_1", "GH_Chest_Jump_1", "GH_Chest_Jump_1", "Open Chest 1", "Open Chest 2"], heard);
            Assert.All(tiles, static tile => Assert.False(tile.Node.Active));

            Frames.RunFor(0.5f);
            Assert.Contains("GH_Openchest_1", heard);
            Assert.All(tiles, static tile => Assert.True(tile.Node.Active));
            // Two rewards are shown at 1.5 times their size, the scale that CustomThrow gives for
            // that count.
            Assert.Equal(1.5f, panel.Box.Find("Rewards")!.UniformScale, 2);

            panel.OnExit();
            Assert.Equal(1, claimed);
            Assert.False(chest.Active);
            // The scale belongs to the kept Rewards node, so it has to go back to 1 or the next
            // claim would start enlarged.
            Assert.Equal(1, panel.Box.Find("Rewards")!.UniformScale);
        }
        finally
        {
            Sounds.Played -= heard.Add;
        }
    });

    // Built anew at each opening, the screen's spinning rays made the points of their first moving picture again each time,
    // in the opening's first drawn frames; kept, it is the same screen when shown again and its frames make nothing.
    [Fact]
    public void TheRaceScreenShownAgainIsTheSameScreenAndItsFramesMakeNothing() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var host = CanvasLayer.CreateRoot("Popup").Box;
        var popups = host.Add(new GameEventPopupManager { Host = () => host });
        var race = new Race();
        var list = new CanvasDrawList();
        var first = popups.Show(race, SpaceMissionPopup.TemplatePath);
        Drawn(list, 60);
        popups.Hide(race);
        // Hiding takes time to play out, so the screen is checked only after 90 frames: switched
        // off, but not destroyed.
        Drawn(list, 90);
        Assert.False(first!.Node.Active);

        Assert.Same(first, popups.Show(race, SpaceMissionPopup.TemplatePath));
        // Showing the screen and its first frame stay outside the measurement; the 120 frames
        // after them must allocate nothing on this thread.
        Drawn(list, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drawn(list, 120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(first.Node.Active);
    });

    /// <summary>
    /// Ticks and draws each frame, so a measurement around it covers updating as well as drawing.
    /// The caller passes the same list each time, which keeps the list's own growth out of later
    /// frames.
    /// </summary>
    private static void Drawn(CanvasDrawList list, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
        }
    }

    /// <summary>
    /// The smallest event the popup manager can work with. The same instance goes to Show and Hide,
    /// so that the second Show can find the screen kept from the first.
    /// </summary>
    private sealed class Race : GameEvent
    {
        public override GameEventInfo GameEventType() => new("spacemission", "Space Mission");
    }
}
