namespace Quillory.Server.Documents;

/// <summary>A request that the service refuses as malformed (400), with a reason that can be shown to its sender.</summary>
public sealed class InvalidRequestException(string message) : Exception(message);
