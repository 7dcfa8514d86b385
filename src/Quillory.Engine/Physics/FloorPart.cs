namespace Quillory.Engine.Physics;

/// <summary>Which part of the floor with an opening a collider is, if any.</summary>
internal enum FloorPart
{
    None,

    /// <summary>One of the slabs around the opening, for bodies within its reach.</summary>
    Ring,

    /// <summary>The slab under the whole floor, for every other body.</summary>
    Slab,
}
