namespace Quillory.Gameplay;

/// <summary>A box on the ground; its Y values are world z.</summary>
public readonly record struct LevelBounds(float minX, float maxX, float minY, float maxY)
{
    /// <summary>The largest distance of any of its sides from the world's origin.</summary>
    public float MaxAbsCoord() => MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));
}
