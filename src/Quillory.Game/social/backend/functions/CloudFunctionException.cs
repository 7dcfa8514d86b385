namespace SocialServices;

/// <summary>A cloud function call that was refused before it reached the service.</summary>
public sealed class CloudFunctionException(string message) : Exception(message);
