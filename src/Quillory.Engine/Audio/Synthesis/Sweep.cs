namespace Quillory.Engine.Audio;

/// <summary>A frequency that glides through evenly spaced points, at a steady musical rate between each two.</summary>
internal sealed class Sweep(params float[] points)
{
    public float At(float progress)
    {
        float place = Math.Clamp(progress, 0f, 1f) * (points.Length - 1);
        int index = (int)place;
        return index >= points.Length - 1
            ? points[^1]
            : points[index] * MathF.Pow(points[index + 1] / points[index], place - index);
    }
}
