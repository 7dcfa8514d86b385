namespace SocialServices.Demo.Advance;

/// <summary>
/// The tooltip of the social screens as a popup of its own kind: it hands its message to the tooltip bubble, dims nothing,
/// and goes when the bubble is dismissed by the next press. Data that is no tooltip closes it at once.
/// </summary>
public sealed class SocialPopUpToolTip : SocialPopUp
{
    private bool shown;

    public override SocialPopUpType PopUpType => SocialPopUpType.ToolTip;

    public static SocialPopUpToolTip Create()
    {
        var popup = new SocialPopUpToolTip();

        // Nothing of its own to press: the press that dismisses the bubble still reaches the screen beneath.
        var screen = new RectNode("Screen");
        screen.Stretch();
        PopupShell.Make(nameof(SocialPopUpToolTip), popup, screen);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide) => SocialPopUpManager.TakePending(this);

    protected override bool PlaysEntry => false;

    public override void OnExit(bool isAnim, bool isSlide)
    {
        shown = false;
        base.OnExit(isAnim, isSlide);
    }

    protected override void ReceiveData(object? data)
    {
        if (data is not ToolTipData tip)
        {
            OnClickClose();
            return;
        }

        SSToolTip.Show(tip);
        shown = true;
    }

    protected override void OnFrame()
    {
        if (shown && !SSToolTip.Instance.IsShowing)
        {
            shown = false;
            SocialPopUpManager.HidePopUp(PopUpType);
        }
    }
}
