namespace SocialServices.Demo.Advance;

/// <summary>
/// The team badges in a grid, opened by the team form. It is handed what to do with a picked badge; a pick closes it as
/// its close button does, so the opener's "no" action runs after either.
/// </summary>
public sealed class SocialPopUpSelectBadge : SocialPopUp
{
    private const float EntrySeconds = 0.2f;

    private BadgePicker picker = null!;
    private Action<SSBadge>? onPick;

    public override SocialPopUpType PopUpType => SocialPopUpType.SelectBadge;

    public static SocialPopUpSelectBadge Create()
    {
        var popup = new SocialPopUpSelectBadge { duraIn = EntrySeconds };
        popup.picker = BadgePicker.Build();
        PopupShell.Wrap(popup, popup.picker.Box);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SocialPopUpManager.TakePending(this);
        picker.Open(Pick, OnClickClose);
        base.OnEnter(isAnim, isSlide);
    }

    protected override void ReceiveData(object? data) => onPick = data as Action<SSBadge>;

    private void Pick(SSBadge badge)
    {
        var pick = onPick;
        onPick = null;
        pick?.Invoke(badge);
        actionYes?.Invoke();
    }
}
