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

    /// <summary>
    /// Shown again while it is open: takes the new data and actions, and plays its entry again from the start as a first
    /// showing does. What its entering set up (its listeners, its filled rows) stays as it is.
    /// </summary>
    public void ShowAgain(object? data, Action? yes, Action? no)
    {
        SetUp(data, yes, no);
        if (PlaysEntry)
        {
            base.OnEnter(isAnim: true, isSlide: false);
        }
    }

    /// <summary>Whether it enters with the dimmed background and the panel's motion; the row menu and the tooltip only appear.</summary>
    protected virtual bool PlaysEntry => true;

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
