using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Listeners;

namespace Quillory.Server.Tests.Listeners;

/// <summary>What a listener was sent: its changes since the previous result, and no hold on the results before it.</summary>
public sealed class ListenerResultTests
{
    [Fact]
    public void Changes_hold_the_new_and_changed_documents_and_free_the_results_before()
    {
        var (newest, first) = Sent(500);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A listener keeps only its newest result; with each result holding its predecessor, a busy channel's listeners
        // kept every page they were ever sent.
        Assert.False(first.IsAlive);
        Assert.Equal("""[{"n":499},{"n":498}]""", Encoding.UTF8.GetString(newest.ChangesSince(Result(497)).Utf8));
        Assert.Equal("""[{"n":499}]""", Encoding.UTF8.GetString(newest.ChangesSince(Result(498, 497)).Utf8));
    }

    // A channel's page moved on line by line, each result worked out as changes since the one before.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (ListenerResult Newest, WeakReference First) Sent(int lines)
    {
        var previous = Result(1, 0);
        var first = new WeakReference(previous);
        for (var line = 2; line < lines; line++)
        {
            var next = Result(line, line - 1);
            next.ChangesSince(previous);
            previous = next;
        }

        return (previous, first);
    }

    private static ListenerResult Result(params int[] lines)
    {
        var documents = lines.Select(line => new StoredDocument(
            DocumentPath.Parse($"UserChat/line{line}"), new JsonObject { ["n"] = line }, 1, DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch)).ToList();
        return new ListenerResult(
            documents,
            [.. documents.Select(document => document.Path.ToString())],
            [.. lines.Select(line => Encoding.UTF8.GetBytes($$"""{"n":{{line}}}"""))]);
    }
}
