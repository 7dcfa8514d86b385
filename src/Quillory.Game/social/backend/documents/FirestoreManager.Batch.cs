using Quillory.Platform.Cloud;

namespace SocialServices;

public sealed partial class FirestoreManager
{
    /// <summary>A write set of any size, cut into chunks of at most <see cref="MaxBatchSize"/> that commit one after another.</summary>
    public sealed class Batch
    {
        public const int MaxBatchSize = 400;

        private Batch()
        {
        }

        public List<BatchChunk> BatchList { get; } = [];

        public static Batch Create() => new();

        /// <summary>Overwrites the whole document.</summary>
        public Batch Set(string collection, string document, IReadOnlyDictionary<string, object?> data) =>
            Add(new CloudWrite(CloudWriteKind.Set, new DocumentReference(collection, document).Path, data));

        /// <summary>Writes the named fields of a document that exists.</summary>
        public Batch Update(string collection, string document, IReadOnlyDictionary<string, object?> data) =>
            Add(new CloudWrite(CloudWriteKind.Update, new DocumentReference(collection, document).Path, data));

        public Batch Delete(string collection, string document) =>
            Add(new CloudWrite(CloudWriteKind.Delete, new DocumentReference(collection, document).Path));

        /// <summary>Commits every chunk in order; an empty builder answers success at once.</summary>
        public void Commit(Action<FirestoreQueryResult>? callback)
        {
            if (BatchList.Count == 0)
            {
                callback?.Invoke(new FirestoreQueryResult { Success = true });
                return;
            }

            if (instance is not { } manager)
            {
                callback?.Invoke(FirestoreQueryResult.Failed);
                return;
            }

            manager.CommitBatches([.. BatchList.Select(chunk => (IReadOnlyList<CloudWrite>)chunk.Write)], callback);
        }

        private Batch Add(CloudWrite write)
        {
            if (BatchList is not [.., { Count: < MaxBatchSize } current])
            {
                current = new BatchChunk();
                BatchList.Add(current);
            }

            current.Write.Add(write);
            current.Count++;
            return this;
        }
    }

    /// <summary>One chunk of a <see cref="Batch"/>: the writes of one atomic commit.</summary>
    public sealed class BatchChunk
    {
        public List<CloudWrite> Write { get; } = [];

        public int Count { get; set; }
    }
}
