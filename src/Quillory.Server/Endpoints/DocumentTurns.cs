using Quillory.Server.Documents;

namespace Quillory.Server.Endpoints;

/// <summary>
/// Transactions on one busy document take turns in this process, and each remembers the newest version it knows committed.
/// When a crowd commits against one version at once, one of them goes on to the store and the others, held briefly behind
/// it, are refused at once as overtaken instead of each queueing at the store's writer only to find the same. The store
/// still checks every read against what it holds, so a turn only refuses what is already known to be stale.
/// </summary>
public sealed class DocumentTurns
{
    private readonly Dictionary<DocumentPath, Turn> turns = [];

    /// <summary>Waits for the document's turn; dispose the answer to pass it on.</summary>
    public async Task<Held> Take(DocumentPath path, CancellationToken cancel)
    {
        Turn turn;
        lock (turns)
        {
            if (!turns.TryGetValue(path, out turn!))
            {
                turn = new Turn();
                turns[path] = turn;
            }

            turn.Users++;
        }

        try
        {
            await turn.Gate.WaitAsync(cancel).ConfigureAwait(false);
        }
        catch
        {
            Leave(path, turn);
            throw;
        }

        return new Held(this, path, turn);
    }

    /// <summary>The number of documents with a turn open: none once every commit has passed.</summary>
    public int Open
    {
        get
        {
            lock (turns)
            {
                return turns.Count;
            }
        }
    }

    private void Leave(DocumentPath path, Turn turn)
    {
        lock (turns)
        {
            if (--turn.Users == 0)
            {
                turns.Remove(path);
            }
        }
    }

    /// <summary>A document's turn while it is held.</summary>
    public sealed class Held : IDisposable
    {
        private readonly DocumentTurns owner;
        private readonly DocumentPath path;
        private readonly Turn turn;
        private bool passed;

        internal Held(DocumentTurns owner, DocumentPath path, Turn turn) => (this.owner, this.path, this.turn) = (owner, path, turn);

        /// <summary>Whether a commit that read <paramref name="version"/> has already been overtaken.</summary>
        public bool IsStale(long version) => version > 0 && version < turn.Known;

        /// <summary>Notes that <paramref name="version"/> is no longer the newest: a commit on it landed.</summary>
        public void Superseded(long version) => turn.Known = Math.Max(turn.Known, version + 1);

        public void Dispose()
        {
            if (!passed)
            {
                passed = true;
                turn.Gate.Release();
                owner.Leave(path, turn);
            }
        }
    }

    // The known version is read and written only by the turn's holder.
    internal sealed class Turn
    {
        public SemaphoreSlim Gate { get; } = new(1, 1);

        public long Known { get; set; }

        public int Users { get; set; }
    }
}
