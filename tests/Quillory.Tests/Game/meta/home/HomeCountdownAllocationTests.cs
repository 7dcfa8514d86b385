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
