using System.Buffers;
using System.Text;
using System.Text.Json;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

/// <summary>
/// Writes documents made in bulk straight into the store's text, one after another on one buffer, without building each
/// as a map first. Its caller writes plain values only: integers as integers, no doubles, no markers.
/// </summary>
internal sealed class DocumentRowWriter : IDisposable
{
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter json;
    private long? ttl;

    public DocumentRowWriter() => json = new Utf8JsonWriter(buffer);

    /// <summary>Starts the next document's map; its fields go on the writer answered.</summary>
    public Utf8JsonWriter Begin()
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        ttl = null;
        json.WriteStartObject();
        return json;
    }

    public void WriteTimestamp(string name, DateTimeOffset time)
    {
        json.WriteStartObject(name);
        json.WriteNumber(DocumentValues.TimeKey, time.ToUnixTimeMilliseconds());
        json.WriteEndObject();
    }

    /// <summary>The "ttl" field, which the store also keeps beside the text to find what expires.</summary>
    public void WriteTtl(DateTimeOffset expires)
    {
        WriteTimestamp(SqlStore.TtlField, expires);
        ttl = expires.ToUnixTimeMilliseconds();
    }

    /// <summary>Ends the document begun last and answers it as a row for <paramref name="path"/>.</summary>
    public DocumentRow End(DocumentPath path)
    {
        json.WriteEndObject();
        json.Flush();
        return new DocumentRow(path, Encoding.UTF8.GetString(buffer.WrittenSpan), ttl);
    }

    public void Dispose() => json.Dispose();
}
