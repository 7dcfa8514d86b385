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
    private static float limiterGain = 1f;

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
                if (!Sounding[i].MixInto(output))
                {
                    Sounding.RemoveAt(i);
                }
            }

            Limit(output);
        }
    }

    internal static void Add(MixerChannel channel)
    {
        lock (Gate)
        {
            Sounding.Add(channel);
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
