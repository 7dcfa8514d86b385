namespace Quillory.Engine.Tweening;

/// <summary>How a tween that loops begins each new round.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart,

    /// <summary>Back the way it came, then forward again.</summary>
    Yoyo,

    /// <summary>On from where the last round ended, by the same step: a tween from 0 to 90 goes on to 180.</summary>
    Incremental,
}
