/*
 * Holds the player's switches, the first-run and migration markers, the profile record and the
 * marks of social invites and shares. Most methods only pass a value to or from a preference slot,
 * so whoever changes a setting must also act on it. Sound and music are the exception: their
 * setters pass the new value to AudioSystem as well. The two first-open markers and the splash
 * marker use separate keys, so clearing one leaves the others as they were.
 */
namespace Quillory.Foundation;

// Settings, first-run markers and the profile.
public static partial class GameData
{
    /// <summary>
    /// These switches default to true, so a new save starts with them on. Only a stored 1 reads as
    /// on; any other stored number reads as off, whatever the default.
    /// </summary>
    private static readonly PrefFlag SoundOn = new("sound", true);
    private static readonly PrefFlag MusicOn = new("music", true);
    private static readonly PrefFlag VibrationOn = new("vibrate", true);
    private static readonly PrefFlag AutoFill = new("autoFill", true);
    private static readonly PrefFlag LiveMode = new("liveMode", true);
    private static readonly PrefInt ConfirmRefusals = new("countNo");
    /// <summary>
    /// This marker and the next two are stored the other way round: a missing key reads as true,
    /// meaning not yet happened, and the matching setter writes false for good. Wiping the
    /// preferences therefore makes the game look freshly installed.
    /// </summary>
    private static readonly PrefFlag NeverOpened = new("firstOpen", true);
    private static readonly PrefFlag FirstOpenUnreported = new("vnk_first_open", true);
    private static readonly PrefFlag SplashUnseen = new("firstSplash", true);
    private static readonly PrefFlag OldUser = new("isOld");
    private static readonly PrefText LastOpenTime = new("LastTimeOpenGame");
    private static readonly PrefInt WelcomeBackRemote = new("WelcomeBackRemote");
    /// <summary>
    /// A missing key counts as old, so saves from before this marker existed are recognised without
    /// having been marked. A brand-new save reads as old too, until SetNewWeeklyChallenge is
    /// called; OldMinuteFormat works the same way.
    /// </summary>
    private static readonly PrefFlag OldWeeklyChallenge = new("oldWeeklyChallenge", true);
    private static readonly PrefFlag OldMinuteFormat = new("oldMinuteFormat", true);
    private static readonly PrefFlag ShoppingJourneyUnseen = new("IsFirstTimeEnterShoppingJourney", true);
    private static readonly PrefFlag GoldenNameRechecked = new("Dp_GoldenPrevVer1.1.0");
    private static readonly PrefText OldLevelSlot = new("gameLvl");
    private static readonly PrefText OldDataSlot = new("gameData");
    private static readonly PrefText ProfileStats = new("ProfileStats");
    private static readonly PrefFlag ProfileTutorialDone = new("finishProfileTut");
    private static readonly PrefFlag AvatarChosen = new("finishFirstSelectAva");
    private static readonly PrefFlag GroupJoined = new("clickJoinFbGrp");
    private static readonly PrefInt GroupInviteDay = new("ShowFbInviteInDay");
    private static readonly PrefFlag GroupInviteDue = new("ShowFbInviteAutoShowAtHome");
    private static readonly PrefFlag SharedOnFacebook = new("sharedFacebook");
    private static readonly PrefFlag SharedOnTwitter = new("sharedTwitter");

    public static bool GetIsSound() => SoundOn.Get();

    public static bool GetIsMusic() => MusicOn.Get();

    public static bool GetIsVibrate() => VibrationOn.Get();
    /// <summary>
    /// Only stores the choice, unlike SetIsSound, so code that vibrates has to ask GetIsVibrate.
    /// </summary>
    public static void SetIsViBrate(bool value) => VibrationOn.Set(value);

    public static bool IsAutoFill() => AutoFill.Get();
    public static void SetAutoFill(bool value) => AutoFill.Set(value);

    public static bool IsLiveMode() => LiveMode.Get();
    public static void SetLiveMode(bool value) => LiveMode.Set(value);

    public static void OnClickOnConfirmPanelNo() => ConfirmRefusals.Add(1);
    public static void ResetCountNo() => ConfirmRefusals.Set(0);

    public static bool FirstOpen() => NeverOpened.Get();
    public static void SetNotFirstOpen() => NeverOpened.Set(false);

    public static bool IsVnkFirstOpen() => FirstOpenUnreported.Get();
    public static void SetNotVnkFirstOpen() => FirstOpenUnreported.Set(false);

    public static bool IsFirstSplash() => SplashUnseen.Get();
    public static void FirstSplash() => SplashUnseen.Set(false);

    public static bool IsOldUser() => OldUser.Get();
    public static void SetOldUser() => OldUser.Set(true);

    public static string GetLastTimeOpenGame() => LastOpenTime.Get();
    public static void SetLastTimeOpenGame(string value) => LastOpenTime.Set(value);

