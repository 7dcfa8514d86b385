namespace Varnok;

/// <summary>Bounces its object's scale along three drawn curves, one for each axis.</summary>
public sealed class SimpleBounce : Component
{
    private TweenCase? bounceCase;

    public float bounceDuration { get; set; } = 0.3f;

    public Curve xCurve { get; set; } = Curve.Through((0, 1), (0.5f, 1.15f), (1, 1));

    public Curve yCurve { get; set; } = Curve.Through((0, 1), (0.5f, 0.9f), (1, 1));

    public Curve zCurve { get; set; } = Curve.Through((0, 1), (1, 1));

    /// <summary>The object whose scale bounces; its own if none is given.</summary>
    public SceneObject? target { get; set; }

    public void Bounce()
    {
        bounceCase.KillActive();
        var node = target ?? Node;
        bounceCase = SystemTweenCases.DOAction(0, 1, bounceDuration, (_, _, progress) =>
            node.LocalScale = new Vector3(xCurve.Evaluate(progress), yCurve.Evaluate(progress), zCurve.Evaluate(progress)));
    }

    public void Clear() => bounceCase = null;
}
