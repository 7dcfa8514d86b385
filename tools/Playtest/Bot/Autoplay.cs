using System.Globalization;
using Quillory.Economy;
using Quillory.Gameplay;

namespace Quillory.Playtest;

/// <summary>
/// A bot that plays the level on the screen through the joystick, as a player's finger would: it holds the stick and pulls
/// it towards the prop it has chosen (a goal prop that fits, else the props that grow the hole fastest), over the bridges
/// when the prop lies on another island, and round the bombs. It uses no booster. It stops when a popup opens, the level
/// view goes, nothing is left to eat, or after the seconds it was given. Told to, it steers for the bombs instead, as a
/// careless player would. Told to take the gift boxes, it counts them among the goal props once they fit.
/// </summary>
internal sealed class Autoplay(Machine machine, bool seekBombs = false, bool seekGifts = false)
{
    public const float Longest = 900;

    // Where the finger rests, as fractions of the screen from its top left, and how far it pulls the stick: within the
    // base, so that the base stays put and the stick points exactly where the bot means.
    private static readonly Vector2 RestFractions = new(0.5f, 0.72f);
    private const float PullShare = 0.7f;
    private const float FallbackPull = 40;
    private const float StuckSeconds = 2.5f;
    private const float ForgetSeconds = 10;
    private const float Progress = 0.25f;

    // The choice of prop and the way are made afresh this often, in frames: often enough to follow rolling props.
    private const int PlanFrames = 6;

    private const int ChoicesKept = 5;

    // The share of the clock left at which the bot puts the goal props before growth.
    private const float HurryShare = 0.3f;

    // How far ahead the bot reckons where a rolling bomb goes, in seconds.
    private const float BombLead = 0.5f;

    // The share of the size meter from which the bot reckons with the coming growth.
    private const float NearlyGrown = 0.7f;

    // How near a bomb must lie to the bot's choice for a failure's message to name it.
    private const float BombsNearby = 8;

    // The hole counts as caught when it moves less than this in so many seconds; it then sidesteps for a moment.
    private const float StillDistance = 0.3f;
    private const double StillSeconds = 0.75;
    private const double SidestepSeconds = 0.6;
    private const float CaughtDistance = 1;
    private const double CaughtSeconds = 3;

    private readonly Dictionary<PropBehavior, double> givenUp = [];
    private Vector2 rest;
    private Vector2 stillAt;
    private double stillSince;
    private double sidestepUntil;
    private float sidestepSide = 1;
    private readonly Queue<string> choices = new();
    private PropBehavior? target;
    private float closest;
    private double closestAt;
    private LandRoute? route;
    private Care care;
    private Vector2 waypoint;
    private Vector2? landWaypoint;
    private Vector2 caughtAt;
    private double caughtSince;
    private int frame;

    /// <summary>The virtual seconds that the last play took.</summary>
    public double Played { get; private set; }

    /// <param name="seconds">How long to play at most; until the level ends when not given.</param>
    /// <param name="until">Stops the play early once this holds, asked after each frame.</param>
    public void Play(float? seconds = null, Func<bool>? until = null)
    {
        machine.RequireTouchable();
        rest = Screen.FromFractions(RestFractions);
        var start = machine.Seconds;
        var end = start + (seconds ?? Longest);
        Pointer.Report(rest, true);
        machine.RunFrame();
        try
        {
            while (machine.State == GameLife.Running && !IsOver() && Aim() is { } direction)
            {
                if (machine.Seconds > end)
                {
                    if (seconds is null)
                    {
                        throw new StepFailure($"the level did not end within {Longest} s of play; {Describe()}");
                    }

                    break;
                }

                Pointer.Report(Stick() + direction * Pull(), true);
                machine.RunFrame();
                if (until?.Invoke() == true)
                {
                    break;
                }
            }
        }
        finally
        {
            Played = machine.Seconds - start;
            if (machine.State == GameLife.Running)
            {
                Pointer.Report(rest, false);
                machine.RunFrame();
            }
        }
    }

    /// <summary>Where the joystick's base stands on the screen, as the player sees it; the base follows a finger that runs off it.</summary>
    private Vector2 Stick() => JoystickAdapter.Instance?.background is { } area ? area.Box.ScreenRect.Center : rest;

    private float Pull() => JoystickAdapter.Instance is { background: { } area } stick ? area.Box.ScreenRect.Width / 2 * stick.handleRange * PullShare : FallbackPull;

    private static bool IsOver() =>
        GameScreens.OpenPopups().Count > 0 || GameScreens.CurrentView() != nameof(ViewID.Game) || LevelController.LevelBehavior is null;

