using System.Globalization;

namespace Quillory.Foundation;

/// <summary>Reads the time that a web site stamps on its answers.</summary>
internal static class DateHeader
{
    private const string Pattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>The answer's time in device-local terms; null when the header is missing or unreadable.</summary>
    public static DateTime? Read(HttpReply reply) =>
        DateTime.TryParseExact(reply.Header("date"), Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal,
            out var time) ? time : null;
}
