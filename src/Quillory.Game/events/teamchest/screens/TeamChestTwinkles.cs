namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// Stars that twinkle over a few areas of the team feast's screen: each is born somewhere in a shown area, drifts a little,
/// swells to its size and shrinks away. Each star is one picture of a small pool, shrunk to nothing while it waits to be
/// born, and it is written only as its swell goes a step on that the eye can tell, so that a frame moves a few pictures at
/// most and never draws the screen's branches afresh.
/// </summary>
public sealed class TeamChestTwinkles : Component
{
    // The steps of a star's swell from nothing to its size: a star of some thirty units grows by three at a step, every
    // second or third frame, and its drift between two writes is a unit at most.
    private const int SwellSteps = 10;

    // How much larger than at rest the screen may show its stars, as it swells opening.
    private const float SwellRoom = 1.5f;

    // The alpha of a star drawn once before its first birth.
    private const float Unseen = 1 / 255f;

    // Made as the first stars are, not at the first birth, which would make its frame take the stream's bytes.
    private static readonly RngStream Chance;

    static TeamChestTwinkles() => Chance = Rng.Stream("team chest twinkles");

    private readonly Image[] stars;
    private readonly Star[] born;
    private readonly bool[] hidden;
    private Rect[] areas = [];
    private bool[] hiddenAreas = [];
    private float owed;
    private float prepared;

    // The frames until the stars, drawn once at their size, are shrunk to nothing.
    private int unprimed = 2;

    private TeamChestTwinkles(Image[] stars)
    {
        this.stars = stars;
        born = new Star[stars.Length];
        hidden = new bool[stars.Length];
    }

    /// <summary>Stars born each second, over all the areas shown.</summary>
    public float Rate { get; init; }

    public (float Min, float Max) Size { get; init; } = (16, 30);

    public (float Min, float Max) Speed { get; init; } = (0, 12);

    public (float Min, float Max) Life { get; init; } = (0.8f, 1.3f);

    public bool IsEmitting { get; private set; }

    /// <summary>Whether it starts giving birth whenever it comes on.</summary>
    public bool PlaysOnEnable { get; init; }

    /// <summary>
    /// Adds to the node a pool of stars for as many as the rate keeps alive over the longest life, their colours taken in
    /// turn from those given, and the twinkles that give them birth over the node's whole rectangle until areas are set.
    /// </summary>
    public static TeamChestTwinkles Add(RectNode node, Sprite star, Color[] colors, float rate, (float Min, float Max) size, (float Min, float Max) speed, (float Min, float Max) life, bool playsOnEnable = false)
    {
        var count = (int)MathF.Ceiling(rate * life.Max) + 1;
        var pictures = new Image[count];
        for (var index = 0; index < count; index++)
        {
            var picture = new RectNode("Star", node).Add(new Image(star) { Color = colors[index % colors.Length].WithAlpha(Unseen) });
            picture.Box.Sized(size.Max).At(0, 0);
            pictures[index] = picture;
        }

        var twinkles = new TeamChestTwinkles(pictures) { Rate = rate, Size = size, Speed = speed, Life = life, PlaysOnEnable = playsOnEnable };
        node.Add(twinkles);
        return twinkles;
    }

    /// <summary>The areas of the node's rectangle in which stars are born, all shown.</summary>
    public void SetAreas(Rect[] given)
    {
        areas = given;
        Array.Resize(ref hiddenAreas, given.Length);
        Array.Clear(hiddenAreas);
    }

    /// <summary>Shows or hides an area: a hidden one gives birth to no star, and its stars alive go at once.</summary>
    public void ShowArea(int index, bool shown)
    {
        if (index < 0 || index >= hiddenAreas.Length || hiddenAreas[index] == !shown)
        {
            return;
        }

        hiddenAreas[index] = !shown;
        if (!shown)
        {
            for (var at = 0; at < born.Length; at++)
            {
                if (born[at].Alive && born[at].Area == index)
                {
                    Die(at);
                }
            }
        }
    }

    public void Play() => IsEmitting = true;

    /// <summary>Gives birth to no more stars; cleared, those alive go at once.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (!clear)
        {
            return;
        }

        for (var at = 0; at < born.Length; at++)
        {
            if (born[at].Alive)
            {
                Die(at);
            }
        }

