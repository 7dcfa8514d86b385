namespace SocialServices;

/// <summary>What a cloud function call hands its caller: whether it answered, the failure, and the answer (or the cached one).</summary>
public sealed class CloudFunctionCallback
{
    public bool Success { get; init; }

    /// <summary>The failure; null on success and when the call was cancelled.</summary>
    public Exception? Exception { get; init; }

    public object? Result { get; init; }
}
