namespace VNKGameEvent.WonderPark;

/// <summary>The picture the park's home button shows for a season theme of that name.</summary>
public sealed record WonderParkThemeSpriteBinding(string themeName, string? sprite);
