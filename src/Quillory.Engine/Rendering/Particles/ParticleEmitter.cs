using System.Runtime.InteropServices;

namespace Quillory.Engine.Rendering;

/// <summary>An effect made of one or more styles of particle, which scales with its object.</summary>
public sealed class ParticleEmitter : PictureRenderer
{
    private const float FadeInShare = 0.1f;
    private const float FadeOutShare = 0.4f;

    // Effects have their own source of chance, so that showing one never changes how the game plays.
    private static readonly Random Chance = new(1);
    private static readonly Matrix4x4 Flat = Matrix4x4.CreateRotationX(MathF.PI / 2);

    private readonly List<Particle> particles = [];
    private readonly ParticleStyle[] styles = [];
    private float elapsed;

    /// <summary>
    /// The kinds of particle. The emitter makes room up front for as many as a few rounds of them keep alive at once, since
    /// a burst is often played again while the one before still flies.
    /// </summary>
    public ParticleStyle[] Styles
    {
        get => styles;
        init
        {
            styles = value;
            particles.Capacity = AliveAtOnce(value);
        }
    }

    /// <summary>For how long it emits once started; infinity goes on until it is stopped.</summary>
    public float Duration { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Whether time stands still for it: its particles hold where they are, and none are born.</summary>
    public bool IsPaused { get; set; }

    public bool IsPlaying => IsEmitting || particles.Count > 0;

    public int ParticleCount => particles.Count;

    /// <summary>Starts from the beginning; particles that are still alive stay.</summary>
    public void Play()
    {
        StopResting();
        (IsEmitting, elapsed) = (true, 0);
        foreach (var style in Styles)
        {
            Emit(style, style.Burst);
        }
    }

    /// <summary>Stops emitting, and with <paramref name="clear"/> also removes the particles that are alive.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            particles.Clear();
        }
    }

    public void Simulate(float seconds)
    {
        IsEmitting &= elapsed < Duration;
        if (IsEmitting)
        {
            foreach (var style in Styles)
            {
                Emit(style, Maths.Ceiling((elapsed + seconds) * style.Rate) - Maths.Ceiling(elapsed * style.Rate));
            }

            elapsed += seconds;
        }

        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            particle.Advance(seconds);
        }

        particles.RemoveAll(static particle => particle.Age >= particle.Lifetime);
    }

    protected internal override void OnFrame()
    {
        // An effect that is over changes nothing until it plays again: the hole's effects wait so for most of a level.
        if (!IsPlaying)
        {
            RestUntilWoken();
        }
        else if (!IsPaused)
        {
            Simulate(Time.Delta);
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        particles.Clear();
    }

    protected internal override void Draw(WorldDrawList list)
    {
        var scale = Node.WorldScale.X;
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            var style = particle.Style;
            var life = particle.Age / particle.Lifetime;
            var size = float.Lerp(style.Size.Start, style.Size.End, 1 - (1 - life) * (1 - life)) * particle.Scale * scale;
            var transform = Matrix4x4.CreateScale(size, size * particle.Sprite.Size.Y / particle.Sprite.Size.X, 1)
                * Matrix4x4.CreateRotationZ(particle.Spin * (particle.Age + particle.Lifetime))
                * (style.LiesFlat ? Flat : list.Facing);
            transform.Translation = (style.Trails ? particle.Birthplace : Node.Position) + particle.Position * scale;
            var alpha = Maths.Clamp01(MathF.Min(life / FadeInShare, (1 - life) / FadeOutShare));
            DrawPicture(list, particle.Sprite.Region(), transform, particle.Color.WithAlpha(particle.Color.A * alpha));
        }
    }

    /// <summary>
    /// An idle effect draws nothing, yet its first burst must find room in the batch of each of its pictures: it reserves
    /// as many as its styles keep alive at once.
    /// </summary>
    protected internal override void Reserve(WorldDrawList list)
    {
        foreach (var style in Styles)
        {
            var region = Sprites.Get(style.Picture).Region();
            for (var i = AliveAtOnce(style); i > 0; i--)
            {
                DrawPicture(list, region, Matrix4x4.Identity, Color.White);
            }
        }
    }

    /// <summary>A burst, and what the rate keeps alive over a lifetime, of each style, for the rounds that may overlap.</summary>
    private static int AliveAtOnce(ParticleStyle[] styles)
    {
        var count = 0;
        foreach (var style in styles)
        {
            count += AliveAtOnce(style);
        }

        return count;
    }

    private static int AliveAtOnce(ParticleStyle style)
    {
        const int OverlappingRounds = 4;
        return (style.Burst + Maths.Ceiling(style.Rate * style.Lifetime)) * OverlappingRounds;
    }

    private void Emit(ParticleStyle style, int count)
    {
        float Varied(float value) => value * (1 - style.Variety * Chance.NextSingle());

        for (var i = 0; i < count; i++)
        {
            var around = Outlines.Direction(360 * (i + Chance.NextSingle()) / count);
            var outwards = new Vector3(around.X, 0, around.Y);
            Place(new Particle
            {
                Style = style,
                Sprite = Sprites.Get(style.Picture),
                Color = style.Colors[Chance.Next(style.Colors.Count)],
                Birthplace = Node.Position,
                Position = outwards * style.Radius + Vector3.UnitY * style.Height,
                Velocity = outwards * Varied(style.OutwardSpeed) + Vector3.UnitY * Varied(style.UpwardSpeed),
                Lifetime = Varied(style.Lifetime),
                Scale = Varied(1),
                Spin = Varied(style.Spin) * Maths.DegreesToRadians * (Chance.Next(2) * 2 - 1),
            });
        }
    }

    /// <summary>
    /// Adds a particle within the room made up front: once it is full, as when the bursts come quicker than ever, the new one
    /// takes the place of the particle of its style nearest its end, and with none of its style it is left out.
    /// </summary>
    private void Place(in Particle particle)
    {
        if (particles.Count < particles.Capacity)
        {
            particles.Add(particle);
            return;
        }

        var (oldest, latest) = (-1, 0f);
        var alive = CollectionsMarshal.AsSpan(particles);
        for (var i = 0; i < alive.Length; i++)
        {
            var life = alive[i].Age / alive[i].Lifetime;
            if (alive[i].Style == particle.Style && (oldest < 0 || life > latest))
            {
                (oldest, latest) = (i, life);
            }
        }

        if (oldest >= 0)
        {
            alive[oldest] = particle;
        }
    }

    private struct Particle
    {
        public ParticleStyle Style;
        public Sprite Sprite;
        public Color Color;
        public Vector3 Birthplace;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Scale;
        public float Spin;

        public void Advance(float seconds)
        {
            var orbit = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Style.Orbit * Maths.DegreesToRadians * seconds);
            Velocity = Vector3.Transform(Velocity, orbit) * MathF.Exp(-Style.Drag * seconds) - Vector3.UnitY * Style.Gravity * seconds;
            Position = Vector3.Transform(Position, orbit) + Velocity * seconds;
            Age += seconds;
        }
    }
}
