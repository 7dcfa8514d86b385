namespace Quillory.Desktop.World;

/// <summary>What an instance of a frame is to the shadows: none, a caster still moving, or a settled one, settling this frame or before.</summary>
[Flags]
internal enum CasterRole : byte
{
    None = 0,
    Moving = 1,
    Settled = 2,
    Settling = 4,
}
