/*
 * Each call to Play builds one sequence for the whole animation and keeps it in _sequence until
 * its completion callback clears the field and hides the node, so a new message replaces the one
 * showing instead of queuing.
 */
namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The board's short toast, such as "No Internet!": it pops in, holds and fades away.</summary>
public sealed class WonderParkNoBallsSceneFloatingToast : Component
{
    private TweenSequence? _sequence;

    public Label? label { get; init; }

    public CanvasGroup canvasGroup { get; init; } = null!;

    public float popInDuration { get; init; } = 0.16f;

    public float popSettleDuration { get; init; } = 0.13f;

    public float holdDuration { get; init; } = 0.7f;

    public float fadeOutDuration { get; init; } = 0.3f;

    /// <summary>
    /// Stays true through the fade; with the default durations that is 0.16 + 0.13 + 0.7 + 0.3 =
    /// 1.29 seconds.
    /// </summary>
    public bool IsShowing => Node.Active && _sequence is not null;

    public void Play(string message)
    {
        if (label is null)
        {
            return;
        }

        // The earlier run must end before the values below are set, or its tweens would keep
        // writing the same scale and alpha.
        _sequence?.Kill();
        Tweens.Complete(Node);
        Tweens.Complete(canvasGroup);
        label.Text = message;
        label.Alpha = 1;
        canvasGroup.Alpha = 1;
        canvasGroup.BlocksInput = false;
        canvasGroup.Interactable = false;
        Node.Active = true;
        Node.UniformScale = 0.01f;
        var sequence = Tweens.Sequence();
        sequence.Append(Node.ScaleTo(1.05f, popInDuration).SetEase(Easing.SineOut));
        sequence.Append(Node.ScaleTo(1f, popSettleDuration).SetEase(Easing.SineInOut));
        sequence.AppendInterval(holdDuration);
        sequence.Append(canvasGroup.FadeTo(0, fadeOutDuration));
        sequence.OnComplete(() =>
        {
            // The node is hidden before its scale and alpha are restored, so the faded toast does
            // not reappear.
            _sequence = null;
            Node.Active = false;
            Node.UniformScale = 1;
            canvasGroup.Alpha = 1;
            label.Alpha = 1;
        });
        sequence.SetUnscaled();
        sequence.SetTarget(Node);
        _sequence = sequence;
    }

    protected override void OnDestroyed() => _sequence?.Kill();
}
