/*
 * Feeds SnapshotResult a whole result and then messages that carry changed documents with an order
 * of paths, and checks the documents that come back. The helpers turn words such as "a b" into
 * documents under UserChat/ and into their paths, so a case reads as short strings. Name adds an
 * apostrophe to a document whose data holds a version above 1, which tells a replaced copy from a
 * kept one.
 */
using System.Text.Json.Nodes;
using Quillory.Platform.Cloud;
using Quillory.Server.Contract;

namespace Quillory.Tests;

/// <summary>A listener's snapshots that carry only what changed are made whole against the result it holds.</summary>
public sealed class SnapshotResultTests
{
    [Theory]
    [InlineData("a new line joins the kept ones", "a b", "c", "a b c", "a b c'")]
    [InlineData("a changed line replaces its old copy", "a b", "b", "a b", "a b'")]
    [InlineData("a line missing from the order has left", "a b c", "", "a c", "a c")]
    [InlineData("the order is the message's", "a b", "", "b a", "b a")]
    public void Changes_apply_to_the_held_result(string what, string held, string changed, string order, string expected)
    {
        var result = new SnapshotResult();
        result.Apply(Whole(held));

        // For held "a b", changed "b" and order "a b", a comes from the held result at version 1
        // and b from the message at version 2, so the names read "a b'".
        var whole = result.Apply(new SnapshotMessage(Documents(changed, version: 2), 0, 2, Paths(order)));

        Assert.True(whole is not null, what);
        Assert.Null(whole.Order);
        Assert.Equal(expected, string.Join(' ', whole.Documents.Select(Name)));
    }

    [Fact]
    public void Changes_naming_a_line_never_sent_ask_for_the_whole_result_and_a_whole_one_starts_afresh()
    {
        var result = new SnapshotResult();
        Assert.Null(result.Apply(new SnapshotMessage(Documents("b"), 0, 1, Paths("a b"))));

        result.Apply(Whole("a b"));
        result.Apply(Whole("c"));

        // The second whole message has replaced the first, so an order that names a gives null
        // although a was sent once. The refused message leaves c held.
        Assert.Null(result.Apply(new SnapshotMessage([], 0, 3, Paths("a c"))));
        Assert.Equal("c", Name(result.Apply(new SnapshotMessage([], 0, 4, Paths("c")))!.Documents.Single()));
    }

    private static SnapshotMessage Whole(string names) => new(Documents(names), 0, 1);

    private static List<WireDocument> Documents(string names, long version = 1) =>
        [.. Words(names).Select(name => new WireDocument($"UserChat/{name}", name, new JsonObject { ["version"] = version }, version, 0, 0))];

    private static List<string> Paths(string names) => [.. Words(names).Select(name => $"UserChat/{name}")];

    private static string Name(WireDocument document) =>
        document.Id + (document.Data["version"]!.GetValue<long>() > 1 ? "'" : "");

    private static string[] Words(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
