namespace Quillory.Tests;

public class AbandonRuleTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    public void AKilledLevelIsChargedOnceUnlessAVideoWasPlaying(bool quit, bool watching, bool possibleLoseHeart) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Prefs.SetInt("winStreak", 4);
        Prefs.SetInt("quitFromTaskManager", quit ? 1 : 0);
        Prefs.SetInt("isWatchingReward", watching ? 1 : 0);
        Prefs.SetInt("CloudQuestSubtractLiveTemp", 0);

        StateLoading.ApplyAbandonRule(quit, possibleLoseHeart);

        var charged = quit && !watching;
        Assert.Equal(charged ? 0 : 4, GameData.GetCurrentWinStreak());
        Assert.Equal(charged ? 1 : 0, GameData.GetCurrentLoseStreak());
        Assert.Equal(!charged, GameData.GetFirstTryCurrentLevel());
        Assert.Equal(charged ? 1 : 0, GameData.GetCloudQuestSubtractLiveTemp());
        Assert.Equal(charged, GameData.IsDragonTreasureQuitFromTaskManager());
        Assert.False(GameData.IsQuitFromTaskManager(), "Both markers are cleared, so the next start charges nothing.");
        Assert.False(GameData.IsWatchingReward());

        StateLoading.ApplyAbandonRule(GameData.IsQuitFromTaskManager(), GameData.IsPossibleLoseHeart());
        Assert.Equal(charged ? 1 : 0, GameData.GetCurrentLoseStreak());
        Assert.Equal(charged ? 1 : 0, GameData.GetCloudQuestSubtractLiveTemp());
        PlatformHost.Stop();
    });
}
