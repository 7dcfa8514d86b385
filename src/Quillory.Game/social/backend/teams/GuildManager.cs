using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// The client of the teams: reads go to the documents, through a response cache; every change is a cloud function, so
/// the client never writes a team itself. Results reach <see cref="GuildListener"/>, except those of the has-team test,
/// the search and the single-team read, which take a callback.
/// </summary>
public sealed partial class GuildManager : Component
{
    public static GuildManager? instance { get; private set; }

    /// <summary>The response cache of the team reads; the screens empty it after every change of team.</summary>
    public CachingManager Caching { get; init; } = new();

    /// <summary>Answers whether the player's user document names a team, loading the document first when needed.</summary>
    public void HasGuild(Action<bool>? callback)
    {
        if (callback is null)
        {
            return;
        }

        if (UserManager.instance is not { } users)
        {
            callback(false);
            return;
        }

        if (users.CurrentUser is { } loaded)
        {
            callback(UserManager.HasGuild(loaded));
            return;
        }

        users.LoadUser((read, exists) => callback(read && exists && UserManager.HasGuild(users.CurrentUser)));
    }

    /// <summary>
    /// The teams found by a field, up to the limit. By "name", the service finds the names that hold the value anywhere,
    /// in any case; by another field, those that sort at or after it.
    /// </summary>
    public void Search(string field, string value, int limit, Action<bool, Exception?, CloudDocument[]?>? callback)
    {
        if (field == NameField)
        {
            SearchByName(value, limit, callback);
            return;
        }

        FirestoreQueryParameter[] steps =
        [
            new(FirestoreQueryMethod.GREATER_OR_EQUAL, new object?[] { field, value }),
            new(FirestoreQueryMethod.LIMIT, limit),
        ];
        Query(Collection.USER_GUILD, steps, result =>
        {
            if (result is null)
            {
                callback?.Invoke(true, new SocialError(ErrorMessage.SEARCH_GUILD_FAILED), null);
                return;
            }

            callback?.Invoke(false, null, result);
        });
    }

    private const string NameField = "name";

    private static void SearchByName(string value, int limit, Action<bool, Exception?, CloudDocument[]?>? callback)
    {
        if (CloudFunctionManager.instance is not { } functions)
        {
            callback?.Invoke(true, new SocialError(ErrorMessage.SEARCH_GUILD_FAILED), null);
            return;
        }

        functions.Call(CloudFunction.SEARCH_GUILD, new Dictionary<string, object?> { [NameField] = value, ["limit"] = limit }, null, answer =>
        {
            if (!answer.Success || answer.Result is not IReadOnlyDictionary<string, object?> reply || reply.GetValueOrDefault("teams") is not IEnumerable<object?> teams)
            {
                callback?.Invoke(true, answer.Exception ?? new SocialError(ErrorMessage.SEARCH_GUILD_FAILED), null);
                return;
            }

            CloudDocument[] found =
            [
                .. teams.OfType<IReadOnlyDictionary<string, object?>>()
                    .Where(static team => team.GetValueOrDefault("id") is string && team.GetValueOrDefault("team") is IReadOnlyDictionary<string, object?>)
                    .Select(static team => (Id: (string)team["id"]!, Data: (IReadOnlyDictionary<string, object?>)team["team"]!))
                    .Select(static team => new CloudDocument(Collection.USER_GUILD + "/" + team.Id, team.Id, team.Data, 0, default, default)),
            ];
            callback?.Invoke(false, null, found);
        });
    }

    /// <summary>A team's document; an empty id is the player's own team. Fails when there is none.</summary>
    public void LoadInfo(string guildId, Action<bool, CloudDocument?>? callback)
    {
        var key = CachingManager.GetCachingKey(CachingKey.GUILD_LOAD_INFO, new Dictionary<string, object?> { ["guildId"] = guildId });
        if (Caching.Get(key) is CloudDocument cached)
        {
            callback?.Invoke(false, cached);
            return;
        }

        var id = guildId;
        if (string.IsNullOrEmpty(id))
        {
            id = UserManager.instance?.CurrentUser?.GetValueOrDefault("guild") as string;
            if (string.IsNullOrEmpty(id))
            {
                callback?.Invoke(true, null);
                return;
            }
        }

        if (FirestoreManager.instance is not { } documents)
        {
            callback?.Invoke(true, null);
            return;
        }

        documents.GetData(Collection.USER_GUILD, id, result =>
        {
            if (!result.Success || result.DocSnapshot is null)
            {
                callback?.Invoke(true, null);
                return;
            }

            callback?.Invoke(false, result.DocSnapshot);
            Caching.Save(key, result.DocSnapshot);
        });
    }

