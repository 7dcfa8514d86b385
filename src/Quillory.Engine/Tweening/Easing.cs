namespace Quillory.Engine.Tweening;

/// <summary>The named shapes of a tween's progress. "In" starts slowly, "Out" ends slowly, "InOut" does both.</summary>
public enum Easing
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
    SineIn,
    SineOut,
    SineInOut,
    CircIn,
    CircOut,
    CircInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    ElasticIn,
    ElasticOut,
    ElasticInOut,

    /// <summary>Draws back a little before it sets off.</summary>
    BackIn,

    /// <summary>Overshoots a little and settles back.</summary>
    BackOut,
    BackInOut,
    BounceIn,
    BounceOut,
    BounceInOut,

    /// <summary>Swings between start and end as many times as its parameter says, evenly; once by default.</summary>
    Flash,

    /// <summary>Like <see cref="Flash"/>, each swing starting slowly.</summary>
    InFlash,

    /// <summary>Like <see cref="Flash"/>, each swing ending slowly.</summary>
    OutFlash,

    /// <summary>Like <see cref="Flash"/>, each swing starting and ending slowly.</summary>
    InOutFlash,
}
