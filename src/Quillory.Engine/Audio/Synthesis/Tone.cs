namespace Quillory.Engine.Audio;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

internal enum FilterKind
{
    None,
    Low,
    High,
    Band,
}

/// <summary>A periodic wobble: so many times a second, so deep.</summary>
internal readonly record struct Wobble(float Rate, float Depth)
{
    public float At(float seconds) => Depth == 0f ? 0f : Depth * MathF.Sin(MathF.Tau * Rate * seconds);
}

/// <summary>One oscillator with its envelope and filter: the smallest piece of a sound or an instrument.</summary>
internal sealed class Tone
{
    public required Wave Wave { get; init; }

    /// <summary>Multiplies the note's frequency, so it is in hertz for an unpitched note and a ratio for a pitched one.</summary>
    public required Sweep Pitch { get; init; }

    public float Attack { get; init; }

    /// <summary>Seconds in which a struck tone dies away; 0 makes a held tone, which lasts as long as its note.</summary>
    public float Decay { get; init; }

    public float Release { get; init; }

    /// <summary>Seconds that the sweeps take; 0 spreads them over the whole tone.</summary>
    public float Glide { get; init; }

    public float Gain { get; init; }

    public FilterKind Filter { get; init; }

    public Sweep? Cutoff { get; init; }

    public float Resonance { get; init; }

    /// <summary>Depth in semitones.</summary>
    public Wobble Vibrato { get; init; }

    /// <summary>Depth from 0 to 1.</summary>
    public Wobble Tremolo { get; init; }

    public float Duration(float held) => Decay > 0f ? Attack + Decay : held + Release;

    public float Envelope(float seconds, float held)
    {
        const float DecaySteepness = 5.5f;
        float rise = Ease(seconds / Attack);
        float fall;
        if (Decay > 0f)
        {
            float spent = Math.Clamp((seconds - Attack) / Decay, 0f, 1f);
            fall = MathF.Exp(-DecaySteepness * spent) * (1f - spent * spent * spent);
        }
        else
        {
            fall = 1f - Ease((seconds - held) / Release);
        }

        return rise * fall * (1f - 0.5f * (Tremolo.Depth - Tremolo.At(seconds)));
    }

    private static float Ease(float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return amount * amount * (3f - 2f * amount);
    }
}
