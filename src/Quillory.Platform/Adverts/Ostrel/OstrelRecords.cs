namespace Quillory.Platform.Adverts;

/// <summary>Whether Ostrel chooses the player's floors (trial) or leaves that to the game (holdout).</summary>
public enum OstrelUserGroup
{
    Trial,
    Holdout,
}

/// <summary>What Ostrel is started with; it runs on top of MAX, whose key it needs.</summary>
public sealed record OstrelKeys(string ApiKey, string AppId, string MaxKey, string? UserId);

/// <summary>Ostrel's answer to its start. Without a group it has no word on smart floors.</summary>
public sealed record OstrelStartResponse(OstrelUserGroup? Group, bool IsForcedHoldout);

/// <summary>An advert as Ostrel describes it.</summary>
public sealed record OstrelAd(
    string? AdUnitId,
    string? AdFormat,
    string? NetworkName,
    string? NetworkPlacement,
    string? CreativeId,
    string? PlacementTag,
    double? Revenue,
    string? RevenuePrecision,
    long? LatencyMillis);

/// <summary>Why an advert of Ostrel's did not load or show.</summary>
public sealed record OstrelError(string? AdUnitId, string? Message, int? Code);
