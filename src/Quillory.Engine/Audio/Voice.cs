namespace Quillory.Engine.Audio;

/// <summary>
/// Plays one clip at a time. It runs on the engine's unscaled clock, so the game behaves the same with a sound device and
/// without one. It falls silent while the game is in the background or held, and stops when it is disabled.
/// </summary>
public sealed class Voice : Component
{
    private static readonly List<Voice> Running = [];

    // Every voice made takes room among the running ones, so that starting one never grows the list.
    private static int made;

    private MixerChannel? channel;
    private float delay;

    static Voice()
    {
        GameLoop.Add(LoopPhase.EndOfFrame, AdvanceAll);
        GameLoop.PauseChanged += _ => Running.ForEach(voice => voice.Steer());
    }

    public SoundClip? Clip { get; set; }

    public float Volume
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1;

    /// <summary>How fast the clip is played: 2 is an octave up and half as long.</summary>
    public float Pitch
    {
        get;
        set => field = Math.Max(0, value);
    } = 1;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>Whether it was started and has neither ended nor been stopped. A paused voice has not ended.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The mixer's channel that sounds the present play, while the voice holds one.</summary>
    internal MixerChannel? Channel => channel;

    /// <summary>Starts the clip from its beginning, at once or after so many seconds.</summary>
    public void Play(float after = 0)
    {
        Stop();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        IsPlaying = true;
        delay = after;
        Running.Add(this);
        Sounds.ReportPlayed(Clip);
        if (Mixer.IsListening)
        {
            Clip.Prepare();
            channel = Mixer.Take(Clip);
            Steer();
            Mixer.Add(channel);
        }
    }

    /// <summary>
    /// Takes room among the running voices, and in the mixer, for so many voices more than have begun: a pool of players
    /// that wait inactive makes its voices long before they first sound, and their first sounds then grow nothing.
    /// </summary>
    public static void MakeRoomFor(int waiting)
    {
        Running.EnsureCapacity(made + waiting);
        Mixer.Reserve(made + waiting);
    }

    public void Pause() => IsPaused = IsPlaying;

    public void Resume() => IsPaused = false;

    public void Stop()
    {
        channel?.Stopped = true;
        Finish();
    }

    protected internal override void OnCreated()
    {
        Running.EnsureCapacity(++made);
        Mixer.Reserve(made);
    }

    protected internal override void OnDestroyed() => made--;

    protected internal override void OnDisabled() => Stop();

    private static void AdvanceAll()
    {
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            Running[i].Advance(GameLoop.IsHeld ? 0 : Time.UnscaledDelta);
        }
    }

    private void Advance(float seconds)
    {
        if (Clip is null)
        {
            Stop();
            return;
        }

        if (!IsPaused)
        {
            Position += Math.Max(0, seconds - delay) * Pitch;
            delay = Math.Max(0, delay - seconds);
        }

        Steer();
        if (Loop)
        {
            Position %= Clip.Length;
        }
        else if (Position >= Clip.Length && !IsPaused)
        {
            // The device lags a little behind the clock, so the channel is left to ring out by itself.
            channel?.Paused = false;
            Finish();
        }
    }

    private void Steer()
    {
        if (channel is not null)
        {
            channel.Volume = Mute ? 0 : Volume;
            channel.Pitch = Pitch;
            channel.Loop = Loop;
            channel.Paused = IsPaused || delay > 0 || GameLoop.IsPaused || GameLoop.IsHeld;
        }
    }

    private void Finish()
    {
        Running.Remove(this);
        if (channel is not null)
        {
            Mixer.Release(channel);
            channel = null;
        }

        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }
}
