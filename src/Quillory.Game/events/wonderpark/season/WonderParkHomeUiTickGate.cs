namespace VNKGameEvent.WonderPark;

/// <summary>Home presentation ticks only while no level is being played.</summary>
public static class WonderParkHomeUiTickGate
{
    public static bool ShouldRunHomePresentationTick() => ViewManager.Existing is not { IsInGameView: true };
}
