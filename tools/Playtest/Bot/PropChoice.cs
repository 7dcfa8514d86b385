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

    // When it must take a prop from the side, the bot first tries with the prop's centre this share of the way to the
    // rim, then with the prop just inside it, this far from the rim.
    private const float ShallowShare = 0.5f;
    private const float RimRoom = 0.25f;
    private const int AimDirections = 24;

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
    /// else a goal prop that lies by a bomb, else the nearest prop of all. Props by a bomb are left for last. In a hurry,
    /// when the clock runs low, the goal props come first however near the props to grow on lie.
    /// </summary>
    public static PropBehavior? Next(
        IEnumerable<PropBehavior> candidates, ISet<PropBehavior> goals, Vector2 hole, float holeRadius, IReadOnlyList<Bomb> bombs, Func<PropBehavior, int> score,
        bool hurry)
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

            if (Guarded(prop, hole, holeRadius, bombs, Care.Careful))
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

        if (goal is not null && (hurry || growth is null || goalWay <= GoalPull * growthWay + WayStart || !CanGrowMore()))
        {
            return goal;
        }

        // A goal prop by a bomb is worth a try at last, or at once in a hurry: the bombs' guard still keeps them out of the
        // hole on the way.
        return hurry && goal is null && guarded is not null ? guarded : growth ?? goal ?? guarded ?? any;
    }

    /// <summary>
    /// Where the hole's centre should go to take the prop: on the prop, or, when a bomb lies near it, the place nearest the
    /// hole from which the prop still falls in and every bomb stays beyond its keep; none when no such place exists.
    /// </summary>
    public static Vector2? AimPoint(PropBehavior prop, Vector2 hole, float holeRadius, IReadOnlyList<Bomb> bombs, Care care)
    {
        var place = prop.Node.Position.XZ();
        if (Clear(place, holeRadius, bombs, care))
        {
            return place;
        }

        // Rings round the prop, the shallow one first, so that the prop falls in well inside the rim when it can.
        var deepest = Inside(prop, holeRadius);
        foreach (var depth in (ReadOnlySpan<float>)[deepest * ShallowShare, deepest])
        {
            Vector2? best = null;
            var bestWay = float.MaxValue;
            for (var i = 0; i < AimDirections; i++)
            {
                var angle = MathF.Tau * i / AimDirections;
                var aim = place + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * depth;
                if (Clear(aim, holeRadius, bombs, care) && Vector2.Distance(aim, hole) is var way && way < bestWay)
                {
                    (best, bestWay) = (aim, way);
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        return null;
    }

    /// <summary>How far from the hole's centre a prop may lie and still fall in: the whole of it inside the rim, with a little room.</summary>
    private static float Inside(PropBehavior prop, float holeRadius) => MathF.Max(0, holeRadius - Width(prop) / 2 - RimRoom);

    private static bool Clear(Vector2 place, float holeRadius, IReadOnlyList<Bomb> bombs, Care care) =>
        bombs.All(bomb => Vector2.Distance(place, bomb.Position) >= BombGuard.Keep(bomb, holeRadius, care));

    /// <summary>Whether no place lets the hole take the prop without bringing a bomb too near.</summary>
    public static bool Guarded(PropBehavior prop, Vector2 hole, float holeRadius, IReadOnlyList<Bomb> bombs, Care care) =>
        AimPoint(prop, hole, holeRadius, bombs, care) is null;

    private static bool CanGrowMore() => PlayerBehavior.Player?.CanExpand ?? false;
}
