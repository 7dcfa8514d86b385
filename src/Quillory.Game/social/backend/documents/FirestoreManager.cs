using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// The social package's one way to the cloud documents: each operation answers once, on the main thread, with a
/// <see cref="FirestoreQueryResult"/>. Queries are built from named steps, so callers never build one themselves.
/// </summary>
public sealed partial class FirestoreManager : Component
{
    private const string NotReady = "FirestoreManager: Please wait to Firebase App initiatlized.";

    private static readonly Dictionary<string, CloudOperator> Filters = new(StringComparer.Ordinal)
    {
        [FirestoreQueryMethod.EQUAL] = CloudOperator.Equal,
        [FirestoreQueryMethod.NOT_EQUAL] = CloudOperator.NotEqual,
        [FirestoreQueryMethod.GREATER] = CloudOperator.Greater,
        [FirestoreQueryMethod.GREATER_OR_EQUAL] = CloudOperator.GreaterOrEqual,
        [FirestoreQueryMethod.LESS] = CloudOperator.Less,
        [FirestoreQueryMethod.LESS_OR_EQUAL] = CloudOperator.LessOrEqual,
    };

    private ICloudDocuments? db;

    public static FirestoreManager? instance { get; private set; }

    /// <summary>Kept for the editor's setting; the cloud client here keeps nothing on the device between runs.</summary>
    public bool Persistence { get; init; } = true;

    /// <summary>The platform's documents; a tool that watches the game's calls may stand in front of them.</summary>
    public ICloudDocuments Db
    {
        get => db ??= Services.CloudDocuments;
        internal set => db = value;
    }

    /// <summary>Whether the cloud services are ready; when not, logs it and answers a failure at once.</summary>
    public bool CheckInitialized(Action<FirestoreQueryResult>? callback)
    {
        if (FirebaseManager.IsInitialized)
        {
            return true;
        }

        Logger.LogError(NotReady);
        callback?.Invoke(FirestoreQueryResult.Failed);
        return false;
    }

    public void GetData(string collection, string document, Action<FirestoreQueryResult>? callback) =>
        GetData(new DocumentReference(collection, document), callback);

    public void GetData(DocumentReference? reference, Action<FirestoreQueryResult>? callback)
    {
        if (!CheckInitialized(callback))
        {
            return;
        }

        if (reference is null)
        {
            callback?.Invoke(FirestoreQueryResult.Failed);
            return;
        }

        Await(Db.Get(reference.Path), "OnGetData", callback, snapshot => new FirestoreQueryResult { Success = true, DocSnapshot = snapshot });
    }

    public void QueryData(string collection, FirestoreQueryParameter[]? parameters, Action<FirestoreQueryResult>? callback)
    {
        if (CheckInitialized(callback))
        {
            Await(Db.Query(CreateQuery(collection, parameters)), "OnQueryData", callback, query => new FirestoreQueryResult { Success = true, Query = query });
        }
    }

    public void CountDocuments(string collection, FirestoreQueryParameter[]? parameters, Action<FirestoreQueryResult>? callback)
    {
        if (CheckInitialized(callback))
        {
            Await(
                Db.Count(CreateQuery(collection, parameters)),
                "OnCountDocuments",
                callback,
                count => new FirestoreQueryResult { Success = true, AggregateSnapshot = new AggregateQuerySnapshot(count) });
        }
    }

    /// <summary>Adds a document with an id that the database picks.</summary>
    public void CreateData(string collection, IReadOnlyDictionary<string, object?> data, Action<FirestoreQueryResult>? callback)
    {
        if (CheckInitialized(callback))
        {
            Await(
                Db.Add(collection, data),
                "OnCreateData",
                callback,
                added => new FirestoreQueryResult { Success = true, DocReference = new DocumentReference(collection, added.Id) });
        }
    }

    /// <summary>Merges the data into the document (made when missing), then reads it back.</summary>
    public void UpdateData(string collection, string document, IReadOnlyDictionary<string, object?> data, Action<FirestoreQueryResult>? callback)
    {
        if (CheckInitialized(callback))
        {
            StartRoutine(MergeAndRead(new DocumentReference(collection, document), data, callback));
        }
    }

    public void DeleteData(string collection, string document, Action<FirestoreQueryResult>? callback)
    {
        if (CheckInitialized(callback))
        {
            var path = new DocumentReference(collection, document).Path;
            Await(Db.Commit([new CloudWrite(CloudWriteKind.Delete, path)]), "OnDeleteData", callback);
        }
    }

    /// <summary>Commits the batches one after another; a failed one does not stop the rest, and none is undone.</summary>
    public void CommitBatches(IReadOnlyList<IReadOnlyList<CloudWrite>> batches, Action<FirestoreQueryResult>? callback)
    {
        if (CheckInitialized(callback))
        {
            StartRoutine(CommitInTurn(batches, callback));
        }
    }

    /// <summary>
    /// Reads the document in a transaction and, when <paramref name="onSetData"/> is given, overwrites it with what that
    /// makes of the snapshot. The body may run again on a conflict, so it only computes; the answer holds the content read.
    /// </summary>
    public void SetDataWithTransaction(
        string collection,
        string document,
        Func<CloudDocument?, IReadOnlyDictionary<string, object?>>? onSetData,
        Action<FirestoreQueryResult>? callback)
    {
        if (!CheckInitialized(callback))
        {
            return;
        }

        var reference = new DocumentReference(collection, document);
        var run = Db.RunTransaction(async transaction =>
        {
            var snapshot = await transaction.Get(reference.Path);
            if (onSetData is not null)
            {
                transaction.Write(new CloudWrite(CloudWriteKind.Set, reference.Path, onSetData(snapshot)));
            }

            return snapshot;
        });
        Await(run, "SetDataWithTransaction", callback, snapshot => new FirestoreQueryResult
        {
            Success = true,
            DocReference = reference,
            DocSnapshot = snapshot,
        });
    }

