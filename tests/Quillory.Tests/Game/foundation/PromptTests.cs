/*
 * Covers the popups and prompts around the game: rating, forced update, settings, consent, policy
 * page and tracking permission, and also the check for a tablet. The tests that need the app write
 * their remote settings as JSON and set faults before FoundationRig.Boot, wait for loading, and
 * then work the popup's own handlers as a player would. The rules that are plain calculations,
 * such as shortening a mail link or totalling a version, are called directly without a rig.
 */
using Quillory.Platform.Prompts;

namespace Quillory.Tests;

public class PromptTests
{
    [Fact]
    public void WithFakeReviewFewStarsAskForFeedbackAndFiveSendLoveAndAReopenedPopupWaitsForANewStar() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        FoundationRig.Boot(rig.Folder, """{ "FakeReview": true }""");
        FoundationRig.UntilLoaded();
        var rating = FoundationRig.Open<StateRating>(PopupID.Rating);

        // Stars are counted from 0, so star 2 is the third and lights three of the five.
        rating.OnClickStarButton(2);
        Assert.Equal("Send feedback", rating.okTMP!.Text);
        Assert.Equal([true, true, true, false, false], rating.starsButton.Select(star => star.Active));
        // With three stars, sending opens the feedback panel instead of finishing, and its submit
        // button stays off until something has been typed.
        rating.OnSendStarClick();
        Assert.True(rating.badRatingPopup!.Active);
        Assert.False(rating.submitButton!.Interactable);
        Assert.Equal("Typing to continue", rating.badRatingFeedBackText!.Text);
        rating.feedBackField!.Value = "More levels, please";
        Assert.True(rating.submitButton.Interactable);
        Assert.Equal("Send feedback", rating.badRatingFeedBackText.Text);

        rating.OnCloseClicked();
        // Gives the popup time to close, so that the next Open is a real reopening.
        Frames.RunFor(0.5f);
        rating = FoundationRig.Open<StateRating>(PopupID.Rating);
        Assert.False(rating.okButton!.Interactable);
        // The same star as before the popup was closed. It must count as a new choice and turn the
        // button on, so the earlier selection may not linger.
        rating.OnClickStarButton(2);
        Assert.True(rating.okButton.Interactable);
        Assert.Equal([true, true, true, false, false], rating.starsButton.Select(star => star.Active));

