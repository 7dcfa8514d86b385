/*
 * Drives the bar shown during play and the two banners that pop up at the level's end.
 * UIController calls the show and hide methods, while the Update and Show methods are for the game
 * to call as cash, progress or the outcome changes.
 */
namespace Varnok;

/// <summary>The template's in-game bar: cash, level progress, and the two banners of the level's end.</summary>
public sealed class UIGame : UIPage
{
    private const float CloseDelay = 0.5f;
    private const float ProgressSeconds = 0.2f;

    public Label? cashLabel { get; init; }

    public Image? levelProgress { get; init; }

    public Label? collectedEverythingText { get; init; }

    public Label? timesOutText { get; init; }

    public CurrencyUIPanelSimple? gemsPanel { get; init; }

    public override void Initialise()
    {
    }

    public override void PlayShowAnimation()
    {
        gemsPanel?.Redraw();
        UILevelNumberText.IsDisplayed = true;
        // Nothing here needs waiting for, so the page reports itself opened at once, before
        // ShowPage enables its canvas.
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        UILevelNumberText.Hide();
        // Switches both banners off, so neither is still up at the next showing.
        collectedEverythingText?.Node.Active = false;
        timesOutText?.Node.Active = false;
        Tween.DelayedCall(CloseDelay, () => UIController.OnPageClosed(this));
    }

    public void UpdateCashLabel(int amount) => cashLabel?.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void UpdateLevelProgress(float progress) => levelProgress?.DOFillAmount(progress, ProgressSeconds);

    public void ShowCollectedEverythingText() => Pop(collectedEverythingText, 0.3f);

    public void ShowTimesOutText() => Pop(timesOutText, 0.5f);

    private static void Pop(Label? text, float seconds)
    {
        if (text is null)
        {
            return;
        }

        text.Node.Active = true;
        // Starts at half size and clear, so a repeated call plays the whole pop again.
        text.Box.UniformScale = 0.5f;
        text.Alpha = 0;
        text.Node.DOScale(1, seconds).SetEasing(Ease.Type.SineOut);
        text.DOFade(1, seconds);
    }
}
