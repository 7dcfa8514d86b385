using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// The player's mailbox in the cloud documents: one live watch on the newest mail, pages, counts, sending, marking and
/// deleting. The service lets the player see and change only the mails addressed to them.
/// </summary>
public sealed partial class MailManager : Component
{
    private const int FetchAllLimit = 1000;

    private IDisposable? registration;

    public static MailManager? instance { get; private set; }

    /// <summary>The response cache of pages and counts; the mail screens empty it whenever the mailbox changes.</summary>
    public CachingManager Caching { get; init; } = new();

    /// <summary>The cloud services are ready and a player is signed in.</summary>
    public static bool IsInitialized
    {
        get
        {
            if (FirebaseManager.IsInitialized && LoginManager.IsLoggedIn)
            {
                return true;
            }

            Logger.Log("MailManager: Please Initialize first.");
            return false;
        }
    }

    public bool IsListening => registration is not null;

    /// <summary>Watches the newest mails, as many as the limit; every snapshot reaches <see cref="MailListener.OnReloaded"/>.</summary>
    public void Listen(int limit)
    {
        var parameters = new Dictionary<string, object?> { ["limit"] = limit };
        if (!IsInitialized || FirestoreManager.instance is not { } documents)
        {
            MailListener.OnListening?.Invoke(true, new SocialError(ErrorMessage.MAIL_LISTEN_FAILED), parameters, null);
            return;
        }

        StopListening();
        registration = documents.ListenData(Collection.USER_MAIL, Mailbox(
            new(FirestoreQueryMethod.ORDER_DESCENDING, "createdAt"),
            new(FirestoreQueryMethod.LIMIT, limit)), snapshot => MailListener.OnReloaded?.Invoke(false, null, parameters, snapshot));
        MailListener.OnListening?.Invoke(false, null, parameters, null);
    }

    public void StopListening()
    {
        if (registration is null)
        {
            return;
        }

        registration.Dispose();
        registration = null;
        MailListener.OnStopListening?.Invoke(false, null, null, null);
    }

    /// <summary>A page of the mailbox, newest first, after the given mail when one is given.</summary>
    public void Fetch(int limit, CloudDocument? startAfter = null)
    {
        var parameters = new Dictionary<string, object?> { ["limit"] = limit };
        if (startAfter is not null)
        {
            parameters["startAfter"] = startAfter.Id;
        }

        if (!IsInitialized)
        {
            MailListener.OnFetched?.Invoke(true, new SocialError(ErrorMessage.MAIL_FETCH_FAILED), parameters, null);
            return;
        }

        var key = CachingManager.GetCachingKey(CachingKey.MAIL_FETCH, parameters);
        if (Caching.Get(key) is { } cached)
        {
            MailListener.OnFetched?.Invoke(false, null, parameters, cached);
            return;
        }

        var steps = new List<FirestoreQueryParameter> { new(FirestoreQueryMethod.ORDER_DESCENDING, "createdAt") };
        if (startAfter is not null)
        {
            steps.Add(new(FirestoreQueryMethod.START_AFTER, startAfter));
        }

        steps.Add(new(FirestoreQueryMethod.LIMIT, limit));
        Query(Mailbox([.. steps]), found =>
        {
            if (found is null)
            {
                MailListener.OnFetched?.Invoke(true, new SocialError(ErrorMessage.MAIL_FETCH_FAILED), parameters, null);
                return;
            }

            MailListener.OnFetched?.Invoke(false, null, parameters, found);
            Caching.Save(key, found);
        });
    }

    /// <summary>Up to the limit of the player's mails whose fields equal the filters, in no order.</summary>
    public void Fetch(int limit, Dictionary<string, object?> filters, Action<bool, Exception?, Dictionary<string, object?>, object?>? callback)
    {
        if (!IsInitialized)
        {
            callback?.Invoke(true, new SocialError(ErrorMessage.MAIL_FETCH_FAILED), filters, null);
            return;
        }

        Query(Mailbox([.. Filters(filters), new(FirestoreQueryMethod.LIMIT, limit)]), found =>
        {
            if (found is null)
            {
                callback?.Invoke(true, new SocialError(ErrorMessage.MAIL_FETCH_FAILED), filters, null);
                return;
            }

            callback?.Invoke(false, null, filters, found);
        });
    }

    /// <summary>The player's mails, at most a thousand, in no order.</summary>
    public void FetchAll()
    {
        if (!IsInitialized)
        {
            MailListener.OnFetchedAll?.Invoke(true, new SocialError(ErrorMessage.MAIL_FETCH_FAILED), null, null);
            return;
        }

        Query(Mailbox(new FirestoreQueryParameter(FirestoreQueryMethod.LIMIT, FetchAllLimit)), found =>
            MailListener.OnFetchedAll?.Invoke(found is null, found is null ? new SocialError(ErrorMessage.MAIL_FETCH_FAILED) : null, null, found));
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        registration?.Dispose();
        registration = null;
        if (instance == this)
        {
            instance = null;
        }
    }

    private static FirestoreQueryParameter[] Filters(Dictionary<string, object?> filters) =>
        [.. filters.Select(filter => new FirestoreQueryParameter(FirestoreQueryMethod.EQUAL, new object?[] { filter.Key, filter.Value }))];

    // Every query of the mailbox names its owner first: the service answers no other.
    private static FirestoreQueryParameter[] Mailbox(params FirestoreQueryParameter[] steps) =>
        [new(FirestoreQueryMethod.EQUAL, new object?[] { "uid", LoginManager.CurrentUser?.Uid }), .. steps];

    private static void Query(FirestoreQueryParameter[] steps, Action<CloudDocument[]?> answer)
    {
        if (FirestoreManager.instance is not { } documents)
        {
            answer(null);
            return;
        }

        documents.QueryData(Collection.USER_MAIL, steps, result => answer(result.Success && result.Query is { } query ? [.. query.Documents] : null));
    }
}
