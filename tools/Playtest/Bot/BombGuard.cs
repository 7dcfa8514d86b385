namespace Quillory.Playtest;

/// <summary>Bends the bot's way around the bombs, so that none comes under the hole's opening while it can still hurt.</summary>
internal static class BombGuard
{
    // How far beyond the rim a bomb starts to bend the way, and how hard the hole then backs off.
    private const float Margin = 1.2f;
    private const float BackOff = 0.6f;

    /// <summary>The direction to steer: towards the goal, but sliding round each bomb that is close to the rim.</summary>
    public static Vector2 Steer(Vector2 hole, Vector2 direction, float holeRadius, IEnumerable<Vector2> bombs)
    {
        foreach (var bomb in bombs)
        {
            var away = hole - bomb;
            var distance = away.Length();
            if (distance >= holeRadius + Margin || distance < 1e-4f)
            {
                continue;
            }

            var outwards = away / distance;
            var towards = Vector2.Dot(direction, outwards);
            if (towards < 0)
            {
                // Only the part that heads for the bomb goes; the hole slides past it.
                direction -= towards * outwards;
            }

            direction += outwards * BackOff * (1 - (distance - holeRadius) / Margin);
        }

        return direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : direction;
    }
}
