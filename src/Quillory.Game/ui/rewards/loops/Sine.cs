namespace Quillory.UI;

/// <summary>The shared clock of the sine wobbles: the game time, so that equal settings move in phase.</summary>
internal static class Sine
{
    /// <summary>sin(t × f) on each axis, at the game's present time.</summary>
    public static Vector3 At(Vector3 frequency)
    {
        var t = Time.Now;
        return new Vector3(MathF.Sin(t * frequency.X), MathF.Sin(t * frequency.Y), MathF.Sin(t * frequency.Z));
    }
}
