using System.Text.Json;
using System.Text.Json.Serialization;
using Quillory.Server.Contract;

namespace Quillory.Server.Listeners;

/// <summary>
/// A <see cref="SnapshotMessage"/> as the service sends it: the same fields, its documents written out once as JSON for
/// every listener that sees the same result, so that a line to a crowded channel is not written again for each of them.
/// A whole result has no order on the wire, so that clients that do not apply changes read it as they always have.
/// </summary>
internal sealed record SnapshotPayload(
    SnapshotDocuments Documents,
    long ReadTime,
    long Seq,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<string>? Order = null);

/// <summary>A list of wire documents already written as UTF-8 JSON.</summary>
[JsonConverter(typeof(Converter))]
internal sealed class SnapshotDocuments(byte[] utf8)
{
    public byte[] Utf8 { get; } = utf8;

    public bool SameAs(SnapshotDocuments? other) => other is not null && Utf8.AsSpan().SequenceEqual(other.Utf8);

    private sealed class Converter : JsonConverter<SnapshotDocuments>
    {
        public override SnapshotDocuments Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("Snapshots are only sent.");

        public override void Write(Utf8JsonWriter writer, SnapshotDocuments value, JsonSerializerOptions options) =>
            writer.WriteRawValue(value.Utf8, skipInputValidation: true);
    }
}
