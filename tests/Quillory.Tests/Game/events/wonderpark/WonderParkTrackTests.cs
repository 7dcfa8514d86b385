/*
 * Follows the park's checkpoint track from its parts to whole rounds. CheckPointManager holds the
 * ladder and spreads progress over its rungs, CheckpointRewardProgressManager keeps the place in
 * flat saved keys, and CheckpointRewardManager joins the two in TryToUpdate and then reveals,
 * claims and grants rewards. The calendar, configuration, season window and reveal reach the track
 * through static delegates, which a test sets before its first TryToUpdate. Assigning a new
 * CheckpointRewardManager to Instance plays a restart: memory is fresh, and only the saved keys
 * carry the place over.
 */
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The park's checkpoint track: its ladder, its saved place, its rewards and its claims.</summary>
public sealed class WonderParkTrackTests : IDisposable
{
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Builds a ladder from the points each rung needs, every rung paying 100 coins. The names
    /// count from 1, while the indexes used by the ladder and the saved status count from 0.
    /// </summary>
    private static WonderParkCheckPointManager Ladder(params int[] targets)
    {
        var ladder = new WonderParkCheckPointManager();
        ladder.InitData([.. targets.Select(static (target, i) => new CheckPointData { name = i + 1, mission = target, reward = 100, type = "Coin" })]);
        return ladder;
    }

    /// <summary>
    /// Reduces the rungs to progress, ready and claimed, in that order. The saved status text
    /// starts with the rung's index instead of its progress, so the two are not interchangeable.
    /// </summary>
    private static (int, bool, bool)[] States(CheckPointManager ladder) =>
        [.. ladder.CheckPoints.Select(static point => (point.CurrentValue, point.ReadyToBeClaimed, point.RewardClaimed))];

    [Fact]
    public void ProgressOverflowsIntoTheNextRungsAndAFreshRecordStartsAtTheFirst()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var ladder = Ladder(10, 20, 30);
            ladder.SetCheckPointsData(0, 8, false, null);
            // 8 points plus 25 make 33: the first rung takes 10, the second 20 and the third the
            // remaining 3. Full rungs become ready but stay unclaimed, and the current rung moves
            // to index 2 with UpdateCurrentCheckPoint.
            ladder.IncreaseProgress(25);
            ladder.UpdateCurrentCheckPoint();
            Assert.Equal([(10, true, false), (20, true, false), (3, false, false)], States(ladder));
            Assert.Equal(2, ladder.CurrentCheckPoint?.Index);

            // A new player's record: no rung, no status list, no progress.
            var fresh = Ladder(10, 20, 30);
            // A null rung with no progress must mean the start of the track. The old record below
            // also has a null rung, and only its progress of 5 tells the two apart.
            fresh.SetCheckPointsData(null, 0, false, null);
            Assert.Equal([(0, false, false), (0, false, false), (0, false, false)], States(fresh));
            Assert.Equal(0, fresh.CurrentCheckPoint?.Index);

            // An older record with progress but no rung keeps its old reading: all full, the last one ready.
            var old = Ladder(10, 20, 30);
            old.SetCheckPointsData(null, 5, false, null);
            Assert.Equal([(10, false, true), (20, false, true), (30, true, false)], States(old));

