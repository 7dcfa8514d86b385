/*
 * Exercises the personal win streak ladder from its season record up to its track, chests, home
 * button and balloon avatar. A typical case copies the rig's folder, enters Isolated.Run, starts
 * the platform on that folder and builds its objects inside Construction.Run. Wins go in through
 * IncreaseProgress, and the views are then refreshed from the shared UserProgressData. Season
 * cases move a ManualClock, while animation cases run frames and look just before and just after
 * the expected moment. Many expected numbers follow from the config's checkpoints of 3, 2 and 4
 * wins, worth 100 coins each.
 */
using VNKGameEvent;
using VNKGameEvent.PersonalWinStreak;

namespace Quillory.Tests;

/// <summary>The ladder's season watch, its track and its avatar, on the event's own store.</summary>
public sealed class PersonalWinStreakLadderTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each case, so each has its own rig. Tests copy
    /// the folder to a local first, so their isolated bodies capture only that string and not the
    /// test object.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose()
    {
        // The offline switch is static, so it is cleared here too: a failed assertion would skip
        // the reset at the end of the test that sets it.
        Faults.Offline = false;
        rig.Dispose();
    }

    /// <summary>
    /// The checkpoint counts are per step, so the running totals are 3, 5 and 9 wins. Changing them
    /// shifts the expected coins, separators and heights throughout this class.
    /// </summary>
    private static PersonalWinStreakEventConfig Config(EventLoopConfig? loop, string? endDate = null) => new()
    {
        enable = true,
        startDate = "2025-01-06",
        endDate = endDate!,
        loop = loop,
        levelToShow = 46,
        lives = 3,
        resetType = "checkpoint",
        checkpoints = [.. new[] { 3, 2, 4 }.Select(static count => new CheckPointConfigs { winStreakCount = count, rewards = [new RewardRemoteConfig { amount = 100, type = "Coin" }] })],
        winstreak_adjustment = [],
    };

    // A ladder of a weekly season, set up from its saved record or fresh.
    private static GEPersonalWinStreakGameEvent AWeeklyLadder()
    {
        // The config with its weekly loop is assigned before InitLocalData, so that the local
        // record is set up for a season whose length is known.
        var owner = Construction.Run(() => new SceneObject("Ladder").Add(new GEPersonalWinStreakGameEvent()));
        owner.Data.ConfigValueFromRemote = Config(new EventLoopConfig { type = "day", value = 7, delay = 0 });
        owner.Data.InitLocalData();
        return owner;
    }

    [Fact]
    public void ASeasonEndOfflineStillSeesTheSavedClimbSoNothingEarnedIsWiped()
    {
        var folder = rig.Folder;
        Isolated.Run(() => SeasonEndOffline(folder));
    }

    private static void SeasonEndOffline(string folder)
    {
        PlatformRig.Start(folder);
        var owner = AWeeklyLadder();
        var data = owner.Data;
        // Three wins reach the first checkpoint, so an unclaimed chest is at stake when the
        // connection goes.
        data.IncreaseProgress(3);

        Faults.Offline = true;

        // The two questions differ on purpose: the first denies progress while offline, the second
        // looks at the saved record. The season's end has to go by the record, or it would drop
        // the chest.
        Assert.False(data.IsHaveProgress());
        Assert.True(data.HasSavedProgress());
        Assert.True(PersonalWinStreakTimeController.ConcludesAtSeasonEnd(data));
        Faults.Offline = false;
    }

    /// <summary>
    /// An empty list and a missing list mean different things: an empty one says that the ladder is
    /// not offered, while null says that no list arrived, so the cached one is used.
    /// </summary>
    [Fact]
    public void ACatalogueWithoutTheLaddersRowOffersNoneThoughAnEarlierListIsCached()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            WallClock.Source = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            PlatformRig.Start(folder);
            Prefs.SetInt("CheatLocalTime", 1);
            var owner = Construction.Run(() => new SceneObject("Ladder").Add(new GEPersonalWinStreakGameEvent()));
            owner.FetchDataFromConfig([Config(new EventLoopConfig { type = "day", value = 7, delay = 0 })]);
            Assert.NotNull(owner.Data.ConfigValueFromRemote);

            // Cleared by hand so that the next two checks show what each fetch does by itself, not
            // a value left from the one before.
            owner.Data.ConfigValueFromRemote = null;
            owner.FetchDataFromConfig([]);
            Assert.Null(owner.Data.ConfigValueFromRemote);
            owner.FetchDataFromConfig(null);
            Assert.NotNull(owner.Data.ConfigValueFromRemote);
        });
    }

    [Fact]
    public void TheSeasonsEndPaysTheUnclaimedChestsOnceEvenWhenTheGameDiesBeforeTheSeasonIsWiped()
    {
        var folder = rig.Folder;
        Isolated.Run(() => SeasonEndClaim(folder));
    }

    private static void SeasonEndClaim(string folder)
    {
        // 2 June 2025 is 147 days, or 21 whole weeks, after the config's start date, so the clock
        // stands nine hours into a season and seven days more lands in the next one.
        var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
        WallClock.Source = clock;
        PlatformRig.Start(folder);
        Prefs.SetInt("CheatLocalTime", 1);
        var owner = AWeeklyLadder();
        var data = owner.Data;
        // Five wins are 3 + 2, so the first two chests wait unclaimed and the season's end owes 2
        // × 100 = 200 coins.
        data.IncreaseProgress(5);
        var season = data.GetSeasonHaveProgress();
        var coins = GameData.GetCoin();

        clock.Now += TimeSpan.FromDays(7);
        data.ShowClaimAllReward();
        Assert.Equal(coins + 200, GameData.GetCoin());

        // The season that ended stays the one the record belongs to: its end is filed under it, not under the new one.
        Assert.Equal(season, data.GetSeasonHaveProgress());

        // Started again with the season's record still on disk: the chests are claimed, and nothing is paid again.
        data.InitLocalData();
        // Setting up the record again stands for a restart. Both claims must already be on disk by
        // then, or the second payout call below would pay again.
        Assert.Equal([0, 1], data.UserProgressData!.CheckPointHasClaimed);
        Assert.False(data.IsUserHasUnClaimedReward());
        data.ShowClaimAllReward();
        Assert.Equal(coins + 200, GameData.GetCoin());
    }

    /// <summary>
    /// With a loop, its type and value give the length. Without one, or with type none, it is the
    /// end date minus the start date: 6 to 20 January makes 14 days.
    /// </summary>
    [Theory]
    [InlineData("day", 7, null, 7 * 24)]
    [InlineData("hour", 6, null, 6)]
    [InlineData("none", 0, "2025-01-20", 14 * 24)]
    [InlineData(null, 0, "2025-01-09", 3 * 24)]
    public void TheCountdownsGuardMeasuresTheSeasonsRealLengthWhateverItsLoop(string? type, int value, string? endDate, int hours)
    {
        var loop = type is null ? null : new EventLoopConfig { type = type, value = value, delay = 0 };
        Assert.Equal(TimeSpan.FromHours(hours), PersonalWinStreakTimeController.SeasonLength(Config(loop, endDate)));
    }

    [Fact]
    public void ASeasonWithoutALoopCountsDownAndOnlyATimeBeyondItsLengthTearsItDown()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var owner = Construction.Run(() => new SceneObject("Ladder").Add(new GEPersonalWinStreakGameEvent()));
            owner.Data.ConfigValueFromRemote = Config(new EventLoopConfig { type = "none", value = 0, delay = 0 }, "2025-01-20");
            var disabled = 0;
            owner.Data.OnDisableEvent += () => disabled++;
            // The watch is not handed the ladder, yet its calls must reach the ladder's event, so
            // the ladder is built and configured first.
            var watch = Construction.Run(() => new SceneObject("Watch").Add(new PersonalWinStreakTimeController()));

            // Tuple elements are evaluated from left to right, so the counter is read after
            // DisplayTime has run. Ten days fit in the 14-day season and leave the event alone.
            Assert.Equal(("10d 0h", 0), (watch.DisplayTime(TimeSpan.FromDays(10)), disabled));
            // Fifteen days cannot remain in a season of 14, so the text is empty and the disable
            // event fires once.
            Assert.Equal(("", 1), (watch.DisplayTime(TimeSpan.FromDays(15)), disabled));
        });
    }

    /// <summary>
    /// In these rows the slots come in threes and the last slot belongs to the final checkpoint.
    /// Five checkpoints need six slots, so index 4 moves to the top and -1 marks the spare slot
    /// beneath it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { -1, -1, 0 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(5, new[] { 0, 1, 2, 3, -1, 4 })]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4, 5, -1, -1, 6 })]
    public void OnlyTheConfiguredCheckpointsAreBuiltTheFinalOneOnTopAndSpareSlotsStayEmpty(int count, int[] indices)
    {
        var slots = PersonalWinStreakCheckpointsGenerator.Layout(count);

        Assert.Equal(indices, slots.Select(static slot => slot.CheckPointIndex));
        Assert.True(slots[^1].IsTop);
        // Sorting the used indices and comparing them with the full range proves that no
        // checkpoint is missing or built twice.
        Assert.Equal(Enumerable.Range(0, count), slots.Where(static slot => slot.CheckPointIndex >= 0).Select(static slot => slot.CheckPointIndex).Order());
    }

    /// <summary>
    /// The clip depends on the total lives as well as on the change. With three lives, going from 3
    /// to 1 bursts red and blue; with a single life its only balloon is the red one. No change
    /// gives no clip.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2, PersonalWinStreakPlayerAvatar.TearRed)]
    [InlineData(3, 3, 1, PersonalWinStreakPlayerAvatar.TearRedBlue)]
    [InlineData(3, 3, 0, PersonalWinStreakPlayerAvatar.TearRedBlueYellow)]
    [InlineData(3, 2, 1, PersonalWinStreakPlayerAvatar.TearBlue)]
    [InlineData(3, 2, 0, PersonalWinStreakPlayerAvatar.TearBlueYellow)]
    [InlineData(3, 1, 0, PersonalWinStreakPlayerAvatar.TearYellow)]
    [InlineData(3, 3, 3, null)]
    [InlineData(1, 1, 0, PersonalWinStreakPlayerAvatar.TearRed)]
    public void EachLossBurstsTheBalloonsOfTheLivesLostByAClipOfItsOwnLength(int lives, int shown, int now, string? clip)
    {
        Assert.Equal(clip, PersonalWinStreakPlayerAvatar.TearClip(lives, shown, now));
        if (clip is not null)
        {
            var set = ClipSet.Load("cloud-quest-avatar");
            Assert.True(set.Find(clip)!.Duration > 0);
            // Each tear clip must carry a burst event as well as exist and last longer than zero.
            Assert.Contains(set.Find(clip)!.Events, static e => e.Name == "burst");
        }
    }

    [Fact]
    public void EveryLifeCountHasASkinOnTheAvatar()
    {
        var set = ClipSet.Load("cloud-quest-avatar");
        var config = new PersonalWinStreakConfigSO();
        // The skin for no hearts is kept apart from the list, so it is appended here; the skin's
        // name is also passed as the message, to show which one is missing.
        Assert.All(config.PlayAvatarSkinNames.Append(config.PlayerAvatarNoHeartSkinName), skin => Assert.True(set.HasSkin(skin), skin));
    }

    /// <summary>
    /// No ladder is built here, so the result speaks only of whether the text is taken. Negative
    /// numbers are refused along with words and blanks.
    /// </summary>
    [Theory]
    [InlineData("3", true)]
    [InlineData("", false)]
    [InlineData("three", false)]
    [InlineData("-2", false)]
    public void TheDeveloperPanelTakesOnlyAWholeNumberOfWins(string input, bool taken) =>
        Assert.Equal(taken, PersonalWinStreakCheat.IncreaseScoreCheat(input));

    [Fact]
    public void TheBarMarksEachCheckpointWithItsRunningWinsAndAWinBetweenSeparators()
    {
        var folder = rig.Folder;
        Isolated.Run(() => BarMarks(folder));
    }

    private static void BarMarks(string folder)
    {
        PlatformRig.Start(folder);
        var owner = AWeeklyLadder();
        var data = owner.Data;
        var track = new RectNode("Track").Sized(800, 1600);
        var bar = Construction.Run(() => PersonalWinStreakProgressBar.Create(track, -360));
        bar.InitProgressBar([100, 200, 300], 0);

        // The markers show running totals and not the steps: 3, then 3 + 2 = 5, then 5 + 4 = 9.
        Assert.Equal(["3", "5", "9"], bar.markerNumbers.Select(static label => label.Text));
        // A checkpoint of n wins has n - 1 separators inside it, so 3, 2 and 4 wins give 2 + 1 +
        // 3.
        Assert.Equal(2 + 1 + 3, bar.lineImageList.Count);
        // Height is interpolated within the current checkpoint's stretch. Three of four wins in
        // the third one give 200 + 100 × 3/4 = 275, and a finished checkpoint ends exactly on its
        // marker.
        var heights = new (int Index, int Progress, float Height)[] { (0, 0, 0), (0, 2, 200 / 3f), (1, 0, 100), (2, 3, 275), (2, 4, 300) };
        Assert.All(heights, row => Assert.Equal(row.Height, bar.HeightOf(new UserProgressData(row.Index, row.Progress, 3, [], row.Index)), 3));
    }

    [Fact]
    public void ThreeWinsFillTheHomeButtonsRingAndItsBadgeCountsTheChestWaiting()
    {
        var folder = rig.Folder;
        Isolated.Run(() => ButtonAfterThreeWins(folder));
    }

    private static void ButtonAfterThreeWins(string folder)
    {
        PlatformRig.Start(folder);
        var owner = AWeeklyLadder();
        var data = owner.Data;
        var button = Construction.Run(() => PersonalWinStreakButton.Attach(EventHomeButtons.Tile(QLR.HomeUI.GameFeatureWithLock.CloudQuest, "winstreak/button", "winstreak_button", static () => { })));
        // 46 is the same number as the config's levelToShow.
        button.UpdateButton(46, true);
        Assert.Equal((0f, false), (button.progressBar.FillAmount, button.checkPointUnclaimed.Active));

        data.IncreaseProgress(2);
        button.PlayIncreaseEffect();
        Frames.RunFor(1);
        Assert.Equal(2 / 3f, button.progressBar.FillAmount, 3);

        // The third win fills the ring to the top; the ring then starts the next checkpoint empty, and the badge counts one chest.
        data.IncreaseProgress(1);
        button.PlayIncreaseEffect();
        // The ring fills and then empties within the same animation, so the end state alone would
        // be 0 either way; the highest value seen is what proves that it was full.
        var fullest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            Frames.Run(1);
            fullest = MathF.Max(fullest, button.progressBar.FillAmount);
        }

        // The peak may fall between two frames, hence the small margin below 1.
        Assert.InRange(fullest, 0.99f, 1f);
        Assert.Equal((0f, true, "1"), (button.progressBar.FillAmount, button.checkPointUnclaimed.Active, button.checkPointUnclaimedAmount.Text));
    }

    [Fact]
    public void TheButtonsLateFrameRestsUntilItsBannerTextOrItsIconsIdleChangesAndEachWakesItInThatFrame()
    {
        var folder = rig.Folder;
        Isolated.Run(() => RestingButton(folder));
    }

    private static void RestingButton(string folder)
    {
        PlatformRig.Start(folder);
        // The ladder is built only for its effect: the button reads the current ladder without
        // being given it.
        AWeeklyLadder();
        var button = Construction.Run(() => PersonalWinStreakButton.Attach(EventHomeButtons.Tile(QLR.HomeUI.GameFeatureWithLock.CloudQuest, "winstreak/button", "winstreak_button", static () => { })));
        button.UpdateButton(46, true);
        Frames.Run(3);
        // Resting means that the late frame has nothing left to do. The steps below must each wake
        // it for their change, and it must be at rest again at the end.
        Assert.True(button.IsRestingLate);

        // A text of two lines: the banner grows to hold it in the very frame that writes it.
        var banner = button.bannerTimeImage.Box;
        var height = banner.Size.Y;
        button.timeText.StopAndReplaceText("A reward waits for you at the top of the ladder");
        // One frame only: a banner that grew a frame later would leave the longer text outside it
        // for a moment.
        Frames.Run(1);
        Assert.True(banner.Size.Y > height, $"the banner stayed {banner.Size.Y} high");

        // The idles take turns: each one's end starts the next in the same frame, so the icon never stands still.
        var icon = button.iconGraphic;
        var played = new List<string>();
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            Frames.Run(1);
            // Checked in every frame, because a gap of a single frame between two idles would not
            // show in the list of names.
            Assert.True(icon.IsPlaying, $"the icon stood still after {icon.Current?.Name} in frame {frame}");
            // Only a change of name is recorded, so the list holds the order of the clips and not
            // one entry per frame.
            if (played.Count == 0 || played[^1] != icon.Current!.Name)
            {
                played.Add(icon.Current!.Name);
            }
        }

        Assert.Equal([PersonalWinStreakButton.idleAnimation, PersonalWinStreakButton.idle2Animation, PersonalWinStreakButton.idleAnimation], played.Take(3));
        Assert.True(button.IsRestingLate);
    }

    [Fact]
    public void AReachedChestShowsTheMarkersClaimButtonWhichClaimsItOnceWhicheverButtonIsTapped()
    {
        var folder = rig.Folder;
        Isolated.Run(() => MarkerClaim(folder));
    }

    private static void MarkerClaim(string folder)
    {
        PlatformRig.Start(folder);
        var owner = AWeeklyLadder();
        var data = owner.Data;
        data.IncreaseProgress(3);
        var track = new RectNode("Track").Sized(800, 1600);
        // ToList has to run inside Construction.Run: Select is lazy, and without it the
        // checkpoints would be created later, outside the construction scope.
        var checkpoints = Construction.Run(() => new[] { 0, 1 }.Select(_ => PersonalWinStreakCheckpoint.Create(track, 540)).ToList());
        var bar = Construction.Run(() => PersonalWinStreakProgressBar.Create(track, -360));
        foreach (var (checkpoint, i) in checkpoints.Select(static (c, i) => (c, i)))
        {
            checkpoint.InitChestReward(i, data.UserProgressData!, 0);
        }

        // The bar is given the checkpoints as well, which ties each marker's claim button to its
        // chest.
        bar.InitProgressBar([100, 200], 0, checkpoints);
        bar.UpdateProgress(data.UserProgressData!, false);
        Frames.Run(2);
        var (reached, ahead) = (bar.checkPointMarkerList[0], bar.checkPointMarkerList[1]);
        Assert.True(reached.IsClaimShown);
        Assert.False(ahead.IsClaimShown);

        var coins = GameData.GetCoin();
        // Two taps on the marker and one on the chest come before any frame has run, so the claim
        // itself must block repeats and cannot count on the buttons being hidden by then.
        reached._btnClaim.OnClick();
        reached._btnClaim.OnClick();
        checkpoints[0].claimButton.OnClick();
        Frames.RunFor(0.5f);

        Assert.Equal(coins + 100, GameData.GetCoin());
        Assert.Equal([0], data.UserProgressData!.CheckPointHasClaimed);
        Assert.False(reached._panelBtnClaim.Active);
        Assert.False(checkpoints[0].claimButton.Node.Active);
        // Pressing directly goes past the hidden button; the recorded claim must still stop a
        // second payout.
        checkpoints[0].OnPressClaim();
        Frames.RunFor(0.5f);
        Assert.Equal(coins + 100, GameData.GetCoin());
    }

    [Fact]
    public void ClaimingTheLastChestAtTheTopEndsTheSeasonOnceWithEveryClaimRecorded()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var owner = AWeeklyLadder();
            var data = owner.Data;
            // Nine wins are 3 + 2 + 4, which puts the player at the top with all three chests
            // waiting.
            data.IncreaseProgress(9);
            var track = new RectNode("Track").Sized(800, 1600);
            var checkpoints = Construction.Run(() => new[] { 0, 1, 2 }.Select(_ => PersonalWinStreakCheckpoint.Create(track, 540)).ToList());
            foreach (var (checkpoint, i) in checkpoints.Select(static (c, i) => (c, i)))
            {
                checkpoint.InitChestReward(i, data.UserProgressData!, 0);
            }

            // At the top every chest is claimable, the top one included.
            Assert.All(checkpoints, static checkpoint => Assert.True(checkpoint.claimButton.Node.Active));
            var claimsWhenConcluded = new List<int[]>();
            // The spread copies the claims at the moment the event fires, so the list shows both
            // how often the season ended and what was recorded by then.
            data.OnConcludeEvent += () => claimsWhenConcluded.Add([.. data.UserProgressData!.CheckPointHasClaimed]);

            checkpoints[2].OnPressClaim();
            checkpoints[0].OnPressClaim();
            Frames.RunFor(0.5f);
            // The top chest is claimed but the second is still waiting, so the season must stay
            // open: its end depends on all chests, not on the last one.
            Assert.Empty(claimsWhenConcluded);

            checkpoints[1].OnPressClaim();
            checkpoints[1].OnPressClaim();
            Frames.RunFor(0.5f);
            // One inner list means one ending despite the double press, and its order is the order
            // of claiming.
            Assert.Equal([[2, 0, 1]], claimsWhenConcluded);
        });
    }

    /// <summary>
    /// Each lost balloon gets its own clip, in the order red, blue, yellow, starting from the
    /// number shown. Five lives still give three bursts, since the figure has three balloons at
    /// most, and with none left the idle is the falling clip.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { PersonalWinStreakPlayerAvatar.TearRed }, PersonalWinStreakPlayerAvatar.BlorinIdleTwoBalloons)]
    [InlineData(3, 1, new[] { PersonalWinStreakPlayerAvatar.TearRed, PersonalWinStreakPlayerAvatar.TearBlue }, PersonalWinStreakPlayerAvatar.BlorinIdleOneBalloon)]
    [InlineData(3, 0, new[] { PersonalWinStreakPlayerAvatar.TearRed, PersonalWinStreakPlayerAvatar.TearBlue, PersonalWinStreakPlayerAvatar.TearYellow }, PersonalWinStreakPlayerAvatar.MoveDown)]
    [InlineData(2, 1, new[] { PersonalWinStreakPlayerAvatar.TearBlue }, PersonalWinStreakPlayerAvatar.BlorinIdleOneBalloon)]
    [InlineData(2, 0, new[] { PersonalWinStreakPlayerAvatar.TearBlue, PersonalWinStreakPlayerAvatar.TearYellow }, PersonalWinStreakPlayerAvatar.MoveDown)]
    [InlineData(5, 0, new[] { PersonalWinStreakPlayerAvatar.TearRed, PersonalWinStreakPlayerAvatar.TearBlue, PersonalWinStreakPlayerAvatar.TearYellow }, PersonalWinStreakPlayerAvatar.MoveDown)]
    [InlineData(2, 2, new string[0], PersonalWinStreakPlayerAvatar.BlorinIdleTwoBalloons)]
    public void TheBalloonLookBurstsOneBalloonAtATimeAndThenFliesWithTheOnesLeft(int shown, int now, string[] bursts, string idle)
    {
        Assert.Equal(bursts, PersonalWinStreakPlayerAvatar.BlorinTearClips(shown, now));
        // The idle is looked up by balloons and not by lives, so the caller limits the number to
        // 3.
        Assert.Equal(idle, PersonalWinStreakPlayerAvatar.BlorinFlyingIdle(Math.Min(now, 3)));
        var set = ClipSet.Load(PersonalWinStreakPlayerAvatar.BalloonClips);
        Assert.All(bursts, clip => Assert.Contains(set.Find(clip)!.Events, static e => e.Name == "burst"));
        Assert.NotNull(set.Find(idle));
    }

    [Fact]
    public void TheTimeTextSaysLoadingUntilTheClockHasAValueAndKeepsWhatItWasStoppedOn()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // The displayed time is static, so it is emptied before the test and again at its end.
            PersonalWinStreakTimeController.TimeDisplay = "";
            var label = Construction.Run(static () =>
            {
                Quillory.UI.Kit.Kit.Label(out var shown, Quillory.UI.Kit.TextKind.Counter, 200);
                return shown;
            });
            var text = Construction.Run(() => label.Node.Add(new PersonalWinStreakTimeText { text = label }));
            text.StartAnimation();
            Frames.Run(3);
            Assert.Equal(PersonalWinStreakTimeText.LoadingTextId, text.Text);

            PersonalWinStreakTimeController.TimeDisplay = "2d 0h";
            Frames.Run(1);
            Assert.Equal("2d 0h", text.Text);

            text.StopAnimation();
            PersonalWinStreakTimeController.TimeDisplay = "1d 23h";
            Frames.Run(2);
            // A plain stop switches to the end text, and the newer time must not overwrite it.
            // Below, a stop with a replacement keeps that text instead.
            Assert.Equal(PersonalWinStreakTimeText.EndTextId, text.Text);

            text.StartAnimation();
            text.StopAndReplaceText("Claim!");
            Frames.Run(2);
            Assert.Equal("Claim!", text.Text);
            PersonalWinStreakTimeController.TimeDisplay = "";
        });
    }

    /// <summary>
    /// The speed is 100, so 300 units take 3 seconds. Long moves are cut short: 1000 units down to
    /// the base take 8 seconds, not 10, and 2000 units take 12, not 20. A fall to the base has no
    /// slowing leg, so it lands at speed.
    /// </summary>
    [Theory]
    [InlineData(0, 300, false, 3, new[] { "SineInOut" })]
    [InlineData(1000, 0, true, 8, new[] { "SineIn", "Linear" })]
    [InlineData(0, 2000, false, 12, new[] { "SineIn", "Linear", "SineOut" })]
    [InlineData(600, 0, false, 6, new[] { "SineIn", "Linear", "SineOut" })]
    public void AMoveLastsItsDistanceOverTheSpeedAndLongMovesStartSlowly(float from, float to, bool toBase, float seconds, string[] legs)
    {
        var length = PersonalWinStreakPlayerAvatar.MoveSeconds(MathF.Abs(to - from), 100, toBase);
        var profile = PersonalWinStreakPlayerAvatar.MoveProfile(from, to, length, toBase);

        Assert.Equal(seconds, length, 3);
        Assert.Equal(legs, profile.Select(static leg => leg.Easing.ToString()));
        Assert.Equal(to, profile[^1].To);
        // The legs must share out exactly the move's length, or the figure would arrive at a
        // different time from the one reported.
        Assert.Equal(length, profile.Sum(static leg => leg.Seconds), 3);
    }

    [Fact]
    public void AnAnimatedMoveToTheGroundCallsBackASecondAfterLandingAndAMoveAtOnceNever()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var track = new RectNode("Track").Sized(800, 1600);
            var avatar = Construction.Run(() => PersonalWinStreakPlayerAvatar.Create(track));
            var calls = 0;
            // A move without animation is given the callback too, and two seconds later it still
            // must not have been called.
            avatar.UpdateAvatarPosition(52, false, () => calls++);
            Frames.RunFor(2);
            Assert.Equal((0, false), (calls, avatar.IsAtBase));

            var flight = avatar.UpdateAvatarPosition(0, true, () => calls++);
            // The move returns its flight time. The callback is looked for 0.8 and then 1.2
            // seconds after landing, which brackets the one-second wait.
            Frames.RunFor(flight + 0.8f);
            Assert.Equal(0, calls);
            Frames.RunFor(0.4f);
            Assert.Equal((1, true), (calls, avatar.IsAtBase));
        });
    }

    [Fact]
    public void LivesRunOutAtACheckpointsStartBurstAllBalloonsAndRefillThemWhereTheFigureFloats()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var owner = AWeeklyLadder();
            var track = new RectNode("Track").Sized(800, 1600);
            var avatar = Construction.Run(() => PersonalWinStreakPlayerAvatar.Create(track));
            avatar.UpdateAvatarPosition(300, false, null);
            avatar.UpdateLives(3);

            // The method returns the length of the tear clip. The display drops to 0 lives at
            // once, while the refill waits for the clip to end.
            var tear = avatar.ResetLivesToZeroThenFill();
            Assert.Equal((0, PersonalWinStreakPlayerAvatar.TearRedBlueYellow), (avatar.CurrentDisplayLive, avatar.skeletonGraphic.Current?.Name));

            Frames.RunFor(tear - 0.1f);
            Assert.Equal((0, PersonalWinStreakPlayerAvatar.TearRedBlueYellow), (avatar.CurrentDisplayLive, avatar.skeletonGraphic.Current?.Name));
            Frames.RunFor(0.15f);
            Assert.Equal((3, PersonalWinStreakPlayerAvatar.LandingOnAir), (avatar.CurrentDisplayLive, avatar.skeletonGraphic.Current?.Name));
            // The refill happens in place: running out of lives at a checkpoint's start costs no
            // height.
            Assert.Equal(300, avatar.Box.AnchoredPosition.Y);
        });
    }

    [Fact]
    public void TheShadowShowsNearTheGroundAndFadesAsTheAvatarFloatsAway()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var track = new RectNode("Track").Sized(800, 1600);
            var avatar = Construction.Run(() => PersonalWinStreakPlayerAvatar.Create(track));
            var shade = Construction.Run(() => new RectNode("Shadow", track).Sized(170, 44).Add(new Image(null)));
            avatar.shadow = Construction.Run(() => shade.Node.Add(new PersonalWinStreakAvatarShadow { shadowImage = shade, targetPosition = avatar.Box }));

            avatar.UpdateAvatarPosition(0, false, null);
            Assert.True(avatar.shadow.IsShown);

            var flight = avatar.UpdateAvatarPosition(600, true, null);
            // The fade is allowed its own time after the flight, with a small margin for frame
            // steps.
            Frames.RunFor(flight + PersonalWinStreakAvatarShadow.DisappearSeconds + 0.2f);
            Assert.False(avatar.shadow.IsShown);

            flight = avatar.UpdateAvatarPosition(0, true, null);
            Frames.RunFor(flight + PersonalWinStreakAvatarShadow.AppearSeconds + 0.2f);
            Assert.True(avatar.shadow.IsShown);
        });
    }

    [Fact]
    public void AClaimedChestLiesOpenAndLightsUpAMomentLaterAndAClaimLightsItAsItOpens()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var owner = AWeeklyLadder();
            var data = owner.Data;
            data.IncreaseProgress(5);
            // The claim is recorded before the chests are set up, so the first one is shown as
            // claimed from the start and never goes through the opening.
            data.AddClaimReward(0);
            var track = new RectNode("Track").Sized(800, 1600);
            var checkpoints = Construction.Run(() => new[] { 0, 1, 2 }.Select(_ => PersonalWinStreakCheckpoint.Create(track, 540)).ToList());
            foreach (var (checkpoint, i) in checkpoints.Select(static (c, i) => (c, i)))
            {
                checkpoint.InitChestReward(i, data.UserProgressData!, 0);
            }

            var (claimed, claimable, ahead) = (checkpoints[0], checkpoints[1], checkpoints[2]);
            Assert.Equal((true, false, true), (claimed.IsOpen, claimed.IsLightShown, claimed.checkMark.Active));
            Frames.RunFor(PersonalWinStreakCheckpoint.OpenLightDelay + 0.02f);
            Assert.True(claimed.IsLightShown);
            // A reached chest that is not yet claimed looks as closed and dark as one still ahead.
            Assert.All(new[] { claimable, ahead }, static checkpoint => Assert.Equal((false, false), (checkpoint.IsOpen, checkpoint.IsLightShown)));

            // Shown again, the open chest's light goes out at once and comes back after the same moment.
            claimed.UpdateChestStatus(data.UserProgressData!);
            Assert.False(claimed.IsLightShown);
            Frames.RunFor(PersonalWinStreakCheckpoint.OpenLightDelay + 0.02f);
            Assert.True(claimed.IsLightShown);

            claimable.OnPressClaim();
            // The light must still be off 0.15 seconds after the press and on by 0.25, so it comes
            // on during the opening.
            Frames.RunFor(0.15f);
            Assert.False(claimable.IsLightShown);
            Frames.RunFor(0.1f);
            Assert.Equal((true, true), (claimable.IsOpen, claimable.IsLightShown));
        });
    }

    [Fact]
    public void TheFallsLoseSoundPlaysAMomentAfterTheFallingLoopBeginsNotAfterThePuncture()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var owner = AWeeklyLadder();
            AudioSystem.Init();
            AudioSystem.SetSoundEnabled(true);
            var lose = owner.Data.configFile.PlayerLoseSoundEffect;
            var heard = new List<string>();
            Sounds.Played += heard.Add;
            try
            {
                var track = new RectNode("Track").Sized(800, 1600);
                var avatar = Construction.Run(() => PersonalWinStreakPlayerAvatar.Create(track));
                // Placed high without animation, so that the next move is a long fall that begins
                // with the puncture clip.
                avatar.UpdateAvatarPosition(1500, false, null);
                avatar.UpdateAvatarPosition(100, true, null);
                var puncture = avatar.skeletonGraphic.DurationOf(PersonalWinStreakPlayerAvatar.MoveDownStart);
                // This makes the check meaningful: a sound timed from the start of the move would
                // play while the puncture still runs, and so be heard before the first look below.
                Assert.True(puncture > PersonalWinStreakPlayerAvatar.LoseSoundDelay);

                Frames.RunFor(puncture + PersonalWinStreakPlayerAvatar.LoseSoundDelay - 0.1f);
                Assert.Equal(PersonalWinStreakPlayerAvatar.MoveDown, avatar.skeletonGraphic.Current?.Name);
                Assert.DoesNotContain(lose, heard);
                // The first look was 0.1 seconds early, so this one is 0.05 seconds past the due
                // moment.
                Frames.RunFor(0.15f);
                Assert.Single(heard, lose);
            }
            finally
            {
                // Removing works although heard.Add is written anew, since delegates with the same
                // target and method are equal. It stands in finally so that a failed check leaves
                // no listener on the static event.
                Sounds.Played -= heard.Add;
            }
        });
    }

    /// <summary>
    /// The rows fit a count that includes the markers: separators 0 and 1, marker 2, separator 3,
    /// marker 4, separators 5 to 7. Element 6 is thus the fifth separator: rising lights five,
    /// falling darkens it and leaves four.
    /// </summary>
    [Theory]
    [InlineData(1, true, new[] { 1, 1, 0, 0, 0, 0 })]
    [InlineData(6, true, new[] { 1, 1, 1, 1, 1, 0 })]
    [InlineData(6, false, new[] { 1, 1, 1, 1, 0, 0 })]
    [InlineData(3, false, new[] { 1, 1, 0, 0, 0, 0 })]
    [InlineData(0, false, new[] { 0, 0, 0, 0, 0, 0 })]
    public void RisingTheSeparatorsLightUpToTheArrowAndFallingEachTakesTheStateOfTheOneAbove(int element, bool rising, int[] lit)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var bar = BarOf(folder);
            // Three of the last four wins light all six separators, so the dark ones in the result
            // come from the call under test.
            bar.UpdateProgress(new UserProgressData(2, 3, 3, [], 2), false);
            bar.UpdateSeperators(element, rising);
            Assert.Equal(lit, bar.lineImageList.Select(static line => line.Color == Color.White ? 1 : 0));
        });
    }

    [Fact]
    public void AFallToACheckpointsStartLeavesTheSeparatorBelowItDarkAsTheArrowPassesIt()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var bar = BarOf(folder);
            bar.UpdateProgress(new UserProgressData(2, 3, 3, [], 2), false);
            Frames.Run(2);
            Assert.Equal([1, 1, 1, 1, 1, 1], bar.lineImageList.Select(static line => line.Color == Color.White ? 1 : 0));

            bar.UpdateProgress(new UserProgressData(2, 0, 3, [], 2), true);
            // The animated update waits for this signal, which keeps the bar's fall in step with
            // the avatar's.
            PersonalWinStreakProgressBar.SignalAvatarStartMoving(1);
            Frames.RunFor(1.5f);
            Assert.Equal(200, bar.FillTop, 1);
            // The separator at element 3 lies below the stopping height of 200 and still goes
            // dark, because in a fall it takes the dark state of the one above. Only the first
            // checkpoint's two stay lit.
            Assert.Equal([1, 1, 0, 0, 0, 0], bar.lineImageList.Select(static line => line.Color == Color.White ? 1 : 0));
        });
    }

    // A bar of checkpoints of 3, 2 and 4 wins at 100, 200 and 300 over the ground at 0.
    private static PersonalWinStreakProgressBar BarOf(string folder)
    {
        PlatformRig.Start(folder);
        // The bar takes its win counts from the current ladder, so the ladder must exist before
        // InitProgressBar, which is given only heights.
        var owner = AWeeklyLadder();
        var track = new RectNode("Track").Sized(800, 1600);
        var bar = Construction.Run(() => PersonalWinStreakProgressBar.Create(track, -360));
        bar.InitProgressBar([100, 200, 300], 0);
        return bar;
    }
}
