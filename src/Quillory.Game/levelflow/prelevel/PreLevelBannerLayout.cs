namespace Quillory.LevelFlow.PreLevel;

/// <summary>How the pre-level popup makes room for an event's banner at its bottom, by the safe area's proportion.</summary>
public static class PreLevelBannerLayout
{
    /// <summary>How far the popup's body rises while a banner shows: wider screens have room to spare, tall ones need it.</summary>
    public static float BodyLift(float ratio) => ratio switch
    {
        > 0.7f => 100,
        > 0.56f => 95,
        > 0.49f => 50,
        _ => 0,
    };

    /// <summary>On a tablet-like screen the banner sits at the bottom and the popup shrinks a little and rises to clear it.</summary>
    public static bool IsTablet(float ratio) => ratio > 0.6f;

    /// <summary>
    /// Where a banner sits: flush with the popup's bottom on a tablet-like screen while it shows, else at its rest, which
    /// hangs a little below the popup on a phone.
    /// </summary>
    public static float BannerY(float ratio, bool shows, float restY) => shows && IsTablet(ratio) ? 0 : restY;

    public const float TabletPanelScale = 0.94f;
    public const float TabletPanelLift = 20;
    public const float LiftSeconds = 0.2f;
}