    /// <summary>The way to pull the stick this frame, on the screen's axes; none when nothing is left to steer for.</summary>
    private Vector2? Aim()
    {
        if (frame++ % PlanFrames == 0 || target is null || !Edible(target))
        {
            if (NextTarget() is not { } prop)
            {
                return null;
            }

            var level = LevelController.LevelBehavior!;
            route ??= level.GroundGenerator is { } ground ? new LandRoute(ground) : null;
            var (from, radius) = (PlayerBehavior.Position.XZ(), PlayerBehavior.EffectiveRadius);
            List<Bomb> bombs = Guarding ? [.. Bombs()] : [];
            care = PropChoice.Guarded(prop, from, radius, bombs, Care.Careful) ? Care.Bold : Care.Careful;
            var goal = PropChoice.AimPoint(prop, from, radius, bombs, care) ?? prop.Node.Position.XZ();
            landWaypoint = route?.Waypoint(from, goal, radius) ?? goal;
            landWaypoint = landWaypoint == goal ? null : landWaypoint;
            // Where careful keeps close every way, the bot passes the bombs boldly.
            Func<Vector2, bool>? fits = route is null ? null : place => route.Fits(place, radius);
            var next = landWaypoint ?? goal;
            if (BombRoute.Waypoint(from, next, radius, bombs, care, fits) is { } careful)
            {
                waypoint = careful;
            }
            else
            {
                care = Care.Bold;
                waypoint = BombRoute.Waypoint(from, next, radius, bombs, care, fits) ?? next;
            }
        }

        var hole = PlayerBehavior.Position.XZ();
        var way = waypoint - hole;
        var direction = way.LengthSquared() > 0 ? Vector2.Normalize(way) : Vector2.Zero;
        direction = Unstuck(hole, direction);
        var size = PlayerBehavior.EffectiveRadius;
        return Guarding ? BombGuard.Steer(hole, direction, size, [.. Bombs()], care, route is null ? null : place => route.Slide(place, size)) : direction;
    }

    /// <summary>Whether the bombs are to be kept out of the hole: not when it seeks them, nor once it is full grown, as they cannot hurt it then.</summary>
    private bool Guarding => !seekBombs && (PlayerBehavior.Player?.CanExpand ?? true);

    /// <summary>Whether the clock runs low, so that the goal props come before growth.</summary>
    private static bool Hurry() =>
        GameRefManager.Existing?.ClockController is { TotalTime: > 0 } clock && clock.RemainTime < clock.TotalTime * HurryShare;

    /// <summary>
    /// When the hole has stood still for a while though the stick is pulled, it is caught in a corner of the coast: the bot
    /// pulls sideways for a moment, turning the other way each time. When that does not free it on the way over land, the
    /// point it was making for lies beyond a passage too narrow for the hole, and the way leaves that point out.
    /// </summary>
    private Vector2 Unstuck(Vector2 hole, Vector2 direction)
    {
        var now = machine.Seconds;
        if (Vector2.Distance(hole, caughtAt) > CaughtDistance)
        {
            (caughtAt, caughtSince) = (hole, now);
        }
        else if (now - caughtSince > CaughtSeconds && landWaypoint is { } point)
        {
            route?.Close(point, PlayerBehavior.EffectiveRadius);
            caughtSince = now;
        }

        if (now < sidestepUntil)
        {
            return new Vector2(-direction.Y, direction.X) * sidestepSide;
        }

        if (Vector2.Distance(hole, stillAt) > StillDistance)
        {
            (stillAt, stillSince) = (hole, now);
        }
        else if (now - stillSince > StillSeconds)
        {
            (sidestepUntil, sidestepSide, stillSince) = (now + SidestepSeconds, -sidestepSide, now);
        }

        return direction;
    }

    /// <summary>
    /// The bombs, where a rolling one will be in a moment, each reaching a little farther while the hole's size meter is
    /// nearly full, by as much as the opening is about to grow: a bomb just clear of the rim would be under it after the
    /// growth. The growth to full size needs no room, as no bomb can hurt a full-grown hole.
    /// </summary>
    private static IEnumerable<Bomb> Bombs()
    {
        var growth = Growth();
        return LevelController.LevelBehavior!.prop.Where(static prop => prop.IsAlive() && !prop.IsEaten && LevelBehavior.IsBombProp(prop.Prop?.UniqueID))
            .Select(bomb => new Bomb(bomb.Node.Position.XZ() + (bomb.Rigidbody?.Velocity.XZ() ?? Vector2.Zero) * BombLead, PropChoice.Reach(bomb) + growth));
    }