    /// <summary>A page of teams by the given steps, after the given team when one is given; answered in <see cref="GuildListener.OnLoadList"/>.</summary>
    public void LoadGuildList(int limit, FirestoreQueryParameter[] parameters, CloudDocument? startAfter = null)
    {
        var keyParameters = new Dictionary<string, object?> { ["limit"] = limit };
        foreach (var step in parameters)
        {
            keyParameters[step.Method] = step.Value;
        }

        if (startAfter is not null)
        {
            keyParameters["startAfter"] = startAfter.Id;
        }

        var steps = parameters.ToList();
        if (startAfter is not null)
        {
            steps.Add(new(FirestoreQueryMethod.START_AFTER, startAfter));
        }

        steps.Add(new(FirestoreQueryMethod.LIMIT, limit));
        CachedQuery(CachingKey.GUILD_LOAD_LIST, keyParameters, Collection.USER_GUILD, [.. steps], ErrorMessage.LOAD_GUILD_LIST_FAILED, () => GuildListener.OnLoadList);
    }

    /// <summary>The user documents of a team's members; a negative limit is no limit. Answered in <see cref="GuildListener.OnLoadMembers"/>.</summary>
    public void LoadMembers(string guildId, int limit)
    {
        var steps = new List<FirestoreQueryParameter> { new(FirestoreQueryMethod.EQUAL, new object?[] { "guild", guildId }) };
        if (limit >= 0)
        {
            steps.Add(new(FirestoreQueryMethod.LIMIT, limit));
        }

        CachedQuery(
            CachingKey.GUILD_LOAD_MEMBERS,
            new Dictionary<string, object?> { ["guildId"] = guildId, ["limit"] = limit },
            Collection.USER,
            [.. steps],
            ErrorMessage.LOAD_GUILD_MEMBERS_FAILED,
            () => GuildListener.OnLoadMembers);
    }

    /// <summary>The join requests to the player's team; answered in <see cref="GuildListener.OnLoadApplications"/>.</summary>
    public void LoadApplications()
    {
        var key = CachingKey.GUILD_LOAD_APPLICATIONS;
        if (Caching.Get(key) is { } cached)
        {
            GuildListener.OnLoadApplications?.Invoke(false, null, cached);
            return;
        }

        if (UserManager.instance?.CurrentUser is not { } user)
        {
            GuildListener.OnLoadApplications?.Invoke(true, new SocialError(ErrorMessage.USER_NOT_FOUND), null);
            return;
        }

        if (user.GetValueOrDefault("guild") is not { } guild)
        {
            GuildListener.OnLoadApplications?.Invoke(true, new SocialError(ErrorMessage.USER_NO_GUILD), null);
            return;
        }

        CachedQuery(key, null, Collection.GUILD_APPLICATION, [new(FirestoreQueryMethod.EQUAL, new object?[] { "guildId", guild })],
            ErrorMessage.LOAD_GUILD_APPLICATION_FAILED, () => GuildListener.OnLoadApplications);
    }

    /// <summary>The invitations to the player; answered in <see cref="GuildListener.OnLoadInvitations"/>.</summary>
    public void LoadInvitations()
    {
        var key = CachingKey.GUILD_LOAD_INVITATIONS;
        if (Caching.Get(key) is { } cached)
        {
            GuildListener.OnLoadInvitations?.Invoke(false, null, cached);
            return;
        }

        if (UserManager.instance?.CurrentUser is not { } user)
        {
            GuildListener.OnLoadInvitations?.Invoke(true, new SocialError(ErrorMessage.USER_NOT_FOUND), null);
            return;
        }

        CachedQuery(key, null, Collection.GUILD_INVITATION, [new(FirestoreQueryMethod.EQUAL, new object?[] { "uid", user.GetValueOrDefault("firebaseUserId") })],
            ErrorMessage.LOAD_GUILD_INVITATION_FAILED, () => GuildListener.OnLoadInvitations);
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // A live cache entry answers at once; otherwise the query's documents answer and are kept.
    private void CachedQuery(
        string keyName,
        Dictionary<string, object?>? keyParameters,
        string collection,
        FirestoreQueryParameter[] steps,
        string failure,
        Func<Action<bool, Exception?, object?>?> slot)
    {
        var key = CachingManager.GetCachingKey(keyName, keyParameters);
        if (Caching.Get(key) is { } cached)
        {
            slot()?.Invoke(false, null, cached);
            return;
        }

        Query(collection, steps, result =>
        {
            // The slot is read when the answer comes, so a handler added meanwhile hears it.
            var handlers = slot();
            if (result is null)
            {
                handlers?.Invoke(true, new SocialError(failure), null);
                return;
            }

            handlers?.Invoke(false, null, result);
            Caching.Save(key, result);
        });
    }

    private static void Query(string collection, FirestoreQueryParameter[] steps, Action<CloudDocument[]?> answer)
    {
        if (FirestoreManager.instance is not { } documents)
        {
            answer(null);
            return;
        }

        documents.QueryData(collection, steps, result => answer(result.Success && result.Query is { } query ? [.. query.Documents] : null));
    }
}
