using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// Keeps the signed-in player's user document ("User", id = the cloud user id): loads it, merges updates into it, looks
/// up other players, and deletes the account through the cloud.
/// </summary>
public sealed class UserManager : Component
{
    private static readonly SignInType[] ProviderTypes = [SignInType.Facebook, SignInType.Apple, SignInType.GameCenter, SignInType.Google];

    // The own document's path, made once for the signed-in user rather than at each of its reads and pushes.
    private static (string Uid, string Path)? ownPath;

    public static UserManager? instance { get; private set; }

    /// <summary>The last read of the own document; null when it does not exist or is not loaded.</summary>
    public CloudDocument? UserSnapshot { get; private set; }

    /// <summary>The own document's content: null before a load and after sign-out, empty when there is no document.</summary>
    public Dictionary<string, object?>? CurrentUser { get; private set; }

    public UserInfo? Info => UserSnapshot is { } snapshot ? UserInfo.From(snapshot) : null;

    public bool HaveAnyProviders => HasProviders(CurrentUser);

    public bool HaveGuild => HasGuild(CurrentUser);

    public bool IsEmptyAccount => IsEmpty(CurrentUser);

    public bool HasTtl => CurrentUser?.GetValueOrDefault("ttl") is not null;

    public bool HasJoinedTime => Info?.profile is not null;

    /// <summary>A document holds a provider's id (the anonymous and guest ids do not count).</summary>
    public static bool HasProviders(IReadOnlyDictionary<string, object?>? document) =>
        document is not null && ProviderTypes.Any(type => document.GetValueOrDefault(SignInConst.SignInUserKeys[type]) is not null);

    public static bool HasGuild(IReadOnlyDictionary<string, object?>? document) =>
        document?.GetValueOrDefault("guild") is string { Length: > 0 };

    /// <summary>
    /// An account is empty while nothing would be lost with it: no provider, no team, no name and no game progress. A
    /// name that is null counts as absent, as every other field does.
    /// </summary>
    public static bool IsEmpty(IReadOnlyDictionary<string, object?>? document) =>
        !HasProviders(document)
        && !HasGuild(document)
        && document?.GetValueOrDefault("displayName") is null
        && document?.GetValueOrDefault("gameData") is not IReadOnlyDictionary<string, object?> { Count: > 0 };

    /// <summary>Reads the own document and keeps it; answers (the read succeeded, the document exists).</summary>
    public void LoadUser(Action<bool, bool>? callback)
    {
        if (OwnId() is not { } uid || FirestoreManager.instance is not { } documents)
        {
            callback?.Invoke(false, false);
            return;
        }

        if (!documents.CheckInitialized(null))
        {
            Loaded(uid, false, null, callback);
            return;
        }

        // The read is awaited here rather than through the document layer's answer, so that the frame that hands it over
        // makes nothing: the document and its map were made where the read was, and are kept as they are.
        StartRoutine(HandOver(documents.Db.Get(OwnPath(uid)), uid, callback));
    }

    /// <summary>Reads a player's document (the own one for an empty uid); the snapshot is null when it does not exist.</summary>
    public void GetUser(string? uid, Action<bool, CloudDocument?>? callback)
    {
        var id = string.IsNullOrEmpty(uid) ? OwnId() : uid;
        if (id is null || FirestoreManager.instance is not { } documents)
        {
            callback?.Invoke(false, null);
            return;
        }

        documents.GetData(Collection.USER, id, result => callback?.Invoke(result.Success, result.DocSnapshot));
    }

    /// <summary>Finds the player whose document holds that provider id: {"success", "data": the map with "Id", or null}.</summary>
    public void GetUserInfo(SignInType type, string providerUserId, Action<Dictionary<string, object?>>? callback)
    {
        if (!SignInConst.SignInUserKeys.TryGetValue(type, out var field))
        {
            Logger.LogError("GetUserInfo: SignInConst.SignInUserKeys type not found");
            callback?.Invoke(new() { ["success"] = false });
            return;
        }

        if (FirestoreManager.instance is not { } documents)
        {
            callback?.Invoke(new() { ["success"] = false, ["data"] = null });
            return;
        }

        FirestoreQueryParameter[] query =
        [
            new(FirestoreQueryMethod.EQUAL, new object?[] { field, providerUserId }),
            new(FirestoreQueryMethod.LIMIT, 1),
        ];
        documents.QueryData(Collection.USER, query, result =>
        {
            if (callback is null)
            {
                return;
            }

            Dictionary<string, object?>? data = null;
            if (result is { Success: true, Query.Documents: [var first, ..] })
            {
                data = new Dictionary<string, object?>(first.Data) { ["Id"] = first.Id };
            }

            callback(new() { ["success"] = result.Success, ["data"] = data });
        });
    }

