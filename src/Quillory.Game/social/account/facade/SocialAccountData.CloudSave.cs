using System.Globalization;

namespace SocialServices;

// The cloud save: the decisions are the game's, reached through its hooks; this side only opens the gate and moves the map.
public static partial class SocialAccountData
{
    public const string GameDataKey = "gameData";

    /// <summary>
    /// Writes the game's map to "gameData". The document is read again first: while the cloud copy is further on than the
    /// device (another device played on), pushing would throw that progress away, so the two are synced instead.
    /// </summary>
    public static void PushPlayerDataToServer()
    {
        if (!CloudSaveGate || ISocialServicesData.Delegate is null || UserManager.instance is not { } users)
        {
            return;
        }

        users.LoadUser((success, exists) =>
        {
            if (!success || !CloudSaveGate || ISocialServicesData.Delegate is not { } hooks)
            {
                return;
            }

            if (exists && ServerData() is { } server && IsCloudAhead(server))
            {
                hooks.SyncDataWithServerData(server);
                return;
            }

            WriteGameData(hooks);
        });
    }

    /// <summary>Applies the document's "gameData" to the device, or pushes the device's data when there is none.</summary>
    public static void PullPlayerDataFromServer()
    {
        if (!CloudSaveGate)
        {
            return;
        }

        if (ServerData() is { } server)
        {
            ISocialServicesData.Delegate?.PullPlayerDataFromServer(server);
            return;
        }

        PushNow();
    }

    /// <summary>Lets the game decide between pull and push, or pushes when the document has no usable "gameData".</summary>
    public static void SyncDataWithServerData()
    {
        if (!CloudSaveGate)
        {
            return;
        }

        ISocialServicesData.Delegate?.TrackEvent(Demo.Advance.Constant.TrackingKey.SOCIAL_PROFILE_SYNC_DATA, null);
        if (ServerData() is { } server)
        {
            ISocialServicesData.Delegate?.SyncDataWithServerData(server);
            return;
        }

        PushNow();
    }

    public static void DeleteDeviceData()
    {
        Demo.Advance.SocialAdvanceListener.Leaderboard.RaiseClearLastPush();
        ISocialServicesData.Delegate?.DeleteDeviceData();
    }

    public static void DeleteDeviceDataForAccountDeletion()
    {
        Demo.Advance.SocialAdvanceListener.Leaderboard.RaiseClearLastPush();
        ISocialServicesData.Delegate?.DeleteDeviceDataForAccountDeletion();
    }

    /// <summary>The device's level counter, from 0, as the cloud copy's "level" counts it.</summary>
    public static bool IsCloudAhead(IReadOnlyDictionary<string, object?> server) =>
        ISocialServicesData.Delegate is { } hooks && CloudLevel(server) is { } level && level > hooks.UserLevel - 1;

    /// <summary>The cloud copy's level counter, when it holds a readable one above 0.</summary>
    public static int? CloudLevel(IReadOnlyDictionary<string, object?> server) =>
        server.GetValueOrDefault("level") is { } value
        && int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
        && level > 0
            ? level
            : null;

    private static Dictionary<string, object?>? ServerData() =>
        Document?.GetValueOrDefault(GameDataKey) is IReadOnlyDictionary<string, object?> map ? new Dictionary<string, object?>(map) : null;

    // The push of the sync decision and of a document without a copy: the cloud holds nothing further on to keep.
    internal static void PushNow()
    {
        if (CloudSaveGate && ISocialServicesData.Delegate is { } hooks)
        {
            WriteGameData(hooks);
        }
    }

    private static void WriteGameData(ISocialServicesConstant hooks)
    {
        if (hooks.PlayerDataToPushToServer() is { } map)
        {
            // A failed write is retried by the next push. The level others see goes with the saved game, so the account
            // chooser of another device offers the account at the level it was last saved at.
            UserManager.instance?.UpdateProfile(
                new Dictionary<string, object?>
                {
                    [GameDataKey] = map,
                    ["profile"] = new Dictionary<string, object?> { ["level"] = (long)hooks.UserLevel },
                },
                null);
        }
    }
}
