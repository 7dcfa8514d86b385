namespace Varnok;

/// <summary>The sounds that the template's pages and widgets play.</summary>
public static class TemplateSounds
{
    /// <summary>The press of any template button: the game's own button sound.</summary>
    public const string Button = "Sound 7";
}
