/*
 * Keeps the events' banners at the bottom of the pre-level popup and moves the popup's body and
 * panel to suit them. BuildEventBanners makes the boxes once, hidden; on each entry
 * AdjustForSideBanner asks the banners whether they show, and their answers lead to
 * ApplyBannerLayout. EventBannersExit hides them and restores the layout.
 */
using VNKGameEvent;

namespace Quillory.LevelFlow.PreLevel;

/// <summary>The events' banners at the popup's bottom: while one shows, the body rises to make room, never in a replay.</summary>
public sealed partial class StatePrebooster
{
    /// <summary>
    /// Marks the resting positions as not yet recorded; 0 would not do, being a possible position.
    /// </summary>
    private const float UnsetY = float.MinValue;

    private IReadOnlyList<(IPreLevelBanner Banner, RectNode Box, float RestY)> eventBanners = [];
    private float originalBodyY = UnsetY;
    private float originalPanelY = UnsetY;
    private float originalPanelScale;
    /// <summary>
    /// The number of the latest entry or exit. An answer that carries an older number no longer
    /// moves the layout.
    /// </summary>
    private int bannerRequest;

    /// <summary>Whether an event's banner shows on the popup now.</summary>
    public bool IsEventBannerShown => eventBanners.Any(static banner => banner.Box.Active);

    /// <summary>
    /// An empty safe area gives 0, which counts as a tall phone: no lift and no tablet layout.
    /// </summary>
    private static float SafeRatio => Display.SafeArea.Height > 0 ? Display.SafeArea.Width / Display.SafeArea.Height : 0;

    private void BuildEventBanners(RectNode window, float width)
    {
        eventBanners = [.. EventRegistry.Game.MakePreLevelBanners().Select(banner =>
        {
            var box = banner.Build(width);
            box.SetParent(window);
            // Hangs 35% of the banner's height below the window: a box 200 high rests at -70. That
            // Y is kept as RestY, because the layout overwrites the box's position.
            box.Dock(Anchor.Bottom, 0, -box.Size.Y * 0.35f);
            box.Active = false;
            return (banner, box, box.AnchoredPosition.Y);
        })];
    }

    /// <summary>On entry: each banner says whether it shows; the body rises while one does, and goes back when none does.</summary>
    private void AdjustForSideBanner()
    {
        var request = ++bannerRequest;
        var replay = LevelTreeReplaySession.IsActive;
        var shown = false;
        foreach (var (banner, box, _) in eventBanners)
        {
            banner.Enter(replay, shows =>
            {
                box.Active = shows && !replay;
                shown |= box.Active;
                if (request == bannerRequest)
                {
                    ApplyBannerLayout(IsEventBannerShown);
                }
            });
        }

        // Covers the case where no banner has said yes by now; one that answers later still lifts
        // the body through its own callback.
        if (!shown)
        {
            ApplyBannerLayout(false);
        }
    }

    private void ApplyBannerLayout(bool shows)
    {
        if (moveablePanel is null)
        {
            return;
        }

        // Recorded once, before the first move. Later layouts start from these values, so repeated
        // lifts don't add up.
        if (originalBodyY == UnsetY)
        {
            originalBodyY = cell.AnchoredPosition.Y;
            originalPanelY = moveablePanel.AnchoredPosition.Y;
            originalPanelScale = moveablePanel.UniformScale;
        }

        var ratio = SafeRatio;
        // At a ratio of 0.75 the body rises by 100 and the panel shrinks to 0.94 and rises by 20;
        // at 0.5 the body rises by 50 and the panel stays as it was.
        var bodyY = originalBodyY + (shows ? PreLevelBannerLayout.BodyLift(ratio) : 0);
        // Stops a lift still running, which would pull the body towards its old target.
        Tweens.Kill(cell);
        Tweens.To(() => cell.AnchoredPosition.Y, y => cell.AnchoredPosition = cell.AnchoredPosition with { Y = y }, bodyY, PreLevelBannerLayout.LiftSeconds)
            .SetEase(Easing.QuadOut).SetUnscaled().SetTarget(cell);
        var tablet = shows && PreLevelBannerLayout.IsTablet(ratio);
        foreach (var (_, box, restY) in eventBanners)
        {
            box.AnchoredPosition = box.AnchoredPosition with { Y = PreLevelBannerLayout.BannerY(ratio, shows, restY) };
        }

        moveablePanel.UniformScale = tablet ? PreLevelBannerLayout.TabletPanelScale : originalPanelScale;
        moveablePanel.AnchoredPosition = moveablePanel.AnchoredPosition with { Y = originalPanelY + (tablet ? PreLevelBannerLayout.TabletPanelLift : 0) };
    }

    private void EventBannersPlayed()
    {
        foreach (var (banner, _, _) in eventBanners)
        {
            banner.Played();
        }
    }

    private void EventBannersExit()
    {
        // Makes answers still pending from this entry out of date before the layout goes back.
        bannerRequest++;
        foreach (var (banner, box, _) in eventBanners)
        {
            banner.Exit();
            box.Active = false;
        }

        ApplyBannerLayout(false);
    }
}
