using Quillory.Server.Documents;
using Quillory.Server.Endpoints;

namespace Quillory.Server.Tests.Service;

public sealed class DocumentTurnsTests
{
    private static readonly DocumentPath Season = DocumentPath.Parse("UserEvent/season");

    // A crowd on one version: as soon as the first lands, every one waiting on that version or an older one is refused, while
    // the turn is still held; one that read the new version waits on and gets the turn next, and the turn closes after all.
    [Fact]
    public async Task Commits_waiting_on_a_version_that_a_landed_commit_overtook_are_refused_at_once_and_the_turn_closes_after_all()
    {
        var turns = new DocumentTurns();
        var first = await turns.Take(Season, 3, CancellationToken.None);
        var sameVersion = turns.Take(Season, 3, CancellationToken.None);
        var older = turns.Take(Season, 2, CancellationToken.None);
        var other = await turns.Take(DocumentPath.Parse("UserEvent/other"), 3, CancellationToken.None);
        Assert.False(sameVersion.IsCompleted || older.IsCompleted);
        Assert.False(other.IsStale(3));
        other.Dispose();

        first.Superseded(3);
        await Assert.ThrowsAsync<CommitConflictException>(() => sameVersion);
        await Assert.ThrowsAsync<CommitConflictException>(() => older);
        var fresh = turns.Take(Season, 4, CancellationToken.None);
        Assert.False(fresh.IsCompleted);
        await Assert.ThrowsAsync<CommitConflictException>(() => turns.Take(Season, 3, CancellationToken.None));

        first.Dispose();
        first.Dispose();
        using (var second = await fresh)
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
        var first = await turns.Take(Season, 1, CancellationToken.None);
        using var cancel = new CancellationTokenSource();
        var waiting = turns.Take(Season, 1, cancel.Token);
        var behind = turns.Take(Season, 1, CancellationToken.None);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
        first.Dispose();
        (await behind).Dispose();
        Assert.Equal(0, turns.Open);
    }
}
