namespace Quillory.Engine.Audio;

/// <summary>A chord symbol such as "Am7", from which accompanying lines take their notes.</summary>
internal sealed class Chord
{
    private static readonly Dictionary<string, int[]> Shapes = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["6"] = [0, 4, 7, 9],
        ["m6"] = [0, 3, 7, 9],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["sus"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
    };

    private readonly int root;
    private readonly int[] shape;

    public Chord(string symbol)
    {
        shape = Shapes.GetValueOrDefault(Pitches.Split(symbol, out root))
            ?? throw new FormatException($"'{symbol}' is not a chord");
    }

    /// <summary>Every note of the chord, within the octave that starts at <paramref name="lowest"/>.</summary>
    public IEnumerable<int> Voicing(int lowest) => shape.Select(interval => Above(lowest, root + interval));

    /// <summary>One step (1, 3, 5, 7, 8, 10 or 12) above the root that lies at or just above <paramref name="lowest"/>.</summary>
    public int Step(int step, int lowest) => step switch
    {
        1 or 3 or 5 => Above(lowest, root) + shape[step / 2],
        7 => Above(lowest, root) + (shape.Length > 3 ? shape[3] : Pitches.Octave),
        8 or 10 or 12 => Step(step - 7, lowest) + Pitches.Octave,
        _ => throw new FormatException($"{step} is not a step of a chord"),
    };

    private static int Above(int lowest, int degree) =>
        lowest + ((degree - lowest) % Pitches.Octave + Pitches.Octave) % Pitches.Octave;
}
