/*
 * Splits a recipe line into its leading values and the name-and-word option pairs after them, then
 * turns these into numbers, vectors and transforms when asked. The constructor checks only the
 * option names, so the text of a value is parsed, and may be refused, when a method reads it.
 */
namespace Quillory.Engine.Rendering;

/// <summary>A recipe line that places a shape or a solid: its values, and the options that move and multiply it.</summary>
internal sealed class ShapeLine
{
    private const int MostCopies = 64;
    private static readonly string[] OptionNames = ["at", "turn", "scale", "sides", "round", "top", "mirror", "ring", "row", "step"];

    private readonly Dictionary<string, string> options = [];
    private readonly string[] values;

    public ShapeLine(RecipeLine line)
    {
        Line = line;
        values = [.. line.Words.Skip(1).TakeWhile(word => !OptionNames.Contains(word))];
        // Options start right after the values: with two values, words 1 and 2, the first name is
        // word 3 and its word is 4.
        for (var i = values.Length + 1; i < line.Words.Length; i += 2)
        {
            if (!OptionNames.Contains(line.Words[i]) || !options.TryAdd(line.Words[i], line.Word(i + 1)))
            {
                throw line.Refuse($"'{line.Words[i]}' is not an option, or is given twice");
            }
        }
    }

    public RecipeLine Line { get; }

    public IReadOnlyList<string> Values => values;

    public string Value(int index) => index < values.Length ? values[index] : throw Line.Refuse($"'{Line.Verb}' needs more values");

    public float Length(int index) => Line.Positive(Value(index));

    public Vector3 Size(int index) =>
        Line.Vector(Value(index)) is { X: > 0, Y: > 0, Z: > 0 } size ? size : throw Line.Refuse("sizes must be above 0");

    public float Option(string name, float fallback) => options.TryGetValue(name, out var word) ? Line.Number(word) : fallback;

    /// <summary>
    /// The cast drops the fraction before the check, so 2.9 counts as 2, while 0.5 becomes 0 and is
    /// refused when the least is 1.
    /// </summary>
    public int Count(string name, int fallback, int least = 1) =>
        (int)Option(name, fallback) is var count && count >= least && count <= MostCopies
            ? count
            : throw Line.Refuse($"'{name}' must be from {least} to {MostCopies}");

    /// <summary>The transform of each copy: scaled, turned and moved, then repeated in a row, in a ring and in the mirror.</summary>
    public IEnumerable<Matrix4x4> Copies()
    {
        // The leftmost matrix acts first, so the ring's later rotation about the world's y axis
        // carries the moved shape around a circle.
        var placed = Matrix4x4.CreateScale(Vector("scale", Vector3.One))
            * Matrix4x4.CreateFromQuaternion(Maths.Euler(Vector("turn", Vector3.Zero)))
            * Matrix4x4.CreateTranslation(Vector("at", Vector3.Zero));
        var ring = Count("ring", 1);
        var copies =
            from inRow in Enumerable.Range(0, Count("row", 1))
            from inRing in Enumerable.Range(0, ring)
            select placed * Matrix4x4.CreateTranslation(Vector("step", Vector3.Zero) * inRow)
                * Matrix4x4.CreateRotationY(MathF.Tau * inRing / ring);

        foreach (var axis in options.GetValueOrDefault("mirror", ""))
        {
            var flip = Vector3.One;
            flip[axis is >= 'x' and <= 'z' ? axis - 'x' : throw Line.Refuse("'mirror' takes x, y or z, or several")] = -1;
            // Each letter doubles the copies so far: row 3, ring 4 and mirror xz give 3 * 4 * 2 *
            // 2 = 48. The query runs only when enumerated, so each pass needs its own flip.
            copies = copies.SelectMany(copy => (Matrix4x4[])[copy, copy * Matrix4x4.CreateScale(flip)]);
        }

        return copies;
    }

    private Vector3 Vector(string name, Vector3 fallback) => options.TryGetValue(name, out var word) ? Line.Vector(word) : fallback;
}
