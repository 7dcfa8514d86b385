namespace Quillory.Engine.Physics;

/// <summary>Which of the 32 layers meet which; every pair meets until told otherwise.</summary>
internal static class LayerMatrix
{
    private const int Layers = 32;

    // Bit b of row a says whether layer a meets layer b; the rows are kept symmetric.
    private static readonly uint[] Rows = [.. Enumerable.Repeat(uint.MaxValue, Layers)];

    public static void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            Rows[a] |= 1u << b;
            Rows[b] |= 1u << a;
        }
        else
        {
            Rows[a] &= ~(1u << b);
            Rows[b] &= ~(1u << a);
        }
    }

    public static bool Collide(int a, int b) => (Rows[a & (Layers - 1)] & (1u << b)) != 0;

    private static void Check(int layer) =>
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)Layers, nameof(layer));
}
