namespace Quillory.Gameplay;

/// <summary>The basket's body, which tips forwards to pour and rocks back when its "Play" trigger is set.</summary>
public sealed class BasketTipAnimator : Component
{
    public const string PlayTrigger = "Play";

    private const float TipDegrees = 115;
    private const float TipSeconds = 0.35f;
    private const float HoldSeconds = 0.45f;
    private const float BackSeconds = 0.4f;

    public void SetTrigger(string trigger)
    {
        if (trigger != PlayTrigger)
        {
            return;
        }

        Tweens.Kill(Node);
        Node.LocalRotation = Quaternion.Identity;
        Tweens.Sequence()
            .Append(Node.RotateTo(new Vector3(TipDegrees, 0, 0), TipSeconds).SetEase(Easing.BackOut))
            .AppendInterval(HoldSeconds)
            .Append(Node.RotateTo(Vector3.Zero, BackSeconds).SetEase(Easing.SineInOut))
            .SetTarget(Node);
    }
}
