namespace Quillory.Gameplay;

/// <summary>
/// The basket's two clips, each a motion of the basket with named events at keyed times, which its event helper passes on.
/// One clip plays at a time; a new one stops the one before.
/// </summary>
public sealed class BasketClips : Component
{
    private readonly Dictionary<string, BasketClip> clips = [];
    private Tweener? playing;

    /// <summary>A clip: how long it lasts, what the basket does, and which events it raises when.</summary>
    public sealed record BasketClip(string Name, float Seconds, Func<SceneObject, Tweener> Motion, params (string Name, float At)[] Events);

    /// <summary>Raised with an event's name when the clip reaches it.</summary>
    public event Action<string>? EventRaised;

    public string? Current { get; private set; }

    public bool IsPlaying => playing is { IsDone: false };

    public void Add(BasketClip clip) => clips[clip.Name] = clip;

    public float LengthOf(string name) => clips.TryGetValue(name, out var clip) ? clip.Seconds : 0;

    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Content.ReportMissing("clip", name);
            return;
        }

        Stop();
        Current = name;
        var sequence = Tweens.Sequence().Insert(0, clip.Motion(Node));
        foreach (var (eventName, at) in clip.Events)
        {
            sequence.InsertCallback(at, () => EventRaised?.Invoke(eventName));
        }

        if (sequence.Duration < clip.Seconds)
        {
            sequence.AppendInterval(clip.Seconds - sequence.Duration);
        }

        playing = sequence.OnComplete(() => Current = null).SetTarget(Node);
    }

    public void Stop()
    {
        playing?.Kill();
        playing = null;
        Current = null;
    }
}
