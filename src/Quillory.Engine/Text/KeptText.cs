namespace Quillory.Engine.Text;

/// <summary>
/// A text set either as a string or from characters. Characters are copied into a buffer that it keeps and become a string
/// only when one is asked for, so that a countdown or a running total makes none.
/// </summary>
internal sealed class KeptText(string? text)
{
    private string? text = text ?? "";
    private char[] kept = [];
    private int keptLength;

    public string Text => text ??= new string(kept, 0, keptLength);

    /// <summary>The characters of the text, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => text is not null ? text : kept.AsSpan(0, keptLength);

    /// <summary>Takes a string; false when it reads as the text already held, which then stays.</summary>
    public bool Set(string? value)
    {
        value ??= "";
        if (Characters.SequenceEqual(value))
        {
            return false;
        }

        text = value;
        return true;
    }

    /// <summary>Takes room for characters of that length, so that copying them in later makes nothing.</summary>
    public void Reserve(int length)
    {
        if (kept.Length < length)
        {
            var room = new char[Math.Max(length, 16)];
            kept.AsSpan(0, keptLength).CopyTo(room);
            kept = room;
        }
    }

    /// <summary>Copies the characters; false when they are the ones already held.</summary>
    public bool Set(ReadOnlySpan<char> characters)
    {
        if (Characters.SequenceEqual(characters))
        {
            return false;
        }

        if (kept.Length < characters.Length)
        {
            kept = new char[Math.Max(characters.Length, Math.Max(16, kept.Length * 2))];
        }

        characters.CopyTo(kept);
        (keptLength, text) = (characters.Length, null);
        return true;
    }
}
