namespace SocialServices.Demo.Advance;

/// <summary>
/// Marks the object that carries the game's own listeners to the social screens' events. It does nothing itself: the
/// listening is done by the game's adapter.
/// </summary>
public sealed class SocialCustomUIListeners : Component;
