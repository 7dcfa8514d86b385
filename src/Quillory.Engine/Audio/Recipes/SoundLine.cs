/*
 * Splits a line of recipe text into a verb, plain words and options, and hands out the options as
 * text, numbers or pairs. Asking for an option also marks it as read, and ReadWith relies on those
 * marks to refuse the options its reader left untouched. Mistakes are thrown as FormatException
 * and gain their place in ReadWith.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillory.Engine.Audio;

/// <summary>One line of a recipe: a verb, plain words, and <c>name=value</c> options.</summary>
internal sealed partial class SoundLine
{
    private readonly Dictionary<string, string> options = [];
    private readonly HashSet<string> read = [];

    /// <summary>
    /// The text must hold at least one plain word, because the first becomes the verb and leaves
    /// the list.
    /// </summary>
    public SoundLine(string text, string place)
    {
        Place = place;
        Append(text);
        Verb = Words[0];
        Words.RemoveAt(0);
    }

    /// <summary>The file and line number, for error messages.</summary>
    public string Place { get; }

    public string Verb { get; }

    public List<string> Words { get; } = [];

    public string First => Words.Count > 0 ? Words[0] : throw new FormatException($"'{Verb}' needs a value");

    /// <summary>
    /// The invariant culture makes "0.5" read the same whatever the system's language.
    /// </summary>
    public static float ParseNumber(string text) => float.TryParse(text, CultureInfo.InvariantCulture, out float value)
        ? value
        : throw new FormatException($"'{text}' is not a number");

    /// <summary>Reads frequencies or note names joined by "&gt;".</summary>
    public static Sweep ParseSweep(string text) => new([.. text.Split('>').Select(ParseFrequency)]);

    /// <summary>
    /// Can be called again to extend a line: words go after those already there, and a repeated
    /// option takes the newer value.
    /// </summary>
    public void Append(string text)
    {
        foreach (Match token in Tokens().Matches(text))
        {
            if (token.Groups["option"].Success)
            {
                options[token.Groups["option"].Value] = token.Groups["word"].Value;
            }
            else
            {
                Words.Add(token.Groups["word"].Value);
            }
        }
    }

    public string? Text(string option)
    {
        // Marked even when the option is absent, so a reader may ask for whatever it supports.
        read.Add(option);
        return options.GetValueOrDefault(option);
    }

    public float Number(string option, float fallback = 0f) => Text(option) is { } text ? ParseNumber(text) : fallback;

    /// <summary>Reads two numbers joined by a comma.</summary>
    public (float First, float Second) Pair(string option, (float, float) fallback = default) => Text(option)?.Split(',') switch
    {
        null => fallback,
        [var first, var second] => (ParseNumber(first), ParseNumber(second)),
        _ => throw new FormatException($"'{option}' takes two numbers"),
    };

    /// <summary>Runs a reader over the line, refuses options that it did not use, and says where any mistake lies.</summary>
    public void ReadWith(Action<SoundLine> reader)
    {
        try
        {
            reader(this);
            // Has to follow the reader, which fills the set of read options.
            if (options.Keys.FirstOrDefault(option => !read.Contains(option)) is { } unknown)
            {
                throw new FormatException($"'{Verb}' has no option '{unknown}'");
            }
        }
        catch (FormatException mistake)
        {
            // Only FormatException is caught, so an InvalidDataException from a recipe used by
            // this one keeps the place it already names.
            throw new InvalidDataException($"{Place}: {mistake.Message}", mistake);
        }
    }

    private static float ParseFrequency(string text)
    {
        float hertz = text is [>= 'A' and <= 'G', ..] ? Pitches.Hertz(Pitches.Parse(text)) : ParseNumber(text);
        // Sweep divides one point by another, so a zero would break the glide.
        return hertz > 0f ? hertz : throw new FormatException("a frequency must be above 0");
    }

    /// <summary>
    /// Quotes keep spaces within a word and are themselves dropped. Option names are lower-case
    /// letters only, so "Gain=1" is read as a plain word.
    /// </summary>
    [GeneratedRegex("""(?:(?<option>[a-z]+)=)?(?:"(?<word>[^"]*)"|(?<word>\S+))""")]
    private static partial Regex Tokens();
}
