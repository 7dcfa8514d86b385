using Quillory.Platform.Cloud;

namespace Quillory.Playtest;

/// <summary>
/// The game's cloud documents, passed through, counting the answers as they reach the game: the count moves in the frame
/// that hands an answer over, so that a bench can tell the frames that only waited on the service from those.
/// </summary>
internal sealed class CountedDocuments(ICloudDocuments inner) : ICloudDocuments
{
    /// <summary>The answers handed to the game so far.</summary>
    public int Answers { get; private set; }

    public Task<CloudDocument?> Get(string path) => Counted(inner.Get(path));

    public Task<CloudQueryResult> Query(CloudQuery query) => Counted(inner.Query(query));

    public Task<long> Count(CloudQuery query) => Counted(inner.Count(query));

    public Task<CloudDocument> Add(string collection, IReadOnlyDictionary<string, object?> data) => Counted(inner.Add(collection, data));

    public Task Commit(IReadOnlyList<CloudWrite> writes) => Counted(inner.Commit(writes));

    public Task<T> MergeUnless<T>(
        string path, IReadOnlyDictionary<string, object?> data, Func<CloudDocument?, bool> keep, Func<CloudDocument?, bool, T> made) =>
        Counted(inner.MergeUnless(path, data, keep, made));

    public Task<T> RunTransaction<T>(Func<ICloudTransaction, Task<T>> body, int maxAttempts = 5) => Counted(inner.RunTransaction(body, maxAttempts));

    public IDisposable Listen(CloudQuery query, Action<CloudQueryResult> onSnapshot) => inner.Listen(query, snapshot =>
    {
        Answers++;
        onSnapshot(snapshot);
    });

    public IDisposable Listen(string path, Action<CloudDocument?> onSnapshot) => inner.Listen(path, snapshot =>
    {
        Answers++;
        onSnapshot(snapshot);
    });

    // The answer is handed over on the main thread; the count moves there, at once, before the game's own wait sees it.
    private T Counted<T>(T task)
        where T : Task
    {
        task.ContinueWith(_ => Answers++, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }
}