    /// <summary>Asks the cloud whether a player already owns that provider account: {"success", "exist"}.</summary>
    public void CheckUserProvider(SignInType type, string providerUserId, Action<Dictionary<string, object?>>? callback)
    {
        if (!SignInConst.SignInProviderKeys.TryGetValue(type, out var providerId))
        {
            Logger.LogError("CheckUserProvider: SignInConst.SignInProviderKeys type not found");
            callback?.Invoke(new() { ["success"] = false });
            return;
        }

        if (CloudFunctionManager.instance is not { } functions)
        {
            callback?.Invoke(new() { ["success"] = false });
            return;
        }

        var parameters = new Dictionary<string, object?> { ["providerId"] = providerId, ["providerUid"] = providerUserId };
        functions.Call(CloudFunction.CHECK_USER_PROVIDER, parameters, null, answer =>
            callback?.Invoke(answer is { Success: true, Result: IReadOnlyDictionary<string, object?> data }
                ? new Dictionary<string, object?>(data)
                : new() { ["success"] = false }));
    }

    /// <summary>Merges the fields into the own document and keeps the document as read back; renames the account with its name.</summary>
    public void UpdateProfile(IReadOnlyDictionary<string, object?> fields, Action<bool>? callback)
    {
        if (fields.Count == 0)
        {
            callback?.Invoke(true);
            SocialListener.OnUpdatedProfile?.Invoke(true);
            return;
        }

        var copy = new Dictionary<string, object?>(fields);
        if (OwnId() is not { } uid || FirestoreManager.instance is not { } documents)
        {
            Finish(false);
            return;
        }

        documents.UpdateData(Collection.USER, uid, copy, result =>
        {
            Logger.LogFormat("UserManager UpdateProfile success: {0}", result.Success ? "True" : "False");
            if (!result.Success)
            {
                Finish(false);
                return;
            }

            UpdateCurrentUser(result.DocSnapshot);
            if (copy.TryGetValue("displayName", out var name) && FirebaseManager.instance is { } firebase)
            {
                firebase.ChangeDisplayName(Convert.ToString(name, System.Globalization.CultureInfo.InvariantCulture) ?? "", Finish);
                return;
            }

            Finish(true);
        });

        void Finish(bool success)
        {
            callback?.Invoke(success);
            SocialListener.OnUpdatedProfile?.Invoke(success);
        }
    }

    /// <summary>Deletes the account through the cloud; the outcome is <see cref="SocialListener.OnDeletedAccount"/>.</summary>
    public void DeleteAccount()
    {
        if (CurrentUser?.GetValueOrDefault("firebaseUserId") is not string { Length: > 0 })
        {
            SocialListener.OnDeletedAccount?.Invoke(false);
            return;
        }

        if (CloudFunctionManager.instance is not { } functions)
        {
            SocialListener.OnDeletedAccount?.Invoke(false);
            return;
        }

        functions.Call(CloudFunction.DELETE_ACCOUNT, new Dictionary<string, object?>(), null, answer =>
        {
            if (answer.Success)
            {
                LoginManager.instance?.SignOut();
            }

            SocialListener.OnDeletedAccount?.Invoke(answer.Success);
        });
    }

    /// <summary>
    /// Keeps a read of the own document. Its map is kept as it came: each read makes a map of its own, which nothing
    /// changes in place, so a copy would only cost the frame that hands the read over.
    /// </summary>
    public void UpdateCurrentUser(CloudDocument? snapshot) => UpdateCurrentUser(snapshot, snapshot switch
    {
        null => [],
        { Data: Dictionary<string, object?> map } => map,
        _ => new Dictionary<string, object?>(snapshot.Data),
    });

    /// <summary>Keeps a read of the own document with its content, copied already where the read was made.</summary>
    public void UpdateCurrentUser(CloudDocument? snapshot, Dictionary<string, object?> content)
    {
        UserSnapshot = snapshot;
        CurrentUser = content;
    }

    public void SignOut()
    {
        UpdateCurrentUser(null);
        CurrentUser = null;
    }

    /// <summary>The path of that user's own document.</summary>
    internal static string OwnPath(string uid)
    {
        if (ownPath is not { } kept || kept.Uid != uid)
        {
            kept = (uid, new DocumentReference(Collection.USER, uid).Path);
            ownPath = kept;
        }

        return kept.Path;
    }

    protected override void OnCreated() => instance = this;

    private static void Report(Exception? fault) =>
        Logger.LogError("OnGetData encountered an error: " + (fault?.GetBaseException().Message ?? ""));

    private IEnumerator HandOver(Task<CloudDocument?> read, string uid, Action<bool, bool>? callback)
    {
        yield return Wait.Until(() => read.IsCompleted);
        if (!read.IsCompletedSuccessfully)
        {
            Report(read.Exception);
            Loaded(uid, false, null, callback);
            yield break;
        }

        Loaded(uid, true, read.Result, callback);
    }

    private void Loaded(string uid, bool read, CloudDocument? document, Action<bool, bool>? callback)
    {
        if (read)
        {
            UpdateCurrentUser(document);
        }
        else if (UserSnapshot?.Id != uid)
        {
            // A failed read says nothing of the document: it is not loaded, rather than loaded and empty. The copy
            // last read for this player stays, so that a moment without the service forgets no name or team.
            UpdateCurrentUser(null);
            CurrentUser = null;
        }

        callback?.Invoke(read, read && UserSnapshot is not null);
    }

    private static string? OwnId() => LoginManager.CurrentUser?.Uid;
}
