namespace SocialServices.Demo.Advance;

/// <summary>
/// A dialog of the social screens: it is handed one piece of data and up to two actions each time it is shown, and its
/// close button runs the "no" action before it hides.
/// </summary>
public abstract class SocialPopUp : GamePopup
{
    public Action? actionYes { get; private set; }

    public Action? actionNo { get; private set; }

    public abstract SocialPopUpType PopUpType { get; }

    /// <summary>Takes the data to show, then keeps the actions in place of the earlier ones.</summary>
    public void SetUp(object? data, Action? yes, Action? no)
    {
        ReceiveData(data);
        (actionYes, actionNo) = (yes, no);
    }

    /// <summary>Shows the data; a popup that expects one type of data treats any other as absent.</summary>
    protected virtual void ReceiveData(object? data)
    {
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        (actionYes, actionNo) = (null, null);
        base.OnExit(isAnim, isSlide);
    }

    public virtual void OnClickClose()
    {
        var no = actionNo;
        SocialPopUpManager.HidePopUp(PopUpType);
        no?.Invoke();
    }

    /// <summary>Runs the yes action; the popups that close on yes say so themselves.</summary>
    public virtual void OnClickYes() => actionYes?.Invoke();
}
