namespace Quillory.Platform.Cloud;

/// <summary>Why a cloud call failed, by the service's codes; <see cref="Unavailable"/> when it could not be reached.</summary>
public enum CloudError
{
    Unavailable,
    InvalidArgument,
    Unauthenticated,
    PermissionDenied,
    NotFound,
    Aborted,
    AlreadyLinked,
    TooLarge,
    ResourceExhausted,
    Internal,
}

/// <summary>A cloud call that failed. Its message never holds a token, a password or an e-mail.</summary>
public sealed class CloudException(CloudError error, string message, string? owner = null) : Exception(message)
{
    public CloudError Error { get; } = error;

    /// <summary>With <see cref="CloudError.AlreadyLinked"/>: the uid of the user who owns the credential.</summary>
    public string? Owner { get; } = owner;
}
