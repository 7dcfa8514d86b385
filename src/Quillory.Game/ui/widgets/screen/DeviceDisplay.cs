namespace Quillory.UI;

/// <summary>The device's display scale, which the game always takes as 1.</summary>
public static class DeviceDisplay
{
    public static float scaleFactor => 1;
}
