/*
 * Slides a menu button sideways between its resting X and an X beside the screen, and scales a
 * shared level label out of sight. Init comes before Show or Hide, since both take their end
 * points from the two positions it stores.
 */
namespace Varnok;

/// <summary>A main-menu button that slides in from beside the screen and back out.</summary>
public sealed class UIMainMenuButton(RectNode rect, float showHideDuration = 0.3f)
{
    private float savedRectPosX;
    private float rectXPosBehindOfTheScreen;
    private TweenCase? tween;

    public RectNode Rect => rect;

    public void Init(float offScreenX)
    {
        savedRectPosX = rect.AnchoredPosition.X;
        rectXPosBehindOfTheScreen = offScreenX;
    }

    public void Show(bool immediately = false) => Slide(rectXPosBehindOfTheScreen, savedRectPosX, immediately, Ease.Type.BackOut);

    public void Hide(bool immediately = false) => Slide(savedRectPosX, rectXPosBehindOfTheScreen, immediately, Ease.Type.BackIn);

    private void Slide(float from, float to, bool immediately, Ease.Type curve)
    {
        // A slide still running is stopped first, or it would go on moving the button against the
        // new one.
        tween.KillActive();
        if (immediately)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = to };
            return;
        }

        // Jumping to the start makes the slide cover its full distance even when the previous one
        // was cut off midway.
        rect.AnchoredPosition = rect.AnchoredPosition with { X = from };
        tween = rect.DOAnchoredPosition(rect.AnchoredPosition with { X = to }, showHideDuration).SetEasing(curve);
    }
}

/// <summary>The template's level number label, which scales out of sight when its page hides.</summary>
public static class UILevelNumberText
{
    private const float HideSeconds = 0.5f;

    public static Label? levelNumberText { get; set; }

    public static bool IsDisplayed { get; set; }

    public static void Hide()
    {
        // Cleared at once, before the scaling ends, and also when there is no label.
        IsDisplayed = false;
        if (levelNumberText is { } label)
        {
            new UIScaleAnimation(label.Box).Hide(duration: HideSeconds);
        }
    }

    public static void UpdateLevelNumber()
    {
    }
}
