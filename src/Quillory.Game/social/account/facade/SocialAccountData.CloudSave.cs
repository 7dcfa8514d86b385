using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices;

// The cloud save: the decisions are the game's, reached through its hooks; this side only opens the gate and moves the map.
public static partial class SocialAccountData
{
    public const string GameDataKey = "gameData";

    /// <summary>
    /// Writes the game's map to "gameData". The document is read again first: while the cloud copy is further on than the
    /// device (another device played on), pushing would throw that progress away, so the two are synced instead. The map is
    /// taken at the call; the read, that decision, the write and the read back go as one call off the main thread, and its
    /// answer replaces the kept document and tells the profile's listeners of the write, so that the frame that hands it
    /// over makes nothing of its own.
    /// </summary>
    /// <param name="written">Told whether the map was written; for a caller that waits on the write.</param>
    public static void PushPlayerDataToServer(Action<bool>? written = null)
    {
        if (!CloudSaveGate || ISocialServicesData.Delegate is not { } hooks || UserManager.instance is not { } users
            || LoginManager.CurrentUser?.Uid is not { } uid || FirestoreManager.instance is not { } documents
            || !documents.CheckInitialized(null) || hooks.PlayerDataToPushToServer() is not { } map)
        {
            written?.Invoke(false);
            return;
        }

        var push = new CloudSavePush(CountedProviderKeys(), hooks.UserLevel - 1);
        var answer = documents.Db.MergeUnless(new DocumentReference(Collection.USER, uid).Path, GameDataFields(map, hooks.UserLevel), push.Keep, push.Made);
        users.StartRoutine(HandOver(answer, users, written));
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

    /// <summary>
    /// The level other players are shown for the account: the device's, or the cloud copy's where that is further on. A
    /// sign-in on a device that is behind shows the account as far as it got, not as far as the device it signs in on.
    /// </summary>
    /// <param name="shownLevel">The level the device shows, from 1.</param>
    public static int LevelShownToOthers(int shownLevel, IReadOnlyDictionary<string, object?>? document) =>
        document?.GetValueOrDefault(GameDataKey) is IReadOnlyDictionary<string, object?> copy && CloudLevel(copy) is { } level
            ? Math.Max(shownLevel, level + 1)
            : shownLevel;

    /// <summary>The cloud copy's level counter, when it holds a readable one above 0.</summary>
    public static int? CloudLevel(IReadOnlyDictionary<string, object?> server) =>
        server.GetValueOrDefault("level") is { } value
        && int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
        && level > 0
            ? level
            : null;

    // The kept document's own map goes to the hooks, which only read it: the document is replaced whole by the next read,
    // never changed in place, so a sync's hand-over copies nothing.
    private static Dictionary<string, object?>? ServerData() => Document?.GetValueOrDefault(GameDataKey) switch
    {
        Dictionary<string, object?> map => map,
        IReadOnlyDictionary<string, object?> other => new Dictionary<string, object?>(other),
        _ => null,
    };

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
            UserManager.instance?.UpdateProfile(GameDataFields(map, hooks.UserLevel), null);
        }
    }

    // A failed write is retried by the next push. The level others see goes with the saved game, so the account chooser of
    // another device offers the account at the level it was last saved at.
    private static Dictionary<string, object?> GameDataFields(Dictionary<string, object?> map, int userLevel) => new()
    {
        [GameDataKey] = map,
        ["profile"] = new Dictionary<string, object?> { ["level"] = (long)userLevel },
    };

    // The document keys of the providers that open the gate: those linked that the player has not logged out of.
    private static string[] CountedProviderKeys() =>
        [.. SocialProviders.Where(static type => !SocialLogoutMark.IsSet(type)).Select(static type => SignInConst.SignInUserKeys[type])];

    private static IEnumerator HandOver(Task<CloudSavePush.Answer> answer, UserManager users, Action<bool>? written)
    {
        yield return Wait.Until(() => answer.IsCompleted);
        if (!answer.IsCompletedSuccessfully)
        {
            Logger.LogError("PushPlayerDataToServer encountered an error: " + (answer.Exception?.GetBaseException().Message ?? ""));
            written?.Invoke(false);
            SocialListener.OnUpdatedProfile?.Invoke(false);
            yield break;
        }

        var result = answer.Result;
        users.UpdateCurrentUser(result.Document, result.Content);

        // A written copy is a profile update like any other: the boards, the team's member record and the profile's own
        // widgets hear it. A copy kept because the cloud was further on wrote nothing, and the sync below speaks for it.
        if (result.Merged)
        {
            SocialListener.OnUpdatedProfile?.Invoke(true);
        }

        if (result.Ahead is { } server && CloudSaveGate && ISocialServicesData.Delegate is { } hooks)
        {
            hooks.SyncDataWithServerData(server);
        }

        written?.Invoke(result.Merged);
    }
}
