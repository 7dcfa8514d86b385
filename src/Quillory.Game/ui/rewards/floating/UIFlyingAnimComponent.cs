namespace Quillory.UI;

/// <summary>One part of the bars that slides in from an edge, with its own easing, length and delay.</summary>
public sealed class UIFlyingAnimComponent
{
    public required RectNode rect { get; init; }

    public eDirection flyFromDirection { get; init; }

    /// <summary>Out-circular when not given.</summary>
    public Easing? ease { get; init; } = Easing.CircOut;

    public float duration { get; init; }

    public float delayTime { get; init; }

    /// <summary>The resting anchors, recorded when the bars are first laid out.</summary>
    public Vector2 anchorMin { get; set; }

    public Vector2 anchorMax { get; set; }
}
