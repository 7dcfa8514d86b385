using System.Globalization;

namespace Quillory.Engine.Rendering;

/// <summary>One line of a recipe file: a verb, its arguments, and options that each take one value or none.</summary>
public sealed class RecipeLine
{
    private readonly int number;

    private RecipeLine(string file, int number, string[] words)
    {
        File = file;
        this.number = number;
        Verb = words[0];
        Words = words[1..];
    }

    public string File { get; }

    public string Verb { get; }

    /// <summary>Everything after the verb.</summary>
    public string[] Words { get; }

    public string Subject => Word(0);

    /// <summary>Splits a file into lines. A comment starts with a # that has a space after it.</summary>
    public static IEnumerable<RecipeLine> Read(string file, string text) =>
        from line in text.Split('\n').Index()
        let words = line.Item.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).TakeWhile(word => word != "#").ToArray()
        where words.Length > 0
        select new RecipeLine(file, line.Index + 1, words);

    /// <summary>An error that names this line's file and number.</summary>
    public InvalidDataException Refuse(string reason) => new($"{File}, line {number}: {reason}.");

    public string Word(int index) => index < Words.Length ? Words[index] : throw Refuse($"'{Verb}' needs more values");

    public float Number(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Refuse($"'{word}' is not a number");

    public float Positive(string word) => Number(word) is > 0 and var value ? value : throw Refuse($"'{word}' must be above 0");

    /// <summary>Reads numbers joined by commas, of which there must be one of the given counts.</summary>
    public float[] Numbers(string word, params int[] counts) =>
        word.Split(',') is var parts && counts.Contains(parts.Length)
            ? [.. parts.Select(Number)]
            : throw Refuse($"'{word}' should be {string.Join(" or ", counts)} numbers joined by commas");

    /// <summary>Reads "x,y,z", or one number that stands for all three.</summary>
    public Vector3 Vector(string word) => Numbers(word, 1, 3) is var n && n.Length == 1 ? new Vector3(n[0]) : new Vector3(n);

    public Color Colour(string word) =>
        word.StartsWith('#') && Color.TryParse(word, out var color) ? color : throw Refuse($"'{word}' is not a colour");

    /// <summary>The <c>key=value</c> pairs from the given word on.</summary>
    public IEnumerable<(string Key, string Value)> Pairs(int from) => Words.Skip(from).Select(word =>
        word.Split('=') is [var key, var value] ? (key, value) : throw Refuse($"'{word}' should be key=value"));
}
