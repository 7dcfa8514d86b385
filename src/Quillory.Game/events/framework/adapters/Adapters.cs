namespace VNKGameEvent;

/// <summary>The component that lends the framework the game's sounds.</summary>
public class GEAudio_Adapter : Component
{
    public virtual IGameEventAudioManager? InitDelegate() => null;
}

/// <summary>The component that lends the framework the game's store.</summary>
public class GEIAP_Adapter : Component
{
    public virtual IGameEventIAPManager? InitDelegate() => null;
}

/// <summary>The component that lends the framework the game's haptics.</summary>
public class GEVibrate_Adapter : Component
{
    public virtual IGameEventVibrateManager? InitDelegate() => null;
}