            var unknown = new WonderParkCheckPointManager();
            // The second entry's type is not a known reward. It gets no rung, so one rung remains,
            // and the whole ladder is marked as not valid.
            unknown.InitData([new CheckPointData { mission = 5, reward = 1, type = "Coin" }, new CheckPointData { mission = 5, reward = 1, type = "Nope" }]);
            Assert.False(unknown.IsValid);
            Assert.Single(unknown.CheckPoints);
        });
    }

    [Fact]
    public void TheStoreKeepsTheRungsUpToTheCurrentOneAndSkipsAWriteThatChangesNothing()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s2";
            var ladder = Ladder(10, 10, 10, 10, 10);
            // 25 points on rungs of 10 fill two and leave 5 on the third, so the current index is
            // 2.
            ladder.SetCheckPointsData(0, 25, false, null);
            Assert.Equal(2, ladder.CurrentCheckPoint?.Index);

            // Creates an empty record for UpdateData to fill, so nothing from an earlier state
            // takes part.
            CheckpointRewardProgressManager.ResetData();
            CheckpointRewardProgressManager.UpdateData(ladder, -4);
            CheckpointRewardProgressManager.SaveData();
            // Each entry is index, ready, claimed. The list stops at the current rung, so the two
            // untouched rungs after it are not written.
            Assert.Equal("0,1,0;1,1,0;2,0,0", Prefs.GetString(WonderParkCheckpointKeys.StatusBlob));
            // The default of -9 makes a missing key differ from a stored 0. The season passed in
            // was -4, and it is stored as 0.
            Assert.Equal((2, 5, 0), (Prefs.GetInt(WonderParkCheckpointKeys.Index, -9), Prefs.GetInt(WonderParkCheckpointKeys.Progress, -9), Prefs.GetInt(WonderParkCheckpointKeys.Season, -9)));
            Assert.Equal("WonderPark|s2", Prefs.GetString(WonderParkCheckpointKeys.SeasonWindow));

            // The rungs' list is kept and brought up to date in place, its standing entries kept; their text is written again
            // when a rung fills, and by a save after something else wrote it meanwhile.
            var kept = CheckpointRewardProgressManager.Instance!._checkPointsStatus!;
            var first = kept[0];
            // Starting from 5 points on rung 2, adding 2 gives 7. Adding 5 more makes 12, which
            // fills the rung and leaves 2 on rung 3, so the list grows by one entry. The last
            // point changes only the progress, to 3.
            foreach (var (points, index, progress, blob) in (ReadOnlySpan<(int, int, int, string)>)[
                (2, 2, 7, "0,1,0;1,1,0;2,0,0"), (5, 3, 2, "0,1,0;1,1,0;2,1,0;3,0,0"), (1, 3, 3, "0,1,0;1,1,0;2,1,0;3,0,0")])
            {
                ladder.IncreaseProgress(points);
                ladder.UpdateCurrentCheckPoint();
                CheckpointRewardProgressManager.UpdateData(ladder, 2);
                Assert.Same(kept, CheckpointRewardProgressManager.Instance._checkPointsStatus);
                Assert.Same(first, kept[0]);
                CheckpointRewardProgressManager.SaveData();
                Assert.Equal((index, progress, blob), (Prefs.GetInt(WonderParkCheckpointKeys.Index), Prefs.GetInt(WonderParkCheckpointKeys.Progress), Prefs.GetString(WonderParkCheckpointKeys.StatusBlob)));
                // Overwrites the saved text so that the next pass must write it again, even where
                // the rungs themselves have not changed since the last save.
                Prefs.SetString(WonderParkCheckpointKeys.StatusBlob, "written elsewhere");
            }

            // A ladder with fewer rungs filled writes a shorter list.
            ladder = Ladder(10, 10, 10, 10, 10);
            // Back to two full rungs while the kept list holds four entries. The extra entry must
            // go, or the saved text would still name a fourth rung.
            ladder.SetCheckPointsData(0, 25, false, null);
            CheckpointRewardProgressManager.UpdateData(ladder, -4);
            CheckpointRewardProgressManager.SaveData();
            Assert.Equal("0,1,0;1,1,0;2,0,0", Prefs.GetString(WonderParkCheckpointKeys.StatusBlob));

            // A claim's save, in the claim's frame, writes the rungs' text from characters that the record keeps.
            var made = long.MaxValue;
            foreach (var rung in (ReadOnlySpan<int>)[0, 1])
            {
                (ladder.CheckPoints[rung].ReadyToBeClaimed, ladder.CheckPoints[rung].RewardClaimed) = (false, true);
                CheckpointRewardProgressManager.UpdateData(ladder, -4);
                // Only SaveData lies between the two readings. Each pass overwrites the result, so
                // the second claim's save counts, when the characters kept by the record have been
                // used once already.
                var before = GC.GetAllocatedBytesForCurrentThread();
                CheckpointRewardProgressManager.SaveData(flush: false);
                made = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.Equal((0, "0,0,1;1,0,1;2,0,0"), (made, Prefs.GetString(WonderParkCheckpointKeys.StatusBlob)));

            // Nothing changed: no write, so a key removed behind the store's back stays removed until the next load.
            Prefs.DeleteKey(WonderParkCheckpointKeys.Progress);
            CheckpointRewardProgressManager.SaveData();
            Assert.Equal(-9, Prefs.GetInt(WonderParkCheckpointKeys.Progress, -9));
            CheckpointRewardProgressManager.LoadData();
            CheckpointRewardProgressManager.SaveData();
            Assert.Equal(0, Prefs.GetInt(WonderParkCheckpointKeys.Progress, -9));
        });
    }

    [Fact]
    public void ALevelsDrawnCollectablesAreKeptInTheFlatKeysAndDrawnOncePerLevel()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s2";
            // There is no record yet, so reading gives zeros and setting a count writes no key.
            // ResetData below creates the record that makes the same call take effect.
            Assert.Equal((0, 0), CheckpointRewardProgressManager.GetTempObject());
            CheckpointRewardProgressManager.SetTempObject(4, 9);
            Assert.False(Prefs.HasKey(WonderParkCheckpointKeys.TempObject));

            CheckpointRewardProgressManager.ResetData();
            // Negative counts and levels are stored as 0.
            CheckpointRewardProgressManager.SetTempObject(-3, -1);
            Assert.Equal((0, 0), (Prefs.GetInt(WonderParkCheckpointKeys.TempObject, -9), Prefs.GetInt(WonderParkCheckpointKeys.TempLevel, -9)));
            CheckpointRewardProgressManager.SetTempObject(4, 9);
            Assert.Equal((4, 9), (Prefs.GetInt(WonderParkCheckpointKeys.TempObject), Prefs.GetInt(WonderParkCheckpointKeys.TempLevel)));
            // The null rung is written as -1, then come the progress, the drawn count of 4 and its
            // level 9. The window's name contains a bar itself, so splitting this text at its bars
            // does not give one part for each value.
            Assert.Equal("0|-1|0|4|9|0|0|WonderPark|s2|", CheckpointRewardProgressManager.BuildFlatState(CheckpointRewardProgressManager.Instance));

            var level = 7;
            CheckpointRewardActionImplement.GetCurrentLevel = () => level;
            // Clearing keeps the level that is current now, 7, beside a count of 0. A count of 0
            // means that nothing has been drawn for that level yet.
            CheckpointRewardProgressManager.ClearTempObject();
            Assert.Equal((0, 7), CheckpointRewardProgressManager.GetTempObject());

            // A count drawn for a level holds for that level, and survives a restart; the fixed level always has three.
            var track = new CheckpointRewardManager();
            // The count is random between 1 and 5, so the test can only check its range and then
            // that it stays the same. LoadData stands for the restart between the two calls.
            var drawn = track.GetObjectCountToSpawn();
            Assert.InRange(drawn, 1, 5);
            CheckpointRewardProgressManager.LoadData();
            Assert.Equal(drawn, track.GetObjectCountToSpawn());
            // The lambda above captures this variable, so assigning it changes the level the track
            // sees.
            level = 11;
            Assert.Equal(3, track.GetObjectCountToSpawn());

            // A count drawn before any level was known is kept for the first level asked for.
            CheckpointRewardProgressManager.SetTempObject(2, 0);
            level = 30;
            Assert.Equal(2, track.GetObjectCountToSpawn());
            Assert.Equal((2, 30), CheckpointRewardProgressManager.GetTempObject());

            // Winning the level hands the gathered collectables on and leaves nothing drawn for the level.
            var counts = new List<int>();
            CheckpointRewardActionImplement.NotifyWillLoseObject = counts.Add;
            track.OnStartLevel();
            track.IncreaseCollected(3);
            track.DecreaseCollected(5);
            track.SetCollected(-2);
            track.IncreaseCollected(2);
            Assert.Equal(2, track.GetCollected());
            track.OnCompleteLevel(1);
            // Every change reports the new total: 0 at the start, 3, then 0 because taking 5 from
            // 3 stops at zero, 0 again for the negative value, 2, and 0 once the level is won.
            Assert.Equal([0, 3, 0, 0, 2, 0], counts);
            Assert.Equal((0, 30), CheckpointRewardProgressManager.GetTempObject());
        });
    }

    /// <summary>
    /// A whole flat record is accepted too, and its text after the last bar is read. Entries
    /// without three fields or with an index that is not a number are dropped. A flag reads as set
    /// only when it is written as 1, so "4,true,1" comes back as "4,0,1". Negative and very large
    /// indexes pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("0,0,1;1,1,0;2,0,0", "0,0,1;1,1,0;2,0,0")]
    [InlineData("1|2|0|0|0|0|0||0,0,1;1,1,0", "0,0,1;1,1,0")]
    [InlineData(";x,1,1;3,1;4,true,1;5,1,0", "4,0,1;5,1,0")]
    [InlineData("1,1;x,1,1;;2,1,0", "2,1,0")]
    [InlineData("0|-1|7|0|0|0|2|WonderPark|s2|0,0,1;1,1,0", "0,0,1;1,1,0")]
    [InlineData("", "")]
    [InlineData("12,1,0;-3,0,1;2147483647,1,1", "12,1,0;-3,0,1;2147483647,1,1")]
    public void TheStatusBlobReadsBackWhatWasWrittenAndSkipsBrokenEntries(string text, string expected) =>
        Assert.Equal(expected, CheckpointRewardProgressManager.EncodeStatusBlob(CheckpointRewardProgressManager.DecodeStatusBlob(text)));

    /// <summary>
    /// An amount of the Normal kind gets an "x" in front. Minutes are split into hours and minutes,
    /// 135 becoming 2 hours and 15, and a part that is zero is left out, so 120 reads "2h" and 30
    /// reads "30m".
    /// </summary>
    [Theory]
    [InlineData("Coin", 500, RewardQuantityType.Normal, "x500")]
    [InlineData("HeartTime", 30, RewardQuantityType.Minute, "30m")]
    [InlineData("HeartTime", 135, RewardQuantityType.Minute, "2h15m")]
    [InlineData("HeartTime", 120, RewardQuantityType.Minute, "2h")]
    public void AStagesRewardReadsItsAmountOrItsDuration(string type, int quantity, RewardQuantityType kind, string expected) =>
        Assert.Equal(expected, WonderParkCheckpointTrackPopup.RewardAmountOf(new WeeklyReward(type, quantity, kind)));

    [Fact]
    public void TheBoardsKeptStageWordsAndAmountsFollowThePlayersLanguage() => Isolated.Run(() =>
    {
        // The language is stored before the manager is created, so the texts prepared below are
        // made in English.
        Prefs.SetString("CurrentLanguage", "EN");
        var manager = new SceneObject("localization").Add<LocalizationManager>();
        var rewards = new[] { new WeeklyReward("Coin", 500, RewardQuantityType.Normal), new WeeklyReward("HeartTime", 135, RewardQuantityType.Minute) };
        var ladder = Ladder(10, 20);
        // Prepares the texts for this ladder of two stages. A stage outside it, such as 3 of 10,
        // must still get its text when asked for.
        CheckpointRewardTexts.Prepare(ladder.CheckPoints);
        var stage = CheckpointRewardTexts.StageOf(1, 2);
        Assert.Equal("Stage 1/2", stage);
        Assert.Same(stage, CheckpointRewardTexts.StageOf(1, 2));
        Assert.Equal("Stage 3/10", CheckpointRewardTexts.StageOf(3, 10));
        Assert.Equal(["x500", "2h15m"], rewards.Select(CheckpointRewardTexts.AmountOf));

        // Changing the language must drop the kept texts, or the board would go on showing the
        // English stage. The amounts are compared with freshly made ones for the same reason.
        manager.OnClickChangeLanguage("JP");
        Assert.Equal("ステージ 3/10", CheckpointRewardTexts.StageOf(3, 10));
        Assert.Equal(rewards.Select(WonderParkCheckpointTrackPopup.RewardAmountOf), rewards.Select(CheckpointRewardTexts.AmountOf));
    });

    /// <summary>
    /// The rung was never set, so it is written as -1, and flags are written as 0 or 1. The order
    /// of the values matters because DecodeStatusBlob takes the statuses from the end of such a
    /// text.
    /// </summary>
    [Fact]
    public void TheFingerprintJoinsTheNineValuesWithTheStatusBlobLast() =>
        Assert.Equal("0|-1|7|0|0|0|2|WonderPark|s2|0,0,1;1,1,0", CheckpointRewardProgressManager.BuildFlatState(new CheckpointRewardProgressManager
        {
            _currentProgress = 7,
            _currentSeason = 2,
            _boundWonderParkSeasonKey = "WonderPark|s2",
            _checkPointsStatus = [new(0, false, true), new(1, true, false)],
        }));

    /// <summary>
    /// Two older forms of the status list are read, one with the short names i, r and c and one
    /// with Item1 to Item3. A rung written as null becomes -1, while a rung that is left out reads
    /// as 0. The last row holds no progress, so its expected flat text is null and a fresh record
    /// is loaded instead.
    /// </summary>
    [Theory]
    [InlineData("""{"_currentProgress": 7, "_currentCheckPointIndex":null, "_previousRewardClaimed":true, "_currentSeason":2, "_boundWonderParkSeasonKey":"WonderPark|s2", "list":[{"i":0,"r":0,"c":1},{"i":1,"r":1,"c":0}]}""",
        "1|-1|7|0|0|0|2|WonderPark|s2|0,0,1;1,1,0")]
    [InlineData("""{ "_checkPointsStatus": [ { "Item1": 0, "Item2": false, "Item3": true }, { "Item1": 1, "Item2": true, "Item3": false } ], "_tempObject": 3 }""",
        "0|0|0|3|0|0|0||0,0,1;1,1,0")]
    [InlineData("""{"_currentProgress":0,"_currentCheckPointIndex":0}""", null)]
    public void AnOlderBuildsRecordMovesIntoTheFlatKeysOnceWhenItHoldsProgress(string json, string? flat)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Prefs.SetString(CheckpointRewardProgressManager.LegacyJsonFallbackKey, json);
            // True even for the text without progress: the older key alone counts as saved data
            // until it is moved or wiped.
            Assert.True(CheckpointRewardProgressManager.HasSavedData());
            CheckpointRewardProgressManager.LoadData();
            var record = CheckpointRewardProgressManager.Instance;
            Assert.Equal(flat ?? "0|-1|0|0|0|0|0||", CheckpointRewardProgressManager.BuildFlatState(record));

            // A moved record is the flat one from now on; a text without progress stays where it was.
            Assert.Equal(flat is null, Prefs.HasKey(CheckpointRewardProgressManager.LegacyJsonFallbackKey));
            Assert.Equal(flat is null ? 0 : 1, Prefs.GetInt(WonderParkCheckpointKeys.Has));
            // Loads a second time to show that a moved record now comes from the flat keys, since
            // the older text is gone by then.
            CheckpointRewardProgressManager.LoadData();
            Assert.Equal(flat ?? "0|-1|0|0|0|0|0||", CheckpointRewardProgressManager.BuildFlatState(CheckpointRewardProgressManager.Instance));

            // In the row without progress the older text is still stored here, so the wipe has to
            // remove it along with the flat keys.
            CheckpointRewardProgressManager.WipeAllDeviceProgressForCatalogReenable();
            Assert.False(CheckpointRewardProgressManager.HasSavedData());
        });
    }

    /// <summary>
    /// While loop season 4 runs, a place bound to an earlier season of the same catalog or to a
    /// pair of dates still belongs. Without a running loop the numbers 3 and 4 do not match, and
    /// neither does another catalog's name. An empty key on either side counts as the same window,
    /// so nothing is thrown away for lack of a name.
    /// </summary>
    [Theory]
    [InlineData("WonderPark|s3", "WonderPark|s4", 4, true)]
    [InlineData("2025-03-01|2025-03-31", "WonderPark|s4", 4, true)]
    [InlineData("WonderPark|s3", "WonderPark|s4", -1, false)]
    [InlineData("WonderPark|s3", "Spring|s4", 4, false)]
    [InlineData("OldCampaign", "WonderPark|s4", 4, false)]
    [InlineData("", "WonderPark|s4", 4, true)]
    [InlineData("OldCampaign", "", -1, true)]
    public void SavedProgressBelongsToTheWindowInForceWhenALoopSeasonRuns(string bound, string current, int loopSeason, bool same)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            CheckpointRewardProgressManager.CurrentWindowKey = () => current;
            CheckpointRewardProgressManager.CurrentLoopSeason = () => loopSeason;
            CheckpointRewardProgressManager.CurrentCatalogKey = static () => "WonderPark";
            var record = new CheckpointRewardProgressManager { _boundWonderParkSeasonKey = bound };
            Assert.Equal(same, CheckpointRewardProgressManager.IsSameWonderParkCheckpointEventWindow(record));
        });
    }

    [Fact]
    public void ABrokenLadderFallsBackToTheLastGoodOneAndABoundPlaceWaitsForTheSeasonsLadder()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.IsConfigPending = static () => false;
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s3";
            WonderParkCheckpointRewardConfig ladder = new() { Checkpoints = [new() { Mission = 10, Reward = 100, Type = "Coin" }, new() { Mission = 20, Reward = 3, Type = "Coin" }] };
            // The lambda reads the variable, not today's value, so each later assignment to it is
            // a new configuration for the track.
            CheckpointRewardManager.ConfigSource = () => ladder;
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            // A successful set-up also stores this ladder as the last good one, which the next
            // track falls back on.
            Assert.True(track.TryToUpdate());

            // A later ladder with a milestone that needs nothing is refused; the track keeps the last good one.
            ladder = new() { Checkpoints = [new() { Mission = 5, Reward = 100, Type = "Coin" }, new() { Mission = 0, Reward = 3, Type = "Coin" }] };
            // A new track knows nothing of the old ladder in memory, so the 20 found below must
            // come from the stored copy.
            track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            Assert.Equal(20, track.CheckPointManager.GetCheckPointByIndex(1)?.TargetValue);

            // The wipe takes the last good ladder with it. The configuration is still the broken
            // one, so the new track has nothing to set up from and TryToUpdate fails.
            CheckpointRewardProgressManager.WipeAllDeviceProgressForCatalogReenable();
            track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.False(track.TryToUpdate());

            // Bound to a window while the season's configuration is not there yet: nothing is set up.
            ladder = new() { Checkpoints = [new() { Mission = 5, Reward = 100, Type = "Coin" }] };
            Assert.True(track.TryToUpdate());
            track.IncreaseProgress(2);
            // No ladder was fetched in this test, so the answer rests on the saved record: it is
            // bound to a window while the window in force is now empty. The track must then wait,
            // drop its set-up and leave the 2 saved points alone.
            CheckpointRewardManager.IsConfigPending = static () =>
                !WonderParkCheckpointRewardConfig.HasRemoteLadder()
                && CheckpointRewardProgressManager.ShouldDeferWonderParkCheckpointConfigUntilRemoteReady();
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "";
            Assert.False(track.TryToUpdate());
            Assert.False(track.IsInitialized);
            Assert.Equal(2, Prefs.GetInt(WonderParkCheckpointKeys.Progress));
        });
    }

    [Fact]
    public void ATrackSetUpTakesANewLadderOfTheSameWindowAndKeepsItsOwnWhenTheSameOneIsReadAgain()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.IsConfigPending = static () => false;
            CheckpointRewardManager.CurrentSeasonNumber = static () => 3;
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s3";
            // Builds a new configuration object on each call, so equal rungs never mean the same
            // instance and the track has to compare their values.
            WonderParkCheckpointRewardConfig Read(params (int Mission, int Reward, string Type)[] rungs) =>
                new() { Checkpoints = [.. rungs.Select(static rung => new WonderParkCheckPointData { Mission = rung.Mission, Reward = rung.Reward, Type = rung.Type })] };

            var ladder = Read((10, 100, "Coin"), (20, 3, "Coin"));
            CheckpointRewardManager.ConfigSource = () => ladder;
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());

            // The configuration is read afresh on every refresh: the same rungs leave the track as it was set up.
            var setUp = track.CheckPointManager;
            ladder = Read((10, 100, "Coin"), (20, 3, "Coin"));
            Assert.True(track.TryToUpdate());
            Assert.Same(setUp, track.CheckPointManager);

            // Any rung that asks or pays otherwise, or one more rung, sets the track up again from the new ladder.
            (int, int, string)[][] changed =
            [
                [(10, 100, "Coin"), (25, 3, "Coin")],
                [(10, 100, "Coin"), (25, 4, "Coin")],
                [(10, 100, "Coin"), (25, 4, "Heart")],
                [(10, 100, "Coin"), (25, 4, "Heart"), (30, 1, "Coin")],
            ];
            foreach (var rungs in changed)
            {
                setUp = track.CheckPointManager;
                ladder = Read(rungs);
                Assert.True(track.TryToUpdate());
                Assert.NotSame(setUp, track.CheckPointManager);
                Assert.Equal(rungs.Length, track.CheckPointManager.GetTotalCheckPointCount());
            }
        });
    }

    [Fact]
    public void ALevelsStartGivesTheQuitWarningTheTracksPictureOnlyWhileTheTrackIsValidAndAClaimEndsTheRewardAnimation()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var flow = new SceneObject("Flow").Add<GameRefManager>();
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s3";
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.CurrentSeasonNumber = static () => 3;
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [new() { Mission = 10, Reward = 100, Type = "Coin" }, new() { Mission = 20, Reward = 200, Type = "Coin" }],
            };
            var pictures = new List<string?>();
            var places = new List<System.Numerics.Vector2>();
            CheckpointRewardActionImplement.SetWillLoseObjectIcon = pictures.Add;
            CheckpointRewardActionImplement.SetWillLoseObjectPosition = places.Add;
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            // The track is not set up yet, so the level start reports no picture. After
            // TryToUpdate the same call reports the track's icon. The position is sent both times.
            track.OnStartLevel();
            Assert.True(track.TryToUpdate());
            track.OnStartLevel();
            Assert.Equal([null, CheckpointRewardManager.WillLoseObjectIcon], pictures);
            Assert.Equal(2, places.Count);

            // The flag the home view waits on is down once the reward is claimed.
            var duringReveal = new List<bool>();
            // Claims from inside the reveal, so everything StartAnimation sets off is over when it
            // returns. The flag is noted before the claim, when it must still be up.
            CheckpointRewardActionImplement.RevealReward = (_, claim) =>
            {
                duringReveal.Add(flow.isRewardAnim);
                claim();
            };
            // 12 points fill the first rung of 10 and leave 2 on the next, so exactly one reward
            // is revealed.
            track.IncreaseProgress(12);
            flow.isRewardAnim = true;
            track.StartAnimation();
            Assert.Equal([true], duringReveal);
            Assert.False(flow.isRewardAnim);
        });
    }

    [Fact]
    public void RoundsFillTheTrackRewardsAreGrantedOnceInTurnAndThePlaceSurvivesARestart()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var granted = new List<string>();
            // Records each grant instead of paying it, so the list shows the order of the rewards
            // and would show one paid twice.
            WonderParkBoosterDataHandler.I = new WonderParkBoosterDataHandler(grant: (name, amount) => granted.Add(name + " " + amount));
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s3";
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [new() { Mission = 10, Reward = 100, Type = "Coin" }, new() { Mission = 20, Reward = 3, Type = "Heart" }, new() { Mission = 30, Reward = 500, Type = "Coin" }],
            };
            var reveals = new List<string>();
            // Congratulate is read before the claim, while the track still shows the state that
            // belongs to this reward. It adds " last" for the reward that finishes the track.
            CheckpointRewardActionImplement.RevealReward = (reward, claim) =>
            {
                reveals.Add(reward.RewardType + (CheckpointRewardManager.Instance.Congratulate ? " last" : ""));
                claim();
            };
            var ends = 0;
            CheckpointRewardActionImplement.PlayMusicOnEndEvent = () => ends++;

            CheckpointRewardManager.CurrentSeasonNumber = static () => 3;
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            Assert.Equal(3, Prefs.GetInt(WonderParkCheckpointKeys.Season));
            // The stage shown to the player counts from 1, while the milestone read further down
            // counts from 0. Stage 3 of 3 and milestone 2 are therefore the same place.
            Assert.True(track.TryGetWonderParkStageDisplay(out var stage, out var total));
            Assert.Equal((1, 3), (stage, total));
            track.TryGetWonderParkHomeProgress(out _, out var progress, out var target, out var done);
            Assert.Equal((0, 10, false), (progress, target, done));

            // 8 of 10 points leave the rung unfilled, so there is nothing to claim. The next 25
            // make 33, which fills 10 and 20 and leaves 3 on the last rung.
            track.IncreaseProgress(8);
            Assert.False(track.OnClaimReward());
            track.IncreaseProgress(25);
            Assert.True(track.HasReadyReward());
            // One call goes through both ready rewards, because each claim leads on to the next
            // reveal. Once they are claimed, a direct claim is refused and the track is no longer
            // animating.
            track.StartAnimation();
            Assert.Equal(["Coin", "Heart"], reveals);
            Assert.Equal(["Coin 100", "Heart 3"], granted);
            Assert.False(track.OnClaimReward());
            Assert.False(track.Animating);

            // Plays a restart. The 3 points, the rung and the two claims have to come back from
            // the saved keys.
            track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            track.TryGetWonderParkHomeProgress(out var milestone, out progress, out target, out done);
            Assert.Equal((2, 3, 30, false), (milestone, progress, target, done));
            track.TryGetWonderParkStageDisplay(out stage, out total);
            Assert.Equal((3, 3), (stage, total));
            Assert.True(track.TryGetWonderParkNextProgressAnimTarget(out milestone, out progress, out target, out var showMax));
            Assert.Equal((2, 3, 30, false), (milestone, progress, target, showMax));
            Assert.Equal((true, 20), (track.TryGetWonderParkMilestoneTarget(1, out var second), second));
            // There is no rung at index 3, so the lookup fails, and its out value is then 1, not
            // 0.
            Assert.Equal((false, 1), (track.TryGetWonderParkMilestoneTarget(3, out var beyond), beyond));

            // The last rung needs 27 more points. The rest of the 100 has nowhere to go, as the
            // track is then complete.
            track.IncreaseProgress(100);
            track.StartAnimation();
            Assert.Equal(["Coin 100", "Heart 3", "Coin 500"], granted);
            Assert.Equal(("Coin last", 1), (reveals[^1], ends));
            track.TryGetWonderParkHomeProgress(out _, out _, out _, out done);
            Assert.True(done && track.IsWonderParkCheckpointFullyComplete());
            Assert.False(track.TryGetWonderParkNextProgressAnimTarget(out _, out _, out target, out _));
            Assert.Equal(1, target);
            // A finished track accepts nothing, and the 0 it returns tells the caller that no
            // points were added.
            Assert.Equal(0, track.IncreaseProgress(50));
            track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            // After another restart the claims must still be known. If they were lost, this call
            // would pay the rewards again and the count would pass 3.
            track.StartAnimation();
            Assert.Equal(3, granted.Count);
        });
    }

    // The soak set the track aside while its rewards were being revealed: each reveal claimed at once, the claim was
    // refused and the same rung was revealed again until the stack ran out.
    [Fact]
    public void ARewardThatCannotBeClaimedEndsTheRevealsInsteadOfRevealingItAgain()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var granted = new List<string>();
            WonderParkBoosterDataHandler.I = new WonderParkBoosterDataHandler(grant: (name, amount) => granted.Add(name + " " + amount));
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s3";
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [new() { Mission = 10, Reward = 100, Type = "Coin" }, new() { Mission = 20, Reward = 3, Type = "Heart" }],
            };
            CheckpointRewardManager.CurrentSeasonNumber = static () => 3;
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            // 40 points fill both rungs, 10 and 20, so a second reward is ready. Only one reveal
            // may still happen.
            track.IncreaseProgress(40);
            var reveals = 0;
            // Starts as null so that the check can tell touch being let through again from a
            // callback that never ran.
            bool? touchBlocked = null;
            CheckpointRewardActionImplement.OnTogglePreventTouch = blocked => touchBlocked = blocked;
            CheckpointRewardActionImplement.RevealReward = (_, claim) =>
            {
                reveals++;
                // Sets the track aside between the reveal and its claim, so the claim that follows
                // is refused.
                track.Invalidate();
                claim();
            };

            var done = 0;
            track.StartAnimation(() => done++);
            // The refused claim must still end the run properly: one reveal, the completion
            // callback once, touch free again and no animation left. Nothing is granted.
            Assert.Equal((1, 1, false, false), (reveals, done, touchBlocked, track.Animating));
            Assert.Empty(granted);
        });
    }

    [Fact]
    public void TheStageListOpensCentredOnTheCurrentStageWithTheLaterOnesLocked()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            _ = new SceneObject("localization").Add<LocalizationManager>();
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s3";
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.IsConfigPending = static () => false;
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [.. Enumerable.Range(1, 12).Select(static i => new WonderParkCheckPointData { Mission = 10 * i, Reward = 100, Type = "Coin" })],
            };
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            track.IncreaseProgress(10 + 20 + 30 + 40 + 50 + 60 + 70 + 5);
            // The seven full stages have their rewards dealt with before the list is built, which
            // leaves stage 8 as the current one.
            track.StartAnimation();

            var popup = WonderParkCheckpointTrackPopup.Build(CanvasLayer.CreateRoot("Park").Box);
            popup.Open();
            // Lets a few frames pass so that the list is laid out and scrolled before its
            // positions are read.
            Frames.Run(3);
            var view = popup.Scroll.Box.ScreenRect;
            var current = Assert.IsType<RectNode>(Stage.Find("Stage8")).ScreenRect;
            Assert.InRange(current.Center.Y, view.Center.Y - 5, view.Center.Y + 5);
            Assert.NotNull(Stage.Find("Stage8")?.Find("Aura"));
            Assert.Equal([false, true], new[] { "Stage7", "Stage9" }.Select(static row => Stage.Find(row)?.Find("Lock") is not null));

            // Closing lets taps through at once and tells its listeners once, then the list shrinks away and hides.
            var closed = 0;
            CheckpointRewardActionImplement.OnCloseCheckpointRewardPopup = () => closed++;
            // Closes twice in a row. The second call must do nothing, or the listeners would be
            // told a second time. Right after it the popup counts as closed while its node is
            // still active, because the shrinking has not run yet.
            popup.Close();
            popup.Close();
            Assert.Equal((1, false, true), (closed, popup.IsOpen, popup.Node.Active));
            Assert.False(popup.Node.Get<CanvasGroup>()!.BlocksInput);
            Frames.RunFor(0.5f);
            Assert.False(popup.Node.Active);
            // Opening again has to undo what closing did, or the list would come back faded.
            popup.Open();
            Assert.Equal((true, 1f), (popup.IsOpen, popup.Node.Get<CanvasGroup>()!.Alpha));
        });
    }

    /// <summary>
    /// Season 3 of the same loop is kept and bound to season 4. A place from another campaign is
    /// kept only while the wrap-up is pending, and otherwise the track starts at the first rung
    /// with 0 points.
    /// </summary>
    [Theory]
    [InlineData("WonderPark|s3", false, true)]
    [InlineData("OldCampaign", true, true)]
    [InlineData("OldCampaign", false, false)]
    public void SetUpKeepsAnEarlierLoopSeasonsPlaceRebindingItAndWipesAnotherWindowsOnlyAfterTheWrapUp(string bound, bool wrapUpPending, bool kept)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // Writes the record straight into the flat keys: rung 0 claimed, and rung 1 ready with
            // 4 points.
            Prefs.SetInt(WonderParkCheckpointKeys.Has, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.Index, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.Progress, 4);
            Prefs.SetInt(WonderParkCheckpointKeys.Season, 3);
            Prefs.SetString(WonderParkCheckpointKeys.StatusBlob, "0,0,1;1,0,0");
            Prefs.SetString(WonderParkCheckpointKeys.SeasonWindow, bound);
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s4";
            CheckpointRewardProgressManager.CurrentCatalogKey = static () => "WonderPark";
            CheckpointRewardProgressManager.CurrentLoopSeason = static () => 4;
            CheckpointRewardManager.CurrentSeasonNumber = static () => 4;
            CheckpointRewardManager.RequiresPostSeasonExitFlow = () => wrapUpPending;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [new() { Mission = 5, Reward = 100, Type = "Coin" }, new() { Mission = 9, Reward = 100, Type = "Coin" }],
            };

            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            track.TryGetWonderParkHomeProgress(out var milestone, out var progress, out _, out _);
            Assert.Equal(kept ? (1, 4) : (0, 0), (milestone, progress));
            // The season and the window are the new ones in all three rows, whether the place was
            // kept or wiped. The place would otherwise be judged against the old window again at
            // the next set-up.
            Assert.Equal((4, "WonderPark|s4"), (Prefs.GetInt(WonderParkCheckpointKeys.Season), Prefs.GetString(WonderParkCheckpointKeys.SeasonWindow)));
        });
    }

    // The configuration serves while its season runs or pauses, and, once the season is over, inside the park; never switched off.
    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, false, true, false)]
    public void TheTrackServesInItsSeasonItsPauseOrInsideTheParkAfterItOnlyWhileSwitchedOn(bool enabled, bool inSeason, bool inDelay, bool embedded, bool usable)
    {
        var folder = _platform.Folder;
        Assert.Equal(usable, Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.IsConfigPending = static () => false;
            CheckpointRewardManager.IsEmbeddedMode = () => embedded;
            CheckpointRewardManager.Calendar = () => new(enabled, inSeason, inDelay);
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig { Checkpoints = [new() { Mission = 5, Reward = 100, Type = "Coin" }] };
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            // TryToUpdate runs first because it is what creates the data processor. Both must hold
            // for the configuration to count as serving.
            return track.TryToUpdate() && track.CurrentDataProcessor is not null;
        }));
    }

    // A place from another window is abandoned, but stays on the device while the season before still has its wrap-up to run.
    [Theory]
    [InlineData("", false)]
    [InlineData("#s3", true)]
    public void APlaceOfAnotherWindowIsWipedOnlyOnceNoWrapUpIsPending(string pendingWrapUp, bool kept)
    {
        var folder = _platform.Folder;
        Assert.Equal(kept, Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Prefs.SetInt(WonderParkCheckpointKeys.Has, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.Index, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.Progress, 4);
            Prefs.SetString(WonderParkCheckpointKeys.StatusBlob, "0,0,1;1,0,0");
            Prefs.SetString(WonderParkCheckpointKeys.SeasonWindow, "OldCampaign");
            // The stored id is the only difference between the two rows.
            // RequiresPostSeasonExitFlow answers false in both, so a pending id must protect the
            // place by itself.
            Prefs.SetString(WonderParkKeys.PendingWrapUpSeasonId, pendingWrapUp);
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s4";
            CheckpointRewardProgressManager.CurrentCatalogKey = static () => "WonderPark";
            CheckpointRewardProgressManager.CurrentLoopSeason = static () => 4;
            CheckpointRewardManager.CurrentSeasonNumber = static () => 4;
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.IsConfigPending = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [new() { Mission = 5, Reward = 100, Type = "Coin" }, new() { Mission = 9, Reward = 100, Type = "Coin" }],
            };

            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            track.TryGetWonderParkHomeProgress(out var milestone, out var progress, out _, out _);
            // Rung 1 with 4 points is the place written above. After a wipe the track would stand
            // at rung 0 with none.
            return (milestone, progress) == (1, 4);
        }));
    }

    // Two ladders differ for the track when their length, or any rung's name, mission, reward or reward code, does.
    [Theory]
    [InlineData(1, 5, 100, "Coin", false)]
    [InlineData(1, 5, 100, "Heart", true)]
    [InlineData(1, 6, 100, "Coin", true)]
    [InlineData(1, 5, 90, "Coin", true)]
    [InlineData(2, 5, 100, "Coin", true)]
    public void ALadderChangesCriticallyWhenAnyRungDiffers(int name, int mission, int reward, string type, bool critical)
    {
        static WonderParkCheckpointRewardConfig Ladder(params WonderParkCheckPointData[] rungs) => new() { Checkpoints = [.. rungs] };
        // The second rung stays the same in both ladders, so a difference can come only from the
        // row's values for the first.
        var before = Ladder(new() { Name = 1, Mission = 5, Reward = 100, Type = "Coin" }, new() { Name = 2, Mission = 9, Reward = 1, Type = "Magnet" });
        var after = Ladder(new() { Name = name, Mission = mission, Reward = reward, Type = type }, new() { Name = 2, Mission = 9, Reward = 1, Type = "Magnet" });
        Assert.Equal(critical, CheckpointRewardDataProcessor.HasCriticalChanges(before, after));
        // Passes just the first rung, so the lengths differ although the shared rung is equal.
        // Having no earlier ladder, as in the next check, counts as a change as well.
        Assert.True(CheckpointRewardDataProcessor.HasCriticalChanges(before, Ladder(before.Checkpoints[0])));
        Assert.True(CheckpointRewardDataProcessor.HasCriticalChanges(null, after));

        var processor = new CheckpointRewardDataProcessor(before, default);
        // Building the processor is not a change in itself. The flag follows the comparison that
        // ProcessData makes between the ladder it already holds and the one passed in.
        Assert.False(processor.DataConfigChanged);
        processor.ProcessData(after);
        Assert.Equal(critical, processor.DataConfigChanged);
    }

    [Fact]
    public void ProgressOfAnotherSeasonWindowIsWipedAndANewPlayersTrackIsNotFinished()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Prefs.SetInt(WonderParkCheckpointKeys.Has, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.Index, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.Progress, 4);
            // Binds the saved place to a window that shares neither the catalog nor a loop number
            // with the one in force, so the set-up has to drop the 4 points.
            Prefs.SetString(WonderParkCheckpointKeys.SeasonWindow, "OldCampaign");
            CheckpointRewardProgressManager.CurrentWindowKey = static () => "WonderPark|s4";
            CheckpointRewardManager.RequiresPostSeasonExitFlow = static () => false;
            CheckpointRewardManager.Calendar = static () => new(Enabled: true, InSeason: true, InDelay: false);
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [new() { Mission = 5, Reward = 100, Type = "Coin" }, new() { Mission = 9, Reward = 100, Type = "Coin" }],
            };
            var track = CheckpointRewardManager.Instance = new CheckpointRewardManager();
            Assert.True(track.TryToUpdate());
            track.TryGetWonderParkHomeProgress(out var milestone, out var progress, out var target, out var done);
            // The first rung needs 5 points, and a track without progress must not read as
            // finished.
            Assert.Equal((0, 0, 5, false), (milestone, progress, target, done));
            Assert.Equal("WonderPark|s4", Prefs.GetString(WonderParkCheckpointKeys.SeasonWindow));

            // The season wipes the saved place while the track is loaded: the track starts afresh rather than write it back.
            track.IncreaseProgress(7);
            CheckpointRewardProgressManager.ClearSavedData();
            Assert.True(track.TryToUpdate());
            track.TryGetWonderParkHomeProgress(out milestone, out progress, out _, out _);
            Assert.Equal((0, 0), (milestone, progress));
        });
    }

    [Fact]
    public void ThePark_sTableFallsBackToTheWeeklyOneAndKeepsTheWeeklyTimedBoosters()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var weekly = new List<string>();
            BoosterDataHandler.I = new BoosterDataHandler(grant: (name, amount) => weekly.Add(name + " " + amount));
            // The park's own grant does nothing here. Whatever appears in the weekly list must
            // therefore have passed through the weekly table.
            var park = WonderParkBoosterDataHandler.I = new WonderParkBoosterDataHandler(grant: static (_, _) => { });

            // A booster the park only lists, and a weekly code, both grant through the weekly table.
            Assert.True(park.ClaimReward(park.GetRewardFromAbbreviatedFormat("Magnet", 2)));
            Assert.True(park.ClaimReward(park.GetRewardFromAbbreviatedFormat("G", 1)));
            Assert.Equal(["magnet 2", "growth 1"], weekly);
            var errors = new List<string>();
            // Collects the error lines, since an unknown reward must be refused with a logged
            // error that names it, not with an exception.
            Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
            Assert.False(park.ClaimReward(new WeeklyReward("mystery", 1, RewardQuantityType.Normal)));
            Assert.Contains(errors, static line => line.Contains("'mystery'", StringComparison.Ordinal));
            // The name in the configuration differs from the reward's own type: "HeartMinutes" is
            // resolved to the timed heart reward.
            Assert.Equal("HeartTime", WonderParkCheckPointManager.ResolveCheckpointReward("HeartMinutes", 30).RewardType);

            MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, 10);
            Assert.True(MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.LightningMinute));
        });
    }
}