        owed = 0;
    }

    protected override void OnEnabled()
    {
        if (PlaysOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop(clear: true);

    protected override void OnFrame()
    {
        PrepareStars();
        if (unprimed > 0)
        {
            Prime();
            return;
        }

        var seconds = Time.UnscaledDelta;
        if (IsEmitting)
        {
            owed += Rate * seconds;
            while (owed >= 1)
            {
                owed -= 1;
                Bear();
            }
        }

        for (var at = 0; at < born.Length; at++)
        {
            ref var star = ref born[at];
            if (!star.Alive)
            {
                continue;
            }

            star.Age += seconds;
            star.Position += star.Velocity * seconds;
            if (star.Age >= star.Life)
            {
                Die(at);
                continue;
            }

            var step = (int)MathF.Round(MathF.Sin(star.Age / star.Life * MathF.PI) * SwellSteps);
            if (step != star.Step)
            {
                star.Step = step;
                Write(at, star.Position, star.Scale * step / SwellSteps);
            }
        }
    }

    // Each star is drawn once at its size, too faint to be seen, and then shrunk to nothing and given its colour, so that
    // none of them grows into view or moves for the first time while the stars twinkle: the canvas keeps what it needs
    // for a picture that moves as it first moves, and a picture never drawn at a size draws nothing while shrunk.
    private void Prime()
    {
        if (--unprimed > 0)
        {
            return;
        }

        for (var index = 0; index < stars.Length; index++)
        {
            stars[index].Box.LocalScale = Vector3.Zero;
            stars[index].Color = stars[index].Color.WithAlpha(1);
            hidden[index] = true;
        }
    }

    // The star's picture is baked at every sharpness it can show at, with room for the screen's swell as it opens, before
    // the first star is born: a bake while the stars twinkle would cost its frame the bytes of its picture.
    private void PrepareStars()
    {
        var toScreen = Box.ToScreen;
        var sharpness = MathF.Sqrt(MathF.Abs((toScreen.M11 * toScreen.M22) - (toScreen.M12 * toScreen.M21)));
        if (sharpness <= prepared)
        {
            return;
        }

        prepared = sharpness * SwellRoom;
        foreach (var star in stars)
        {
            star.Prepare(prepared);
        }
    }

    // A star is born in a free picture of the pool, in a shown area picked by chance; with none free or shown, none is.
    private void Bear()
    {
        var free = 0;
        while (free < born.Length && born[free].Alive)
        {
            free++;
        }

        var area = ShownArea();
        if (free == born.Length || area < -1)
        {
            return;
        }

        var within = area >= 0 ? areas[area] : Box.LocalRect;
        var direction = Chance.Range(0f, MathF.Tau);
        born[free] = new Star
        {
            Alive = true,
            Area = area,
            Life = Chance.Range(Life.Min, Life.Max),
            Scale = Chance.Range(Size.Min, Size.Max) / Size.Max,
            Position = within.Min + within.Size * new Vector2(Chance.Value, Chance.Value),
            Velocity = new Vector2(MathF.Cos(direction), MathF.Sin(direction)) * Chance.Range(Speed.Min, Speed.Max),
        };
    }

    // The area of a birth: one of those shown, by chance; -1 where none were set, less where all are hidden.
    private int ShownArea()
    {
        if (areas.Length == 0)
        {
            return -1;
        }

        var shown = 0;
        foreach (var hiddenArea in hiddenAreas)
        {
            shown += hiddenArea ? 0 : 1;
        }

        if (shown == 0)
        {
            return -2;
        }

        var pick = Chance.Range(0, shown);
        for (var index = 0; index < areas.Length; index++)
        {
            if (!hiddenAreas[index] && pick-- == 0)
            {
                return index;
            }
        }

        return -2;
    }

    private void Die(int at)
    {
        born[at] = default;
        Write(at, stars[at].Box.LocalPosition.XY(), 0);
    }

    // A star shrunk to nothing is left where it lay, so that only its size changes.
    private void Write(int at, Vector2 position, float scale)
    {
        var box = stars[at].Box;
        var shown = scale > 0;
        if (shown || !hidden[at])
        {
            box.LocalScale = new Vector3(scale, scale, 1);
        }

        if (shown)
        {
            box.LocalPosition = new Vector3(position, 0);
        }

        hidden[at] = !shown;
    }

    private struct Star
    {
        public bool Alive;
        public int Area;
        public int Step;
        public float Age;
        public float Life;
        public float Scale;
        public Vector2 Position;
        public Vector2 Velocity;
    }
}
