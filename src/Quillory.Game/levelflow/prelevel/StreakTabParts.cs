using Quillory.Home;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.PreLevel;

/// <summary>
/// The streak tab at the foot of a pre-level popup: the streak widget with its info button, and, hidden until the streak is
/// first met, the hand that presses the info button.
/// </summary>
public sealed record StreakTabParts(CrownRushTab Streak, RectNode Tab, RectNode Lock, Button Info, RectNode Tutorial, TapHint Hint)
{
    private const float InfoSize = 96;
    private const float HandSize = 120;
    private const float RingSize = 200;

    public static StreakTabParts Build(float width, float height, Action openInfo)
    {
        var info = RoundButton("icons/info", ButtonStyle.Blue, openInfo, InfoSize).Named("StreakInfo");
        var streak = CrownRushTab.Template.Create();
        var tab = streak.Box.Sized(width, height).With(info.Box.Dock(Anchor.Right, -24, 0)).Named("Crown Rush Tab").Dock(Anchor.Bottom);
        var hand = Icon("icons/pointer", HandSize).Named("Hand").Dock(Anchor.BottomRight, -90, -70).Floating();
        var tapFx = new RectNode("Tap Fx").Sized(RingSize).At(Anchor.Center).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/ring"))
        {
            Burst = 3,
            Colors = [Palette.White],
            Size = (60, RingSize),
            Speed = (0, 10),
            Life = (0.3f, 0.5f),
        }));
        var tutorial = Group("Streak Tutorial", hand, tapFx.Box.Under(hand)).Stretch().Hidden();
        tab.With(tutorial);
        return new StreakTabParts(streak, tab, (RectNode)streak.locked!, info, tutorial, new TapHint(hand.Box, tapFx));
    }
}
