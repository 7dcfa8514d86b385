namespace Quillory.Levels;

/// <summary>A colour-to-prop pairing kept for level authoring; nothing in the game reads it.</summary>
public sealed class Layout
{
    public sealed record ColorItemMapping(Color Color, string PropUniqueID);
}
