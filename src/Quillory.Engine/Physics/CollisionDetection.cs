namespace Quillory.Engine.Physics;

/// <summary>How carefully a body's collisions are found.</summary>
public enum CollisionDetection
{
    /// <summary>At the end of each step only; a fast small body can pass through a thin one.</summary>
    Discrete,

    /// <summary>Along the way as well, so that fast bodies do not tunnel through others.</summary>
    Continuous,
}