    public static int GetLatestRemoteValueWelcomeBack() => WelcomeBackRemote.Get();
    public static void SetLatestRemoteValueWelcomeBack(int value) => WelcomeBackRemote.Set(value);

    public static bool IsOldWeeklyChallenge() => OldWeeklyChallenge.Get();
    public static void SetNewWeeklyChallenge() => OldWeeklyChallenge.Set(false);

    public static bool IsOldMinuteFormat() => OldMinuteFormat.Get();
    public static void SetNewMinuteFormat() => OldMinuteFormat.Set(false);

    public static bool IsFirstTimeEnterShoppingJourney() => ShoppingJourneyUnseen.Get();
    public static void SetFirstTimeEnterShoppingJourney() => ShoppingJourneyUnseen.Set(false);

    public static bool IsRecheckedGoldenNamePreviousVersion() => GoldenNameRechecked.Get();
    public static void SetRecheckedGoldenNamePreviousVersion(bool value) => GoldenNameRechecked.Set(value);

    /// <summary>
    /// Empties the text under its own key, leaving the key in place. The level index that
    /// GetCurrentLevel reads lives under a different key and is not affected.
    /// </summary>
    public static void ClearSaveLevel() => OldLevelSlot.Reset();

    public static void ClearGameData() => OldDataSlot.Reset();

    public static bool IsFinishProfileTutorial() => ProfileTutorialDone.Get();
    public static void SetFinishProfileTutorial(bool value) => ProfileTutorialDone.Set(value);

    public static bool IsFinishFirstSelectAvaProfileTutorial() => AvatarChosen.Get();
    public static void SetFirstSelectAvaProfileTutorial(bool value) => AvatarChosen.Set(value);

    public static bool GetHasClickJoinFacebookGroupInvite() => GroupJoined.Get();
    public static void SetHasClickJoinFacebookGroupInvite(bool value) => GroupJoined.Set(value);

    /// <summary>
    /// A missing value reads 0 and cannot be told from a stored 0, unlike the double pack's day,
    /// which starts at Never.
    /// </summary>
    public static int GetShowFbInviteInDay() => GroupInviteDay.Get();
    public static void SetShowFbInviteInDay(int value) => GroupInviteDay.Set(value);

    public static bool GetShowFBInviteAtHome() => GroupInviteDue.Get();
    public static void SetShowFBInviteAtHome(bool value) => GroupInviteDue.Set(value);

    public static bool IsSharedFacebook() => SharedOnFacebook.Get();
    public static void ShareFacebook() => SharedOnFacebook.Set(true);

    public static bool IsShareTwitter() => SharedOnTwitter.Get();
    public static void ShareTwitter() => SharedOnTwitter.Set(true);

    /// <summary>
    /// Both steps are needed: the stored flag keeps the choice for later reads, and the call to
    /// AudioSystem applies it to the running game. Writing the slot alone would leave the two out
    /// of step.
    /// </summary>
    public static void SetIsSound(bool on)
    {
        SoundOn.Set(on);
        AudioSystem.SetSoundEnabled(on);
    }

    public static void SetIsMusic(bool on)
    {
        MusicOn.Set(on);
        AudioSystem.SetMusicEnabled(on);
    }

    /// <summary>
    /// Counts 0 and 1 allow the panel and 2 stops it, until ResetCountNo sets the count back to 0.
    /// </summary>
    public static bool CanShowConfirmPanel() => ConfirmRefusals.Get() < MaxConfirmRefusals;

    /// <summary>
    /// DateTime.MinValue stands for no stored day, which is how FirstDayGetTimeServerExist tells
    /// the two cases apart without a separate flag. Check that first, because date arithmetic on
    /// MinValue gives huge spans or throws.
    /// </summary>
    public static DateTime GetFirstDayGetTimeServer() => StoredDates.ReadPacked(FirstServerDayKey) ?? DateTime.MinValue;
    public static void SetFirstDayGetTimeServer(DateTime moment) => StoredDates.WritePacked(FirstServerDayKey, moment);
    public static bool FirstDayGetTimeServerExist() => GetFirstDayGetTimeServer() != DateTime.MinValue;

    /// <summary>
    /// Null means no record or one that could not be parsed, so callers need a fallback for both.
    /// Values typed as object carry no type name in JSON: a saved date, for example, is only text
    /// there, so do not cast blindly.
    /// </summary>
    public static Dictionary<string, object>? GetProfileStats() => ProfileStats.GetJson<Dictionary<string, object>>();
    /// <summary>
    /// Replaces the whole record. To change one entry, read the dictionary, edit it and pass it
    /// back complete, or the other entries are lost.
    /// </summary>
    public static void SetProfileStats(Dictionary<string, object> stats) => ProfileStats.SetJson(stats);
}
