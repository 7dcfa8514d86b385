namespace Quillory.UI;

/// <summary>
/// One tab of the home's tab bar: a click slides the row to its view. The chosen tab is 1.3 times as wide as the others, with
/// its icon raised and its name shown.
/// </summary>
public sealed class ViewButton : Component
{
    public const float SelectedScale = 1.3f;
    public const float SlideDuration = 0.66f;

    private const float IconLift = 45;
    private const float GrowDuration = 0.3f;
    private const float ShrinkDuration = 0.1f;
    private const float IconPopDuration = 0.15f;
    private const float IconPopScale = 1.1f;
    private const float IconSettleScale = 0.9f;
    private const float IconRestScale = 0.75f;

    public event Action? Selected;

    public event Action? DeSelected;

    public required ViewManager viewManager { get; init; }

    /// <summary>The view this tab shows.</summary>
    public required GameView<ViewID> content { get; init; }

    public required Image buttonIcon { get; init; }

    public Label? buttonName { get; init; }

    /// <summary>The icon while the tab is not chosen.</summary>
    public Sprite? btnImgStateDown { get; init; }

    /// <summary>The icon while the tab is chosen.</summary>
    public Sprite? btnImgStateUp { get; init; }

    public bool isShowScaleButtonName { get; init; } = true;

    public GameView<ViewID> Content => content;

    public Sprite? BtnImgStateDown => btnImgStateDown;

    public Sprite? BtnImgStateUp => btnImgStateUp;

    public int Index { get; private set; }

    /// <summary>Where the view rests in the row; every slide shifts it.</summary>
    public Vector2 OrgRectAnchoredPos { get; private set; }

    public float orgScaleX { get; private set; } = 1;

    /// <summary>
    /// How wide the tab is against the others at rest. It is the tab's share of the bar, rather than a stretch of its picture,
    /// so that the bar makes room for it on any screen and the icon and name are never distorted.
    /// </summary>
    public float HorizontalScale
    {
        get => Share.Flex;
        private set
        {
            Share.Flex = value;
            (Node.Parent as RectNode)?.Get<LayoutGroup>()?.RebuildNow();
        }
    }

    public bool IsSelected { get; private set; }

    private Vector2 OrgIconAnchoredPos { get; set; }

    private LayoutItem Share => Node.GetOrAdd<LayoutItem>();

    public void InitData(int index)
    {
        Index = index;
        OrgIconAnchoredPos = buttonIcon.Box.AnchoredPosition;
    }

    public void SetOrgAnchoredPos(float x, float y) => OrgRectAnchoredPos = new Vector2(x, y);

    /// <summary>Bound to the tab's own button.</summary>
    public void OnClick()
    {
        if (StateHome.instance?._isNeedDoSpawnHomeObj == true || StatePiggyBankAnimation.instance?.isCoinAnim == true)
        {
            return;
        }

        if (content.ID == ViewID.LeaderBoard)
        {
            GameData.SetLeaderboard_Needded_Tutorial(false);
        }

        if (StateHome.instance is { } home)
        {
            home.StartRoutine(home.C_OnCheckSpeedUpAnimations(RunClick));
        }
        else
        {
            RunClick();
        }
    }

    public void RunClick() => viewManager.SetCurrentItem(this, SlideDuration);

    public void ChangeButtonState(bool isClicked)
    {
        IsSelected = isClicked;
        var icon = buttonIcon.Box;
        if (isClicked)
        {
            Tweens.Kill(icon);
            buttonIcon.Sprite = btnImgStateUp ?? buttonIcon.Sprite;
            icon.AnchoredPosition = OrgIconAnchoredPos + new Vector2(0, IconLift);
            ScaleWidthTo(SelectedScale * orgScaleX, GrowDuration);
            Tweens.Sequence()
                .Append(icon.ScaleTo(IconPopScale, IconPopDuration))
                .Append(icon.ScaleTo(IconSettleScale, IconPopDuration))
                .SetTarget(icon)
                .SetUnscaled();
            buttonName?.Node.Active = isShowScaleButtonName;
            Selected?.Invoke();
        }
        else
        {
            Tweens.Kill(icon, complete: true);
            icon.UniformScale = IconRestScale;
            ScaleWidthTo(orgScaleX, ShrinkDuration);
            buttonIcon.Sprite = btnImgStateDown ?? buttonIcon.Sprite;
            icon.AnchoredPosition = OrgIconAnchoredPos;
            buttonName?.Node.Active = false;
            DeSelected?.Invoke();
        }
    }

    /// <summary>Gives the chosen tab its full width at once.</summary>
    public void RefreshSelectedScale()
    {
        Tweens.Kill(this);
        HorizontalScale = SelectedScale * orgScaleX;
    }

    protected override void OnEnabled()
    {
        Tweens.Kill(this, complete: true);
        buttonName?.Box.UniformScale = 1;
    }

    private void ScaleWidthTo(float scale, float duration)
    {
        Tweens.Kill(this);
        Tweens.To(() => HorizontalScale, value => HorizontalScale = value, scale, duration).SetTarget(this).SetUnscaled();
    }
}
