namespace Quillory.UI;

/// <summary>A coin that spins three times about its axis, rests, and spins again.</summary>
public sealed class CoinLoopRotation : Component
{
    private const float Turns = 1080;

    private TweenSequence? rotationSequence;

    public float rotationDuration { get; set; } = 1;

    public float pauseDuration { get; set; } = 0.5f;

    public Vector3 rotationAxis { get; set; } = Vector3.UnitY;

    /// <summary>Whether it spins by itself from the start.</summary>
    public bool IsAnim { get; set; } = true;

    public void StartRotationLoop()
    {
        rotationSequence?.Kill();
        rotationSequence = Tweens.Sequence()
            .Append(Node.TurnBy(rotationAxis * Turns, rotationDuration).SetEase(Easing.SineInOut))
            .AppendInterval(pauseDuration)
            .SetLoops(-1);
    }

    /// <summary>Stops the spin, for a coin whose own flight takes over.</summary>
    public void KillAll() => rotationSequence?.Kill();

    protected override void OnStarted()
    {
        if (IsAnim)
        {
            StartRotationLoop();
        }
    }

    protected override void OnDestroyed() => KillAll();
}
