using Quillory.Server.Documents;

namespace Quillory.Server.Endpoints;

/// <summary>
/// Transactions on one busy document take turns in this process, and each remembers the newest version it knows committed.
/// When a crowd commits against one version at once, one of them goes on to the store and the others are refused as
/// overtaken, all at once as soon as a commit lands, instead of each waiting in line for a turn only to find the same: a
/// commit then waits behind at most the one commit under way. The store still checks every read against what it holds, so a
/// turn only refuses what is already known to be stale.
/// </summary>
public sealed class DocumentTurns
{
    private readonly Dictionary<DocumentPath, Turn> turns = [];

    /// <summary>
    /// Waits for the document's turn for a commit that read <paramref name="version"/>; dispose the answer to pass it on.
    /// Throws <see cref="CommitConflictException"/> as soon as a commit on a later version is known to have landed.
    /// </summary>
    public async Task<Held> Take(DocumentPath path, long version, CancellationToken cancel)
    {
        Turn turn;
        Waiter? waiter = null;
        lock (turns)
        {
            if (!turns.TryGetValue(path, out turn!))
            {
                turn = new Turn();
                turns[path] = turn;
            }

            if (turn.IsStale(version))
            {
                throw new CommitConflictException(path);
            }

            turn.Users++;
            if (turn.Taken)
            {
                waiter = new Waiter(version);
                turn.Waiting.AddLast(waiter.Node);
            }
            else
            {
                turn.Taken = true;
            }
        }

        if (waiter is not null)
        {
            bool given;
            try
            {
                await using (cancel.Register(() => GiveUp(turn, waiter, cancel)))
                {
                    given = await waiter.Answer.Task.ConfigureAwait(false);
                }
            }
            catch
            {
                Leave(path, turn);
                throw;
            }

            if (!given)
            {
                Leave(path, turn);
                throw new CommitConflictException(path);
            }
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

    private void GiveUp(Turn turn, Waiter waiter, CancellationToken cancel)
    {
        lock (turns)
        {
            if (waiter.Node.List is not null)
            {
                turn.Waiting.Remove(waiter.Node);
                waiter.Answer.TrySetCanceled(cancel);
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

    // Under the lock: the turn goes to the first waiter that is not yet known to be stale; the stale ones ahead of it are
    // refused on the way.
    private static void PassOn(Turn turn)
    {
        while (turn.Waiting.First is { } first)
        {
            turn.Waiting.RemoveFirst();
            var waiter = first.Value;
            if (!turn.IsStale(waiter.Version))
            {
                waiter.Answer.TrySetResult(true);
                return;
            }

            waiter.Answer.TrySetResult(false);
        }

        turn.Taken = false;
    }

    // Under the lock: every waiter whose version is now known to be overtaken is refused at once.
    private static void RefuseStale(Turn turn)
    {
        for (var node = turn.Waiting.First; node is not null;)
        {
            var next = node.Next;
            if (turn.IsStale(node.Value.Version))
            {
                turn.Waiting.Remove(node);
                node.Value.Answer.TrySetResult(false);
            }

            node = next;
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
        public bool IsStale(long version)
        {
            lock (owner.turns)
            {
                return turn.IsStale(version);
            }
        }

        /// <summary>
        /// Notes that <paramref name="version"/> is no longer the newest, as a commit on it landed: those waiting on it, or on
        /// an older one, are refused now.
        /// </summary>
        public void Superseded(long version)
        {
            lock (owner.turns)
            {
                turn.Known = Math.Max(turn.Known, version + 1);
                RefuseStale(turn);
            }
        }

        public void Dispose()
        {
            if (passed)
            {
                return;
            }

            passed = true;
            lock (owner.turns)
            {
                PassOn(turn);
            }

            owner.Leave(path, turn);
        }
    }

    // Read and written under the owner's lock.
    internal sealed class Turn
    {
        public bool Taken { get; set; }

        public long Known { get; set; }

        public int Users { get; set; }

        public LinkedList<Waiter> Waiting { get; } = new();

        public bool IsStale(long version) => version > 0 && version < Known;
    }

    internal sealed class Waiter
    {
        public Waiter(long version)
        {
            Version = version;
            Node = new LinkedListNode<Waiter>(this);
        }

        public long Version { get; }

        public LinkedListNode<Waiter> Node { get; }

        // Answered outside the caller's stack, so that passing the turn on runs no commit under the lock.
        public TaskCompletionSource<bool> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
