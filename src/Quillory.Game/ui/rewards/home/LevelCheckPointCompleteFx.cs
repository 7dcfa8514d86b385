/*
 * Plays a 0.2 s pulse in unscaled time on two nodes and starts the particles alongside it, without
 * waiting for either to end. The running sequence is kept in a field, so that a replay or a reset
 * kills it before touching the scales.
 */
namespace Quillory.UI;

/// <summary>Squashes a completed level checkpoint's marker and its text, and bursts its particles.</summary>
public sealed class LevelCheckPointCompleteFx : Component
{
    private const float Squash = 0.1f;
    private static readonly Vector3 Tall = new(0.85f, 1.15f, 1);

    private TweenSequence? _seq;

    public required RectNode levelRect { get; init; }

    public required RectNode progressTMPRect { get; init; }

    public IReadOnlyList<CanvasParticles> particleList { get; init; } = [];

    public void OnPlayFx()
    {
        _seq?.Kill();
        // The marker turns narrow and tall, 0.85 by 1.15, while the text grows evenly to 1.15.
        _seq = Tweens.Sequence()
            .Append(levelRect.ScaleTo(Tall, Squash))
            .Join(progressTMPRect.ScaleTo(Tall.Y, Squash))
            .Append(levelRect.ScaleTo(1, Squash))
            .Join(progressTMPRect.ScaleTo(1, Squash))
            .SetUnscaled();
        foreach (var particles in particleList)
        {
            particles.Play();
        }
    }

    public void OnResetFx()
    {
        _seq?.Kill();
        levelRect.LocalScale = Vector3.One;
        foreach (var particles in particleList)
        {
            particles.Stop(clear: true);
        }
    }
}
