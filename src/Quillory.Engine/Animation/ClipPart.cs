namespace Quillory.Engine.Animation;

/// <summary>
/// A part of a character as its clip file lays it out: its picture and its resting pose in its parent, which is the
/// character's root or another part. Places and sizes are in canvas units from the parent's centre, y up.
/// </summary>
public sealed record ClipPart(string Name, string? Picture, string? Parent, Vector2 Position, Vector2 Size, Vector2 Pivot, float Turn, float Alpha)
{
    /// <summary>
    /// Whether it rests switched off, for a part that only a few clips show: off, it is not moved with its parent in every
    /// frame, as an unseen part at no alpha still is. A clip that shows it switches it on.
    /// </summary>
    public bool Shown { get; init; } = true;
}
