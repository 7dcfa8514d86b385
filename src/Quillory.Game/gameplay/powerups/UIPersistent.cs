/*
 * Runs the overlay shown during a level, tying the banner and the joystick to the play state and
 * fading the blindness veil on request. Build assembles the node tree, Initialise then hides the
 * veil and the banner frame, and the page's show and hide methods start and stop the play-state
 * subscription. Through it, ReactOnState takes the banner down and disables the joystick on a
 * pause, and brings both back on resuming. The veil's two methods work apart from this: one
 * switches the veil's node on, and the other reads that flag to tell whether there is anything to
 * fade out.
 */
using Quillory.Engine.Tweening;
using Quillory.LevelFlow;
using Quillory.UI.Kit;
using Varnok;

namespace Quillory.Gameplay;

/// <summary>The in-level overlay page: the joystick, the frame of the banner advert, and the veil of the blindness hazard.</summary>
public sealed class UIPersistent : UIPage
{
    private const float VeilSeconds = 1;
    private const int PageSortOrder = -5;
    private const float BannerHeight = 170;
    private const float CaptionIconSize = 130;
    private const float CaptionWidth = 720;
    private const float CaptionTop = -500;

    private readonly PlayStateSubscription playState;

    public UIPersistent() => playState = new(ReactOnState);

    public required JoystickAdapter joystick { get; init; }

    /// <summary>
    /// Optional: without a veil, the methods that show and hide it return at once and leave the
    /// caption alone too.
    /// </summary>
    public Image? blindOverlay { get; init; }

    /// <summary>The words on the veil, which fade with it.</summary>
    public CanvasGroup? blindCaption { get; init; }

    public required RectNode BannerHolder { get; init; }

    public JoystickAdapter Joystick => joystick;

    /// <summary>The page under the level's page controller, on a canvas of its own beneath the level's interface.</summary>
    public static UIPersistent Build(SceneObject pageController)
    {
        var page = new RectNode("In-Level Page", pageController);
        page.Stretch();
        var layer = page.Add(new CanvasLayer { SortOrder = PageSortOrder });
        var veil = new RectNode("Blind Overlay", page).Add(new Image(Sprites.Get("fx/blind-veil")));
        veil.Box.Stretch();
        // The veil says what darkened the screen: the mushroom that was eaten, and that it passes.
        var caption = Kit.Row(20, Kit.Icon("icons/mushroom-blind", CaptionIconSize),
                Kit.Column(4,
                    Kit.Text("Blinded by a mushroom!", TextKind.Title, CaptionWidth).Also(static label => (label.FontSize, label.Wraps, label.Alignment) = (62, false, Anchor.Left)),
                    Kit.Text("Your sight comes back in a moment.", TextKind.Title, CaptionWidth).Also(static label => (label.FontSize, label.Wraps, label.Alignment) = (42, false, Anchor.Left)))
                    .Also(static column => column.Width = CaptionWidth))
            .Named("Blind Caption");
        // The caption hangs under the veil, so switching the veil's node off hides both, while its
        // own canvas group lets a separate tween fade it.
        caption.SetParent(veil.Box);
        caption.At(Anchor.Top, 0, CaptionTop);
        var captionFade = caption.Add(new CanvasGroup { BlocksInput = false });
        var joystick = JoystickAdapter.Build(layer.Box);
        var banner = new RectNode("Banner Frame", page).Add(new Image(Sprites.White) { Color = Color.Hex("#2B2352").WithAlpha(0.85f) });
        banner.Box.Across(Anchor.Bottom, BannerHeight);
        return page.Add(new UIPersistent { joystick = joystick, blindOverlay = veil, blindCaption = captionFade, BannerHolder = banner.Box });
    }

    public override void Initialise()
    {
        // Needs the canvas layer on the page's own node, where Build puts it.
        joystick.Initialise(Node.Get<CanvasLayer>()!);
        if (blindOverlay is { } veil)
        {
            veil.Alpha = 0;
            veil.Box.Active = false;
            blindCaption?.Alpha = 0;
        }

        BannerHolder.Active = false;
        // The condition list is static and outlives the page, so the check is added only when
        // absent; a second page would otherwise list it twice.
        if (!Varnok.AdsManager.BannerConditions.Contains(Varnok.AdsManager.CheckBannerAdBorder))
        {
            Varnok.AdsManager.BannerConditions.Add(Varnok.AdsManager.CheckBannerAdBorder);
        }
    }

    public override void PlayShowAnimation()
    {
        playState.Start();
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        playState.Stop();
        UIController.OnPageClosed(this);
    }

    public void ShowInGameBanner()
    {
        Varnok.AdsManager.ShowBanner();
        AdjustBannerBorder(true);
    }

    public void HideInGameBanner()
    {
        Varnok.AdsManager.HideBanner();
        AdjustBannerBorder(false);
    }

    /// <summary>The banner's frame shows while there is a banner that wants one.</summary>
    public void AdjustBannerBorder(bool activate) => BannerHolder.Active = activate && Varnok.AdsManager.CheckBannerAdBorder();

    /// <summary>
    /// Matches exact transitions: Play to Pause and back form a pair, and other changes to Null
    /// only take the banner down. Null to Play, for instance, fits no branch, so it shows no banner
    /// here.
    /// </summary>
    public void ReactOnState(GamePlayState previous, GamePlayState current)
    {
        if (previous == GamePlayState.Play && current == GamePlayState.Pause)
        {
            HideInGameBanner();
            joystick.DisableMovementControl();
        }
        else if (previous == GamePlayState.Pause && current == GamePlayState.Play)
        {
            ShowInGameBanner();
            joystick.EnableMovementControl();
        }
        else if (current == GamePlayState.Null)
        {
            HideInGameBanner();
        }
    }

    /// <summary>Fades the veil in over a second.</summary>
    public void ShowBlindOverlay()
    {
        if (blindOverlay is not { } veil)
        {
            return;
        }

        veil.Box.Active = true;
        // A fade-out still running would switch the veil off on completing, in the middle of this
        // fade-in, so it is killed first; SetTarget is what lets Kill find it.
        Tweens.Kill(veil);
        veil.FadeTo(1, VeilSeconds).SetEase(Easing.QuadOut).SetUnscaled().SetTarget(veil);
        if (blindCaption is { } caption)
        {
            Tweens.Kill(caption);
            caption.FadeTo(1, VeilSeconds).SetEase(Easing.QuadOut).SetUnscaled().SetTarget(caption);
        }
    }

    /// <summary>Fades a shown veil out over a second and hides it; a hidden one is left alone.</summary>
    public void HideBlindOverlay()
    {
        // ShowBlindOverlay switches the node on before its fade starts, so a veil only half faded
        // in counts as shown and can be faded out.
        if (blindOverlay is not { Box.Active: true } veil)
        {
            return;
        }

        Tweens.Kill(veil);
        if (blindCaption is { } caption)
        {
            Tweens.Kill(caption);
            caption.FadeTo(0, VeilSeconds).SetEase(Easing.QuadIn).SetUnscaled().SetTarget(caption);
        }

        // The node stays on until the fade completes, since switching it off earlier would cut
        // both fades short; the caption's fade has the same length.
        veil.FadeTo(0, VeilSeconds).SetEase(Easing.QuadIn).SetUnscaled().SetTarget(veil).OnComplete(() => veil.Box.Active = false);
    }
}
