namespace Quillory.Engine.Rendering;

/// <summary>How one kind of particle is born, moves and fades. Lengths are in the emitter's units, angles in degrees.</summary>
public sealed record ParticleStyle(string Picture)
{
    /// <summary>How many are born at once when the emitter starts.</summary>
    public int Burst { get; init; }

    /// <summary>How many are born each second while it plays.</summary>
    public float Rate { get; init; }

    public float Lifetime { get; init; } = 0.8f;

    /// <summary>The share by which each particle's lifetime, speeds and size may fall short.</summary>
    public float Variety { get; init; } = 0.35f;

    /// <summary>Particles are born on a level circle of this radius, at <see cref="Height"/>.</summary>
    public float Radius { get; init; }

    public float Height { get; init; } = 0.1f;

    public float OutwardSpeed { get; init; }

    public float UpwardSpeed { get; init; }

    /// <summary>Degrees a second about the emitter's up axis.</summary>
    public float Orbit { get; init; }

    public float Gravity { get; init; }

    /// <summary>How quickly it loses its speed, per second.</summary>
    public float Drag { get; init; }

    public (float Start, float End) Size { get; init; } = (0.4f, 0.2f);

    /// <summary>Degrees a second about its own centre, in either direction.</summary>
    public float Spin { get; init; }

    /// <summary>Each particle takes one of these.</summary>
    public IReadOnlyList<Color> Colors { get; init; } = [Color.White];

    /// <summary>Whether it lies on the ground instead of facing the camera.</summary>
    public bool LiesFlat { get; init; }

    /// <summary>Whether it stays where it was born when the emitter moves on.</summary>
    public bool Trails { get; init; }
}
