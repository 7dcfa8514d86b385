using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>Emits small pictures on the canvas. With a target, each ends its life there and reports its arrival.</summary>
public sealed partial class CanvasParticles(ParticleRecipe recipe) : Graphic
{
    private const float FadeShare = 0.3f;

    // Corners of the two triangles that draw a particle.
    private const int ParticleCorners = 6;

    // Where sparkles fall never moves what the game draws, however often they are born or however long they rest.
    private static readonly RngStream Chance = Rng.Stream("canvas particles");

    private readonly List<Particle> particles = [];

    // Asked every frame: the layers above the emitter are kept rather than looked for up the tree each time.
    private CoverWatch cover;
    private int coverShape = -1;
    private float owed;
    private Action? finished;

    // The display pixels a unit, exclusive, between which its birth sizes come from the bakes made for the recipe it baked
    // last: within them, baking them again would bake nothing, so an emitter that grows or shrinks a little (in a popup that
    // swells as it opens) neither bakes nor is drawn afresh for it; and the very sharpness it baked them at, which lies on
    // an edge of those when its smallest size is a sixteenth of a pixel a unit.
    private (float Above, float Below) bakedSharpness = (float.NaN, float.NaN);
    private float bakedAt = float.NaN;
    private ParticleRecipe? bakedRecipe;
    private int drawnParticles;

    public event Action? Arrived;

    /// <summary>Raised when the last particle has gone and no more are coming.</summary>
    public event Action? Finished
    {
        add
        {
            finished += value;
            StopResting();
        }

        remove => finished -= value;
    }

