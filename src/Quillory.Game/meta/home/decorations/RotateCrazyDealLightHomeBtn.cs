/*
 * Runs two endless tweens, a bob on the title and a turn on the light. Init starts them when the
 * component is enabled and on entering the home, and ResetEffect kills them on leaving it. The
 * playing flag keeps repeated Init calls from stacking tweens, and the deal is checked only in
 * Init.
 */
namespace Quillory.Home;

/// <summary>A light that turns behind the crazy-deal button and a title that bobs, while the player has a crazy deal.</summary>
public sealed class RotateCrazyDealLightHomeBtn : Component
{
    private const float TitleBob = 10;
    private const float TitleSeconds = 0.8f;
    private const float GrowSeconds = 0.2f;

    private bool _isPlayingAnim;
    private bool _listening;

    public RectNode? lightEffect { get; init; }

    public RectNode? titleImgRect { get; init; }

    /// <summary>Its local height is the title's resting height.</summary>
    public RectNode? titleImgRectPos { get; init; }

    public float scale { get; init; } = 1;

    /// <summary>Seconds a turn takes.</summary>
    public float rotateSpeedDelay { get; init; } = 8;

    /// <summary>Whether the deal is live; the effects play only then.</summary>
    public Func<bool> isLive { get; init; } = static () => false;

    public bool IsPlaying => _isPlayingAnim;

    public void Init()
    {
        if (_isPlayingAnim || !isLive())
        {
            return;
        }

        _isPlayingAnim = true;
        if (titleImgRect is { } title && titleImgRectPos is { } rest)
        {
            // Starting from the resting height makes the bob swing between rest and rest + 10, 0.8
            // seconds each way.
            title.Y = rest.Y;
            Tweens.To(() => title.Y, y => title.Y = y, rest.Y + TitleBob, TitleSeconds).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(title);
        }

        if (lightEffect is { } light)
        {
            // The light grows once, then turns without end. Naming it as the target is what lets
            // ResetEffect kill the sequence.
            Tweens.Sequence()
                .Append(light.ScaleTo(scale, GrowSeconds))
                .Append(light.TurnBy(new Vector3(0, 0, -360), rotateSpeedDelay).SetEase(Easing.Linear).SetLoops(-1))
                .SetTarget(light);
        }
    }

    public void ResetEffect()
    {
        if (titleImgRect is { } title)
        {
            Tweens.Kill(title);
            // Without a resting node the title stays where the bob stopped.
            title.Y = titleImgRectPos?.Y ?? title.Y;
        }

        if (lightEffect is { } light)
        {
            Tweens.Kill(light);
            light.UniformScale = 0;
            light.LocalAngles = Vector3.Zero;
        }

        _isPlayingAnim = false;
    }

    protected override void OnEnabled() => Init();

    protected override void OnStarted()
    {
        _listening = true;
        StateHome.OnHomeEnter += Init;
        StateHome.OnHomeExit += ResetEffect;
    }

    protected override void OnDestroyed()
    {
        // The home's events are static and would keep a destroyed component reachable and called;
        // the flag limits this to handlers that were really added.
        if (_listening)
        {
            StateHome.OnHomeEnter -= Init;
            StateHome.OnHomeExit -= ResetEffect;
        }
    }
}
