namespace Quillory.Engine.Audio;

/// <summary>One sounding of a tone. Times are in seconds; pan runs from -1 (left) to 1 (right).</summary>
internal readonly record struct Note(Tone Tone, float Start, float Held, float Frequency, float Gain, float Pan)
{
    public float End => Start + Tone.Duration(Held);
}

/// <summary>A recipe worked out into plain notes, ready for the synthesiser.</summary>
internal sealed class Score
{
    public List<Note> Notes { get; } = [];

    /// <summary>The length of a seamless loop, whose last notes ring on into its start; 0 for a sound that ends.</summary>
    public float LoopLength { get; set; }

    /// <summary>How much of the room is heard, from 0 to 1.</summary>
    public float Reverb { get; set; }

    /// <summary>Decibels above or below the common loudness.</summary>
    public float Level { get; set; }

    public bool IsMusic { get; init; }

    public float Length => LoopLength > 0f ? LoopLength : Notes.Max(note => note.End) + (Reverb > 0f ? Room.Tail : 0f);
}
