namespace _Project.Scripts._Manager;

/// <summary>A hand that points at a target from a direction and moves to and fro towards it; scene tutorials may use it.</summary>
public sealed class TutorialHand : Component
{
    private const float Period = 0.5f;
    private const double Tiny = 1e-15;

    private Routine? _coroutineFollow;
    private Vector2 _target;
    private Vector2 _org;

    public RectNode rectTransform => Box;

    public Vector2 Target => _target;

    public Vector2 Origin => _org;

    /// <summary>Places the hand a distance back from the target along the direction, turned to point along it.</summary>
    public void Setup(Vector2 target, float uiHeight, RectNode parent, Vector2 pointDirection, float distanceAmount, float moveAmount)
    {
        Box.SetParent(parent, keepWorldPose: true);
        _target = target - pointDirection * Math.Max(distanceAmount, 0);
        var angle = AngleFromDown(pointDirection);
        Box.UniformScale = 1;
        Box.AnchoredPosition = _target - pointDirection * moveAmount;
        Box.LocalPosition = Box.LocalPosition with { Z = uiHeight };
        Box.LocalAngles = new Vector3(0, 0, pointDirection.X < 1 ? -angle : angle);
        _org = Box.AnchoredPosition;
    }

    /// <summary>The angle in degrees between a direction and straight down; 0 for no direction.</summary>
    public static float AngleFromDown(Vector2 direction)
    {
        var lengths = direction.Length();
        if (lengths < Tiny)
        {
            return 0;
        }

        var cosine = Math.Clamp(Vector2.Dot(direction, new Vector2(0, -1)) / lengths, -1, 1);
        return MathF.Acos(cosine) * Maths.RadiansToDegrees;
    }

    public void StartAnimation()
    {
        _coroutineFollow?.Stop();
        _coroutineFollow = StartRoutine(Follow());
    }

    protected override void OnDisabled() => _coroutineFollow?.Stop();

    private IEnumerator Follow()
    {
        var (time, forwards) = (0f, true);
        while (true)
        {
            if (time <= 0)
            {
                forwards = true;
            }
            else if (time >= Period)
            {
                forwards = false;
            }

            time = Math.Clamp(time + (forwards ? Time.Delta : -Time.Delta), 0, Period);
            Box.AnchoredPosition = _org + (_target - _org) * (time / Period);
            yield return null;
        }
    }
}
