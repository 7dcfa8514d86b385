namespace VarnokLibs;

/// <summary>The player's resources, to be set as analytics user properties.</summary>
public sealed record UserPropertiesTrackingEvent(int Level, int Coin, int Live, int Undo, int Hint, int Shuffle);
