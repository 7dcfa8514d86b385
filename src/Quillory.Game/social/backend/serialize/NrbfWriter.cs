using System.Collections;
using System.Runtime.Serialization;
using System.Text;

namespace SocialServices;

/// <summary>
/// Writes one graph of texts, numbers, booleans, lists and string-keyed maps as a remoting binary stream: a header, the
/// library, the root record, the end. Each map becomes a class record whose members are its keys; nothing is shared.
/// </summary>
internal sealed class NrbfWriter(Stream stream)
{
    private readonly BinaryWriter output = new(stream, Encoding.UTF8, leaveOpen: true);
    private int nextId = NrbfFormat.FirstObjectId;

    public void WriteGraph(object? root)
    {
        output.Write(NrbfFormat.Header);
        output.Write(NrbfFormat.RootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        output.Write(NrbfFormat.Library);
        output.Write(NrbfFormat.LibraryId);
        output.Write(NrbfFormat.LibraryName);
        Write(root, depth: 0, root: true);
        output.Write(NrbfFormat.MessageEnd);
        output.Flush();
    }

    private int Id(bool root) => root ? NrbfFormat.RootId : nextId++;

    private void Write(object? value, int depth, bool root = false)
    {
        if (depth > NrbfFormat.MaxDepth)
        {
            throw new SerializationException("The graph is nested too deeply to store.");
        }

        switch (value)
        {
            case null:
                output.Write(NrbfFormat.ObjectNull);
                break;
            case string text:
                output.Write(NrbfFormat.ObjectString);
                output.Write(Id(root));
                output.Write(text);
                break;
            case bool flag:
                Primitive(NrbfFormat.Boolean);
                output.Write(flag);
                break;
            case int small:
                Primitive(NrbfFormat.Int32);
                output.Write(small);
                break;
            case long or short or byte or sbyte or ushort or uint:
                Primitive(NrbfFormat.Int64);
                output.Write(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case double or float:
                Primitive(NrbfFormat.Double);
                output.Write(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                WriteMap([.. map], depth, root);
                break;
            case IEnumerable<string?> texts:
                WriteArray(NrbfFormat.ArraySingleString, [.. texts], depth, root);
                break;
            case IList list:
                WriteArray(NrbfFormat.ArraySingleObject, [.. list.Cast<object?>()], depth, root);
                break;
            default:
                throw new SerializationException($"A {value.GetType().Name} is not a value the history holds.");
        }
    }

    private void Primitive(byte kind)
    {
        output.Write(NrbfFormat.PrimitiveTyped);
        output.Write(kind);
    }

    private void WriteMap(List<KeyValuePair<string, object?>> members, int depth, bool root)
    {
        output.Write(NrbfFormat.ClassWithMembersAndTypes);
        output.Write(Id(root));
        output.Write(NrbfFormat.MapClass);
        output.Write(members.Count);
        foreach (var member in members)
        {
            output.Write(member.Key);
        }

        foreach (var _ in members)
        {
            output.Write(NrbfFormat.MemberObject);
        }

        output.Write(NrbfFormat.LibraryId);
        foreach (var member in members)
        {
            Write(member.Value, depth + 1);
        }
    }

    private void WriteArray(byte kind, List<object?> items, int depth, bool root)
    {
        output.Write(kind);
        output.Write(Id(root));
        output.Write(items.Count);
        foreach (var item in items)
        {
            Write(item, depth + 1);
        }
    }
}