        // Star 4 is the fifth, which changes the button's text and makes the player count as rated
        // once sent.
        rating.OnClickStarButton(4);
        Assert.Equal("Send my love", rating.okTMP!.Text);
        rating.OnSendStarClick();
        Assert.True(RatingController.isRated());
        PlatformHost.Stop();
    });

    [Fact]
    public void TheFeedbackMailIsShortenedByQuartersUntilItFits()
    {
        // Letters are not escaped, so the typed text alone exceeds the limit of 6000 and has to be
        // cut.
        var typed = new string('a', 9000);
        var address = MailLink.Shortened("support@quillory.invalid", "Quillory - Feedback", typed, "\n\nApp name: Quillory", 6000);
        // The limit holds for the escaped address, where a single space takes three characters as
        // %20.
        Assert.InRange(address.Length, 1, 6000);
        Assert.StartsWith("mailto:support@quillory.invalid?subject=Quillory%20-%20Feedback&body=aaa", address);
        // Only the typed text may be cut; the details after it must arrive whole.
        Assert.Contains("App%20name%3A%20Quillory", address);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    [InlineData(0, true, false)]
    [InlineData(3, true, false)]
    [InlineData(1, false, false)]
    public void AnUpdateIsDueOnlyInModeOneOrTwoWithAnUpdateInTheStore(int mode, bool available, bool due) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        if (available)
        {
            // Set before the boot, so the store already reports the update when the app starts.
            Faults.Set(Faults.Update, Fault.Required);
        }

        // With two dollar signs only double braces insert a value, so the single braces stay as
        // JSON: mode 2 gives { "ForceUpdate": 2 }.
        FoundationRig.Boot(rig.Folder, $$"""{ "ForceUpdate": {{mode}} }""");
        FoundationRig.UntilLoaded();
        Assert.Equal(due, ForceUpdateManager.IsUpdateRequired());
        if (due)
        {
            var closed = 0;
            ForceUpdateManager.CheckNeedToUpdate(() => closed++);
            Frames.RunFor(0.5f);
            var popup = PopupManager.Existing!.GetPopup<StateForceUpdate>(PopupID.ForceUpdate)!;
            // Mode 1 lets the player close the popup. Mode 2 shows neither close button, so
            // updating is the only way on.
            Assert.Equal(mode == 1, popup.closeButton!.Node.IsActiveInHierarchy);
            Assert.Equal(mode == 1, popup.closeButton2!.Node.IsActiveInHierarchy);
            Assert.True(popup.updateButton!.Interactable);
            popup.OnUpdateClicked();
            Assert.True(PopupManager.Existing.IsPopupActive(PopupID.ForceUpdate), "The store opens and the popup stays.");
            if (mode == 1)
            {
                popup.OnCloseClicked();
                // The callback handed to CheckNeedToUpdate runs once, when the popup is closed;
                // opening the store does not close it.
                Assert.Equal(1, closed);
            }
        }

        PlatformHost.Stop();
    });

    [Fact]
    public void TheSettingsCopyTheIdKeepTheSignInForTheNetworkAndGateLateServerData() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        FoundationRig.Boot(rig.Folder, offline: true);
        FoundationRig.UntilLoaded();
        var settings = FoundationRig.Open<StateSetting>(PopupID.Settings);
        Assert.Equal("TAP TO COPY", settings.textTapToCopy!.Text);
        Assert.All(settings.loginButtons, button => Assert.False(button.Interactable));

        settings.CopyToClipBoard();
        // Started offline, the player has no id yet, and the copied text says so.
        Assert.Equal("Player ID: Not set!", Services.Device.Clipboard);
        Assert.Equal("COPIED!", settings.textTapToCopy.Text);

        // The save-progress page opens in the same window, which stays where it stands.
        var window = (RectNode)settings.Node.Find("Window")!;
        // Positions are settled by the layout pass, so it runs before each reading of the window's
        // rectangle.
        Canvases.UpdateLayout();
        var shown = window.ScreenRect;
        settings.OnShowSaveProgressPopup();
        Canvases.UpdateLayout();
        Assert.Equal(shown, window.ScreenRect);

        settings.OnSoundClicked();
        settings.OnVibrateClicked();
        // One click must reach the stored setting, the audio system and the toggle on screen
        // alike.
        Assert.False(GameData.GetIsSound());
        Assert.False(AudioSystem.IsSoundEnabled);
        Assert.False(settings.soundDisable!.IsOn);
        Assert.False(GameData.GetIsVibrate());

        Faults.Offline = false;
        // The popup stays open here: its sign-in buttons must come alive by themselves once the
        // network is back.
        ServicesRig.RunUntil(() => settings.loginButtons.All(button => button.Interactable), 20);

        var pulls = 0;
        StateSetting.OnPullDataFromFirebase += () => pulls++;
        // Loading counts as finished without a sync, so server data that comes now is late. It is
        // dropped, with no pull, until EnableForcedSync is set.
        StateSetting.SyncLoadingSuccess = false;
        settings.PullPlayerDataFromServer([]);
        Assert.Equal(0, pulls);
        StateSetting.EnableForcedSync = true;
        settings.PullPlayerDataFromServer([]);
        Assert.Equal(1, pulls);
        settings.DeleteDeviceDataForAccountDeletion();
        // Deleting the device's data also withdraws the forced sync, so the gate is shut again.
        Assert.False(StateSetting.EnableForcedSync);
        PlatformHost.Stop();
    });

    [Fact]
    public void WithoutTheRemoteMusicSwitchTheSettingsHideMusicAndTheStoredSettingStillApplies() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        FoundationRig.Seed(rig.Folder, "music", 0);

        FoundationRig.Boot(rig.Folder, """{ "MusicOn": false }""");
        FoundationRig.UntilLoaded();
        // The music switch comes with the remote settings, so the popup is opened only after the
        // fetch is complete.
        ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 20);
        var settings = FoundationRig.Open<StateSetting>(PopupID.Settings);
        Assert.False(settings.musicBtn!.Active);
        // The stored 0 still silences the music although the player has no button to see or change
        // it.
        Assert.False(AudioSystem.IsMusicEnabled);
        PlatformHost.Stop();
    });

    [Fact]
    public void ConsentEndsTheWaitOnceDoneAndAtTheTimeOutWhenTheServiceIsSilent() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        Faults.Set(Faults.Consent, Fault.Stall);
        FoundationRig.Boot(rig.Folder);
        ServicesRig.RunUntil(() => UmpManager.I is not null, 5);
        Assert.True(UmpManager.WaitForConsentIfNeeded());
        // The silent service never answers, so the wait has to end by its own time-out at about 4
        // seconds, well before the 10 allowed here.
        var waited = ServicesRig.RunUntil(() => !UmpManager.WaitForConsentIfNeeded(), 10);
        Assert.InRange(waited, 3.9f, 4.2f);
        PlatformHost.Stop();
    });

    /// <summary>
    /// The language code goes in before the extension, so JP turns privacy_policy.html into
    /// privacy_policy.JP.html. EN keeps the plain name, and so does a page that has no translated
    /// copy.
    /// </summary>
    [Theory]
    [InlineData("EN", "privacy_policy.html", "privacy_policy.html")]
    [InlineData("JP", "privacy_policy.html", "privacy_policy.JP.html")]
    [InlineData("KR", "privacy_policy.html", "privacy_policy.KR.html")]
    [InlineData("JP", "no_such_page.html", "no_such_page.html")]
    public void ThePolicyPageIsThePlayersLanguagesWhereItHasBeenTranslated(string language, string page, string shown) => Isolated.Run(() =>
    {
        Prefs.SetString("CurrentLanguage", language);
        new SceneObject("localization").Add<LocalizationManager>();
        Assert.Equal(shown, PolicyController.InPlayersLanguage(page));
    });

    /// <summary>
    /// The parts are weighted by 1000, 100 and 10 and summed, and the prompt needs at least 14500.
    /// So 14.4.9 gives 14000 + 400 + 90 = 14490 and falls short, while 15 gives 15000. Text after
    /// the number is ignored in "16.1 beta", but a part that is no number, as in "14.x", gives no
    /// total and no prompt.
    /// </summary>
    [Theory]
    [InlineData("14.5", 14500, true)]
    [InlineData("14.4.9", 14490, false)]
    [InlineData("15", 15000, true)]
    [InlineData("16.1 beta", 16100, true)]
    [InlineData("14.x", null, false)]
    [InlineData(null, null, false)]
    public void TheTrackingPromptNeedsVersionFourteenFive(string? version, int? total, bool shown)
    {
        Assert.Equal(total, TrackingPermissionCheck.VersionTotal(version));
        Assert.Equal(shown, TrackingPermissionCheck.ConditionToShowAskingATT(version));
        Assert.False(TrackingPermissionCheck.ConditionToShowAskingATT());
    }

    /// <summary>
    /// Both measures must be met. At 320 dpi, 1200 by 1920 is 3.75 by 6 inches and passes, and 720
    /// by 1280 is 2.25 by 4 inches and fails. At 100 dpi, 600 by 780 is 6 by 7.8 inches but has too
    /// few pixels.
    /// </summary>
    [Theory]
    [InlineData(1200, 1920, 320f, true)]
    [InlineData(720, 1280, 320f, false)]
    [InlineData(600, 780, 100f, false)]
    public void ATabletIsLargeInPixelsAndInInches(int width, int height, float dpi, bool tablet) =>
        Assert.Equal(tablet, NoInternetController.IsTablet(width, height, dpi));
}