    public ParticleRecipe Recipe
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Repaint();
            }
        }
    } = recipe;

    public SceneObject? Target
    {
        get;
        set
        {
            field = value;
            StopResting();
        }
    }

    public bool PlaysOnEnable { get; set; }

    /// <summary>
    /// Whether its pictures are baked at every size its particles are born at as soon as it is drawn, before any has been
    /// born: an emitter that waits on a screen where the player idles, and bursts now and then, bakes nothing as it bursts.
    /// </summary>
    public bool BakesBeforePlaying { get; init; }

    public bool IsEmitting { get; private set; }

    /// <summary>
    /// Whether, while it emits, it draws the room its particles take even with none alive: its first particle after none is
    /// then born into that room and drawn ahead, as any later one is, rather than drawing its branch afresh. A sparkle played
    /// as its picture slides into view so costs nothing at its first star; starting and stopping it draw its branch afresh
    /// instead, where something else changes with it.
    /// </summary>
    public bool KeepsRoomWhileEmitting { get; init; }

    // It draws room for its particles with none alive.
    private bool RoomKept => KeepsRoomWhileEmitting && IsEmitting;

    public bool IsPlaying => IsEmitting || particles.Count > 0;

    /// <summary>How many particles are alive.</summary>
    internal int Alive => particles.Count;

    private protected override Rect BoundsOn(in Matrix3x2 toScreen, Rect area) => new(Vector2.Zero, Display.Size);

    // With no particle there is nothing to draw until one is born, once its pictures are baked.
    protected override bool KeepsTriangles => particles.Count == 0 && !RoomKept && (!BakesBeforePlaying || ReferenceEquals(bakedRecipe, Recipe));

    // Behind a full screen an emitter that nobody waits on rests: its particles only keep a hidden picture going.
    private bool Rests => Target is null && finished is null && cover.IsCovered(Node);

    public void Play()
    {
        // A resting emitter's particles never age, so a burst played behind a full screen takes the place of the one before
        // instead of piling up on it until the screen goes.
        if (Rests && particles.Count > 0)
        {
            particles.Clear();
            Repaint();
        }

        var roomKept = RoomKept;
        IsEmitting = Recipe.Rate > 0;
        if (IsEmitting)
        {
            StopResting();
        }

        if (roomKept != RoomKept && particles.Count == 0)
        {
            Repaint();
        }

        Emit(Recipe.Burst);
    }

    public void Stop(bool clear = false)
    {
        if (RoomKept && particles.Count == 0)
        {
            Repaint();
        }

        IsEmitting = false;
        if (clear && particles.Count > 0)
        {
            particles.Clear();
            Repaint();
        }
    }

    /// <summary>Gives birth to so many at once; where it has areas, each in one of those shown, picked by chance.</summary>
    public void Emit(int count)
    {
        if (areas.Length == 0)
        {
            Emit(count, NoArea);
            return;
        }

        var shown = ShownAreas;
        for (var i = 0; i < count && shown > 0; i++)
        {
            Emit(1, NthShownArea(Chance.Source.Next(shown)));
        }
    }

    private void Emit(int count, int area)
    {
        // One born into the room its emitter keeps draws where the triangles of no area lay: its rectangle need not change.
        if (count > 0 && ((particles.Count == 0 && !RoomKept) || particles.Count + count > Slots))
        {
            Repaint();
        }

        if (count > 0)
        {
            StopResting();
        }

        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(Pick(Recipe.Direction) * Maths.DegreesToRadians);
            var born = new Particle
            {
                Sprite = Pick(Recipe.Sprites),
                Color = Pick(Recipe.Colors),
                Position = area >= 0 ? Within(areas[area].Area)
                    : Recipe.FillsArea ? Box.LocalRect.Min + Box.Size * new Vector2(Chance.Value, Chance.Value) : Vector2.Zero,
                Velocity = new Vector2(cos, sin) * Pick(Recipe.Speed),
                Life = Pick(Recipe.Life),
                Size = Pick(Recipe.Size),
                Spin = Chance.Range(-Recipe.Spin, Recipe.Spin) * Maths.DegreesToRadians,
                Area = area,
            };

            // Its picture's rectangle never changes over its life, so it is worked out once, as it is born.
            var size = born.Sprite.Size * (born.Size / born.Sprite.Size.X);
            born.Picture = new Rect(-size / 2, size);
            born.Enlargement = Painter.Enlargement(born.Sprite, born.Picture);
            particles.Add(born);
        }

        static Vector2 Within(Rect area) => area.Min + area.Size * new Vector2(Chance.Value, Chance.Value);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();

        // Room for all it can have alive at once, taken as it comes on screen rather than grown in the frames of its bursts.
        Reserve();
        if (PlaysOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Stop(clear: true);
    }

    protected internal override void OnFrame()
    {
        // An emitter with nothing alive and nothing to give birth to has nothing to do, covered or not, but to know the
        // layers above it once the tree has changed shape, as it did when it asked every frame: a burst played later, as
        // a goal card's in a level, then finds them known, and takes no room for them in its frame.
        if (!IsEmitting && particles.Count == 0)
        {
            if (coverShape != SceneObject.Shape)
            {
                coverShape = SceneObject.Shape;
                _ = cover.IsCovered(Node);
            }

            // Until a burst or a change of the tree's shape, which wakes it to learn the layers again, it is passed over.
            RestWhileCovered();
            return;
        }

        if (Rests)
        {
            RestWhileCovered();
            return;
        }

        var seconds = Time.UnscaledDelta;
        if (IsEmitting && areas.Length == 0)
        {
            owed += Recipe.Rate * seconds;
            Emit((int)owed);
            owed %= 1;
        }
        else if (IsEmitting)
        {
            EmitIntoAreas(seconds);
        }

        // Every particle slows and falls alike in a frame; those whose life is over go, the others keeping their order.
        var (damping, fall) = (Damping(seconds), new Vector2(0, Recipe.Gravity * seconds));
        var all = CollectionsMarshal.AsSpan(particles);
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            ref var particle = ref all[i];
            particle.Age += seconds;
            particle.Velocity = particle.Velocity * damping - fall;
            particle.Position += particle.Velocity * seconds;
            if (!(particle.Age < particle.Life))
            {
                continue;
            }

            // Only one behind an ended one moves up: the others stay where they lie.
            if (kept != i)
            {
                all[kept] = particle;
            }

            kept++;
        }

        var ended = all.Length - kept;
        if (ended > 0)
        {
            particles.RemoveRange(kept, ended);
        }

        for (var i = 0; i < ended && Target is not null; i++)
        {
            Arrived?.Invoke();
        }

        if (ended > 0 && !IsPlaying)
        {
            finished?.Invoke();
        }
    }

    // How much of its speed a particle keeps over a frame of so many seconds: frames mostly last alike, so the last answer
    // is kept for the drag and the time it was worked out for; without drag, all of it.
    private float Damping(float seconds)
    {
        var drag = Recipe.Drag;
        if (drag == 0)
        {
            return 1;
        }

        if (drag != dampedFor.Drag || seconds != dampedFor.Seconds)
        {
            dampedFor = (drag, seconds, MathF.Exp(-drag * seconds));
        }

        return dampedFor.Damping;
    }

    private (float Drag, float Seconds, float Damping) dampedFor = (float.NaN, float.NaN, 1);

    /// <summary>
    /// Takes room for as many particles as a burst and the emitting after it keep alive at once, or as so many bursts do
    /// where it is played again before the last has died away.
    /// </summary>
    /// <remarks>One with areas takes room for the most its areas keep alive at once, the birth of a frame with them.</remarks>
    public void Reserve(int bursts = 1)
    {
        var lasting = (int)MathF.Ceiling(Recipe.Rate * Recipe.Life.Max);
        particles.EnsureCapacity(bursts * Recipe.Burst + (areas.Length == 0 ? lasting : (lasting + 1) * areas.Length));

        // The layers above it learnt now, with room to spare, so that its first play where it is moved to learns them in place.
        _ = cover.IsCovered(Node);
    }

    /// <summary>
    /// Bakes the recipe's pictures at every size that its particles show at, for that many display pixels a unit, and takes
    /// room for the particles.
    /// </summary>
    public void Prepare(float sharpness)
    {
        Reserve();
        foreach (var sprite in Recipe.Sprites)
        {
            sprite.Prepare(sharpness * Recipe.Size.Max / sprite.Size.X);
        }
    }

    /// <summary>
    /// Opens the kept files of every bake that its particles can show at, for that many display pixels a unit, and takes
    /// room for them: a burst played later then bakes its pictures as it would have, in the same frames and so in the same
    /// places of the atlas, but only copies their pixels, naming and opening no file.
    /// </summary>
    public void OpenAhead(float sharpness)
    {
        Reserve();
        foreach (var sprite in Recipe.Sprites)
        {
            sprite.OpenAhead(0, sharpness * Recipe.Size.Max / sprite.Size.X);
        }
    }


    private static float Pick((float Min, float Max) range) => Chance.Range(range.Min, range.Max);

    private static T Pick<T>(T[] items) => items[Chance.Source.Next(items.Length)];

    private record struct Particle(Sprite Sprite, Color Color, Vector2 Position, Vector2 Velocity, float Age, float Life, float Size, float Spin, int Area)
    {
        /// <summary>Where the bake it showed at last was noted among the kept bakes, counted from 1; 0 for none. It fits the room the others leave.</summary>
        public ushort BakeAt;

        /// <summary>The rectangle of its picture, unturned and unscaled, about its place.</summary>
        public Rect Picture;

        /// <summary>How many times larger its picture shows than the picture's own size, unturned and unscaled.</summary>
        public float Enlargement;
    }
}
