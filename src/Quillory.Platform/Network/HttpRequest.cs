namespace Quillory.Platform.Network;

/// <summary>One web request, with the limits within which it must be answered.</summary>
public sealed record HttpRequest(string Url)
{
    public const double DefaultTimeoutSeconds = 30;
    public const int DefaultMaxBytes = 16 << 20;

    public string Method { get; init; } = "GET";

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>What is uploaded, as UTF-8.</summary>
    public string? Body { get; init; }

    /// <summary>The time for the whole exchange, body included. Zero or less means the default.</summary>
    public double TimeoutSeconds { get => field > 0 ? field : DefaultTimeoutSeconds; init; }

    public int MaxBytes { get; init; } = DefaultMaxBytes;
}
