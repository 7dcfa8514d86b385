using Quillory.Engine.Tweening;
using Quillory.LevelFlow;
using Varnok;

namespace Quillory.Gameplay;

/// <summary>The in-level overlay page: the joystick, the frame of the banner advert, and the veil of the blindness hazard.</summary>
public sealed class UIPersistent : UIPage
{
    private const float VeilSeconds = 1;
    private const int PageSortOrder = -5;
    private const float BannerHeight = 170;

    private readonly PlayStateSubscription playState;

    public UIPersistent() => playState = new(ReactOnState);

    public required JoystickAdapter joystick { get; init; }

    public Image? blindOverlay { get; init; }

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
        var joystick = JoystickAdapter.Build(layer.Box);
        var banner = new RectNode("Banner Frame", page).Add(new Image(Sprites.White) { Color = Color.Hex("#2B2352").WithAlpha(0.85f) });
        banner.Box.Across(Anchor.Bottom, BannerHeight);
        return page.Add(new UIPersistent { joystick = joystick, blindOverlay = veil, BannerHolder = banner.Box });
    }

    public override void Initialise()
    {
        joystick.Initialise(Node.Get<CanvasLayer>()!);
        if (blindOverlay is { } veil)
        {
            veil.Alpha = 0;
            veil.Box.Active = false;
        }

        BannerHolder.Active = false;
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
        Tweens.Kill(veil);
        veil.FadeTo(1, VeilSeconds).SetEase(Easing.QuadOut).SetUnscaled().SetTarget(veil);
    }

    /// <summary>Fades a shown veil out over a second and hides it; a hidden one is left alone.</summary>
    public void HideBlindOverlay()
    {
        if (blindOverlay is not { Box.Active: true } veil)
        {
            return;
        }

        Tweens.Kill(veil);
        veil.FadeTo(0, VeilSeconds).SetEase(Easing.QuadIn).SetUnscaled().SetTarget(veil).OnComplete(() => veil.Box.Active = false);
    }
}