/// <summary>Every reward the shipped park configuration names is one the game can show and grant.</summary>
public sealed class WonderParkShippedRewardNameTests : IDisposable
{
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Throws or gives null when a file is missing or empty, so a shipped configuration that cannot
    /// be read fails the test.
    /// </summary>
    private static System.Text.Json.Nodes.JsonNode Read(string file) =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", file)))!;

    [Fact]
    public void TheSeasonsLadderTheShippedLadderTheStandingsAndTheOfferNameOnlyRewardsTheGameKnows()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var season = Read("remote.json")["WonderPark"]!;
            // Takes the first reward of each milestone, the same one that the season's ladder is
            // built from. A milestone with no reward fails here instead of being passed over.
            var ladder = season["CheckpointContent"]!["Checkpoint"]!.AsArray().Select(static point => (string)point!["rewardsListInEachPack"]![0]!["type"]!).ToList();
            var fallback = Read(WonderParkCheckpointRewardConfig.ResourceName + ".json")["checkpoints"]!.AsArray().Select(static point => (string)point!["type"]!).ToList();
            var standings = season["LeaderboardReward"]!.AsArray().SelectMany(static place => place!["rewardsListInEachPack"]!.AsArray()).Select(static reward => (string)reward!["type"]!);
            // Finds the names at any depth by searching the JSON text. ToJsonString writes no
            // spaces around the colon, which the pattern relies on. The "config/" prefix is
            // removed because Read adds that folder itself.
            var offer = System.Text.RegularExpressions.Regex.Matches(Read(VNKGameEvent.WonderPark.EndlessOffer.WonderParkEndlessOfferEventConfig.BuiltInFile.Replace("config/", "")).ToJsonString(),
                "\"name\":\"([^\"]+)\"").Select(static match => match.Groups[1].Value);

