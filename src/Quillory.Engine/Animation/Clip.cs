using Quillory.Engine.Tweening;

namespace Quillory.Engine.Animation;

/// <summary>What a track of a clip moves on its part. Places, turns and scales are taken from the part's resting pose.</summary>
public enum ClipChannel
{
    /// <summary>An offset from the resting place, in the parent's units.</summary>
    Position,

    /// <summary>A factor of the resting scale.</summary>
    Scale,

    /// <summary>Degrees added to the resting turn; one number turns about z, as on the canvas.</summary>
    Turn,

    /// <summary>The part's opacity, from 0 to 1.</summary>
    Alpha,

    /// <summary>The picture the part shows, by name; it changes at each key, without blending.</summary>
    Picture,

    /// <summary>Whether the part is there at all: 1 or 0 at each key.</summary>
    Shown,
}

/// <summary>One key of a track: a value at a time, reached from the key before by the easing.</summary>
public readonly record struct ClipKey(float Time, Vector3 Value, string? Picture = null, Easing Easing = Easing.Linear);

/// <summary>The keys of one channel of one part, in order of time.</summary>
public sealed record ClipTrack(string Part, ClipChannel Channel, ClipKey[] Keys);

/// <summary>A name that a clip raises when its playhead passes the time.</summary>
public readonly record struct ClipEvent(string Name, float Time);

/// <summary>A named animation of a tree of parts: tracks of keys, events, and a length that is its true duration.</summary>
public sealed class Clip(string name, float duration, bool loops, IReadOnlyList<ClipTrack> tracks, IReadOnlyList<ClipEvent> events)
{
    public string Name { get; } = name;

    /// <summary>Seconds from the start to the end, at speed 1.</summary>
    public float Duration { get; } = duration;

    /// <summary>Whether it plays round and round unless told otherwise.</summary>
    public bool Loops { get; } = loops;

    public IReadOnlyList<ClipTrack> Tracks { get; } = tracks;

    /// <summary>In order of time.</summary>
    public IReadOnlyList<ClipEvent> Events { get; } = [.. events.OrderBy(static e => e.Time)];
}
