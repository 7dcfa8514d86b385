/*
 * Brings in the game-over page in steps, background first, then the title and continue button,
 * then no thanks, and holds a level selector that has no animation. UIGameOver counts as opened
 * only when no thanks appears, and its hide stops the pulse before reporting the close. Both pages
 * must report back to UIController, which raises its events and switches the canvas off from
 * there.
 */
namespace Varnok;

/// <summary>The template's game-over page: a title, a pulsing continue button and, a little later, no thanks.</summary>
public sealed class UIGameOver : UIPage
{
    private const float FadeSeconds = 0.3f;
    private const float TitleDelay = 0.24f;
    private const float TitleSwell = 1.1f;
    private const float ContinueSwell = 1.05f;
    private const float PulseSeconds = 0.9f;

    private TweenCase? pulse;
    private UIScaleAnimation? titleScale;
    private UIScaleAnimation? continueScale;

    public CanvasGroup? background { get; init; }

    public RectNode? title { get; init; }

    public RectNode? continueButton { get; init; }

    public RectNode? noThanksButton { get; init; }

    public float noThanksDelay { get; init; } = 1;

    public override void Initialise()
    {
        titleScale = title is null ? null : new UIScaleAnimation(title);
        continueScale = continueButton is null ? null : new UIScaleAnimation(continueButton);
    }

    public override void PlayShowAnimation()
    {
        background?.Alpha = 0;
        titleScale?.Hide(immediately: true);
        continueScale?.Hide(immediately: true);
        noThanksButton?.Active = false;
        background?.DOFade(1, FadeSeconds);
        Tween.DelayedCall(TitleDelay, () =>
        {
            titleScale?.Show(TitleSwell);
            // The pulse starts from the end of the growth, as both drive the button's scale, and
            // is kept so that hiding can stop it.
            continueScale?.Show(ContinueSwell, callback: () => pulse = continueButton?.DOPingPongScale(1, ContinueSwell, PulseSeconds));
        });
        // Counted from the start of the show, not from the title's entry, so by default it fires
        // 0.76 seconds after the title begins.
        Tween.DelayedCall(noThanksDelay, () =>
        {
            noThanksButton?.Active = true;
            UIController.OnPageOpened(this);
        });
    }

    public override void PlayHideAnimation()
    {
        background?.DOFade(0, FadeSeconds);
        Tween.DelayedCall(FadeSeconds, () =>
        {
            pulse.KillActive();
            UIController.OnPageClosed(this);
        });
    }

    public void OnContinueClicked() => TemplateSounds.PlayButton();

    public void OnNoThanksClicked() => TemplateSounds.PlayButton();
}

/// <summary>The template's level selector, which opens and closes at once; its grid and close button do nothing.</summary>
public sealed class UILevelSelector : UIPage
{
    public override void Initialise()
    {
    }

    public override void PlayShowAnimation() => UIController.OnPageOpened(this);

    /// <summary>
    /// HidePage stores its callback before calling this, so the callback runs within that same
    /// call.
    /// </summary>
    public override void PlayHideAnimation() => UIController.OnPageClosed(this);
}
