namespace Varnok;

/// <summary>Turns a character into a ragdoll. No character of the game needs one, so it does nothing.</summary>
public static class RagdollHelper
{
    public static void CreateRagdoll(ClipPlayer? animator, float totalMass, float strength, int layer)
    {
    }
}
