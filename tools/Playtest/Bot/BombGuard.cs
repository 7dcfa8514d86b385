namespace Quillory.Playtest;

/// <summary>A bomb where the bot sees it, and how far its edge reaches from its centre.</summary>
internal readonly record struct Bomb(Vector2 Position, float Reach);

/// <summary>
/// How much room the bot leaves the bombs: careful, clear of the floor that carries bodies into the hole, as it plays at
/// first; bold, just beyond the reach of that floor, for a goal prop that lies too near a bomb to be taken carefully.
/// </summary>
internal enum Care
{
    Careful,
    Bold,
}

/// <summary>
/// Keeps the bombs off the floor round the hole's opening while they can still hurt: that floor moves with the opening and
/// carries what lies on it along, into the hole. Of the directions round the compass the bot takes the one nearest the
/// wanted way that brings no bomb that close, and backs away when one already is.
/// </summary>
internal static class BombGuard
{
    // The floor round the opening takes a body on within this of the rim; the bot keeps bombs a little farther still.
    private const float Carried = 0.75f;
    private const float Margin = 0.6f;
    private const float BoldMargin = 0.9f;

    // How far ahead a direction is tried, and how many directions are tried.
    private const float Look = 0.6f;
    private const int Directions = 32;
    private const float LeastMove = 0.3f;

    /// <summary>How near a bomb's centre may come to the hole's.</summary>
    public static float Keep(Bomb bomb, float holeRadius, Care care) =>
        holeRadius + bomb.Reach + (care == Care.Careful ? Carried + Margin : BoldMargin);

    /// <summary>
    /// The direction to steer: the wanted one if it is safe, else the safe one closest to it. A step is judged where the hole
    /// ends up once the coast's walls have turned it (<paramref name="slide"/>), as a wall can push it towards a bomb.
    /// </summary>
    public static Vector2 Steer(Vector2 hole, Vector2 wanted, float holeRadius, IReadOnlyList<Bomb> bombs, Care care, Func<Vector2, Vector2>? slide)
    {
        if (wanted == Vector2.Zero || !bombs.Any(bomb => Vector2.Distance(hole, bomb.Position) < Keep(bomb, holeRadius, care) + Look))
        {
            return wanted;
        }

        var best = Vector2.Zero;
        var bestScore = float.MinValue;
        for (var i = 0; i < Directions; i++)
        {
            var angle = MathF.Tau * i / Directions;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // A step that the walls stop dead keeps the bombs away too, but leaves the hole where it is.
            var to = slide?.Invoke(hole + direction * Look) ?? hole + direction * Look;
            if (Vector2.Distance(hole, to) > Look * LeastMove && Safe(hole, to, holeRadius, bombs, care) && Vector2.Dot(direction, wanted) is var score && score > bestScore)
            {
                (best, bestScore) = (direction, score);
            }
        }

        if (bestScore > float.MinValue)
        {
            return best;
        }

        var nearest = bombs.MinBy(bomb => Vector2.Distance(hole, bomb.Position) - Keep(bomb, holeRadius, care)).Position;
        return hole == nearest ? wanted : Vector2.Normalize(hole - nearest);
    }

    /// <summary>Whether a step keeps every bomb beyond its margin, or at least no nearer than it was.</summary>
    private static bool Safe(Vector2 from, Vector2 to, float holeRadius, IReadOnlyList<Bomb> bombs, Care care)
    {
        foreach (var bomb in bombs)
        {
            var after = Vector2.Distance(to, bomb.Position);
            if (after < Keep(bomb, holeRadius, care) && after <= Vector2.Distance(from, bomb.Position))
            {
                return false;
            }
        }

        return true;
    }
}
