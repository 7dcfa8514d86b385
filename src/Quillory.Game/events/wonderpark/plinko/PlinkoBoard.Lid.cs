using nkast.Aether.Physics2D.Dynamics;

namespace VNKGameEvent.WonderPark.Plinko;

// The lid at the top of the launch lane: open while a ball leaves the lane, closed behind it, turned with a springy ease.
public sealed partial class PlinkoBoard
{
    private void OpenLid(bool immediate)
    {
        _lidCloseAt = float.PositiveInfinity;
        SetLidSolid(false);
        if (immediate)
        {
            SetLid(Settings.LidOpenDegrees, solid: false);
        }
        else
        {
            StartLidTween(Settings.LidOpenDegrees, solidWhenDone: false);
        }
    }

    public void CloseLidImmediate()
    {
        _lidCloseAt = float.PositiveInfinity;
        _lidTweenStart = float.NegativeInfinity;
        SetLid(Settings.LidClosedDegrees, solid: true);
    }

    // Only an open lid closes behind the ball: a ball bouncing off the closed lid must not turn it into a trigger again,
    // or the next ball to land on it would fall back into the lane.
    private void ScheduleLidClose()
    {
        if (BallPhase == PlinkoBallPhase.Flying && !LidSolid && !_ballPassedLid)
        {
            _ballPassedLid = true;
            _lidCloseAt = Time + Settings.LidCloseDelayAfterExit;
        }
    }

    private void StartLidTween(float to, bool solidWhenDone)
    {
        _lidFrom = _lidAngle;
        _lidTo = to;
        _lidTweenStart = Time;
        _lidSolidWhenDone = solidWhenDone;
    }

    private void AdvanceLid()
    {
        if (Time >= _lidCloseAt)
        {
            _lidCloseAt = float.PositiveInfinity;
            SetLidSolid(false);
            StartLidTween(Settings.LidClosedDegrees, solidWhenDone: true);
        }

        if (float.IsNegativeInfinity(_lidTweenStart))
        {
            return;
        }

        var t = Math.Clamp((Time - _lidTweenStart) / MathF.Max(0.01f, Settings.LidRotateSeconds), 0f, 1f);
        SetLid(_lidFrom + (_lidTo - _lidFrom) * ElasticOut(t), solid: t >= 1f ? _lidSolidWhenDone : LidSolid);
        if (t >= 1f)
        {
            _lidTweenStart = float.NegativeInfinity;
        }
    }

    private void SetLid(float degrees, bool solid)
    {
        _lidAngle = degrees;
        _lid.SetTransform(ToAether(Layout.LidHinge), degrees * MathF.PI / 180f);
        SetLidSolid(solid);
    }

    // The open lid lets the ball through and is only a trigger, which the board watches itself.
    private void SetLidSolid(bool solid)
    {
        if (solid != LidSolid)
        {
            LidSolid = solid;
            _lidFixture.CollidesWith = solid ? Category.All : Category.None;
        }
    }

    private static float ElasticOut(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return Math.Clamp(t, 0f, 1f);
        }

        const float period = 2f * MathF.PI / 3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * period) + 1f;
    }
}
