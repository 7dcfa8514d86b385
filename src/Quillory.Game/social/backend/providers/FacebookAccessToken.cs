namespace SocialServices;

/// <summary>A Facebook access token: its text and the Facebook user it belongs to (empty when unknown).</summary>
public sealed record FacebookAccessToken(string TokenString, string UserId);
