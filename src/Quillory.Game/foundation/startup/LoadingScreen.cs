using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>
/// The look that the splash, the buffer scene and the loading popup share, so that the hand-over between them is seamless:
/// a sunny sky, the logo, the mascot hopping in front of a turning light, and the bar with its tip.
/// </summary>
public static class LoadingScreen
{
    public const string MascotClips = "mascot";
    public const string MascotLoadingClip = "loading";

    private const float LogoWidth = 860;
    private const float LogoHeight = LogoWidth * 264 / 680;
    private const float MascotScale = 2.3f;
    private const float BarWidth = 780;
    private const float BarHeight = 86;
    private const float TipWidth = 860;
    private const float BottomMargin = 190;

    /// <summary>Builds the screen under the parent and returns its bar's controller.</summary>
    public static LoadingInfoController Build(RectNode parent)
    {
        var screen = new RectNode("LoadingScreen", parent).Stretch();
        var sky = new RectNode("Sky", screen).Add(new Image(Sprites.Get("brand/splash-sky")) { Fit = ImageFit.Cover, CatchesPointer = true });
        sky.Stretch();
        screen.With(
            Sunburst(1500).At(Anchor.Center, 0, 40).Also(light => light.Alpha = 0.6f),
            Icon("brand/logo", LogoWidth).Sized(LogoWidth, LogoHeight).Dock(Anchor.Top, 0, -230).Having(new Bob()),
            Mascot().At(Anchor.Center, 0, -10));

        var bar = ProgressBar(BarWidth, BarHeight, "gold");
        bar.Fill.Node.Add(new ShineSweep { Duration = 1.1f, Pause = 0.6f });
        bar.Text.FontSize = BarHeight * 0.6f;
        var tipBubble = Panel(TipWidth, 170, Label(out var tip, TextKind.Body, TipWidth - 80).Also(FitTip).Stretch(40, 18, 40, 22));
        var bottom = Column(40, bar.Box, tipBubble).Dock(Anchor.Bottom, 0, BottomMargin);
        screen.With(bottom);
        return screen.Add(new LoadingInfoController { slider = bar, percentText = bar.Text, launchingTipTMP = tip });
    }

    private static RectNode Mascot()
    {
        var mascot = Puppet.Build(MascotClips);
        mascot.Box.UniformScale = MascotScale;
        (mascot.Box.Find("armRight") as RectNode)?.Mirrored();
        (mascot.Box.Find("eyeRight") as RectNode)?.Mirrored();
        (mascot.Box.Find("lidRight") as RectNode)?.Mirrored();
        mascot.Node.Add(new PlayOnStart(MascotLoadingClip));
        return mascot.Box;
    }

    private static void FitTip(Label label)
    {
        label.FitsHeight = false;
        label.MinScale = 0.7f;
    }

    /// <summary>Starts a looping clip on the puppet's first frame.</summary>
    private sealed class PlayOnStart(string clip) : Component
    {
        protected override void OnStarted() => Node.Get<ClipPlayer>()?.Play(clip, loop: true);
    }

    /// <summary>Lets the logo float gently up and down.</summary>
    private sealed class Bob : Component
    {
        private const float Height = 14;
        private const float Period = 2.4f;

        private float restY;
        private CoverWatch cover;

        protected override void OnStarted() => restY = Box.Y;

        // The loading popup stays built, switched off, once the game has loaded: while it cannot be seen the logo rests,
        // and its height follows the clock again when it shows.
        protected override void OnFrame()
        {
            if (cover.IsCovered(Node))
            {
                RestWhileCovered();
                return;
            }

            Box.Y = restY + Height * MathF.Sin(Time.UnscaledNow * MathF.Tau / Period);
        }
    }
}
