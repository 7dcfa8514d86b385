namespace Quillory.Engine.Audio;

/// <summary>A small, soft reverberation: four damped delay lines that feed one another, behind two diffusers.</summary>
internal sealed class Room
{
    /// <summary>Seconds that a sound is given to ring out.</summary>
    public const float Tail = 0.6f;

    private const float Feedback = 0.78f;
    private const float Brightness = 0.45f;
    private const float Diffusion = 0.6f;
    private const int SettlingSeconds = 3;

    private readonly DelayLine[] walls = [new(1327), new(1693), new(2069), new(2549)];
    private readonly DelayLine[] diffusers = [new(211), new(463)];

    /// <summary>Adds the room to stereo samples. A loop starts with the echoes of its own end, so its seam is not heard.</summary>
    public static void Apply(float[] samples, float amount, bool looping)
    {
        var room = new Room();
        if (looping)
        {
            for (int i = -SettlingSeconds * Mixer.SampleRate * Mixer.Channels; i < 0; i += Mixer.Channels)
            {
                int place = (i % samples.Length + samples.Length) % samples.Length;
                room.Step(samples[place] + samples[place + 1]);
            }
        }

        for (int i = 0; i < samples.Length; i += Mixer.Channels)
        {
            (float left, float right) = room.Step(samples[i] + samples[i + 1]);
            samples[i] += left * amount;
            samples[i + 1] += right * amount;
        }
    }

    private (float Left, float Right) Step(float input)
    {
        input *= 0.5f;
        foreach (DelayLine diffuser in diffusers)
        {
            float delayed = diffuser.Output;
            float fed = input + delayed * Diffusion;
            diffuser.Push(fed);
            input = delayed - fed * Diffusion;
        }

        float a = walls[0].Damped();
        float b = walls[1].Damped();
        float c = walls[2].Damped();
        float d = walls[3].Damped();
        const float Share = Feedback / 2f;
        walls[0].Push(input + (a + b + c + d) * Share);
        walls[1].Push(input + (a - b + c - d) * Share);
        walls[2].Push(input + (a + b - c - d) * Share);
        walls[3].Push(input + (a - b - c + d) * Share);
        return ((a - c) * 0.5f, (b - d) * 0.5f);
    }

    private sealed class DelayLine(int length)
    {
        // Keeps a dying echo out of the denormal range, where arithmetic crawls.
        private const float Floor = 1e-18f;

        private readonly float[] samples = new float[length];
        private int index;
        private float damped;

        public float Output => samples[index];

        public float Damped() => damped += (samples[index] - damped) * Brightness;

        public void Push(float sample)
        {
            samples[index] = sample + Floor;
            index = index + 1 == samples.Length ? 0 : index + 1;
        }
    }
}
