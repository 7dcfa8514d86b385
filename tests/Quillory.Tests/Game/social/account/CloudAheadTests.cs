using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>A push that finds the account's cloud copy further on than the device syncs instead, so it never overwrites it.</summary>
public sealed class CloudAheadTests
{
    public static TheoryData<object, int, bool> Copies => new()
    {
        // the cloud's level counter (from 0), the level the device shows (from 1), whether the cloud is further on
        { 12L, 10, true },
        { "12", 12, true },
        { 12L, 13, false },
        { 9L, 13, false },
        { "abc", 1, false },
        { 0L, 1, false },
        { -3L, 1, false },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Only_a_readable_cloud_counter_past_the_devices_counts_as_further_on(object cloud, int shown, bool ahead) => Isolated.Run(() =>
    {
        ISocialServicesData.Delegate = new Hooks(shown);
        Assert.Equal(ahead, SocialAccountData.IsCloudAhead(new Dictionary<string, object?> { ["level"] = cloud }));
    });

    private sealed class Hooks(int level) : ISocialServicesConstant
    {
        public int UserLevel => level;

        public int UserGold { get; set; }

        public int UserLive => 5;

        public int MaxDonate => 5;

        public int LeaderboardScore(string leaderboardID) => level;

        public void TrackEvent(string eventName, Dictionary<string, object?>? Para)
        {
        }

        public void DeleteDeviceData()
        {
        }

        public void DeleteDeviceDataForAccountDeletion()
        {
        }

        public void PullPlayerDataFromServer(Dictionary<string, object?> serverData)
        {
        }

        public Dictionary<string, object?>? PlayerDataToPushToServer() => null;

        public void SyncDataWithServerData(Dictionary<string, object?> serverData)
        {
        }

        public bool CanClaimMail(IReadOnlyList<SSGiftInfo> gifts) => true;

        public IReadOnlyList<T>? ArrayClaimAllMails<T>(IReadOnlyList<T> mails, Func<T, IReadOnlyList<SSGiftInfo>> gifts) => mails;
    }
}
