namespace Quillory.Engine.Audio;

/// <summary>Note names and their frequencies. A pitch is a count of semitones in which 60 is middle C ("C4").</summary>
internal static class Pitches
{
    public const int Octave = 12;

    private const string Letters = "C D EF G A B";
    private const int ConcertA = 69;
    private const float ConcertHertz = 440f;

    public static float Ratio(float semitones) => MathF.Pow(2f, semitones / Octave);

    public static float Hertz(int pitch) => ConcertHertz * Ratio(pitch - ConcertA);

    /// <summary>Reads a name such as "C4", "F#5" or "Bb2".</summary>
    public static int Parse(string name) => int.TryParse(Split(name, out int degree), out int octave)
        ? (octave + 1) * Octave + degree
        : throw new FormatException($"'{name}' is not a note");

    /// <summary>Takes the letter and its sharp or flat off the front of a name, and returns the rest.</summary>
    public static string Split(string name, out int degree)
    {
        degree = name.Length > 0 ? Letters.IndexOf(name[0]) : -1;
        if (degree < 0)
        {
            throw new FormatException($"'{name}' is not a note");
        }

        int accidental = name switch
        {
            [_, '#', ..] => 1,
            [_, 'b', ..] => -1,
            _ => 0,
        };
        degree += accidental;
        return name[(1 + Math.Abs(accidental))..];
    }
}
