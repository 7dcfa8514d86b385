namespace Varnok;

/// <summary>The engine layers and tag of the player's hole.</summary>
public static class PhysicsHelper
{
    public const string TAG_PLAYER = "Player";

    public static readonly int LAYER_DEFAULT = 0;

    public static readonly int LAYER_PLAYER = Quillory.Gameplay.HoleLook.TriggerLayer;

    /// <summary>Does nothing; calling it makes sure the layers have been looked up.</summary>
    public static void Init()
    {
    }
}
