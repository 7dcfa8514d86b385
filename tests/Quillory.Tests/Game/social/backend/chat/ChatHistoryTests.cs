/*
 * Checks how messages are merged in memory and how a history passes through its file. The merge
 * table works on ChatHistoryData alone, while the two file tests start a platform on a fresh
 * temporary folder, save through one ChatHistory and read through another, so that the result has
 * to come from storage. The tests share the Message helper, which turns an id and a second into a
 * message.
 */
using SocialServices;

namespace Quillory.Tests;

/// <summary>A channel's kept messages: merged by id, ordered by creation, trimmed to the limit, and kept in a file of its own.</summary>
public sealed class ChatHistoryTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// In the first row A, B and C remain once the repeated B is merged, and the limit of 2 drops A
    /// from the old end. N has no date and lands behind C, since the present is far later than
    /// second 3. In the last row D at 1 moves to the front, while A, B and C, tied at 5, stay as
    /// they arrived.
    /// </summary>
    public static TheoryData<string, (string Id, long? Created)[], (string Id, long? Created)[], int, string> Merges => new()
    {
        { "a repeat replaces its copy", [("A", 1), ("B", 2)], [("B", 2), ("C", 3)], 2, "B C" },
        { "an undated message counts as made now", [("A", 1), ("B", 2)], [("N", null), ("C", 3)], 5, "A B C N" },
        { "a limit of 0 empties it", [("A", 1)], [("B", 2)], 0, "" },
        { "one time keeps the order of arrival", [("A", 5), ("B", 5)], [("C", 5), ("D", 1)], 4, "D A B C" },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Merging_replaces_by_id_orders_by_creation_and_keeps_the_newest(
        string what,
        (string Id, long? Created)[] kept,
        (string Id, long? Created)[] added,
        int limit,
        string expected)
    {
        var data = new ChatHistoryData<ChatMessage> { Messages = [.. kept.Select(Message)] };

        data.MergeMessages(added.Select(Message), limit);

        Assert.True(string.Join(" ", data.MessageArray().Select(message => message.id)) == expected, what);
    }

    [Fact]
    public void A_saved_history_is_read_back_from_its_file_and_the_last_changed_is_the_first_of_the_latest() =>
        Isolated.Run(() =>
        {
            PlatformRig.Start(Directory.CreateTempSubdirectory("quillory-").FullName);
            var history = new ChatHistory<ChatMessage>("team1");
            var a = Message(("A", 10));
            var b = Message(("B", 20));
            var c = Message(("C", 30));
            // B and C now tie at 30, so B is expected for coming first among the latest, not for
            // being the newest.
            b.updatedAt = c.updatedAt;
            b.ttl = DateTimeOffset.FromUnixTimeSeconds(40);
            history.Save("team1", [a, b, c], 50);

            var read = new ChatHistory<ChatMessage>("team1");

            Assert.Equal(["A", "B", "C"], read.SaveData!.MessageArray().Select(message => message.id));
            Assert.Equal(("B", DateTimeOffset.FromUnixTimeSeconds(40)), (read.GetLastUpdatedMessage()!.id, read.SaveData.Messages![1].ttl));
            read.ClearHistory();
            // Clearing leaves the data that this object has loaded in place; a new history for the
            // channel then finds nothing stored.
            Assert.NotNull(read.SaveData);
            Assert.Null(new ChatHistory<ChatMessage>("team1").SaveData);
            PlatformHost.Stop();
        });

    [Fact]
    public void A_channel_name_never_leads_its_file_out_of_the_folder_and_a_broken_file_is_dropped_whole() =>
        Isolated.Run(() =>
        {
            var folder = Directory.CreateTempSubdirectory("quillory-").FullName;
            PlatformRig.Start(folder);
            foreach (var channel in new[] { "../x", "a/b", "..", "c:\\d", "x\0y" })
            {
                var history = new ChatHistory<ChatMessage>(channel);
                history.Save(channel, [Message(("A", 1))], 50);
                var file = Path.GetFullPath(Services.Files.PathOf(history.SavePath));
                // Comparing the file's direct parent also catches a name such as "a/b" that would
                // stay inside the folder but open a subfolder.
                Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(file));
                Assert.Single(new ChatHistory<ChatMessage>(channel).SaveData!.MessageArray());
            }

            var undated = new List<Dictionary<string, object?>> { new() { ["id"] = "A", ["createdAt"] = 1L } };
            var stream = new MemoryStream();
            ObjectSerialize.Serialize(undated, stream);
            // The name has to be the one ChatHistory uses for team2, or the null below would come
            // from a missing file.
            Services.Files.WriteBytes("SocialServices_ChatHistory_team2.bin", stream.ToArray());
            Assert.Null(new ChatHistory<ChatMessage>("team2").SaveData);
            PlatformHost.Stop();
        });

    /// <summary>
    /// Both dates get the same second, or both are null when the seed has none; a test that needs
    /// them to differ changes the message afterwards.
    /// </summary>
    private static ChatMessage Message((string Id, long? Created) seed) => new()
    {
        id = seed.Id,
        channel = "team1",
        message = "text " + seed.Id,
        createdAt = seed.Created is { } at ? DateTimeOffset.FromUnixTimeSeconds(at) : null,
        updatedAt = seed.Created is { } changed ? DateTimeOffset.FromUnixTimeSeconds(changed) : null,
    };
}
