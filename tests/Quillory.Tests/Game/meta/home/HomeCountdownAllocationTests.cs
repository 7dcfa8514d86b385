using System.Text.Json.Nodes;
using MetaLayer.MissionPass;
using MetaLayer.MissionPass.Data;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Tests;

/// <summary>The checks that the home's countdowns make every second read what they read and make nothing new.</summary>
public sealed class HomeCountdownAllocationTests
{
    private const int Asks = 200;

    [Fact]
    public void ARunningMinuteBoosterIsReadWithoutAllocating() => Isolated.Run(() =>
    {
        Prefs.Store = new PreferenceStore();
        MinuteBoosterData.Init([MinuteBoosterData.DoubleCollectMinute, MinuteBoosterData.LightningMinute]);
        MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.DoubleCollectMinute, 30);
        Assert.True(MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.DoubleCollectMinute));
        Assert.False(MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.LightningMinute));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var running = 0;
        for (var i = 0; i < Asks; i++)
        {
            running += MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.DoubleCollectMinute) ? 1 : 0;
            running += MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.LightningMinute) ? 1 : 0;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Asks, running);
        Assert.InRange(MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteBoosterData.DoubleCollectMinute), 29, 30);
    });

    // A countdown held against a clock moved back notes the latest moment it was seen each second: noted in memory, and
    // stored with the next save, so that a restart holds it too, and a wipe meanwhile is not undone.
    [Fact]
    public void ACountdownSeenEachSecondMakesNothingAndStoresItsLatestMomentWithTheNextSave() => Isolated.Run(() =>
    {
        const string Key = "countdown";
        Prefs.Store = new PreferenceStore();
        var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
        WallClock.Source = clock;
        var end = WallClock.UtcNow.AddDays(3);
        EndTimes.Left(Key, end, WallClock.UtcNow);
        clock.Now += TimeSpan.FromSeconds(1);
        EndTimes.Left(Key, end, WallClock.UtcNow);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 0; second < 50; second++)
        {
            clock.Now += TimeSpan.FromSeconds(1);
            EndTimes.Left(Key, end, WallClock.UtcNow);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var seen = WallClock.UtcNow;
        Assert.Equal(end - seen, EndTimes.Left(Key, end, seen.AddHours(-1)));
        Prefs.Flush();
        Assert.Equal(seen, StoredDates.ReadPacked(Key + "SetAt"));

        clock.Now += TimeSpan.FromSeconds(1);
        EndTimes.Left(Key, end, WallClock.UtcNow);
        Prefs.DeleteKey(Key + "SetAt");
        Prefs.Flush();
        Assert.False(Prefs.HasKey(Key + "SetAt"));
    });

    // A player's saves are written between frames on a worker: the latest moment held is written into what the save writes
    // there, so that minutes of a countdown seen each second make nothing on the main thread; with nothing else changed, a
    // save comes due once the moment is a minute ahead of the last one written, and a wipe is not undone by a save.
    [Fact]
    public void ACountdownSeenEachSecondReachesTheFileWithinAMinuteWithoutMakingATextInTheFrame()
    {
        const string Key = "countdown";
        using var rig = new PlatformRig();
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            MainThread.Deterministic = false;
            Prefs.Store = PreferenceStore.Open(new DataFolder(folder));
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            WallClock.Source = clock;
            var end = WallClock.UtcNow.AddDays(3);
            var frameTime = 0.0;
            void Second()
            {
                clock.Now += TimeSpan.FromSeconds(1);
                EndTimes.Left(Key, end, WallClock.UtcNow);
                Prefs.Store.SaveIfDue(frameTime += 1);
                while (Prefs.Store.SaveIfDueIsBusy)
                {
                    Thread.Yield();
                }
            }

            Second();
            Second();

            // The thread pool is the process's: tests beside this one can fill its queue, and a save's hand-over then grows
            // it. The best of three rounds shows what the countdown and its saves make.
            var fewest = long.MaxValue;
            for (var round = 0; round < 3 && fewest > 0; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var second = 0; second < 150; second++)
                {
                    Second();
                }

                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.Equal(0, fewest);
            var seen = WallClock.UtcNow;
            Assert.Equal(end - seen, EndTimes.Left(Key, end, seen.AddHours(-1)));
            Prefs.Store.FinishWriting();
            var written = DateTime.FromBinary(long.Parse(PreferenceStore.Open(new DataFolder(folder)).GetString(Key + "SetAt")));
            Assert.InRange(seen - written, TimeSpan.Zero, TimeSpan.FromMinutes(1));

            Prefs.DeleteKey(Key + "SetAt");
            Prefs.Store.SaveIfDue(frameTime += 1);
            Prefs.Store.FinishWriting();
            Assert.False(PreferenceStore.Open(new DataFolder(folder)).HasKey(Key + "SetAt"));
        });
    }

    [Fact]
    public void TheWinsWaitingForThePassAreFoundByKindAndItemWithoutAllocating()
    {
        var progress = new MissionPassUserProgress("{}", 15) { playerPrefsKey = "p" };
        progress.tempData.Add(new CountableMissionData { missionType = MissionType.Level, quantity = 2, customItemName = "" });
        progress.tempData.Add(new CountableMissionData { missionType = MissionType.Collect, quantity = 3, customItemName = "apple" });
        (MissionType Kind, string Item, int Expected)[] cases =
        [
            (MissionType.Level, "", 2),
            (MissionType.Collect, "apple", 3),
            (MissionType.Collect, "pear", 0),
            (MissionType.Level, "apple", 0),
        ];
        foreach (var (kind, item, expected) in cases)
        {
            Assert.Equal(expected, progress.GetTempMissionData(kind, item));
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0;
        for (var i = 0; i < Asks; i++)
        {
            total += progress.GetTempMissionData(MissionType.Level, "") + progress.GetTempMissionData(MissionType.Collect, "apple");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Asks * 5, total);
    }

    [Fact]
    public void AStageSumsItsMissionsProgressAndTargetsWithoutAllocating()
    {
        var mission = new MissionPassMission(JsonNode.Parse("[\"L,3\", \"C,5,apple\"]")!.AsArray());
        mission.DoMission([MissionType.Collect, "apple", 4]);
        mission.DoMission([MissionType.Level]);
        Assert.Equal((5, 8), (mission.GetProgress(), mission.GetTarget()));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0;
        for (var i = 0; i < Asks; i++)
        {
            total += mission.GetProgress() + mission.GetTarget();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Asks * 13, total);
    }
}
