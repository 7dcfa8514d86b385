namespace SocialServices;

/// <summary>What the Google sign-in client hands the game: its tokens and the account's profile ("sub", "name", "email").</summary>
public sealed record GoogleCredential(string IdToken, string AccessToken, IReadOnlyDictionary<string, object?> UserInfo);