    private static float Growth() =>
        PlayerBehavior.Player is { Expansion: var (collected, needed), zavaSizeUpgrade: { } sizes } hole && needed > 0 && collected >= needed * NearlyGrown
            && sizes.GetStage(hole.ShowingEnergyLevel) is { } next && sizes.GetStage(hole.ShowingEnergyLevel + 1) is not null
            ? MathF.Max(0, next.ZavaRadius - PlayerBehavior.BaseRadius)
            : 0;

    /// <summary>The prop to steer for: the current one while the hole gets closer to it, else the best worth trying.</summary>
    private PropBehavior? NextTarget()
    {
        var now = machine.Seconds;
        if (target is { } current && Edible(current))
        {
            var distance = Vector2.Distance(current.Node.Position.XZ(), PlayerBehavior.Position.XZ());
            if (distance < closest - Progress)
            {
                (closest, closestAt) = (distance, now);
            }

            if (now - closestAt < StuckSeconds)
            {
                return current;
            }

            givenUp[current] = now;
        }

        foreach (var forgotten in givenUp.Where(pair => now - pair.Value > ForgetSeconds).Select(pair => pair.Key).ToList())
        {
            givenUp.Remove(forgotten);
        }

        var behavior = LevelController.LevelBehavior!;
        PropBehavior? next;
        if (seekBombs)
        {
            next = behavior.prop.Where(static prop => prop.IsAlive() && !prop.IsEaten && LevelBehavior.IsBombProp(prop.Prop?.UniqueID))
                .MinBy(static prop => PlayerBehavior.DistanceSqrXZ(prop.Node));
        }
        else
        {
            var gifts = seekGifts ? GiftInGameplayManager.Existing?.SpawnedGifts ?? [] : [];
            var goals = behavior.GoalPropData.Values.SelectMany(static props => props).Concat(gifts).Where(PropChoice.Edible).ToHashSet();
            var hole = PlayerBehavior.Position.XZ();
            var all = behavior.prop.Concat(gifts).ToList();
            var candidates = all.Where(prop => PropChoice.Edible(prop) && !givenUp.ContainsKey(prop));
            List<Bomb> bombs = Guarding ? [.. Bombs()] : [];
            var hurry = Hurry();
            next = PropChoice.Next(candidates, goals, hole, PlayerBehavior.EffectiveRadius, bombs, prop => behavior.ScoreOf(prop.Prop), hurry);
            if (next is null && givenUp.Count > 0)
            {
                // Everything left was given up on; the hole may have grown since, so it tries them again.
                givenUp.Clear();
                next = PropChoice.Next(all.Where(PropChoice.Edible), goals, hole, PlayerBehavior.EffectiveRadius, bombs, prop => behavior.ScoreOf(prop.Prop), hurry);
            }
        }

        if (next != target)
        {
            (target, closest, closestAt) = (next, float.MaxValue, now);
            Remember(now);
        }

        return target;
    }

    /// <summary>What the bot was after lately, for a failure's message.</summary>
    public string Describe() => choices.Count > 0 ? "lately the bot " + string.Join("; ", choices) : "the bot has had nothing to steer for";

    private void Remember(double now)
    {
        var what = target is { } prop
            ? $"steered for {prop.Prop.UniqueID} (width {PropChoice.Width(prop):0.0}) at {prop.Node.Position.XZ():0.0}{(givenUp.Count > 0 ? $", {givenUp.Count} given up" : "")}{BombsBy(prop)}"
            : "had nothing to steer for";
        choices.Enqueue(string.Create(CultureInfo.InvariantCulture,
            $"at {now:0.0} s, from {PlayerBehavior.Position.XZ():0.0} with radius {PlayerBehavior.EffectiveRadius:0.0}, {what}"));
        while (choices.Count > ChoicesKept)
        {
            choices.Dequeue();
        }
    }

    /// <summary>The bombs that lie near a prop, for a failure's message.</summary>
    private static string BombsBy(PropBehavior prop)
    {
        var near = Bombs().Where(bomb => Vector2.Distance(bomb.Position, prop.Node.Position.XZ()) < BombsNearby)
            .Select(static bomb => string.Create(CultureInfo.InvariantCulture, $"{bomb.Position:0.0} (reach {bomb.Reach:0.0})")).ToList();
        return near.Count > 0 ? ", bombs by it at " + string.Join(", ", near) : "";
    }

    private bool Edible(PropBehavior prop) => seekBombs ? prop.IsAlive() && !prop.IsEaten : PropChoice.Edible(prop);
}
