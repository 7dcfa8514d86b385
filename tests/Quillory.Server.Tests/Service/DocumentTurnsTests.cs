using Quillory.Server.Documents;
using Quillory.Server.Endpoints;

namespace Quillory.Server.Tests.Service;

public sealed class DocumentTurnsTests
{
    private static readonly DocumentPath Season = DocumentPath.Parse("UserEvent/season");

    [Fact]
    public async Task A_commit_waiting_behind_one_that_landed_on_its_version_is_known_stale_and_the_turn_closes_after_both()
    {
        var turns = new DocumentTurns();
        var first = await turns.Take(Season, CancellationToken.None);
        var waiting = turns.Take(Season, CancellationToken.None);
        var other = await turns.Take(DocumentPath.Parse("UserEvent/other"), CancellationToken.None);
        Assert.False(waiting.IsCompleted);
        Assert.False(other.IsStale(3));
        other.Dispose();

        first.Superseded(3);
        first.Dispose();
        first.Dispose();
        using (var second = await waiting)
        {
            Assert.True(second.IsStale(3));
            Assert.False(second.IsStale(4));
            Assert.False(second.IsStale(0));
        }

        Assert.Equal(0, turns.Open);
    }

    [Fact]
    public async Task A_turn_given_up_while_waiting_is_not_left_open()
    {
        var turns = new DocumentTurns();
        var first = await turns.Take(Season, CancellationToken.None);
        using var cancel = new CancellationTokenSource();
        var waiting = turns.Take(Season, cancel.Token);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
        first.Dispose();
        Assert.Equal(0, turns.Open);
    }
}
