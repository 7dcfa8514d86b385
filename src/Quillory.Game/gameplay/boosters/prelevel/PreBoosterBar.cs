/*
 * Builds the two buttons and hands parts of each look to the properties through which
 * PreBoosterButton later shows, hides and dims them. BoosterLook.Build comes first in the loop,
 * because the later steps read the button's face, check icon and lock.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

/// <summary>The two boosters that can be picked before a level: extra time at the left, lightning at the right.</summary>
public static class PreBoosterBar
{
    public const float ButtonSize = 180;

    public static IReadOnlyList<PreBoosterButton> Build()
    {
        PreBoosterButton[] buttons =
        [
            new TimeButton { info = BoosterInfos.ExtraTime, minuteBoosterName = new(VarnokGames.MetaLayer.WeeklyChallenge.MinuteBoosterData.ExtraTimeMinute) },
            new LightningButton { info = BoosterInfos.Lightning, minuteBoosterName = new(VarnokGames.MetaLayer.WeeklyChallenge.MinuteBoosterData.LightningMinute) },
        ];
        foreach (var button in buttons)
        {
            var root = BoosterLook.Build(button, ButtonSize);
            // At ButtonSize 180 the pill is 189 wide. The time label sits inside it, so the button
            // reaches the pill as the label's parent.
            var pill = Sliced("Endless", "kit/pill").Sized(ButtonSize * 1.05f, 56).Dock(Anchor.Bottom, 0, -30).Floating()
                .With(Label(out var time, TextKind.Counter, ButtonSize).Also(static label => label.Wraps = false).Also(static label => (label.FontSize, label.EastAsianFloor) = (34, BadgeFloor))
                    .Stretch(10, 4, 10, 8));
            // SetTutorial fades the pill and the check icon through these groups and skips a part
            // that has none.
            pill.Node.Add(new CanvasGroup());
            button.checkIcon?.Node.Add(new CanvasGroup());
            pill.Box.Active = false;
            root.With(pill);
            (button.unlimitedTxt, button.rectLockHolder) = (time, button.lockTransform);
            button.lockStateAlphaImages = [button.face!];
            button.gButton = button.face!.Node.Get<GButton>();
        }

        return buttons;
    }
}
