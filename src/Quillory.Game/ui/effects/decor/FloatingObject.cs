namespace Quillory.UI;

/// <summary>A badge that drifts up and down by a share of its height, at a pace drawn each time it is shown.</summary>
public sealed class FloatingObject : Component
{
    private const float Near = 0.001f;

    private bool placed;
    private Vector2 _orgPos;
    private float _realDistanceMove;
    private Routine? _float;

    public bool _randomDirection { get; set; }

    /// <summary>The drift, in heights of the badge.</summary>
    public float _distanceA { get; set; } = 0.05f;

    public float _distanceB { get; set; } = 0.1f;

    /// <summary>Progress a frame, of the whole drift.</summary>
    public float _speedA { get; set; } = 0.01f;

    public float _speedB { get; set; } = 0.02f;

    /// <summary>Starts a further drift.</summary>
    public void StartFloat() => _float = StartRoutine(Float());

    protected override void OnEnabled()
    {
        if (!placed)
        {
            placed = true;
            _orgPos = Box.AnchoredPosition;
        }

        StartFloat();
    }

    protected override void OnDisabled() => this.SafeStopCoroutine(ref _float);

    private IEnumerator Float()
    {
        var (direction, progress, drift) = (1, 0f, Vector2.UnitY);
        var speed = Rng.Range(_speedA, _speedB);
        _realDistanceMove = Rng.Range(_distanceA, _distanceB) * Box.Height;
        if (_randomDirection && Rng.Value < 0.5f)
        {
            drift = -drift;
        }

        while (true)
        {
            progress = Maths.Clamp01(progress + speed * direction);
            Box.AnchoredPosition = _orgPos + drift * _realDistanceMove * progress;
            yield return null;
            if (progress >= 1 - Near || progress <= Near)
            {
                direction = -direction;
            }
        }
    }
}
