namespace Quillory.Economy;

/// <summary>The hole-skin view of the tab bar: the worn skin, the classic and special lists, and the random classic skin.</summary>
public sealed partial class ZavaSkinView : GameView<ViewID>
{
    public required ZavaSkinController controller { get; init; }

    public required Image hero { get; init; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        ShowWorn();
        controller.ResumePaidSpin();
    }

    /// <summary>The worn skin stands large at the top; a new choice shows there at once.</summary>
    public void ShowWorn()
    {
        if (controller.FindSkin() is { } worn)
        {
            hero.Sprite = worn.icon;
        }
    }

    protected override void OnFrame()
    {
        // Hidden, it has nothing to follow until it is shown.
        if (Canvas is { Enabled: false } canvas)
        {
            RestUntil(canvas.Shown);
            return;
        }

        if (Canvas is not null && controller.FindSkin()?.icon is { } icon && hero.Sprite != icon)
        {
            hero.Sprite = icon;
            hero.Box.PunchScale(new Vector3(0.15f), 0.4f, 6, 0.5f);
        }
    }
}
