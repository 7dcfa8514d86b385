using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent;

/// <summary>The parts of an event popup that its code fills in.</summary>
public sealed record EventPopupParts(RectNode Screen, Label Title, RectNode Hero, Image HeroPicture, EventCountdown Countdown, RectNode Body);

/// <summary>
/// The screen every event popup is built on, so that all of them look, sound and move alike: the dimmed game behind, a
/// framed window with the event's name on its ribbon, a close button, a hero picture in rays of light, the pill that
/// counts down to the season's end, and the event's own body under it. An event changes the words, the hero and the
/// body, never the parts.
/// </summary>
public static class EventPopupShell
{
    public const float Width = 960;
    public const float HeroHeight = 360;

    private const float HeroSize = 300;
    private const float RaysSize = 560;
    private const float GlowSize = 440;
    private const float PillWidth = 400;

    /// <summary>The whole screen, with its close button calling <paramref name="onClose"/>; the body goes below the countdown.</summary>
    public static EventPopupParts Build(string titleId, string heroPicture, Action onClose, params IEnumerable<IOnCanvas?> body)
    {
        var hero = Icon(heroPicture, HeroSize);
        var heroGroup = Group("Hero", Sunburst(RaysSize), Icon("kit/glow", GlowSize), hero).Sized(Width - 140, HeroHeight);
        var pill = CounterPill("icons/alarm-clock", out var timeLeft, PillWidth).Named("Countdown");
        var countdown = pill.Node.Add(new EventCountdown(timeLeft));
        var content = Column(26, body).Named("Body");
        var screen = Dialog(titleId, onClose, Width, heroGroup, pill, content);
        return new EventPopupParts(screen, PopupShell.Title(screen), heroGroup, hero, countdown, content);
    }
}
