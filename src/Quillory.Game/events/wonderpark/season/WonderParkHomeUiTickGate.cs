namespace VNKGameEvent.WonderPark;

/// <summary>Home presentation ticks only while the home is what shows: no level view, no level running or paused.</summary>
public static class WonderParkHomeUiTickGate
{
    public static bool ShouldRunHomePresentationTick() =>
        ViewManager.Existing is not { IsInGameView: true } && GamePlayStateManager.CurrentGamePlayState == GamePlayState.Null;
}
