using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Quillory.Server.Storage;

/// <summary>
/// Raises a store's change notices one at a time on a thread-pool thread, in the order they were published, so that a slow
/// listener never holds up a commit and never sees two changes out of order.
/// </summary>
internal sealed class ChangeFeed : IAsyncDisposable
{
    private readonly Channel<ChangeNotice> queue = Channel.CreateUnbounded<ChangeNotice>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Action<ChangeNotice> raise;
    private readonly ILogger logger;
    private readonly Task pump;

    public ChangeFeed(Action<ChangeNotice> raise, ILogger logger)
    {
        this.raise = raise;
        this.logger = logger;
        pump = Task.Run(PumpAsync);
    }

    /// <summary>Queues a notice; the caller publishes in the order of the change log.</summary>
    public void Publish(ChangeNotice notice) => queue.Writer.TryWrite(notice);

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await pump.ConfigureAwait(false);
    }

    private async Task PumpAsync()
    {
        await foreach (var notice in queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                raise(notice);
            }
            catch (Exception error)
            {
                // One broken listener must not silence the others, nor stop the feed: it is logged and the feed goes on.
                logger.LogError(error, "A listener failed on change {Sequence}.", notice.Sequence);
            }
        }
    }
}
