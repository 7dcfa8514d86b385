using System.Text;

namespace Quillory.Platform.Network;

/// <summary>How a web request ended.</summary>
public enum HttpOutcome
{
    Success,

    /// <summary>Status 304: the caller's copy is still good.</summary>
    NotModified,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,

    /// <summary>No whole answer came: no network, a bad address, a time-out or a broken connection.</summary>
    ConnectionError,

    /// <summary>The body is too large or cannot be decoded.</summary>
    DataError,
}

/// <summary>The answer to a web request, or the reason why there is none.</summary>
public sealed record HttpReply(HttpOutcome Outcome, int Status, byte[] Body, string Error)
{
    private const int NotModifiedStatus = 304;

    public bool IsSuccess => Outcome == HttpOutcome.Success;

    public string Text => Encoding.UTF8.GetString(Body).TrimStart('\uFEFF');

    internal Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every response header by its name.</summary>
    public IReadOnlyDictionary<string, string> AllHeaders => Headers;

    /// <summary>A response header by its name in any case, or null.</summary>
    public string? Header(string name) => Headers.GetValueOrDefault(name);

    internal static HttpReply Of(int status, byte[]? body = null) => status switch
    {
        >= 200 and < 300 => new(HttpOutcome.Success, status, body ?? [], ""),
        NotModifiedStatus => new(HttpOutcome.NotModified, status, [], ""),
        _ => new(HttpOutcome.ProtocolError, status, body ?? [], $"HTTP {status}"),
    };

    internal static HttpReply NoAnswer(string error) => new(HttpOutcome.ConnectionError, 0, [], error);

    internal static HttpReply TimedOut() => NoAnswer("Request timeout");

    internal static HttpReply TooLarge(int limit) => new(HttpOutcome.DataError, 0, [], $"The answer exceeds {limit} bytes");
}
