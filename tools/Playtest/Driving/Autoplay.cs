using Quillory.Gameplay;

namespace Quillory.Playtest;

/// <summary>
/// A bot that plays the level on the screen through the joystick, as a player's finger would: it holds the stick and pulls
/// it towards the nearest goal prop, or towards any prop once no goal is left, and gives up on a prop that it cannot reach.
/// It stops when a popup opens, the level view goes, nothing is left to eat, or after the seconds it was given. Told to, it
/// steers for the bombs instead, as a careless player would.
/// </summary>
internal sealed class Autoplay(Machine machine, bool seekBombs = false)
{
    public const float Longest = 240;

    // Where the finger rests, as fractions of the screen from its top left, and how far it pulls the stick in pixels.
    private static readonly Vector2 RestFractions = new(0.5f, 0.72f);
    private const float Pull = 150;
    private const float StuckSeconds = 2.5f;
    private const float ForgetSeconds = 10;
    private const float Progress = 0.25f;

    private readonly Dictionary<PropBehavior, double> givenUp = [];
    private PropBehavior? target;
    private float closest;
    private double closestAt;

    public void Play(float? seconds = null)
    {
        machine.RequireTouchable();
        var rest = Screen.FromFractions(RestFractions);
        var end = machine.Seconds + (seconds ?? Longest);
        Pointer.Report(rest, true);
        machine.RunFrame();
        try
        {
            while (machine.State == GameLife.Running && !IsOver() && NextTarget() is { } prop)
            {
                if (machine.Seconds > end)
                {
                    if (seconds is null)
                    {
                        throw new StepFailure($"the level did not end within {Longest} s of play");
                    }

                    break;
                }

                var way = prop.Node.Position.XZ() - PlayerBehavior.Position.XZ();
                var direction = way.LengthSquared() > 0 ? Vector2.Normalize(way) : Vector2.Zero;
                Pointer.Report(rest + direction * Pull, true);
                machine.RunFrame();
            }
        }
        finally
        {
            if (machine.State == GameLife.Running)
            {
                Pointer.Report(rest, false);
                machine.RunFrame();
            }
        }
    }

    private static bool IsOver() =>
        GameScreens.OpenPopups().Count > 0 || GameScreens.CurrentView() != nameof(ViewID.Game) || LevelController.LevelBehavior is null;

    /// <summary>The prop to steer for: the current one while the hole gets closer to it, else the nearest worth trying.</summary>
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
        if (seekBombs)
        {
            target = Stage.FindAll<PropBehavior>().Where(static prop => prop.IsAlive() && !prop.IsEaten && LevelBehavior.IsBombProp(prop.Prop?.UniqueID))
                .MinBy(static prop => PlayerBehavior.DistanceSqrXZ(prop.Node));
            (closest, closestAt) = (float.MaxValue, now);
            return target;
        }

        var goals = behavior.GoalPropData.Values.SelectMany(static props => props).Where(EdibleProp).ToHashSet();
        var candidates = behavior.prop.Where(prop => Edible(prop) && !givenUp.ContainsKey(prop)).ToList();
        var wanted = candidates.Where(goals.Contains).ToList();
        target = (wanted.Count > 0 ? wanted : candidates).MinBy(static prop => PlayerBehavior.DistanceSqrXZ(prop.Node));
        if (target is null && givenUp.Count > 0)
        {
            // Everything left was given up on; the hole may have grown since, so it tries them again.
            givenUp.Clear();
            target = behavior.prop.Where(Edible).MinBy(static prop => PlayerBehavior.DistanceSqrXZ(prop.Node));
        }

        (closest, closestAt) = (float.MaxValue, now);
        return target;
    }

    private bool Edible(PropBehavior prop) => seekBombs ? prop.IsAlive() && !prop.IsEaten : EdibleProp(prop);

    private static bool EdibleProp(PropBehavior prop) =>
        prop.IsAlive() && !prop.IsEaten && !prop.IsObstacles && !prop.IsHolder && !LevelBehavior.IsBombProp(prop.Prop.UniqueID);
}
