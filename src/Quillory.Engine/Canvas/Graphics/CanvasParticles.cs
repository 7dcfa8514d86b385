using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    protected internal override void Draw(in Painter painter)
    {
        if (BakesBeforePlaying)
        {
            BakeBirthSizes(painter.Sharpness);
        }

        // Most emitters draw in the state they inherit: the painter, a large value, is copied only for one that changes it.
        if (painter.State.Additive == Recipe.Additive)
        {
            DrawWith(painter);
        }
        else
        {
            DrawWith(painter with { State = painter.State with { Additive = Recipe.Additive } });
        }
    }

    private void DrawWith(in Painter brush)
    {
        var goal = Goal;
        drawnParticles = Slots;
        drawnReach = goal is null ? Reach(brush.ToScreen) : null;

        // A list that keeps the points of corners takes them picture by picture, through the painter.
        if (brush.List.KeepsPoints)
        {
            var pictures = new Painter.PosedPictures(brush, particles.Count);
            foreach (ref readonly var particle in CollectionsMarshal.AsSpan(particles))
            {
                var (pose, color) = Shape(particle, goal);
                pictures.Draw(particle.Sprite, pose, particle.Picture, color);
            }

            pictures.End();
        }
        else
        {
            DrawPosed(brush, goal);
        }

        if (particles.Count > 0)
        {
            brush.DrawNothing(ParticleCorners * (drawnParticles - particles.Count));
        }
        else if (RoomKept)
        {
            DrawRoom(brush);
        }
    }

    /// <summary>
    /// The room of its particles with none alive: clear triangles of no area, in the batch of the picture its first particle
    /// will show, so that the one born into it changes neither the count of its triangles nor their batch.
    /// </summary>
    private void DrawRoom(in Painter brush)
    {
        var sprite = Recipe.Sprites[0];
        var texture = sprite.Region(brush.Sharpness * Recipe.Size.Max / sprite.Size.X).Texture;
        for (var added = 0; added < ParticleCorners * drawnParticles; added += Room.Length)
        {
            var part = Math.Min(Room.Length, (ParticleCorners * drawnParticles) - added);
            brush.List.Add(texture, brush.State, Room.AsSpan(0, part), RoomCorners.AsSpan(0, part), 0);
        }
    }

    // Clear corners stay clear at any alpha.
    private static readonly CanvasVertex[] Room = new CanvasVertex[48];
    private static readonly Vector2[] RoomCorners = new Vector2[48];

    /// <summary>
    /// Draws each particle's picture through its pose, as <see cref="Painter.PosedPictures"/> draws it, to the last bit, but
    /// with the bake it showed at kept from frame to frame while its sharpness stays within that bake's: a sparkle swells and
    /// shrinks a little every frame, and looking its bake up anew each time was much of what drawing it cost.
    /// </summary>
    private void DrawPosed(in Painter brush, Vector2? goal)
    {
        var (list, toScreen, state, alpha) = (brush.List, brush.ToScreen, brush.State, brush.Alpha);
        var all = CollectionsMarshal.AsSpan(particles);
        var room = Span<CanvasVertex>.Empty;
        Texture? texture = null;
        var look = new Look(Recipe, Color);
        for (var i = 0; i < all.Length; i++)
        {
            ref var particle = ref all[i];
            var (pose, color) = look.Shape(particle, goal);
            var area = particle.Picture;
            var pixels = Painter.SharpnessOf(pose * toScreen) * particle.Enlargement;
            var region = BakeOf(ref particle, pixels);
            if (room.Length < ParticleCorners || !ReferenceEquals(region.Texture, texture))
            {
                GiveBack(list, room);
                texture = region.Texture;
                room = list.AddRoom(texture, state, ParticleCorners * (all.Length - i));
            }

            Painter.PosedPictures.WritePosed(room, area, pose, toScreen, region, Painter.Tint(color, alpha));
            room = room[ParticleCorners..];
        }

        GiveBack(list, room);

        // The room taken for the pictures still to come, of which these did not come after all.
        static void GiveBack(CanvasDrawList list, Span<CanvasVertex> room)
        {
            if (room.Length > 0)
            {
                list.GiveBack(room.Length);
            }
        }
    }

    /// <summary>
    /// The bake a particle's picture shows at for so many display pixels a unit: the one it showed at last, while the pixels
    /// stay within that bake's, else looked up and noted again. Bakes are never undone, so one noted holds for good.
    /// </summary>
    private static AtlasRegion BakeOf(ref Particle particle, float pixels)
    {
        if (particle.BakeAt > 0)
        {
            ref readonly var kept = ref KeptBakes[particle.BakeAt - 1];
            if (ReferenceEquals(kept.Sprite, particle.Sprite) && pixels > kept.Above && pixels < kept.Below)
            {
                return kept.Region;
            }
        }

        var region = particle.Sprite.Region(pixels);

        // A bake held back while it draws ahead of its turn is not noted: it is asked for again in its turn.
        if (Sprite.BakesHeld && Sprite.BakeMissed)
        {
            particle.BakeAt = 0;
            return region;
        }

        var (above, below) = Sprite.SameBakeBetween(pixels);
        nextKept = (nextKept + 1) % KeptBakes.Length;
        KeptBakes[nextKept] = new KeptBake(particle.Sprite, region, above, below);
        particle.BakeAt = (ushort)(nextKept + 1);
        return region;
    }

    // The bakes that particles showed at lately, with the display pixels a unit, exclusive, between which each holds: each
    // particle notes where its own lies, and one written over since asks for its bake again. Made once, for every emitter,
    // so that neither an emitter nor its particles grow by them.
    private static readonly KeptBake[] KeptBakes = new KeptBake[256];
    private static int nextKept = -1;

    private readonly record struct KeptBake(Sprite Sprite, AtlasRegion Region, float Above, float Below);

    // The display area that the particles it drew last reach into, empty if none was alive; none while they flew to a target.
    private Rect? drawnReach;

    private protected override bool DrawsOnlyWithin(Rect area) =>
        drawnReach is { } drawn && (drawn.IsEmpty || Inside(drawn, area)) && Goal is null && Reach(Box.ToScreen) is var now && (now.IsEmpty || Inside(now, area));

    /// <summary>
    /// The display area that its particles reach into now, placed through a transformation: each lies within half its
    /// picture's diagonal of where it is, since it is only ever shrunk and turned about that point.
    /// </summary>
    private Rect Reach(in Matrix3x2 toScreen)
    {
        var all = CollectionsMarshal.AsSpan(particles);
        if (all.Length == 0)
        {
            return default;
        }

        var stretch = MathF.Sqrt((toScreen.M11 * toScreen.M11) + (toScreen.M12 * toScreen.M12) + (toScreen.M21 * toScreen.M21) + (toScreen.M22 * toScreen.M22));
        var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (ref readonly var particle in all)
        {
            var at = Vector2.Transform(particle.Position, toScreen);
            var reach = new Vector2(particle.Picture.Size.Length() * stretch / 2);
            (low, high) = (Vector2.Min(low, at - reach), Vector2.Max(high, at + reach));
        }

        return Rect.Between(low, high);
    }

    // Its particles move every frame, but while they fit the room it keeps they draw as many triangles, of pictures already baked.
    protected override bool RedrawsInPlace => Slots == drawnParticles;

    /// <summary>
    /// How many particles its triangles hold room for: as many as it can have alive at once, those not alive drawn as triangles
    /// of no area, so that its particles coming and going do not change how many triangles it draws; more only while more
    /// are alive, as when a burst is played again before the last has died away.
    /// </summary>
    private int Slots => Math.Max(particles.Count, MostAlive);

    // A burst and those the rate keeps alive over the longest life, to which each frame's birth adds at most one; in each of
    // its areas, shown or not, so that an area shown or hidden leaves the count of its triangles as it is.
    private int MostAlive =>
        Recipe.Burst + (Recipe.Rate > 0 ? ((int)MathF.Ceiling(Recipe.Rate * Recipe.Life.Max) + 1) * Math.Max(1, areas.Length) : 0);

    // Without a particle it draws nothing wherever it is, so one that only moves has nothing to draw anew, unless it grew
    // and bakes its pictures at the new sharpness before any is born.
    protected override bool PlacesAgain(in Matrix3x2 toScreen) =>
        particles.Count == 0 && (!BakesBeforePlaying || BirthSizesBaked(Painter.SharpnessOf(toScreen)));

    protected override bool DrawsWithoutBaking(in Painter painter) => !BakesBeforePlaying || BirthSizesBaked(painter.Sharpness);

    private bool BirthSizesBaked(float sharpness)
    {
        if (!ReferenceEquals(Recipe, bakedRecipe))
        {
            return false;
        }

        if (sharpness == bakedAt)
        {
            return true;
        }

        return sharpness > bakedSharpness.Above && sharpness < bakedSharpness.Below;
    }

    private Vector2? Goal => Target.IsAlive() ? Box.FromScreen(Target.Position.XY()) : null;

    /// <summary>Where a particle shows now, turned and scaled, and its colour; its picture's rectangle is the one it was born with.</summary>
    private (Matrix3x2 Pose, Color Color) Shape(in Particle particle, Vector2? goal) => new Look(Recipe, Color).Shape(particle, goal);

    /// <summary>
    /// What shapes every particle of an emitter alike in a frame, taken once for all of them: the recipe's switches and the
    /// emitter's colour.
    /// </summary>
    private readonly struct Look(ParticleRecipe recipe, Color tint)
    {
        private readonly bool twinkles = recipe.Twinkles;
        private readonly bool flutters = recipe.Flutters;
        private readonly Color tint = tint;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public (Matrix3x2 Pose, Color Color) Shape(in Particle particle, Vector2? goal)
        {
            var t = particle.Age / particle.Life;
            var position = goal is { } end ? Vector2.Lerp(particle.Position, end, t * t * t) : particle.Position;
            var alpha = goal is null && !twinkles ? Maths.Clamp01((1 - t) / FadeShare) : 1;
            var scale = new Vector2(twinkles ? MathF.Sin(t * MathF.PI) : 1);
            if (flutters)
            {
                scale.Y *= MathF.Cos(particle.Age * 9 + particle.Size);
            }

            // Most sparkles never turn: a turn of nothing would make a pose that is its scale alone, to the last bit.
            var turn = particle.Spin * (particle.Age + particle.Life);
            var pose = turn == 0 ? Matrix3x2.CreateScale(scale) : Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(turn);
            pose.Translation = position;
            var (own, by) = (particle.Color, tint);
            var color = new Color(own.R * by.R, own.G * by.G, own.B * by.B, own.A * by.A);
            return (pose, color with { A = color.A * alpha });
        }
    }

    /// <summary>Bakes the sharpnesses that a particle shows at, unturned and unscaled, from its smallest size to its largest.</summary>
    private void BakeBirthSizes(float sharpness)
    {
        if (BirthSizesBaked(sharpness))
        {
            return;
        }

        var kept = (Above: 0f, Below: float.PositiveInfinity);
        foreach (var sprite in Recipe.Sprites)
        {
            var (smallest, largest) = (sharpness * Recipe.Size.Min / sprite.Size.X, sharpness * Recipe.Size.Max / sprite.Size.X);

            // Each doubling is the next sharpness up, so that every one between the two ends is baked; below a sixteenth of a
            // pixel a unit a picture has one sharpness only.
            var first = Math.Max(smallest, LeastPixels);
            for (var pixels = first; pixels < largest; pixels *= 2)
            {
                sprite.Region(pixels);
            }

            sprite.Region(largest);

            // The bakes asked for run from the first's to the largest's, one after another, so the same are asked for wherever
            // both stay in their bakes. While the smallest lies below the least, the first is the least, which stays in its
            // bake for as long as the smallest does not rise out of it.
            kept = largest <= LeastPixels || Recipe.Size.Min <= 0
                ? (float.NaN, float.NaN)
                : Within(kept, Sprite.SameBakeBetween(largest), Recipe.Size.Max / sprite.Size.X);
            var (above, below) = Sprite.SameBakeBetween(first);
            kept = Within(kept, (smallest > LeastPixels ? above : 0, below), Recipe.Size.Min / sprite.Size.X);
        }

        // A bake held back while it drew ahead of its turn is made as it draws in its turn, which asks for these again.
        var missed = Sprite.BakesHeld && Sprite.BakeMissed;
        (bakedSharpness, bakedAt, bakedRecipe) = missed ? ((float.NaN, float.NaN), float.NaN, null) : (kept, sharpness, Recipe);

        // The pixels a unit of the emitter between which those of a picture, so many times larger, stay in a band as well.
        static (float Above, float Below) Within((float Above, float Below) kept, (float Above, float Below) band, float enlargement) =>
            (Math.Max(kept.Above, band.Above / enlargement), Math.Min(kept.Below, band.Below / enlargement));
    }

    private const float LeastPixels = 1f / 16;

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
