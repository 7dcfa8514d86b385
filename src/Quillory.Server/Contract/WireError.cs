namespace Quillory.Server.Contract;

/// <summary>The codes of a refused call, one for each status the service answers with.</summary>
public static class WireError
{
    public const string InvalidArgument = "invalid-argument";
    public const string Unauthenticated = "unauthenticated";
    public const string PermissionDenied = "permission-denied";
    public const string NotFound = "not-found";
    public const string Aborted = "aborted";
    public const string AlreadyLinked = "already-linked";
    public const string TooLarge = "too-large";
    public const string ResourceExhausted = "resource-exhausted";
    public const string Internal = "internal";
}

/// <summary>The body of a refusal.</summary>
public sealed record ErrorBody(string Error, string Message, long ServerTime, string? Owner = null);
