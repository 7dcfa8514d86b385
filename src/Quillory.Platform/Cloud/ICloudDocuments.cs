namespace Quillory.Platform.Cloud;

/// <summary>
/// The cloud document database. Every task completes on the main thread, on a later frame, and fails with a
/// <see cref="CloudException"/>; the service's access rules decide what may be read and written.
/// </summary>
public interface ICloudDocuments
{
    /// <summary>The document, or null when it does not exist (which is no failure).</summary>
    Task<CloudDocument?> Get(string path);

    Task<CloudQueryResult> Query(CloudQuery query);

    Task<long> Count(CloudQuery query);

    /// <summary>Adds a document with an id that the service picks.</summary>
    Task<CloudDocument> Add(string collection, IReadOnlyDictionary<string, object?> data);

    /// <summary>Commits up to 400 writes at once, or none of them.</summary>
    Task Commit(IReadOnlyList<CloudWrite> writes);

    /// <summary>
    /// Reads the document and, unless <paramref name="keep"/> holds for what was read, merges <paramref name="data"/> into it
    /// and reads it again, as one call: the reads, the decision and <paramref name="made"/> run off the main thread, which is
    /// handed only what <paramref name="made"/> makes of the last read and of whether the data was merged.
    /// </summary>
    Task<T> MergeUnless<T>(
        string path, IReadOnlyDictionary<string, object?> data, Func<CloudDocument?, bool> keep, Func<CloudDocument?, bool, T> made);

    /// <summary>
    /// Runs <paramref name="body"/>, which reads through the transaction and stages writes, then commits them against the
    /// versions read; on a conflict it runs the body again, up to <paramref name="maxAttempts"/> times in all.
    /// </summary>
    Task<T> RunTransaction<T>(Func<ICloudTransaction, Task<T>> body, int maxAttempts = 5);

    /// <summary>Answers at once with the whole result, even empty, and again after every change, until disposed.</summary>
    IDisposable Listen(CloudQuery query, Action<CloudQueryResult> onSnapshot);

    /// <summary>The same for one document; null while it does not exist.</summary>
    IDisposable Listen(string path, Action<CloudDocument?> onSnapshot);
}

/// <summary>A transaction in progress: its reads are versioned, its writes wait for the commit.</summary>
public interface ICloudTransaction
{
    Task<CloudDocument?> Get(string path);

    void Write(CloudWrite write);
}
