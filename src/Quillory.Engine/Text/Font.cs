namespace Quillory.Engine.Text;

/// <summary>
/// A typeface for the texts of one language: the game's own face for the letters it has, then the system families named
/// here, in order, then whatever face the system has for the character. So one character can look as its language writes it.
/// </summary>
public sealed record Font(string Name, params string[] Families)
{
    /// <summary>The game's own face with the system's for whatever it lacks.</summary>
    public static Font Main { get; } = new("Main");
}
