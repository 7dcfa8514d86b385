namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The claim state of one rung as the saved record keeps it: its index, whether it is ready, whether it is claimed.</summary>
public sealed record CheckPointStatus(int Item1, bool Item2, bool Item3);
