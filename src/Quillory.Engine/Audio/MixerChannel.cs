namespace Quillory.Engine.Audio;

/// <summary>
/// The audible side of one play of a voice. It keeps its own place in the samples, at the device's pace, and the main thread
/// steers it through the volatile fields. The mixer keeps the channels for the next plays: one goes back to it once both the
/// voice and the mixer have let go of it.
/// </summary>
internal sealed class MixerChannel
{
    public volatile float Volume;
    public volatile float Pitch;
    public volatile bool Loop;
    public volatile bool Paused;
    public volatile bool Stopped;

    // Every change of volume, a stop included, is spread over a few milliseconds: a jump would click.
    private const float GainStep = 1f / (0.008f * Mixer.SampleRate);

    private SoundClip clip = null!;
    private double frame;
    private float gain;

    /// <summary>How many of the voice and the mixer still hold it; only read and written under the mixer's lock.</summary>
    internal int Holders;

    /// <summary>Makes it a fresh play of a clip, held by the voice that plays it.</summary>
    internal void Begin(SoundClip played)
    {
        (clip, frame, gain, Holders) = (played, 0, 0, 1);
        (Volume, Pitch, Loop, Paused, Stopped) = (0, 1, false, false, false);
    }

    /// <summary>Adds the next samples to the output; false once there will be no more.</summary>
    public bool MixInto(Span<float> output)
    {
        if (clip.Samples is not { } samples)
        {
            return !Stopped;
        }

        bool halting = Paused || Stopped;
        bool loop = Loop;
        float target = halting ? 0f : Volume;
        float pitch = Pitch;
        int frames = samples.Length / Mixer.Channels;
        if (frame == 0 && !loop)
        {
            gain = target;
        }

        for (int i = 0; i + 1 < output.Length; i += Mixer.Channels)
        {
            if (halting && gain == 0f)
            {
                return !Stopped;
            }

            if (frame >= frames)
            {
                if (!loop)
                {
                    return false;
                }

                frame %= frames;
            }

            int whole = (int)frame;
            float blend = (float)(frame - whole);
            int here = whole * Mixer.Channels;
            int next = (whole + 1) % frames * Mixer.Channels;
            gain += Math.Clamp(target - gain, -GainStep, GainStep);
            output[i] += float.Lerp(samples[here], samples[next], blend) * gain;
            output[i + 1] += float.Lerp(samples[here + 1], samples[next + 1], blend) * gain;
            frame += pitch;
        }

        return true;
    }
}
