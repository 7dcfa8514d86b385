using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

/// <summary>The row of in-level booster buttons at the bottom of the level view: growth, compass, magnet and freeze.</summary>
public static class InGameBoosterBar
{
    public const float ButtonSize = 190;

    private static readonly Color Frost = Color.Hex("#BFEFFF").WithAlpha(0.7f);

    /// <summary>Puts the four buttons into the row and returns them in its order.</summary>
    public static IReadOnlyList<BaseInGameBoosterButton> Build(RectNode row)
    {
        var frost = new RectNode("Frost").Add(new Image(Sprites.Get("kit/cooldown")) { Color = Frost, Fit = ImageFit.Stretch });
        frost.Stretch(12, 10, 12, 20).Floating();
        frost.Box.With(Icon("icons/booster-freeze", ButtonSize * 0.4f).At(Anchor.TopRight, -30, -30));
        BaseInGameBoosterButton[] buttons =
        [
            new GrowthButton { info = BoosterInfos.Growth },
            new CompassButton { info = BoosterInfos.Compass },
            new MagnetButton { info = BoosterInfos.Magnet },
            new FreezeButton { info = BoosterInfos.Freeze, freezeImage = frost.Box },
        ];
        foreach (var button in buttons)
        {
            BoosterLook.Build(button, ButtonSize).Under(row);
        }

        var freezeFace = buttons[^1].face!.Box;
        frost.Box.SetParent(freezeFace);
        frost.Box.SiblingIndex = 1;
        frost.Box.Active = false;
        return buttons;
    }
}
