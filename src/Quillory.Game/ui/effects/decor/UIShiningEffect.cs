namespace Quillory.UI;

/// <summary>A band of light that sweeps over a graphic every two and a half seconds, while it is shown.</summary>
public sealed class UIShiningEffect : Component
{
    private const float Sweep = 1.5f;
    private const float FirstWait = 1;
    private const float HalfTurn = 180;

    private Tweener? sweep;

    /// <summary>The sweep; its angle, from 0 to 180 degrees, carries the band across.</summary>
    public required ShineSweep uiShining { get; init; }

    public float Rotation { get; private set; }

    protected override void OnEnabled()
    {
        sweep?.Kill();
        sweep = Tweens.To(() => Rotation, Turn, HalfTurn, Sweep).SetDelay(FirstWait).SetLoops(-1).SetTarget(this);
    }

    protected override void OnDisabled() => sweep?.Kill();

    private void Turn(float degrees)
    {
        Rotation = degrees;
        uiShining.Progress = degrees / HalfTurn;
    }
}
