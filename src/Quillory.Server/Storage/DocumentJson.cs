/*
 * Turns a map of JSON nodes into stored text and parses such text back, keeping longs and doubles
 * apart through the trip. Write walks the tree recursively through WriteNode and WriteValue into a
 * memory buffer; for each number IsInteger picks the kind and FormatDouble spells the doubles. The
 * methods share no state. A NUL or a non-finite number stops the write with
 * InvalidRequestException before any text is returned. PostgresDialect also sends doubles in query
 * parameters through FormatDouble.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Storage;

/// <summary>
/// The text a store keeps of a document. An integer is written without a fraction and a double always with one, in plain
/// decimals, so that 5.0 comes back a double and 1e3 does not come back an integer, whichever database normalises it.
/// </summary>
internal static class DocumentJson
{
    public static string Write(JsonObject data)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteNode(writer, data);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Malformed text fails in Parse itself; valid JSON that is an array, a scalar or null reaches
    /// the throw.
    /// </summary>
    public static JsonObject Read(string text) =>
        JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("A stored document is not a map.");

    /// <summary>Whether a number is an integer (a long) rather than a double.</summary>
    public static bool IsInteger(JsonValue value, out long integer, out double number)
    {
        integer = 0;
        number = 0;
        // A parsed value holds a JsonElement, one made in code holds its CLR number, so both forms
        // are handled.
        switch (value.GetValue<object>())
        {
            case JsonElement element:
                var raw = element.GetRawText();
                // The spelling decides first: 5.0 and 1e3 are doubles although whole. Digits
                // beyond the range of a long, such as 9223372036854775808, fail TryGetInt64 and
                // become a double too.
                if (raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && element.TryGetInt64(out integer))
                {
                    number = integer;
                    return true;
                }

                number = element.GetDouble();
                return false;
            case long or int or short or sbyte or byte or ushort or uint:
                integer = Convert.ToInt64(value.GetValue<object>(), CultureInfo.InvariantCulture);
                number = integer;
                return true;
            case ulong unsigned when unsigned <= long.MaxValue:
                integer = (long)unsigned;
                number = integer;
                return true;
            // Takes floats, doubles, decimals and any ulong above long.MaxValue; integer stays 0.
            case var other:
                number = Convert.ToDouble(other, CultureInfo.InvariantCulture);
                return false;
        }
    }

    /// <summary>A double in plain decimals with at least one digit after the point: the shortest text that reads back the same.</summary>
    public static string FormatDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new InvalidRequestException("A number must be finite.");
        }

        var text = value.ToString("R", CultureInfo.InvariantCulture);
        var exponentAt = text.IndexOf('E');
        if (exponentAt < 0)
        {
            return text.Contains('.') ? text : text + ".0";
        }

        var exponent = int.Parse(text.AsSpan(exponentAt + 1), CultureInfo.InvariantCulture);
        var mantissa = text[..exponentAt];
        var negative = mantissa.StartsWith('-');
        // The sign comes off first, or it would be counted as a digit when the point is placed.
        if (negative)
        {
            mantissa = mantissa[1..];
        }

        var pointAt = mantissa.IndexOf('.');
        var digits = mantissa.Replace(".", "", StringComparison.Ordinal);
        // Where the point falls within the bare digits. 1.25E+20 has digits 125 and point 1 + 20 =
        // 21, so 18 zeros and ".0" follow them; 1.5E-07 has digits 15 and point 1 - 7 = -6, giving
        // 0.00000015.
        var point = (pointAt < 0 ? mantissa.Length : pointAt) + exponent;
        string plain;
        if (point <= 0)
        {
            plain = "0." + new string('0', -point) + digits;
        }
        else if (point >= digits.Length)
        {
            plain = digits + new string('0', point - digits.Length) + ".0";
        }
        else
        {
            plain = digits[..point] + "." + digits[point..];
        }

        return negative ? "-" + plain : plain;
    }

    private static void WriteNode(Utf8JsonWriter writer, JsonNode? node)
    {
        switch (node)
        {
            case null:
                writer.WriteNullValue();
                break;
            case JsonObject map:
                writer.WriteStartObject();
                foreach (var (name, value) in map)
                {
                    // Names end up in the same stored text as values, so they pass the same check.
                    CheckText(name);
                    writer.WritePropertyName(name);
                    WriteNode(writer, value);
                }

                writer.WriteEndObject();
                break;
            case JsonArray list:
                writer.WriteStartArray();
                foreach (var item in list)
                {
                    WriteNode(writer, item);
                }

                writer.WriteEndArray();
                break;
            case JsonValue value:
                WriteValue(writer, value);
                break;
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                var text = value.GetValue<string>();
                CheckText(text);
                writer.WriteStringValue(text);
                break;
            case JsonValueKind.Number:
                if (IsInteger(value, out var integer, out var number))
                {
                    writer.WriteNumberValue(integer);
                }
                else
                {
                    // Written raw because WriteNumberValue would spell 5.0 as 5, which IsInteger
                    // would later take for a long. FormatDouble yields only a sign, digits and a
                    // point, already a valid JSON number.
                    writer.WriteRawValue(FormatDouble(number), skipInputValidation: true);
                }

                break;
            case JsonValueKind.True:
                writer.WriteBooleanValue(true);
                break;
            case JsonValueKind.False:
                writer.WriteBooleanValue(false);
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    // A NUL cannot be kept in a PostgreSQL document, so neither store takes one.
    private static void CheckText(string text)
    {
        if (text.Contains('\0'))
        {
            throw new InvalidRequestException("A text may not hold a NUL character.");
        }
    }
}
