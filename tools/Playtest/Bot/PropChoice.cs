using Quillory.Gameplay;

namespace Quillory.Playtest;

/// <summary>
/// How the bot weighs the props: what fits the hole now, what is worth the way there, and which to steer for next, so that
/// it eats the goal props it can and grows on the rest until the others fit.
/// </summary>
internal static class PropChoice
{
    // A prop fits when its widest side is at most this share of the hole's width: a little room for the rim.
    private const float FitShare = 0.92f;

    // A growth target's worth is its score over the way there plus this many units, so that near props win over far ones.
    private const float WayStart = 4;

    // How deep inside the rim the bot puts a prop's centre when it must take it from the side.
    private const float InsideShare = 0.8f;

    // Goal props that fit come first unless one is this many times as far away as a prop to grow on.
    private const float GoalPull = 3;

    /// <summary>The prop's widest side on the ground, as it stands now.</summary>
    public static float Width(PropBehavior prop)
    {
        var size = PropSizes.Of(prop.Prop) * prop.Node.LocalScale;
        return MathF.Max(size.X, size.Z);
    }

    /// <summary>How far the prop reaches from its centre on the ground, with the scale of its first part, which sizes a bomb.</summary>
    public static float Reach(PropBehavior prop)
    {
        var part = prop.Node.Children.Count > 0 ? prop.Node.Children[0].LocalScale : Vector3.One;
        return Width(prop) / 2 * MathF.Max(1, MathF.Max(part.X, part.Z));
    }

    public static bool Fits(PropBehavior prop, float holeRadius) => Width(prop) <= 2 * holeRadius * FitShare;

    /// <summary>Whether the bot may eat it at all: no bombs, nothing fixed, nothing that holds others.</summary>
    public static bool Edible(PropBehavior prop) =>
        prop.IsAlive() && !prop.IsEaten && !prop.IsObstacles && !prop.IsHolder && !LevelBehavior.IsBombProp(prop.Prop.UniqueID);

    /// <summary>
    /// The prop to steer for: the nearest goal prop that fits, else the prop that fits and gives the most score for the way,
    /// else a goal prop that lies by a bomb, else the nearest prop of all. Props by a bomb are left for last.
    /// </summary>
    public static PropBehavior? Next(
        IEnumerable<PropBehavior> candidates, ISet<PropBehavior> goals, Vector2 hole, float holeRadius, IReadOnlyList<Bomb> bombs, Func<PropBehavior, int> score)
    {
        PropBehavior? goal = null, growth = null, guarded = null, any = null;
        float goalWay = float.MaxValue, growthWorth = 0, anyWay = float.MaxValue, growthWay = float.MaxValue, guardedWay = float.MaxValue;
        foreach (var prop in candidates)
        {
            var way = Vector2.Distance(prop.Node.Position.XZ(), hole);
            if (way < anyWay)
            {
                (any, anyWay) = (prop, way);
            }

            if (Guarded(prop, holeRadius, bombs))
            {
                if (goals.Contains(prop) && way < guardedWay)
                {
                    (guarded, guardedWay) = (prop, way);
                }

                continue;
            }

            if (!Fits(prop, holeRadius))
            {
                continue;
            }

            if (goals.Contains(prop) && way < goalWay)
            {
                (goal, goalWay) = (prop, way);
            }

            var worth = score(prop) / (way + WayStart);
            if (worth > growthWorth)
            {
                (growth, growthWorth, growthWay) = (prop, worth, way);
            }
        }

        if (goal is not null && (growth is null || goalWay <= GoalPull * growthWay + WayStart || !CanGrowMore()))
        {
            return goal;
        }

        // A goal prop by a bomb is worth a try at last: the bombs' guard still keeps them out of the hole on the way.
        return growth ?? goal ?? guarded ?? any;
    }

    /// <summary>
    /// Where the hole's centre should go to take the prop: on the prop, or, when a bomb lies near it, as far from the bomb
    /// as the opening allows with the prop still falling in.
    /// </summary>
    public static Vector2 AimPoint(PropBehavior prop, float holeRadius, IReadOnlyList<Bomb> bombs)
    {
        var place = prop.Node.Position.XZ();
        var near = bombs.Where(bomb => Vector2.Distance(place, bomb.Position) < BombGuard.Keep(bomb, holeRadius) + holeRadius).ToList();
        if (near.Count == 0)
        {
            return place;
        }

        var away = near.Aggregate(Vector2.Zero, (sum, bomb) => sum + Vector2.Normalize(place - bomb.Position + new Vector2(1e-3f, 0)));
        return away == Vector2.Zero ? place : place + Vector2.Normalize(away) * Inside(prop, holeRadius);
    }

    /// <summary>How far from the hole's centre a prop may lie and still fall in: its centre well inside the rim.</summary>
    private static float Inside(PropBehavior prop, float holeRadius) => MathF.Max(0, holeRadius - Width(prop) / 2) * InsideShare;

    /// <summary>Whether even from its aim point the hole would bring a bomb too near.</summary>
    private static bool Guarded(PropBehavior prop, float holeRadius, IReadOnlyList<Bomb> bombs)
    {
        var aim = AimPoint(prop, holeRadius, bombs);
        return bombs.Any(bomb => Vector2.Distance(aim, bomb.Position) < BombGuard.Keep(bomb, holeRadius));
    }

    private static bool CanGrowMore() => PlayerBehavior.Player?.CanExpand ?? false;
}
