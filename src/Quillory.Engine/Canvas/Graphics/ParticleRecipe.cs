namespace Quillory.Engine.Canvas;

/// <summary>How a canvas emitter's particles are born and behave. Pairs are ranges that each particle draws from.</summary>
public sealed record ParticleRecipe(params Sprite[] Sprites)
{
    public Color[] Colors { get; init; } = [Color.White];

    /// <summary>How many are born at once on play.</summary>
    public int Burst { get; init; }

    /// <summary>How many are born each second while playing.</summary>
    public float Rate { get; init; }

    public (float Min, float Max) Life { get; init; } = (0.6f, 1);

    public (float Min, float Max) Size { get; init; } = (30, 60);

    public (float Min, float Max) Speed { get; init; } = (200, 500);

    /// <summary>Degrees anticlockwise from the right.</summary>
    public (float Min, float Max) Direction { get; init; } = (0, 360);

    /// <summary>The fastest turn either way, in degrees a second.</summary>
    public float Spin { get; init; }

    public float Gravity { get; init; }

    public float Drag { get; init; }

    /// <summary>Whether they are born anywhere in the emitter's rectangle, instead of at its pivot.</summary>
    public bool FillsArea { get; init; }

    /// <summary>Whether they flip over and over, as paper does.</summary>
    public bool Flutters { get; init; }

    /// <summary>Whether they swell and shrink over their life, instead of fading at its end.</summary>
    public bool Twinkles { get; init; }

    public bool Additive { get; init; }
}
