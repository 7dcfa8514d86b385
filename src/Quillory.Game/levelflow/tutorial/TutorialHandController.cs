/*
 * Brings a pointing hand to rest and shows a tap effect where it is told to. StopAnimation resets
 * the hand and hides the image and the effect, and DoPointTapFx acts only while _isPlaying is set.
 * The hand, image and effect are each optional, and a missing one is passed over.
 */
namespace _Project.Scripts._Manager;

/// <summary>A pointing hand with a tap effect that scene tutorials may drive; nothing in the game starts it.</summary>
public sealed class TutorialHandController : Component
{
    private bool _isPlaying;

    public CanvasParticles? tapFx { get; set; }

    public Image? image { get; set; }

    public RectNode? handRectTrans { get; set; }

    public float moveDuration { get; set; } = 0.45f;

    public Vector3 originHandRot { get; set; }

    public Vector3 targetHandRot { get; set; }

    public bool IsPlaying => _isPlaying;

    public void Pre_C_StartAnimation() => StartRoutine(WaitAFrame());

    public void StopAnimation()
    {
        if (handRectTrans is { } hand)
        {
            // The tweens end first, since one still running could turn the hand away from its
            // resting angles.
            Tweens.Kill(hand);
            hand.LocalAngles = originHandRot;
        }

        Enabled = false;
        image?.Alpha = 0;
        tapFx?.Stop(clear: true);
        tapFx?.Box.Active = false;
        _isPlaying = false;
    }

    public void DoPointTapFx(Vector3 position)
    {
        if (_isPlaying && tapFx is { } fx)
        {
            fx.Box.Position = position;
            fx.Box.Active = true;
            fx.Play();
        }
    }

    private static IEnumerator WaitAFrame()
    {
        yield return null;
    }
}
