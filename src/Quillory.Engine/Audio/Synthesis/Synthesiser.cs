/*
 * Mixes a score's notes into one stereo buffer, adds the room and scales the result to a target
 * loudness. The order matters: the room must hear all the notes, and Normalise must measure what
 * will finally be heard. In a loop, whatever runs past the end is written on from the start.
 */
namespace Quillory.Engine.Audio;

/// <summary>Renders a score to stereo samples at a common loudness. It touches no shared state, so any thread may run it.</summary>
internal static class Synthesiser
{
    public const float EffectLoudness = -17f;
    public const float MusicLoudness = -18f;
    /// <summary>
    /// A peak amplitude, not decibels. It overrides the loudness target.
    /// </summary>
    public const float Ceiling = 0.89f;

    private const float EffectWindow = 0.1f;
    private const float EndFade = 0.25f;

    public static float[] Render(Score score)
    {
        bool looping = score.LoopLength > 0f;
        // Whole frames are counted before multiplying by the channels, so left and right stay
        // paired.
        var samples = new float[(int)(score.Length * Mixer.SampleRate) * Mixer.Channels];

        // Music strikes the same few notes again and again.
        var rendered = new Dictionary<(Tone, float, float), float[]>();
        foreach (Note note in score.Notes)
        {
            // A struck tone ignores its held time, so notes of different lengths can share one
            // rendering. Gain, pan and start are left out because Add applies them.
            var key = (note.Tone, note.Frequency, note.Tone.Decay > 0f ? 0f : note.Held);
            if (!rendered.TryGetValue(key, out float[]? mono))
            {
                rendered[key] = mono = Oscillator.Render(note.Tone, note.Frequency, note.Held);
            }

            Add(samples, mono, note);
        }

        if (score.Reverb > 0f)
        {
            Room.Apply(samples, score.Reverb, looping);
            if (!looping)
            {
                // The room may still be ringing where the buffer stops. A loop is not faded, as
                // that would leave a dip at its seam.
                FadeEnd(samples);
            }
        }

        Normalise(samples, score);
        return samples;
    }

    /// <summary>In decibels below full scale: over the whole of a piece of music, over the loudest moment of an effect.</summary>
    public static float Loudness(float[] samples, bool isMusic)
    {
        int window = isMusic ? samples.Length : (int)(EffectWindow * Mixer.SampleRate) * Mixer.Channels;
        double energy = 0;
        double most = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // A running sum over the window: each new square goes in and the one a window earlier
            // comes out. For music the window is the whole piece, so nothing is taken out.
            energy += samples[i] * samples[i] - (i >= window ? samples[i - window] * samples[i - window] : 0f);
            most = Math.Max(most, energy);
        }

        return 10f * (float)Math.Log10(most / window);
    }

    private static void Add(float[] samples, float[] mono, Note note)
    {
        // Keeps the power equal across the pan: the centre gives about 0.707 to both sides, and -1
        // gives 1 to the left and 0 to the right.
        float angle = (note.Pan + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle) * note.Gain;
        float right = MathF.Sin(angle) * note.Gain;
        // In a loop of 4 seconds, a note at 4.5 lands at 0.5.
        int place = (int)(note.Start * Mixer.SampleRate) * Mixer.Channels % samples.Length;
        foreach (float sample in mono)
        {
            samples[place] += sample * left;
            samples[place + 1] += sample * right;
            place = place + Mixer.Channels == samples.Length ? 0 : place + Mixer.Channels;
        }
    }

    private static void FadeEnd(float[] samples)
    {
        const int Count = (int)(EndFade * Mixer.SampleRate) * Mixer.Channels;
        for (int i = 0; i < Count; i++)
        {
            // Works back from the last sample, which becomes 0. The room's tail makes the buffer
            // longer than the fade.
            samples[^(i + 1)] *= (float)i / Count;
        }
    }

    private static void Normalise(float[] samples, Score score)
    {
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        // Silence has a loudness of minus infinity, and the gain worked out from it would turn the
        // samples into NaN.
        if (peak == 0f)
        {
            return;
        }

        float target = (score.IsMusic ? MusicLoudness : EffectLoudness) + score.Level;
        // An effect measured at -23 with a target of -17 asks for 10^(6/20), about 2. If its peak
        // is 0.6, the ceiling allows only about 1.48, and that is used.
        float gain = Math.Min(MathF.Pow(10f, (target - Loudness(samples, score.IsMusic)) / 20f), Ceiling / peak);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
