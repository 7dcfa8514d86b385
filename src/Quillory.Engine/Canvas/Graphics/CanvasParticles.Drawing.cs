using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

// How an emitter draws its particles: the bakes each shows at, the room it keeps for them, and how far they reach.
public sealed partial class CanvasParticles
{
    private const float LeastPixels = 1f / 16;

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
}
