namespace Quillory.Playtest;

/// <summary>
/// Keeps the bombs out of the hole's opening while they can still hurt: of the directions round the compass it takes the
/// one nearest the wanted way that brings no bomb within a margin of the rim, and backs away when one is already that close.
/// </summary>
internal static class BombGuard
{
    // How far beyond the rim a bomb must stay, how far ahead a direction is tried, and how many directions are tried.
    private const float Margin = 1.5f;
    private const float Look = 0.6f;
    private const int Directions = 32;

    /// <summary>The direction to steer: the wanted one if it is safe, else the safe one closest to it.</summary>
    public static Vector2 Steer(Vector2 hole, Vector2 wanted, float holeRadius, IReadOnlyList<Vector2> bombs)
    {
        var keep = holeRadius + Margin;
        if (wanted == Vector2.Zero || !bombs.Any(bomb => Vector2.Distance(hole, bomb) < keep + Look))
        {
            return wanted;
        }

        var best = Vector2.Zero;
        var bestScore = float.MinValue;
        for (var i = 0; i < Directions; i++)
        {
            var angle = MathF.Tau * i / Directions;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (Safe(hole, hole + direction * Look, keep, bombs) && Vector2.Dot(direction, wanted) is var score && score > bestScore)
            {
                (best, bestScore) = (direction, score);
            }
        }

        if (bestScore > float.MinValue)
        {
            return best;
        }

        var nearest = bombs.MinBy(bomb => Vector2.DistanceSquared(hole, bomb));
        return hole == nearest ? wanted : Vector2.Normalize(hole - nearest);
    }

    /// <summary>Whether a step keeps every bomb beyond the margin, or at least no nearer than it was.</summary>
    private static bool Safe(Vector2 from, Vector2 to, float keep, IReadOnlyList<Vector2> bombs)
    {
        foreach (var bomb in bombs)
        {
            var after = Vector2.Distance(to, bomb);
            if (after < keep && after <= Vector2.Distance(from, bomb))
            {
                return false;
            }
        }

        return true;
    }
}
