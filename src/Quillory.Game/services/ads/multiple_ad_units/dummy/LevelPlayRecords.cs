namespace MultipleAdUnits.LevelPlayMediation;

/// <summary>An event of a third mediation that the loader does not build; it carries nothing.</summary>
public record LpAdEvent;

/// <summary>An interstitial event of that mediation.</summary>
public sealed record LpInterstitialAdEvent : LpAdEvent;

/// <summary>A rewarded event of that mediation.</summary>
public sealed record LpRewardedAdEvent : LpAdEvent;
