using Quillory.Server.Contract;

namespace Quillory.Server.Hosting;

/// <summary>A refusal with its status and code, thrown anywhere below an endpoint and answered as <see cref="ErrorBody"/>.</summary>
public sealed class ServiceException(int status, string code, string message, string? owner = null) : Exception(message)
{
    public int Status { get; } = status;

    public string Code { get; } = code;

    public string? Owner { get; } = owner;

    public static ServiceException Unauthenticated(string message) => new(401, WireError.Unauthenticated, message);

    public static ServiceException Denied(string message) => new(403, WireError.PermissionDenied, message);

    public static ServiceException NotFound(string message) => new(404, WireError.NotFound, message);

    public static ServiceException Invalid(string message) => new(400, WireError.InvalidArgument, message);
}
