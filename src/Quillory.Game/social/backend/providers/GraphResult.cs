namespace SocialServices;

/// <summary>An answer of the social network's graph: an error text, a cancellation, a picture or a map of fields.</summary>
public sealed record GraphResult(string? Error = null, bool Cancelled = false, Sprite? Texture = null, Dictionary<string, object?>? ResultDictionary = null);
