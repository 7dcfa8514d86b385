using System.Text;

namespace SocialServices;

/// <summary>
/// Reads one graph written by <see cref="NrbfWriter"/> back into texts, numbers, booleans, lists and maps. It knows only
/// the records that writer makes and only its map class and library: a stream that names any other type, shares objects
/// or breaks the format is refused with <see cref="InvalidDataException"/>, and no type is ever looked up by a name read.
/// </summary>
internal sealed class NrbfReader(Stream stream)
{
    private readonly BinaryReader input = new(stream, Encoding.UTF8, leaveOpen: true);
    private readonly HashSet<int> ids = [];

    public object? ReadGraph()
    {
        try
        {
            Expect(input.ReadByte() == NrbfFormat.Header, "no header");
            var rootId = input.ReadInt32();
            input.ReadInt32();
            Expect(input.ReadInt32() == 1 && input.ReadInt32() == 0, "another version of the format");
            Expect(input.ReadByte() == NrbfFormat.Library, "no library");
            var libraryId = input.ReadInt32();
            Expect(ReadText() == NrbfFormat.LibraryName, "another library");
            var root = Read(input.ReadByte(), depth: 0, libraryId, out var id);
            Expect(id == rootId, "a root that is not the one named");
            Expect(input.ReadByte() == NrbfFormat.MessageEnd, "no end");
            return root;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("The stream ends inside its graph.");
        }
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidDataException("The stream holds " + what + ".");
        }
    }

    private object? Read(byte record, int depth, int libraryId, out int id)
    {
        Expect(depth <= NrbfFormat.MaxDepth, "a graph nested too deeply");
        id = 0;
        switch (record)
        {
            case NrbfFormat.ObjectNull:
                return null;
            case NrbfFormat.ObjectString:
                id = NewId();
                return ReadText();
            case NrbfFormat.PrimitiveTyped:
                return input.ReadByte() switch
                {
                    NrbfFormat.Boolean => input.ReadBoolean(),
                    NrbfFormat.Int32 => input.ReadInt32(),
                    NrbfFormat.Int64 => input.ReadInt64(),
                    NrbfFormat.Double => input.ReadDouble(),
                    _ => throw new InvalidDataException("The stream holds a primitive of another kind."),
                };
            case NrbfFormat.ClassWithMembersAndTypes:
                return ReadMap(depth, libraryId, out id);
            case NrbfFormat.ArraySingleString:
            case NrbfFormat.ArraySingleObject:
                id = NewId();
                var count = Count();
                var items = new List<object?>(count);
                while (items.Count < count)
                {
                    var next = input.ReadByte();
                    if (next is NrbfFormat.ObjectNullMultiple256 or NrbfFormat.ObjectNullMultiple)
                    {
                        var nulls = next == NrbfFormat.ObjectNullMultiple256 ? input.ReadByte() : input.ReadInt32();
                        Expect(nulls > 0 && nulls <= count - items.Count, "a run of nulls past its array");
                        items.AddRange(Enumerable.Repeat<object?>(null, nulls));
                        continue;
                    }

                    var item = Read(next, depth + 1, libraryId, out _);
                    Expect(record == NrbfFormat.ArraySingleObject || item is null or string, "a text array holding another value");
                    items.Add(item);
                }

                return record == NrbfFormat.ArraySingleString ? items.Cast<string?>().ToList() : items;
            default:
                throw new InvalidDataException($"The stream holds a record of kind {record}, which a history never holds.");
        }
    }

    private Dictionary<string, object?> ReadMap(int depth, int libraryId, out int id)
    {
        id = NewId();
        Expect(ReadText() == NrbfFormat.MapClass, "a class of another type");
        var count = Count();
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = ReadText();
        }

        for (var i = 0; i < count; i++)
        {
            Expect(input.ReadByte() == NrbfFormat.MemberObject, "a member of another kind");
        }

        Expect(input.ReadInt32() == libraryId, "a class of another library");
        var map = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        foreach (var name in names)
        {
            Expect(map.TryAdd(name, Read(input.ReadByte(), depth + 1, libraryId, out _)), "a member named twice");
        }

        return map;
    }

    // A length-prefixed text. Its length is read here rather than by the binary reader, so that a broken length is a
    // broken stream (refused) and not taken for a failing disk, and a length past five bytes is no uncaught format error.
    private string ReadText()
    {
        const int MaxLengthBytes = 5;
        var length = 0;
        for (var read = 0; ; read++)
        {
            Expect(read < MaxLengthBytes, "a text length of more than five bytes");
            var part = input.ReadByte();
            length |= (part & 0x7F) << (7 * read);
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        Expect(length >= 0 && (!stream.CanSeek || length <= stream.Length - stream.Position), "a text past its end");
        var bytes = input.ReadBytes(length);
        return bytes.Length == length ? Encoding.UTF8.GetString(bytes) : throw new EndOfStreamException();
    }

    private int NewId()
    {
        var id = input.ReadInt32();
        Expect(id != 0 && ids.Add(id), "an object id used twice");
        return id;
    }

    // A count is bounded by what is left, as each item takes a byte at least.
    private int Count()
    {
        var count = input.ReadInt32();
        Expect(count >= 0 && (!stream.CanSeek || count <= stream.Length - stream.Position), "a count past its end");
        return count;
    }
}
