/*
 * Renders one tone at a given frequency and held time. For each block, Render works out pitch,
 * filter tuning and loudness, then makes the samples one by one: Shape or noise gives the raw
 * wave, the filter colours it and a ramped level scales it. Phase, level and filter state carry
 * over between blocks, which keeps the joins smooth.
 */
namespace Quillory.Engine.Audio;

/// <summary>Turns one tone into mono samples.</summary>
internal static class Oscillator
{
    // Pitch, cutoff and envelope move slowly, so they are worked out once for a block of samples.
    private const int Block = 16;
    private const float SampleTime = 1f / Mixer.SampleRate;
    private const float HighestFrequency = 16000f;

    public static float[] Render(Tone tone, float frequency, float held)
    {
        float duration = tone.Duration(held);
        float glide = tone.Glide > 0f ? tone.Glide : duration;
        var samples = new float[(int)(duration * Mixer.SampleRate)];
        // Seeded by the length, so the same tone renders the same way each time.
        var noise = new Random(samples.Length);
        // A mutable struct: passing it on by value would leave its state behind in the copy.
        var filter = new Filter(tone.Filter);
        float phase = 0f;
        float level = 0f;
        for (int start = 0; start < samples.Length; start += Block)
        {
            float seconds = start * SampleTime;
            float hertz = frequency * tone.Pitch.At(seconds / glide) * Pitches.Ratio(tone.Vibrato.At(seconds));
            // The share of a cycle covered by one sample. Wrap subtracts 1 only once, so this must
            // stay below 1.
            float step = Math.Min(hertz, HighestFrequency) * SampleTime;
            if (tone.Cutoff != null)
            {
                filter.Tune(Math.Min(tone.Cutoff.At(seconds / glide), HighestFrequency), tone.Resonance);
            }

            // Taken at the end of the block, so that the slope reaches it in 16 even steps without
            // a click. A pitch at or above the limit fades to silence instead of sounding at the
            // capped pitch.
            float target = hertz < HighestFrequency ? tone.Gain * tone.Envelope(seconds + Block * SampleTime, held) : 0f;
            float slope = (target - level) / Block;
            for (int i = start; i < Math.Min(start + Block, samples.Length); i++)
            {
                float value = tone.Wave == Wave.Noise ? noise.NextSingle() * 2f - 1f : Shape(tone.Wave, phase, step);
                level += slope;
                samples[i] = filter.Pass(value) * level;
                phase = Wrap(phase + step);
            }
        }

        return samples;
    }

    /// <summary>
    /// Phase runs from 0 up to 1. The triangle is moved a quarter cycle so that it starts at 0 like
    /// the sine, peaking at 0.25 and bottoming at 0.75.
    /// </summary>
    private static float Shape(Wave wave, float phase, float step) => wave switch
    {
        Wave.Triangle => 1f - 4f * MathF.Abs(Wrap(phase + 0.25f) - 0.5f),
        Wave.Square => (phase < 0.5f ? 1f : -1f) + Corner(phase, step) - Corner(Wrap(phase + 0.5f), step),
        Wave.Saw => 2f * phase - 1f - Corner(phase, step),
        _ => MathF.Sin(MathF.Tau * phase),
    };

    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    // Rounds off a wave's jump, whose overtones would otherwise fold back as a harsh whistle.
    private static float Corner(float phase, float step)
    {
        // Acts only within one step of the jump. At phase 0 it gives -1, which lifts the saw from
        // -1 to 0, and just before the wrap it nears 1, which brings the saw down towards 0.
        if (phase < step)
        {
            float after = 1f - phase / step;
            return -after * after;
        }

        if (phase > 1f - step)
        {
            float before = 1f - (1f - phase) / step;
            return before * before;
        }

        return 0f;
    }

    /// <summary>A two-pole state-variable filter, which stays stable while it is swept.</summary>
    private struct Filter(FilterKind kind)
    {
        private float tuning;
        private float damping;
        private float bandState;
        private float lowState;

        public void Tune(float cutoff, float resonance)
        {
            // The tangent grows without limit towards half the sample rate, so the cutoff must
            // stay below that.
            tuning = MathF.Tan(MathF.PI * cutoff * SampleTime);
            damping = 1f / resonance;
        }

        public float Pass(float input)
        {
            if (kind == FilterKind.None)
            {
                return input;
            }

            // Solves both poles together for this sample, then moves their states on. Low, damped
            // band and high add up to the input, which is how the last case finds the high part.
            float band = (bandState + tuning * (input - lowState)) / (1f + tuning * (tuning + damping));
            float low = lowState + tuning * band;
            bandState = 2f * band - bandState;
            lowState = 2f * low - lowState;
            return kind switch
            {
                FilterKind.Low => low,
                FilterKind.Band => band,
                _ => input - damping * band - low,
            };
        }
    }
}
