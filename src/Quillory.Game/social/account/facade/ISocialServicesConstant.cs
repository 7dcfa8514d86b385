using SocialServices.Demo.Advance;

namespace SocialServices;

/// <summary>What the social side asks of the game: its numbers, its analytics, and the packing and wiping of local data.</summary>
public interface ISocialServicesConstant
{
    /// <summary>The level shown to the player, from 1.</summary>
    int UserLevel { get; }

    /// <summary>The coin balance; a fee is charged by writing the balance read minus the fee.</summary>
    int UserGold { get; set; }

    int UserLive { get; }

    /// <summary>The most lives the player may hold.</summary>
    int MaxDonate { get; }

    int LeaderboardScore(string leaderboardID);

    void TrackEvent(string eventName, Dictionary<string, object?>? Para);

    /// <summary>Resets the local data to a fresh account's, before another account's cloud save is pulled.</summary>
    void DeleteDeviceData();

    /// <summary>Resets the local data after the account was deleted on the server.</summary>
    void DeleteDeviceDataForAccountDeletion();

    void PullPlayerDataFromServer(Dictionary<string, object?> serverData);

    /// <summary>The cloud-save map of the local data; none when nothing is to be pushed now.</summary>
    Dictionary<string, object?>? PlayerDataToPushToServer();

    /// <summary>Compares the cloud-save map with the local data and pulls or pushes.</summary>
    void SyncDataWithServerData(Dictionary<string, object?> serverData);

    /// <summary>Whether the gifts of this mail may be claimed now; false leaves it in the mailbox.</summary>
    bool CanClaimMail(IReadOnlyList<SSGiftInfo> gifts);

    /// <summary>The mails that claim-all may take, in order; none means none.</summary>
    IReadOnlyList<T>? ArrayClaimAllMails<T>(IReadOnlyList<T> mails, Func<T, IReadOnlyList<SSGiftInfo>> gifts);
}
