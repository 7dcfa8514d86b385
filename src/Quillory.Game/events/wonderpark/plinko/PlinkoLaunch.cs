namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>How a pull of the spring becomes the ball's launch impulse and spin.</summary>
public sealed record PlinkoLaunchSettings
{
    public float ForceMin { get; init; } = 5f;
    public float ForceMax { get; init; } = 15f;
    public Vector2 Direction { get; init; } = new(0f, 1f);
    public float ResponseCurve { get; init; } = 1f;
    public float MagnitudeRandomMin { get; init; } = 0.72f;
    public float MagnitudeRandomMax { get; init; } = 1.28f;
    public float AngleSpreadDegrees { get; init; } = 16f;
    public float AngularVelocityRandom { get; init; } = 100f;

    /// <summary>The impulse of a pull ratio: the weakest pull still gets 6 % of the force range.</summary>
    public Vector2 ComputeForce(float pullRatio, Random random)
    {
        var t = MathF.Pow(Math.Clamp(pullRatio, 0f, 1f), ResponseCurve);
        t = Math.Clamp(MathF.Max(0.06f, t), 0f, 1f);
        var low = MathF.Min(MagnitudeRandomMin, MagnitudeRandomMax);
        var high = MathF.Max(MagnitudeRandomMin, MagnitudeRandomMax);
        var factor = low + (high - low) * random.NextSingle();
        var direction = Direction.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(Direction);
        direction = SpreadAngle(direction, random);
        return direction * (factor * (ForceMin + (ForceMax - ForceMin) * t));
    }

    /// <summary>Turns a direction by up to half the spread either way.</summary>
    public Vector2 SpreadAngle(Vector2 direction, Random random)
    {
        var lengthSquared = direction.LengthSquared();
        if (AngleSpreadDegrees <= 0.01f || lengthSquared < 1e-4f)
        {
            return lengthSquared > 1e-4f ? Vector2.Normalize(direction) : new Vector2(0f, 1f);
        }

        var half = AngleSpreadDegrees * 0.5f;
        var angle = (-half + AngleSpreadDegrees * random.NextSingle()) * MathF.PI / 180f;
        var d = Vector2.Normalize(direction);
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>Spin in degrees a second: none when the bound is tiny, else uniform within it.</summary>
    public float SampleSpin(Random random) =>
        AngularVelocityRandom <= 0.01f ? 0f : -AngularVelocityRandom + 2f * AngularVelocityRandom * random.NextSingle();
}
