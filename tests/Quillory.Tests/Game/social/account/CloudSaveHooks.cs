using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The game's hooks of the cloud save, with a device at a given level that pushes a given map and notes what it is asked to sync.</summary>
internal sealed class CloudSaveHooks(int level, Dictionary<string, object?>? map = null) : ISocialServicesConstant
{
    public List<Dictionary<string, object?>> Synced { get; } = [];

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

    public Dictionary<string, object?>? PlayerDataToPushToServer() => map is null ? null : new Dictionary<string, object?>(map);

    public void SyncDataWithServerData(Dictionary<string, object?> serverData) => Synced.Add(serverData);

    public bool CanClaimMail(IReadOnlyList<SSGiftInfo> gifts) => true;

    public IReadOnlyList<T>? ArrayClaimAllMails<T>(IReadOnlyList<T> mails, Func<T, IReadOnlyList<SSGiftInfo>> gifts) => mails;
}
