namespace Quillory.Engine.Audio;

/// <summary>A named sound. Its length is known from its recipe; its samples are made only once something listens.</summary>
public sealed class SoundClip
{
    private readonly Score score;
    private readonly Lazy<Task<float[]>> rendering;

    internal SoundClip(string name, Score score)
    {
        Name = name;
        Length = score.Length;
        this.score = score;

        // Nothing in the game waits for the samples, so they need not come back through the frame.
        rendering = new Lazy<Task<float[]>>(() => Task.Run(Render));
    }

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    /// <summary>Interleaved stereo samples, or null until they have been made.</summary>
    internal float[]? Samples =>
        rendering.IsValueCreated && rendering.Value.IsCompletedSuccessfully ? rendering.Value.Result : null;

    /// <summary>Starts making the samples in the background, so that the first play is not late.</summary>
    public void Prepare()
    {
        if (Mixer.IsListening)
        {
            _ = rendering.Value;
        }
    }

    /// <summary>Makes the interleaved stereo samples afresh, on the calling thread.</summary>
    public float[] Render() => Synthesiser.Render(score);
}
