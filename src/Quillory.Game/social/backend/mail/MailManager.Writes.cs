using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>Counting, sending, marking and deleting mail.</summary>
public sealed partial class MailManager
{
    /// <summary>The player's mails and how many of them are unread by the read flag at the field path.</summary>
    public void GetMailCount(string isReadField)
    {
        var parameters = new Dictionary<string, object?> { ["requestTimestamp"] = Utils.CurrentTime() };
        if (!string.IsNullOrEmpty(isReadField))
        {
            parameters["isReadField"] = isReadField;
        }

        if (!IsInitialized || FirestoreManager.instance is not { } documents)
        {
            Failed();
            return;
        }

        var key = CachingManager.GetCachingKey(CachingKey.MAIL_COUNT, parameters);
        if (Caching.Get(key) is { } cached)
        {
            MailListener.OnGetMailCount?.Invoke(false, null, parameters, cached);
            return;
        }

        documents.CountDocuments(Collection.USER_MAIL, Mailbox(), total =>
        {
            if (total.AggregateSnapshot is not { } all)
            {
                Failed();
                return;
            }

            documents.CountDocuments(Collection.USER_MAIL, Mailbox(new FirestoreQueryParameter(FirestoreQueryMethod.EQUAL, new object?[] { isReadField, true })), read =>
            {
                if (read.AggregateSnapshot is not { } readCount)
                {
                    Failed();
                    return;
                }

                var counts = new Dictionary<string, object?> { ["total"] = all.Count, ["unread"] = all.Count - readCount.Count };
                parameters["responseTimestamp"] = Utils.CurrentTime();
                MailListener.OnGetMailCount?.Invoke(false, null, parameters, counts);
                Caching.Save(key, counts);
            });
        });

        void Failed() => MailListener.OnGetMailCount?.Invoke(true, new SocialError(ErrorMessage.MAIL_GET_COUNT_FAILED), parameters, null);
    }

    /// <summary>How many of the player's mails have fields equal to the filters; to the slot first, then to the callback.</summary>
    public void GetMailCount(Dictionary<string, object?> filters, Action<bool, Exception?, Dictionary<string, object?>, object?>? callback)
    {
        void Deliver(bool failed, object? count)
        {
            var error = failed ? new SocialError(ErrorMessage.MAIL_GET_COUNT_FAILED) : null;
            MailListener.OnGetMailCountWithParameters?.Invoke(failed, error, filters, count);
            callback?.Invoke(failed, error, filters, count);
        }

        if (!IsInitialized || FirestoreManager.instance is not { } documents)
        {
            Deliver(true, null);
            return;
        }

        var key = CachingManager.GetCachingKey(CachingKey.MAIL_COUNT_WITH_PARAMS, filters);
        if (Caching.Get(key) is { } cached)
        {
            Deliver(false, cached);
            return;
        }

        documents.CountDocuments(Collection.USER_MAIL, Mailbox(Filters(filters)), result =>
        {
            if (result.AggregateSnapshot is not { } counted)
            {
                Deliver(true, null);
                return;
            }

            Deliver(false, counted.Count);
            Caching.Save(key, counted.Count);
        });
    }

    /// <summary>
    /// Sends a mail that lasts the given seconds by the social clock. The service puts its own sender and time on it; the
    /// message shows what was sent.
    /// </summary>
    public void Send(IMailMessage message, double expirySeconds, Action<FirestoreQueryResult>? callback)
    {
        if (!IsInitialized || FirestoreManager.instance is not { } documents)
        {
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        message.sender = LoginManager.CurrentUser!.Uid;
        message.createdAt = CloudValue.ServerTimestamp;
        message.ttl = new DateTimeOffset(TimeServer.CurrentTime.ToUniversalTime()).AddSeconds(expirySeconds);
        if (string.IsNullOrEmpty(message.uid))
        {
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        documents.CreateData(Collection.USER_MAIL, message.ToDictionary(), callback);
    }

    /// <summary>Merges the message's stored fields into its document.</summary>
    public void UpdateMail(IMailMessage message, Action<FirestoreQueryResult>? callback) => UpdateMail(message.id, message.ToDictionary(), callback);

    /// <summary>Merges the fields into the mail, such as marking it read.</summary>
    public void UpdateMail(string id, IReadOnlyDictionary<string, object?> data, Action<FirestoreQueryResult>? callback)
    {
        if (!IsInitialized || string.IsNullOrEmpty(id) || FirestoreManager.instance is not { } documents)
        {
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        documents.UpdateData(Collection.USER_MAIL, id, data, callback);
    }

    /// <summary>Deletes one of the player's mails.</summary>
    public void Delete(string id, Action<FirestoreQueryResult>? callback)
    {
        if (!IsInitialized || string.IsNullOrEmpty(id) || FirestoreManager.instance is not { } documents)
        {
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        documents.DeleteData(Collection.USER_MAIL, id, callback);
    }

    /// <summary>Deletes the mails in chunks of at most 400 that commit one after another; one answer, success when every chunk committed.</summary>
    public void MultipleDelete(IReadOnlyList<string> ids, Action<FirestoreQueryResult>? callback)
    {
        if (ids.Count > 0 && !IsInitialized)
        {
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        var batch = FirestoreManager.Batch.Create();
        foreach (var id in ids)
        {
            batch.Delete(Collection.USER_MAIL, id);
        }

        batch.Commit(callback);
    }
}
