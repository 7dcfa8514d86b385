namespace VNKGameEvent;

/// <summary>The framework's haptics: forwarded to the game's implementation, nothing without one.</summary>
public static class GameEventVibrateManager
{
    public static IGameEventVibrateManager? Delegate { get; set; }

    /// <summary>Connects an adapter's implementation; without an adapter the delegate stays as it was.</summary>
    public static GEVibrate_Adapter? InitWithAdapter(GEVibrate_Adapter? adapter)
    {
        if (adapter is not null)
        {
            Delegate = adapter.InitDelegate();
        }

        return adapter;
    }

    public static void TriggerLightImpact() => Delegate?.TriggerLightImpact();

    public static void TriggerMediumImpact() => Delegate?.TriggerMediumImpact();

    public static void TriggerHeavyImpact() => Delegate?.TriggerHeavyImpact();
}
