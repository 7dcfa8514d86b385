namespace Quillory.Engine.Audio;

/// <summary>Sums the sounding voices into the stereo stream that the host's sound device pulls.</summary>
public static class Mixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private const float LimiterCeiling = 0.95f;
    private const float LimiterRecovery = 1f / (0.2f * SampleRate);

    private static readonly Lock Gate = new();
    private static readonly List<MixerChannel> Sounding = [];
    private static readonly Stack<MixerChannel> Spare = new();
    private static float limiterGain = 1f;
    private static int made;

    /// <summary>Set by the host once it has a sound device. While it is off, nothing is synthesised or mixed.</summary>
    public static bool IsListening { get; set; }

    /// <summary>Fills a buffer with the next interleaved stereo samples. Any thread may call this.</summary>
    public static void Read(Span<float> output)
    {
        output.Clear();
        lock (Gate)
        {
            for (int i = Sounding.Count - 1; i >= 0; i--)
            {
                var channel = Sounding[i];
                if (!channel.MixInto(output))
                {
                    Sounding.RemoveAt(i);
                    LetGo(channel);
                }
            }

            Limit(output);
        }
    }

    /// <summary>With a sound device, makes channels until so many have been made, so that the plays of that many voices make none.</summary>
    public static void Reserve(int channels)
    {
        if (!IsListening)
        {
            return;
        }

        lock (Gate)
        {
            for (; made < channels; made++)
            {
                Spare.Push(new MixerChannel());
            }

            Sounding.EnsureCapacity(made);
        }
    }

    /// <summary>A channel for a new play of a clip, held by its voice until it lets go; a kept one if there is one.</summary>
    internal static MixerChannel Take(SoundClip clip)
    {
        lock (Gate)
        {
            if (!Spare.TryPop(out var channel))
            {
                channel = new MixerChannel();
                made++;
            }

            channel.Begin(clip);
            return channel;
        }
    }

    /// <summary>Starts mixing a channel taken for a voice; the mixer holds it until its sound has ended.</summary>
    internal static void Add(MixerChannel channel)
    {
        lock (Gate)
        {
            channel.Holders++;
            Sounding.Add(channel);
        }
    }

    /// <summary>The voice lets go of its channel: it is kept for another play once the mixer has let go too.</summary>
    internal static void Release(MixerChannel channel)
    {
        lock (Gate)
        {
            LetGo(channel);
        }
    }

    /// <summary>The channels kept for the next plays; for tests.</summary>
    internal static int SpareCount
    {
        get
        {
            lock (Gate)
            {
                return Spare.Count;
            }
        }
    }

    private static void LetGo(MixerChannel channel)
    {
        if (--channel.Holders == 0)
        {
            Spare.Push(channel);
        }
    }

    // A tower of props going down at once must get no louder than full scale, and must not crackle.
    private static void Limit(Span<float> output)
    {
        for (int i = 0; i + 1 < output.Length; i += Channels)
        {
            float peak = Math.Max(Math.Abs(output[i]), Math.Abs(output[i + 1]));
            limiterGain += (1f - limiterGain) * LimiterRecovery;
            if (peak * limiterGain > LimiterCeiling)
            {
                limiterGain = LimiterCeiling / peak;
            }

            output[i] *= limiterGain;
            output[i + 1] *= limiterGain;
        }
    }
}
