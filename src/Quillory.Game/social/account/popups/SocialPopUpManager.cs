namespace SocialServices.Demo.Advance;

/// <summary>
/// Opens the social dialogs by their kind over the game's popup stack, hands each its data and actions, and owns the
/// loading veil that covers the social requests.
/// </summary>
public static class SocialPopUpManager
{
    private static readonly Dictionary<SocialPopUpType, PopupID> Templates = new()
    {
        [SocialPopUpType.DeleteAccount] = PopupID.SocialDeleteAccount,
        [SocialPopUpType.SetUpProfile] = PopupID.SocialSetUpProfile,
        [SocialPopUpType.LoginFailedFB] = PopupID.SocialLoginFailedFB,
        [SocialPopUpType.LoginFailedApple] = PopupID.SocialLoginFailedApple,
        [SocialPopUpType.LoginFailedGoogle] = PopupID.SocialLoginFailedGoogle,
        [SocialPopUpType.NewAccountFB] = PopupID.SocialNewAccountFB,
        [SocialPopUpType.NewAccountApple] = PopupID.SocialNewAccountApple,
        [SocialPopUpType.NewAccountGoogle] = PopupID.SocialNewAccountGoogle,
        [SocialPopUpType.SwitchAccount] = PopupID.SocialSwitchAccount,
        [SocialPopUpType.Notice] = PopupID.SocialNotice,
        [SocialPopUpType.SubView] = PopupID.SocialSubView,
        [SocialPopUpType.ToolTip] = PopupID.SocialToolTip,
        [SocialPopUpType.UserProfile] = PopupID.SocialUserProfile,
        [SocialPopUpType.EditProfile] = PopupID.SocialEditProfile,
        [SocialPopUpType.TeamChest] = PopupID.TeamChest,
        [SocialPopUpType.TeamChestJoin] = PopupID.TeamChestJoin,
    };

    // What the next showing of a kind is handed; the popup takes it as it enters.
    private static readonly Dictionary<SocialPopUpType, (object? Data, Action? Yes, Action? No)> Pending = [];

    /// <summary>When false every loading call does nothing.</summary>
    public static bool usingLoading { get; set; } = true;

    /// <summary>Adds a kind's popup, unless one is known for it already.</summary>
    public static bool AddPopup(SocialPopUpType type, PopupID id) => type != SocialPopUpType.None && Templates.TryAdd(type, id);

    public static bool HasPopup(SocialPopUpType type) => Templates.ContainsKey(type);

    /// <summary>Shows the kind's popup with the data and actions; one already shown comes to the front, takes them anew and enters again.</summary>
    public static void ShowPopUp(SocialPopUpType type, object? data = null, Action? actionYes = null, Action? actionNo = null)
    {
        if (type == SocialPopUpType.None)
        {
            return;
        }

        if (!Templates.TryGetValue(type, out var id) || PopupManager.Existing is not { } popups)
        {
            HideLoadingInstant();
            Logger.LogError("PopUp '" + type + "' Not Found!");
            return;
        }

        HideLoadingInstant();
        if (popups.IsPopupActive(id) && popups.GetPopup<SocialPopUp>(id) is { } shown)
        {
            popups.BringToFront(id);
            shown.ShowAgain(data, actionYes, actionNo);
            return;
        }

        Pending[type] = (data, actionYes, actionNo);
        popups.LoadPopup(id, isPreviousPopup: false);
    }

    /// <summary>Hands a popup what it was shown with, once.</summary>
    internal static void TakePending(SocialPopUp popup)
    {
        var (data, yes, no) = Pending.Remove(popup.PopUpType, out var given) ? given : default;
        popup.SetUp(data, yes, no);
    }

    /// <summary>Hides the kind's popup; one that is not shown, or was never made, is left alone.</summary>
    public static void HidePopUp(SocialPopUpType type)
    {
        if (Templates.TryGetValue(type, out var id) && PopupManager.Existing is { } popups && popups.IsPopupActive(id))
        {
            popups.ClosePopup(id);
        }
    }

    public static void HideAllPopUp()
    {
        foreach (var type in Templates.Keys)
        {
            HidePopUp(type);
        }
    }

    public static bool IsPopUpShowing(SocialPopUpType type) =>
        Templates.TryGetValue(type, out var id) && PopupManager.Existing?.IsPopupActive(id) == true;

    /// <summary>Some dialog is shown; the row menu and the tooltip never count, as they dim and hold nothing.</summary>
    public static bool IsAnyPopUpShowing() => Templates.Keys.Where(static type => type is not (SocialPopUpType.SubView or SocialPopUpType.ToolTip)).Any(IsPopUpShowing);

    public static void ShowLoading(string msg, float TimeRemain)
    {
        if (usingLoading)
        {
            SocialLoadingOverlay.Show(msg, TimeRemain);
        }
    }

    /// <summary>Shows the closing word (the last one when empty) for the delay, then goes.</summary>
    public static void HideLoading(string msg, float timeDelay)
    {
        if (usingLoading)
        {
            SocialLoadingOverlay.Hide(msg, timeDelay);
        }
    }

    public static void HideLoadingInstant()
    {
        if (usingLoading)
        {
            SocialLoadingOverlay.HideInstant();
        }
    }
}
