/*
 * Shows notices in one reused window, reached through a static instance. Build creates the canvas,
 * and Initialise must run before ShowMessage, because it publishes the instance and records the
 * position from which notices rise. Show stops the running tweens, resets the window and starts a
 * rise and a fade; a tap on the panel starts a separate fade of the whole window. The tweens run
 * on unscaled time, so the time scale does not hold them up.
 */
using Quillory.UI.Kit;

namespace Varnok;

/// <summary>The toast: one short notice that rises a little and fades out. A newer notice takes the window over at once.</summary>
public sealed class FloatingMessage : Component
{
    public const float RiseDistance = 60;
    public const float RiseDuration = 1;
    public const float FadeDelay = 0.7f;
    public const float FadeDuration = 0.3f;

    private const int ToastSortOrder = 1500;
    private const float WindowY = -260;
    // The canvas is never narrower than its reference width of 1080: a longer notice wraps onto another line.
    private const float TextWidth = 960;

    private TweenCase? moveTween;
    private TweenCase? fadeTween;
    /// <summary>
    /// The fade started by a tap; it works on the canvas group, while fadeTween works on the text
    /// and the panel.
    /// </summary>
    private TweenCase? currentTween;
    private Vector2 originalAnchorPos;
    /// <summary>
    /// Goes up by one with each notice, so that a fade can tell whether its notice is still the
    /// latest.
    /// </summary>
    private int currentMessageID;

    public static FloatingMessage? instance { get; private set; }

    /// <summary>The message canvas that the start-up module puts under the boot object.</summary>
    public static Template<FloatingMessage> CanvasTemplate { get; } = new("FloatingMessage", Build);

    public RectNode windowRectTransform { get; private set; } = null!;

    public CanvasGroup windowCanvasGroup { get; private set; } = null!;

    public Label floatingText { get; private set; } = null!;

    public Image panelImage { get; private set; } = null!;

    public Vector2 panelPadding { get; init; } = new(30, 25);

    public int CurrentMessageID => currentMessageID;

    public static void ShowMessage(string message, float timeMultiplier = 1)
    {
        // Without a live instance the message is only logged and then dropped; it is not kept for
        // later.
        if (!instance.IsAlive())
        {
            Log.Info("[Floating Message]: " + message);
            Log.Error("[Floating Message]: ShowMessage() called, but module isn't initialized!");
            return;
        }

        instance.Show(message, timeMultiplier);
    }

    public void Initialise()
    {
        instance = this;
        // Must be read while the window is at rest: taken during a rise, the shifted position
        // would become the start of later notices.
        originalAnchorPos = windowRectTransform.AnchoredPosition;
        var button = panelImage.Node.Add(new Button());
        button.Clicked += OnPanelClick;
        windowRectTransform.Active = false;
    }

    public void OnPanelClick()
    {
        // A repeated tap replaces the running fade instead of leaving two at work on the same
        // alpha.
        if (currentTween is { IsActive: true, IsCompleted: false })
        {
            currentTween.Kill();
        }

        currentTween = windowCanvasGroup.DOFade(0, FadeDuration, unscaledTime: true).OnComplete(() => windowRectTransform.Active = false);
    }

    public void SetLocalizeText()
    {
    }

    private static FloatingMessage Build()
    {
        var layer = CanvasLayer.CreateRoot("FloatingMessage", ToastSortOrder);
        var window = new RectNode("Window", layer.Box).Sized(TextWidth + 60, 120).At(Anchor.Center, 0, WindowY);
        var group = window.Add(new CanvasGroup { BlocksInput = true });
        var panel = new RectNode("Panel", window).Add(new Image(Sprites.Get("kit/pill")) { CatchesPointer = true });
        panel.Box.Sized(TextWidth, 100);
        var text = new RectNode("Text", window).Add(new Label("", TextKinds.Style(TextKind.Counter)) { FitsHeight = true, Wraps = true });
        // The 900 left for the text is the panel's 960 less 30 on each side, which matches the
        // default horizontal padding.
        text.Box.Sized(TextWidth - 2 * 30, 60);
        return layer.Node.Add(new FloatingMessage
        {
            windowRectTransform = window,
            windowCanvasGroup = group,
            floatingText = text,
            panelImage = panel,
        });
    }

    // The multiplier stretches the time the notice stands before it fades.
    private void Show(string message, float timeMultiplier)
    {
        var id = ++currentMessageID;
        // The old tweens go before the reset below, or they would keep writing their own alpha and
        // position over the new notice.
        currentTween.KillActive();
        moveTween.KillActive();
        fadeTween.KillActive();

        floatingText.Text = message;
        // Fitting waits a frame because it reads the label's layout, which has to reflect the text
        // just set.
        Tween.NextFrame(FitPanel);
        windowRectTransform.Active = true;
        // A tap lowers the group's alpha and the timed fade lowers the other two, so all three are
        // restored.
        windowCanvasGroup.Alpha = 1;
        floatingText.Alpha = 1;
        panelImage.Alpha = 1;
        windowRectTransform.AnchoredPosition = originalAnchorPos;
        moveTween = windowRectTransform.DOAnchoredPosition(originalAnchorPos + new Vector2(0, RiseDistance), RiseDuration, unscaledTime: true);
        // Only the delay is stretched. With multiplier 1 the fade runs from 0.7 to 1 second and
        // ends with the rise; with 2 it runs from 1.4 to 1.7, after the window has stopped rising.
        fadeTween = Tween.DoFloat(floatingText.Alpha, 0, FadeDuration, alpha =>
        {
            floatingText.Alpha = alpha;
            panelImage.Alpha = alpha;
        }, FadeDelay * timeMultiplier, unscaledTime: true).OnComplete(() =>
        {
            // A fade that belongs to an older notice must not hide the window under a newer one.
            if (id == currentMessageID)
            {
                windowRectTransform.Active = false;
            }
        });
    }

    private void FitPanel()
    {
        var size = floatingText.Layout.Size;
        // Padding counts on both sides: with the default 30 by 25, a text of 400 by 50 gets a
        // panel of 460 by 100.
        panelImage.Box.Size = size + 2 * panelPadding;
        panelImage.Box.AnchoredPosition = floatingText.Box.AnchoredPosition;
    }
}
