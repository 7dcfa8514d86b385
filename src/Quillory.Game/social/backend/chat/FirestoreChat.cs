/*
 * Turns Listen calls into live cloud queries and hands their results to the Listener. Listen opens
 * one query per channel; each snapshot runs through OnSnapshot, which merges it into that
 * channel's history and passes the merged list on. The two dictionaries share the channel name as
 * key, and StopListening empties them together. Sending and updating write documents only, so a
 * new or changed message reaches the Listener through the query of a channel being listened to,
 * not from the send itself. Listening needs IsInitialized, and writing needs a signed-in user.
 */
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// Team chat kept as "UserChat" documents: each channel is a live query of its messages newer than the newest one its
/// history file holds, merged into that history on every snapshot.
/// </summary>
public sealed class FirestoreChat<T> : IChat
    where T : IChatMessage, new()
{
    public const string Collection = "UserChat";

    /// <summary>
    /// Open queries by channel; an entry here is what counts as listening, and disposing its value
    /// ends the query.
    /// </summary>
    private readonly Dictionary<string, IDisposable> registrations = new(StringComparer.Ordinal);
    /// <summary>
    /// Histories of the channels being listened to; OnSnapshot drops the documents of a channel
    /// that has no entry here.
    /// </summary>
    private readonly Dictionary<string, ChatHistory<T>> histories = new(StringComparer.Ordinal);

    public FirestoreChat(Dictionary<string, object?>? parameters)
    {
        _ = parameters;
    }

    public IChatListener? Listener { get; set; }

    public bool IsInitialized
    {
        // Each read that finds the services not ready also writes a log line, so polling this
        // before start-up fills the log.
        get
        {
            if (FirebaseManager.IsInitialized && FirestoreManager.instance is not null)
            {
                return true;
            }

            Logger.Log("FirestoreChat: Please Initialize first.");
            return false;
        }
    }

    public bool IsConnected => FirebaseManager.IsInitialized && LoginManager.IsLoggedIn;

    /// <summary>
    /// Opens nothing itself: the state change and then the connected call reach the Listener before
    /// this returns, whatever IsConnected says.
    /// </summary>
    public void Connect()
    {
        Listener?.OnChatStateChange(ChatState.ConnectedToFrontEnd);
        Listener?.OnConnected();
    }

    /// <summary>
    /// The channels are stopped first, so the Listener hears OnIgnored before the disconnected
    /// state. Before initialization StopListening returns early, and only the disconnected calls
    /// are made.
    /// </summary>
    public void Disconnect()
    {
        StopListening();
        Listener?.OnChatStateChange(ChatState.Disconnected);
        Listener?.OnDisconnected();
        Logger.Log("FirestoreChat: Disconnect");
    }

    public void ServiceUpdate()
    {
    }

    public void SendPrivateMessage(IChatMessage message)
    {
    }

    public bool IsListening(string channel) => IsInitialized && registrations.ContainsKey(channel);

    public void Listen(string[] channels, int limit)
    {
        if (!IsInitialized)
        {
            return;
        }

        // Channels already open are closed and opened again, so that the new query starts from the
        // newest message now in the history and uses the new limit. The Listener therefore hears
        // OnIgnored for these channels before OnListened.
        StopListening(channels);
        var listened = new bool[channels.Length];
        var position = 0;
        foreach (var channel in channels)
        {
            // Everything named was just stopped, so only a name that occurs twice in the array is
            // found here; a second query under the same key would leave the first one without an
            // owner to dispose it.
            if (registrations.ContainsKey(channel))
            {
                continue;
            }

            var history = new ChatHistory<T>(channel);
            // Stored before the query is opened, so that a snapshot delivered while ListenData is
            // still running finds its history.
            histories[channel] = history;
            var steps = new List<FirestoreQueryParameter> { new(FirestoreQueryMethod.EQUAL, new object?[] { "channel", channel }) };
            // With a newest message updated at 12:00, the query asks only for documents updated
            // after 12:00; with an empty history this filter is left out and the channel's newest
            // messages are loaded.
            if (history.GetLastUpdatedMessage() is { } last)
            {
                steps.Add(new(FirestoreQueryMethod.GREATER, new object?[] { "updatedAt", last.updatedAt }));
            }

            // Descending order makes the limit keep the newest: with a limit of 50 and 80 unseen
            // messages, the 50 latest arrive and the 30 older ones do not.
            steps.Add(new(FirestoreQueryMethod.ORDER_DESCENDING, "updatedAt"));
            steps.Add(new(FirestoreQueryMethod.LIMIT, limit));
            Logger.Log("Listening ChatData (" + channel + ")...");
            registrations[channel] = FirestoreManager.instance!.ListenData(Collection, [.. steps], documents => OnSnapshot(channel, documents, limit));
            listened[position++] = true;
        }

        Listener?.OnListened(channels, listened);
    }

    /// <summary>
    /// Null stops every channel, while an empty array stops none. With a list given, the Listener
    /// is told all the names passed in, including those that were not being listened to.
    /// </summary>
    public void StopListening(string[]? channels = null)
    {
        if (!IsInitialized)
        {
            return;
        }

        if (channels is not null)
        {
            foreach (var channel in channels)
            {
                if (registrations.Remove(channel, out var registration))
                {
                    Logger.Log("StopListening " + channel);
                    registration.Dispose();
                    histories.Remove(channel);
                }
            }

            Listener?.OnIgnored(channels);
            return;
        }

        foreach (var registration in registrations.Values)
        {
            registration.Dispose();
        }

        histories.Clear();
        // The names are copied out before the dictionary is cleared; clearing first would report
        // an empty list.
        Listener?.OnIgnored([.. registrations.Keys]);
        registrations.Clear();
    }

    /// <summary>Sends as the signed-in player, with the service's times and an end that many seconds ahead on the social clock.</summary>
    public void SendPublicMessage(IChatMessage message, double expireSeconds, Action<FirestoreQueryResult?>? callback)
    {
        if (LoginManager.CurrentUser is not { } user || FirestoreManager.instance is not { } documents)
        {
            Logger.LogError("FirestoreChat: sign in before sending.");
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        Stamp(message, user.Uid, expireSeconds);
        documents.CreateData(Collection, ChatMessage.ToDocument(message), callback);
    }

    /// <summary>As the other send, under the given id: the service takes it as a new message, and refuses it when one stands there.</summary>
    public void SendPublicMessage(string id, IChatMessage message, double expireSeconds, Action<FirestoreQueryResult?>? callback)
    {
        if (LoginManager.CurrentUser is not { } user || FirestoreManager.instance is null)
        {
            Logger.LogError("FirestoreChat: sign in before sending.");
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        Stamp(message, user.Uid, expireSeconds);
        FirestoreManager.Batch.Create().Set(Collection, id, ChatMessage.ToDocument(message)).Commit(result => callback?.Invoke(result));
    }

    /// <summary>
    /// Overwrites whatever sender and times the caller had set. The social clock gives local time,
    /// so it is turned into UTC before the seconds are added: at 12:00 UTC, 3600 seconds give a ttl
    /// of 13:00 UTC.
    /// </summary>
    private static void Stamp(IChatMessage message, string uid, double expireSeconds)
    {
        message.sender = uid;
        message.createdAt = Utils.CurrentFirestoreTimestamp();
        message.updatedAt = Utils.CurrentFirestoreTimestamp();
        message.ttl = new DateTimeOffset(TimeServer.CurrentTime.ToUniversalTime()).AddSeconds(expireSeconds);
    }

    /// <summary>
    /// Writes a change to a message as one transaction on the message as it now stands, so that two teammates answering
    /// at once both count. The sender changes what they wrote; anyone else only adds to its lists (the donors).
    /// </summary>
    public void UpdatePublicMessage(object? message, Action<FirestoreQueryResult?>? callback)
    {
        // A message without an id names no document to change, so it fails at once, as does a call
        // while signed out.
        if (message is not IChatMessage { id.Length: > 0 } changed || FirestoreManager.instance is not { } documents
            || LoginManager.CurrentUser is not { } user)
        {
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        // The new update time lifts an old message above the "updatedAt" filter of the open
        // queries, which is how listeners receive the edit.
        changed.updatedAt = Utils.CurrentFirestoreTimestamp();
        var own = changed.sender == user.Uid;
        var fields = ChatMessage.ToDocument(changed);
        // The merge is worked out from the document as the transaction reads it, not from the
        // caller's copy, which may be older.
        documents.SetDataWithTransaction(Collection, changed.id, current => ChatEdit.Apply(current, fields, own), callback);
    }

    /// <summary>
    /// A channel that is not being listened to gets a temporary history object just for the
    /// clearing. Open queries stay open and the Listener is not called.
    /// </summary>
    public void ClearHistory(string[] channels)
    {
        foreach (var channel in channels)
        {
            (histories.GetValueOrDefault(channel) ?? new ChatHistory<T>(channel)).ClearHistory();
        }
    }

    private void OnSnapshot(string channel, CloudDocument[] documents, int limit)
    {
        // A snapshot that comes after its channel was stopped has no history left and is ignored.
        if (!histories.TryGetValue(channel, out var history))
        {
            return;
        }

        history.Save(channel, documents.Select(ChatMessage.FromDocument<T>), limit);
        // Hands over the merged history, not just the documents of this snapshot, so the receiver
        // can replace its list instead of appending.
        Listener?.OnGetPublicMessages(channel, history.SaveData!.MessageArray());
    }
}
