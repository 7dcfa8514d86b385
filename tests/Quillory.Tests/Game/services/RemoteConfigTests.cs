using SocialServices;

namespace Quillory.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheShippedConfigurationIsInForceWithinEightSecondsAndOfflineTheLastGoodOneIs()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            ServicesRig.Boot(folder);
            ServicesRig.RunUntil(() => FirebaseManager.IsInitialized, 2);
            var seconds = ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);

            Assert.InRange(seconds, 4.5f, 8);
            Assert.True(FirebaseRemoteConfigMgr.CRUFOEnable);
            Assert.True(BonusLevelConfig.Enabled);
            Assert.Equal(2, BonusLevelConfig.Multiplier);
            Assert.Equal(10, SkipLevelConfig.StartLevel);
            Assert.Equal(1200, ContinueCondition.GetOption(1, isTimeUp: true)!.CoinContinue!.CoinCost);
            Assert.True(FirebaseRemoteConfigMgr.enableBlorinOffer);
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            ServicesRig.Boot(folder, offline: true);
            ServicesRig.RunUntil(() => FirebaseManager.IsInitialized, 2);
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 8);

            Assert.True(BonusLevelConfig.Enabled);
            Assert.Equal(1200, ContinueCondition.GetOption(1, isTimeUp: true)!.CoinContinue!.CoinCost);
            Assert.False(FirebaseRemoteConfigMgr.enableBlorinOffer);
            PlatformHost.Stop();
        });
    }
}
