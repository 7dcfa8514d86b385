/*
 * Turns game and social events into changes of the statistics record. Profile updates are heard
 * from creation to destruction; wins, sign-ins, donations, helps, profile visits and account
 * deletion only while the component is enabled. First-try and three-star wins, donations, helps
 * and login days go through Count, which loads the record, adds to one counter and raises the
 * pending-change count. Entering the home then checks whether enough has gathered to push.
 */
namespace SocialServices.Demo.Advance;

public sealed partial class ORV_ProfileManager
{
    protected override void OnCreated()
    {
        Instance = this;
        statsUpdateCount = Prefs.GetInt(StatsUpdateCountKey);
        SocialListener.OnUpdatedProfile += OnUpdatedProfile;
        // Handlers run in the order they were added, so OnUpdatedProfile has loaded the record
        // before this one may push it.
        SocialListener.OnUpdatedProfile += OnCheckFirstTimeChangeName;
    }

    protected override void OnDestroyed()
    {
        SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        SocialListener.OnUpdatedProfile -= OnCheckFirstTimeChangeName;
    }

    protected override void OnEnabled()
    {
        FirstTryWinTrigger += OnFirstTryWin;
        OnThreeStarsWinTrigger += OnThreeStarsWin;
        OnWinLevelTrigger += OnWinLevel;
        SocialAdvanceListener.Profile.OnOpenProfile += OnCheckSelfProfile;
        SocialListener.OnLoggedIn += OnLoggedIn;
        StateHome.OnHomeEnter += CheckIfPushToRemoteNeeded;
        RzSocialAccountData.CallDeleteAccountDataOnDependencies += OnDeleteAccount;
        SocialAdvanceListener.Guild.OnDonate += OnDonated;
        SocialAdvanceListener.Guild.OnReceiveHelp += OnReceiveHelp;
    }

    protected override void OnDisabled()
    {
        FirstTryWinTrigger -= OnFirstTryWin;
        OnThreeStarsWinTrigger -= OnThreeStarsWin;
        OnWinLevelTrigger -= OnWinLevel;
        SocialAdvanceListener.Profile.OnOpenProfile -= OnCheckSelfProfile;
        SocialListener.OnLoggedIn -= OnLoggedIn;
        StateHome.OnHomeEnter -= CheckIfPushToRemoteNeeded;
        RzSocialAccountData.CallDeleteAccountDataOnDependencies -= OnDeleteAccount;
        SocialAdvanceListener.Guild.OnDonate -= OnDonated;
        SocialAdvanceListener.Guild.OnReceiveHelp -= OnReceiveHelp;
    }

    private void OnDonated(object? row, bool success) => OnDonate(success);

    /// <summary>A successful donation to a team-mate.</summary>
    public void OnDonate(bool success)
    {
        if (success)
        {
            Count("HM", 1);
        }
    }

    /// <summary>Helps claimed from the mailbox, any number of them, count as one change.</summary>
    public void OnReceiveHelp(int helps)
    {
        Log.Info("received help");
        Count("HR", helps);
    }

    private void OnFirstTryWin() => Count("FTW", 1);

    private void OnThreeStarsWin() => Count("TSW", 1);

    /// <summary>
    /// Loading first puts the amount on the signed-in account's record. The pending count rises by
    /// one whatever the amount: five helps add 5 to HR but 1 to the count.
    /// </summary>
    private void Count(string key, int amount)
    {
        GetStatsIfNeeded(true);
        IncreaseData(key, amount);
        SetCount(statsUpdateCount + 1);
    }

    // A longer streak is stored at once, so that a restart before the next change does not lose it.
    private void OnWinLevel()
    {
        GetStatsIfNeeded(true);
        // A best value is replaced, not added to: with 7 stored, a streak of 8 is written and one
        // of 7 changes nothing. The pending count stays as it is, so a new best waits for a push
        // that something else causes.
        if (stats is not null && GameData.GetCurrentWinStreak() > Count(stats, "LWS"))
        {
            stats["LWS"] = (long)GameData.GetCurrentWinStreak();
            StoreLocal();
        }
    }

    private void OnLoggedIn(bool success)
    {
        if (!success || !LoginManager.IsLoggedIn)
        {
            Log.Info(success ? "Not increase login day because user profile is null" : "Not increase login day because user logged in failed");
            return;
        }

        GetStatsIfNeeded(true);
        var now = RealTimeManager.GetRealCurrentTime();
        // With no sign-in stored yet, yesterday stands in, so the first one counts.
        var last = Prefs.HasKey(LatestTimeLoggedInKey) ? Utils.ConvertLongToDateTime(Prefs.GetInt(LatestTimeLoggedInKey)) : now.AddDays(-1);
        // Calendar dates are compared, not hours: 23:50 and then 00:10 make two days, while a
        // clock set back to an earlier date adds none.
        if (now.Date <= last.Date)
        {
            Log.Info("Not increase login day because user logged in today");
            return;
        }

        Log.Info($"Increase login day {now:d} & {last:d}");
        Count("LD", 1);
        Prefs.SetInt(LatestTimeLoggedInKey, (int)Utils.ConvertDateTimeToLong(now));
        Log.Info("Checking login day 1");
    }
}
