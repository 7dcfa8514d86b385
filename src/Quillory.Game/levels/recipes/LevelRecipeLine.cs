/*
 * Splits a recipe line's words once, in the constructor, and answers typed questions about them
 * afterwards. Leading words become positional values, and the rest must be pairs or options with a
 * value. Numbers are parsed only when a getter asks for them, so a malformed one is refused at
 * that call and not at construction.
 */
namespace Quillory.Levels;

/// <summary>A line of a level recipe split into its values, its named options (<c>at 0,4</c>) and its pairs (<c>a=apple</c>).</summary>
internal sealed class LevelRecipeLine
{
    private static readonly string[] OptionNames = ["at", "turn", "step", "radius", "turns", "height", "scale", "seats", "centre"];

    private readonly Dictionary<string, string> options = [];

    public LevelRecipeLine(RecipeLine line)
    {
        Line = line;
        var words = line.Words;
        var i = 0;
        // The first option name or word with '=' ends the values for good: "4x3 at 0,4 a=apple"
        // gives the value 4x3, the option at and the pair (a, apple), while a plain word after
        // that is refused.
        for (; i < words.Length && !OptionNames.Contains(words[i]) && !words[i].Contains('='); i++)
        {
            Values.Add(words[i]);
        }

        for (; i < words.Length; i++)
        {
            var word = words[i];
            // Exactly one '=' with text on both sides makes a pair, so "a=b=c" and "a=" drop to
            // the option test and are refused there.
            if (word.Split('=') is [var key, var value] && key.Length > 0 && value.Length > 0)
            {
                Pairs.Add((key, value));
            }
            else if (!OptionNames.Contains(word) || i + 1 >= words.Length || !options.TryAdd(word, words[++i]))
            {
                throw line.Refuse($"'{word}' is not an option, lacks its value or is given twice");
            }
        }
    }

    public RecipeLine Line { get; }

    public List<string> Values { get; } = [];

    /// <summary>
    /// Kept in the order written, repeated keys included; unlike options, pairs are not checked for
    /// duplicates.
    /// </summary>
    public List<(string Key, string Value)> Pairs { get; } = [];

    public string Verb => Line.Verb;

    public string Value(int index) => index < Values.Count ? Values[index] : throw Line.Refuse($"'{Verb}' needs more values");

    public int Count(int index, int least = 1, int most = 1000) =>
        int.TryParse(Value(index), out var count) && count >= least && count <= most
            ? count
            : throw Line.Refuse($"'{Value(index)}' should be a whole number from {least} to {most}");

    /// <summary>"CxR" as two counts.</summary>
    public (int Columns, int Rows) Size(int index) =>
        Value(index).Split('x') is [var c, var r] && int.TryParse(c, out var columns) && int.TryParse(r, out var rows)
            && columns is > 0 and <= 100 && rows is > 0 and <= 100
            ? (columns, rows)
            : throw Line.Refuse($"'{Value(index)}' should be columns x rows, such as 4x3");

    public bool Has(string option) => options.ContainsKey(option);

    /// <summary>
    /// The fallback covers only an absent option; a word that is present goes to the line's own
    /// parser.
    /// </summary>
    public float Number(string option, float fallback) => options.TryGetValue(option, out var word) ? Line.Number(word) : fallback;

    public float Positive(string option, float fallback) =>
        options.TryGetValue(option, out var word) ? Line.Positive(word) : fallback;

    public string? Word(string option) => options.GetValueOrDefault(option);

    /// <summary>The ground point of <c>at</c>: "x,z", or "x,y,z" with a height.</summary>
    public Vector3 At()
    {
        if (!options.TryGetValue("at", out var word))
        {
            throw Line.Refuse($"'{Verb}' needs 'at x,z'");
        }

        var n = Line.Numbers(word, 2, 3);
        // "3,5" becomes (3, 0, 5) and "3,2,5" becomes (3, 2, 5).
        return n.Length == 2 ? new Vector3(n[0], 0, n[1]) : new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A step on the ground: "d" for the same in both directions, or "dx,dz".</summary>
    public Vector2 Step(Vector2 fallback)
    {
        if (!options.TryGetValue("step", out var word))
        {
            return fallback;
        }

        var n = Line.Numbers(word, 1, 2);
        return n.Length == 1 ? new Vector2(n[0]) : new Vector2(n[0], n[1]);
    }
}
