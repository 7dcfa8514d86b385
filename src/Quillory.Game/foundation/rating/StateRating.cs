namespace Quillory.Foundation;

/// <summary>
/// The rating popup: five stars and OK. With the remote switch "FakeReview" on, only five stars go on to the store, and fewer
/// open a feedback form that ends in a support mail; with it off, every choice goes to the store.
/// </summary>
public sealed partial class StateRating : GamePopup
{
    public const int MaxMailUrlLength = 6000;

    private const string MailSubject = "Quillory - Feedback";
    private const string DeviceBlock = "\n\n\n\n\nApp name: {0}\nVersion: {1}\nLanguage: {2}\nModel: {3}\nSystem version: {4}\nUser ID: {5}\nCurrent Level: {6}";
    private const string NotLoggedIn = "not-logged-in";
    private const string SendFeedback = "Send feedback";
    private const string SendMyLove = "Send my love";
    private const string TypingToContinue = "Typing to continue";
    private const string OpenSound = "QLR_PopUp_Rating_6";
    private const string StarSound = "QLR_PopUp_Rating_{0}";
    private const float GoHomeDelay = 1;

    private int _chosenIndex = -1;

    public int ChosenIndex => _chosenIndex;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        ResetUI();
        AudioSystem.PlaySFX(OpenSound);
        base.OnEnter(isAnim, isSlide);
    }

    /// <summary>Back to the first page, with no star lit and none chosen, so that OK waits for a new choice.</summary>
    public void ResetUI()
    {
        thanksForFeedbackPopup?.Active = false;
        badRatingPopup?.Active = false;
        fistPopup?.Active = true;
        SetActive(okButton, okTMP, false);
        SetActive(submitButton, badRatingFeedBackText, false);
        laterButton?.Interactable = true;
        foreach (var star in starsButton)
        {
            star.Active = false;
        }

        // Kept, the old choice would let the same star enable OK while no star is lit.
        _chosenIndex = -1;
    }

    public void OnClickStarButton(int index)
    {
        if (okButton is { Interactable: false })
        {
            SetActive(okButton, okTMP, true);
        }

        if (index == _chosenIndex)
        {
            return;
        }

        _chosenIndex = index;
        for (var i = 0; i < starsButton.Count; i++)
        {
            starsButton[i].Active = i <= index;
        }

        okTMP?.Localized(index >= starsButton.Count - 1 && FirebaseRemoteConfigMgr.FakeReview ? SendMyLove : SendFeedback);
        if (index >= 0 && index < starsButton.Count)
        {
            AudioSystem.PlaySFX(string.Format(System.Globalization.CultureInfo.InvariantCulture, StarSound, index + 1));
        }
    }

    /// <summary>Five stars, or any choice with the switch off, go to the store; fewer stars open the feedback form.</summary>
    public void OnSendStarClick()
    {
        if (!FirebaseRemoteConfigMgr.FakeReview || _chosenIndex > 3)
        {
            OnRateClicked();
            return;
        }

        fistPopup?.Active = false;
        badRatingPopup?.Active = true;
        OnSubmitTextChange(feedBackField?.Value ?? "");
    }

    public void OnRateClicked()
    {
        foreach (var button in new[] { okButton, submitButton, laterButton })
        {
            button?.Interactable = false;
        }

        RatingController.Rate();
        Tweens.After(GoHomeDelay, GoHome).SetUnscaled();
    }

    /// <summary>Later: remembers when the player declined, unless they have rated, and goes home at once.</summary>
    public void OnCloseClicked()
    {
        if (!RatingController.isRated())
        {
            Log.Info("Set last show rate date");
            RatingController.SetLastShowRateDate(WallClock.Now);
        }

        GoHome();
    }

    public void OnSubmitTextChange(string text)
    {
        var typed = text.Length > 0;
        SetActive(submitButton, badRatingFeedBackText, typed);
        badRatingFeedBackText?.Localized(typed ? SendFeedback : TypingToContinue);
    }

    /// <summary>Mails the feedback to support, shortened by quarters until the link fits, and thanks the player.</summary>
    public void SendEmail()
    {
        var device = Services.Device;
        var user = SocialServices.LoginManager.IsLoggedIn ? SocialServices.LoginManager.CurrentUser?.Uid ?? NotLoggedIn : NotLoggedIn;
        var block = string.Format(System.Globalization.CultureInfo.InvariantCulture, DeviceBlock, device.AppName, device.AppVersion,
            device.Language, device.Model, device.OperatingSystem, user, GameData.GetCurrentDisplayLevel());
        var address = MailLink.Shortened(GameSettings.SupportMailbox, MailSubject, feedBackField?.Value ?? "", block, MaxMailUrlLength);
        try
        {
            device.OpenUrl(address);
        }
        catch (InvalidOperationException error)
        {
            Log.Warning("[StateRating] Could not open the mail app: " + error.Message);
        }

        badRatingPopup?.Active = false;
        thanksForFeedbackPopup?.Active = true;
    }

    private static void SetActive(Button? button, Label? label, bool active)
    {
        button?.Interactable = active;
        label?.Alpha = active ? 1 : InactiveTextAlpha;
    }

    private static void GoHome()
    {
        GameRefManager.Existing?.OnGameToHome();
        PopupManager.Existing?.CloseAllPopups();
        ViewManager.Existing?.ChangeToHomeView();
    }
}