    /// <summary>Hears every result of the query, the first at once; stop the registration to end it.</summary>
    public IDisposable ListenData(string collection, FirestoreQueryParameter[]? parameters, Action<CloudDocument[]> callback) =>
        Db.Listen(CreateQuery(collection, parameters), result => callback([.. result.Documents]));

    /// <summary>Hears every state of one document, the first at once (none while it does not exist); stop the registration to end it.</summary>
    public IDisposable ListenData(string collection, string document, Action<CloudDocument?> callback) =>
        Db.Listen(new DocumentReference(collection, document).Path, callback);

    /// <summary>The query of the steps in order; a step of another name is skipped.</summary>
    public CloudQuery CreateQuery(string collection, FirestoreQueryParameter[]? parameters)
    {
        var filters = new List<CloudFilter>();
        var orders = new List<CloudOrder>();
        var limit = 0;
        string? startAfter = null;
        foreach (var parameter in parameters ?? [])
        {
            switch (parameter.Method)
            {
                case var method when Filters.TryGetValue(method, out var op) && parameter.Value is IList { Count: 2 } pair:
                    filters.Add(new CloudFilter(Convert.ToString(pair[0], CultureInfo.InvariantCulture) ?? "", op, pair[1]));
                    break;
                case FirestoreQueryMethod.ORDER_ASCENDING or FirestoreQueryMethod.ORDER_DESCENDING:
                    orders.Add(new CloudOrder(
                        Convert.ToString(parameter.Value, CultureInfo.InvariantCulture) ?? "",
                        parameter.Method == FirestoreQueryMethod.ORDER_DESCENDING));
                    break;
                case FirestoreQueryMethod.LIMIT:
                    limit = Convert.ToInt32(parameter.Value, CultureInfo.InvariantCulture);
                    break;
                case FirestoreQueryMethod.START_AFTER:
                    startAfter = parameter.Value is CloudDocument cursor ? cursor.Path : Convert.ToString(parameter.Value, CultureInfo.InvariantCulture);
                    break;
            }
        }

        return new CloudQuery(collection, filters, orders, limit, startAfter);
    }

    /// <summary>Chained queries are not offered: it does nothing and never calls back.</summary>
    public void QuerySequences(
        FirestoreQuerySequence[] sequences,
        int limit,
        FirestoreQuerySequenceResult? start,
        Action<FirestoreQuerySequenceResult[]>? callback)
    {
        _ = (sequences, limit, start, callback);
    }

    protected override void OnCreated()
    {
        instance = this;
        db = Services.CloudDocuments;
    }

    private static void Report(string operation, Exception? fault) =>
        Logger.LogError(operation + " encountered an error: " + (fault?.GetBaseException().Message ?? ""));

    private void Await<T>(Task<T> task, string operation, Action<FirestoreQueryResult>? callback, Func<T, FirestoreQueryResult> result) =>
        StartRoutine(Answer(task, operation, callback, result));

    private void Await(Task task, string operation, Action<FirestoreQueryResult>? callback) =>
        StartRoutine(Answer(task, operation, callback));

    private static IEnumerator Answer<T>(Task<T> task, string operation, Action<FirestoreQueryResult>? callback, Func<T, FirestoreQueryResult> result)
    {
        yield return Wait.Until(() => task.IsCompleted);
        if (!task.IsCompletedSuccessfully)
        {
            Report(operation, task.Exception);
            callback?.Invoke(FirestoreQueryResult.Failed);
            yield break;
        }

        callback?.Invoke(result(task.Result));
    }

    private static IEnumerator Answer(Task task, string operation, Action<FirestoreQueryResult>? callback)
    {
        yield return Wait.Until(() => task.IsCompleted);
        if (!task.IsCompletedSuccessfully)
        {
            Report(operation, task.Exception);
        }

        callback?.Invoke(new FirestoreQueryResult { Success = task.IsCompletedSuccessfully });
    }

    private IEnumerator MergeAndRead(DocumentReference reference, IReadOnlyDictionary<string, object?> data, Action<FirestoreQueryResult>? callback)
    {
        var write = Db.Commit([new CloudWrite(CloudWriteKind.Merge, reference.Path, data)]);
        yield return Wait.Until(() => write.IsCompleted);
        if (!write.IsCompletedSuccessfully)
        {
            Report("OnUpdateData", write.Exception);
            callback?.Invoke(FirestoreQueryResult.Failed);
            yield break;
        }

        var read = Db.Get(reference.Path);
        yield return Wait.Until(() => read.IsCompleted);
        if (!read.IsCompletedSuccessfully)
        {
            Report("OnUpdateData", read.Exception);
            callback?.Invoke(FirestoreQueryResult.Failed);
            yield break;
        }

        callback?.Invoke(new FirestoreQueryResult { Success = true, DocReference = reference, DocSnapshot = read.Result });
    }

    private IEnumerator CommitInTurn(IReadOnlyList<IReadOnlyList<CloudWrite>> batches, Action<FirestoreQueryResult>? callback)
    {
        var failed = false;
        foreach (var batch in batches)
        {
            var commit = Db.Commit(batch);
            yield return Wait.Until(() => commit.IsCompleted);
            if (!commit.IsCompletedSuccessfully)
            {
                Report("OnCommitBatches", commit.Exception);
                failed = true;
            }
        }

        callback?.Invoke(new FirestoreQueryResult { Success = !failed });
    }
}