            // The season and its shipped stand-in write their rewards alike, by the names the reward table knows.
            Assert.Equal(ladder.Distinct().Order(), fallback.Distinct().Order());
            var table = WonderParkBoosterDataHandler.I;
            // Ladder codes go through the reward table first, standings are looked up as they are
            // written, and offer names are resolved to the name that is granted. Balls are exempt
            // because RewardKinds need not know them. Whatever is left over is a name that the
            // game could not show.
            var unknown = ladder.Concat(fallback).Where(code => RewardKinds.Find(WonderParkBoosterDataHandler.DisplayNameOf(table.GetRewardFromString(code))) is null)
                .Concat(standings.Where(static name => RewardKinds.Find(name) is null))
                .Concat(offer.Select(VNKGameEvent.WonderPark.Screen.Offer.WonderParkEndlessRewardCodes.ResolveGrantRewardName)
                    .Where(static name => name != VNKGameEvent.WonderPark.Screen.Offer.WonderParkEndlessRewardCodes.Ball && RewardKinds.Find(name) is null));
            Assert.Empty(unknown);

            // Builds the shipped ladder the way the track would. IsValid turns false for a rung
            // whose reward is unknown, so this also covers names that the lookups above let
            // through.
            var shipped = WonderParkCheckpointRewardConfig.CreateRuntimeFromJson(Content.ReadText("config/" + WonderParkCheckpointRewardConfig.ResourceName + ".json"))!;
            var built = new WonderParkCheckPointManager();
            built.InitData(shipped.ToCheckpointRewardCheckpoints());
            Assert.True(built.IsValid);
        });
    }
}
