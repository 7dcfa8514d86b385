namespace SocialServices;

/// <summary>A failure that a social back end reports to its listeners, with the text that names it.</summary>
public sealed class SocialError(string message) : Exception(message);
