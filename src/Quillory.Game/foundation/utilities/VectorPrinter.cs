namespace Quillory.Foundation.Vectors;

/// <summary>Writes a point as three numbers with up to 13 decimals.</summary>
public static class Utilities
{
    public static string Print(Vector3 vector) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.#############},{1:0.#############},{2:0.#############}",
            vector.X, vector.Y, vector.Z);
}
