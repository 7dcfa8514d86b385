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

    // Goal props that fit come first unless one is this many times as far away as a prop to grow on.
    private const float GoalPull = 3;

    /// <summary>The prop's widest side on the ground, as it stands now.</summary>
    public static float Width(PropBehavior prop)
    {
        var size = PropSizes.Of(prop.Prop) * prop.Node.LocalScale;
        return MathF.Max(size.X, size.Z);
    }

    public static bool Fits(PropBehavior prop, float holeRadius) => Width(prop) <= 2 * holeRadius * FitShare;

    /// <summary>Whether the bot may eat it at all: no bombs, nothing fixed, nothing that holds others.</summary>
    public static bool Edible(PropBehavior prop) =>
        prop.IsAlive() && !prop.IsEaten && !prop.IsObstacles && !prop.IsHolder && !LevelBehavior.IsBombProp(prop.Prop.UniqueID);

    /// <summary>
    /// The prop to steer for: the nearest goal prop that fits, else the prop that fits and gives the most score for the way,
    /// else, when nothing fits, the nearest prop of all.
    /// </summary>
    public static PropBehavior? Next(IEnumerable<PropBehavior> candidates, ISet<PropBehavior> goals, Vector2 hole, float holeRadius, Func<PropBehavior, int> score)
    {
        PropBehavior? goal = null, growth = null, any = null;
        float goalWay = float.MaxValue, growthWorth = 0, anyWay = float.MaxValue, growthWay = float.MaxValue;
        foreach (var prop in candidates)
        {
            var way = Vector2.Distance(prop.Node.Position.XZ(), hole);
            if (way < anyWay)
            {
                (any, anyWay) = (prop, way);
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

        return growth ?? goal ?? any;
    }

    private static bool CanGrowMore() => PlayerBehavior.Player?.CanExpand ?? false;
}
