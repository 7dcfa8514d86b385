using System.Globalization;

namespace Quillory.Playtest;

/// <summary>Reads one line of a script from left to right: bare words, numbers and quoted texts.</summary>
internal sealed class StepWords(string line)
{
    private const char Quote = '"';
    private const char Comment = '#';

    private string rest = line.Trim();

    public bool AtEnd => rest.Length == 0 || rest[0] == Comment;

    public bool AtText => rest.StartsWith(Quote);

    public bool AtNumber => !AtEnd && TryParseNumber(NextWord, out _);

    private string NextWord => rest.Split([' ', '\t'], 2)[0];

    /// <summary>Passes over the next word if it is this one.</summary>
    public bool Take(string keyword)
    {
        if (AtEnd || NextWord != keyword)
        {
            return false;
        }

        Skip(keyword.Length);
        return true;
    }

    /// <summary>A bare word, or a quoted text without its quotes.</summary>
    public string Word(string meaning)
    {
        if (AtEnd)
        {
            throw new StepFailure($"{meaning} is missing");
        }

        if (AtText)
        {
            return Text();
        }

        // Quotes inside a word protect spaces, as in name="Level Failed".
        string word = NextWord;
        int opening = word.IndexOf(Quote);
        Skip(opening < 0 ? word.Length : opening);
        return opening < 0 ? word : word[..opening] + Text();
    }

    public string Text()
    {
        int closing = AtText ? rest.IndexOf(Quote, 1) : -1;
        if (closing < 0)
        {
            throw new StepFailure("a text in double quotes is missing");
        }

        string text = rest[1..closing];
        Skip(closing + 1);
        return text;
    }

    public float Number(string meaning)
    {
        string word = Word(meaning);
        return TryParseNumber(word, out float number) ? number : throw new StepFailure($"{meaning} is not a number: {word}");
    }

    public float NumberOr(float fallback, string meaning) => AtEnd ? fallback : Number(meaning);

    public Vector2 Position() => new(Number("X"), Number("Y"));

    /// <summary>Everything left on the line, as it stands: JSON and colours hold quotes and number signs.</summary>
    public string Remainder()
    {
        string remainder = rest;
        rest = "";
        return remainder;
    }

    /// <summary>A word or a quoted text, or the rest of the line if it starts like JSON.</summary>
    public string Value() => rest.StartsWith('{') || rest.StartsWith('[') ? Remainder() : Word("VALUE");

    public void End()
    {
        if (!AtEnd)
        {
            throw new StepFailure($"did not expect '{rest}'");
        }
    }

    private static bool TryParseNumber(string word, out float number) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private void Skip(int length) => rest = rest[length..].TrimStart();
}
