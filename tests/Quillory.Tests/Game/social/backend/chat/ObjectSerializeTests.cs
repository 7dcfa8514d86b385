/*
 * Sends object graphs through ObjectSerialize and checks what comes back, what is refused and what
 * happens to the stream. Write makes valid bytes from a graph, and Replace and
 * WithLibraryNameLength damage them at one chosen spot, so that a refusal can be traced to that
 * spot. Text turns a graph into a string that includes value types, which makes nested graphs
 * comparable. Broken content has to give InvalidDataException, whereas a failing read gives an
 * empty list.
 */
using System.Text;
using SocialServices;

namespace Quillory.Tests;

/// <summary>The history files' stream format: what it holds comes back as it went in, and anything else is refused.</summary>
public sealed class ObjectSerializeTests
{
    [Fact]
    public void A_list_of_messages_comes_back_with_every_kind_of_value_it_holds()
    {
        var messages = new List<Dictionary<string, object?>>
        {
            new()
            {
                // Int and long values stand side by side because a reader that widened 3 to a long
                // would be caught by the type names in Text. The run of nulls at the end of
                // "mixed" checks that its length survives.
                ["id"] = "m1", ["message"] = "héllo ✓", ["createdAt"] = 1_798_880_000L, ["isPublic"] = true, ["count"] = 3,
                ["rate"] = 0.5, ["idMemberDonate"] = new List<string?> { "u1", "u2" }, ["none"] = null,
                ["moreInfo"] = new Dictionary<string, object?> { ["maxDonate"] = 5L, ["deep"] = new Dictionary<string, object?> { ["x"] = false } },
                ["mixed"] = new List<object?> { "a", 1L, null, null, null },
            },
            new() { ["id"] = "m2", ["message"] = "" },
        };

        var back = ObjectSerialize.Deserialize<List<Dictionary<string, object?>>>(new MemoryStream(Write(messages)));

        Assert.Equal(Text(messages), Text(back));
    }

    /// <summary>
    /// The length prefix holds seven bits per byte, lowest first, with the top bit set while more
    /// follow. So FF FF FF FF 0F gives 32 set bits, which is -1 as an int, and FF 7F gives 127 +
    /// 127 * 128 = 16383, far beyond the sample's end. The zeros after the replacement names bring
    /// them to the length of the names they replace.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "an empty file", [] },
        { "a file cut short", Write(Sample())[..^5] },
        { "a map naming another type", Replace(Write(Sample()), "SocialServices.SerializedMap", "System.IO.FileInfo\0\0\0\0\0\0\0\0\0\0") },
        { "another library", Replace(Write(Sample()), "Quillory.Game", "mscorlib\0\0\0\0\0") },
        { "a graph of another shape", Write(new Dictionary<string, object?> { ["id"] = "m" }) },
        { "text that is no stream", Encoding.UTF8.GetBytes("{\"id\":\"m1\"}") },
        { "a text length of more than five bytes", WithLibraryNameLength(0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01) },
        { "a negative text length", WithLibraryNameLength(0xFF, 0xFF, 0xFF, 0xFF, 0x0F) },
        { "a text length past the end", WithLibraryNameLength(0xFF, 0x7F) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_stream_that_is_not_such_a_list_is_refused(string what, byte[] bytes)
    {
        var stream = new MemoryStream(bytes);
        var error = Record.Exception(() => ObjectSerialize.Deserialize<List<Dictionary<string, object?>>>(stream));

        // A null error means that the stream was read after all, which the message reports as
        // "read".
        Assert.True(error is InvalidDataException, $"{what}: {error?.GetType().Name ?? "read"}");
        // The stream has to be closed after a refusal too, so that the caller is not left holding
        // an open file.
        Assert.False(stream.CanRead);
    }

    [Fact]
    public void An_unreadable_stream_gives_a_fresh_list_and_a_value_of_no_stored_kind_fails_after_closing()
    {
        // A read that throws IOException is answered with an empty list, unlike damaged content,
        // which throws.
        Assert.Empty(ObjectSerialize.Deserialize<List<Dictionary<string, object?>>>(new FailingStream()));

        var stream = new MemoryStream();
        Assert.ThrowsAny<Exception>(() => ObjectSerialize.Serialize(new List<object?> { new Uri("http://x") }, stream));
        Assert.False(stream.CanWrite);
    }

    [Fact]
    public void Records_become_maps_and_maps_records_with_whole_seconds_as_timestamps()
    {
        var history = ObjectSerialize.GetObjectFromDictionary<SeasonalHistory>(new Dictionary<string, object?>
        {
            ["leaderboardId"] = "b",
            ["ttl"] = 1L,
            ["unknown"] = "skipped",
        });

        Assert.Equal((DateTimeOffset.FromUnixTimeSeconds(1), "b"), (history.ttl, history.leaderboardId));
        // The value of 0 has to stay in the map. Sorting the keys keeps the check independent of
        // member order.
        var map = ObjectSerialize.ToDictionary(new LeaderboardRank { uid = "u", value = 0 });
        Assert.Equal(["uid", "value"], map.Keys.Order());
    }

    private static List<Dictionary<string, object?>> Sample() => [new() { ["id"] = "m1", ["createdAt"] = 5L }];

    private static byte[] Write(object graph)
    {
        var stream = new MemoryStream();
        ObjectSerialize.Serialize(graph, stream);
        // ToArray works on a closed MemoryStream as well, so it does not matter whether Serialize
        // has closed it.
        return stream.ToArray();
    }

    // The library's name is the first text of a stream, its length prefix right after the header and the library's id.
    private static byte[] WithLibraryNameLength(params byte[] length)
    {
        const int LengthAt = 22;
        var bytes = Write(Sample());
        // Exactly one byte is swapped for the given ones, which fits as long as the real name is
        // shorter than 128 bytes.
        return [.. bytes[..LengthAt], .. length, .. bytes[(LengthAt + 1)..]];
    }

    // Replaces a text inside the stream by one of the same length, so that only the name changes.
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        // Latin1 maps each byte to one character and back, so the bytes outside the name survive;
        // UTF-8 decoding would spoil them.
        var text = Encoding.Latin1.GetString(bytes);
        Assert.Contains(from, text);
        return Encoding.Latin1.GetBytes(text.Replace(from, to[..from.Length], StringComparison.Ordinal));
    }

    /// <summary>
    /// The order of the arms matters: a string and a map are enumerable too and would otherwise
    /// print as lists. An int 3 gives "Int32:3" and a long 3 "Int64:3", but the element type of a
    /// list is not shown.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        IEnumerable<KeyValuePair<string, object?>> map => "{" + string.Join(",", map.Select(pair => pair.Key + ":" + Text(pair.Value))) + "}",
        System.Collections.IEnumerable list => "[" + string.Join(",", list.Cast<object?>().Select(Text)) + "]",
        _ => value.GetType().Name + ":" + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Overrides the array, span and single-byte reads, so the failure comes whichever of them the
    /// reader uses.
    /// </summary>
    private sealed class FailingStream : MemoryStream
    {
        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("The disk went away.");

        public override int Read(Span<byte> buffer) => throw new IOException("The disk went away.");

        public override int ReadByte() => throw new IOException("The disk went away.");
    }
}
