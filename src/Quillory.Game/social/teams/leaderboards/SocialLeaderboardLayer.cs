namespace SocialServices.Demo.Advance;

/// <summary>
/// One board of the leaderboard view. Its push side sends the board's score when the rules allow and remembers what was
/// sent; its display side (the other part of this class) asks for the top rows and the rows around the player and draws them.
/// </summary>
public partial class SocialLeaderboardLayer : Component
{
    public const string LastPushPrefix = "SSVA";
    private const int SecondsADay = 86400;

    // Made once: a profile update, heard at every cloud-save push, then makes nothing when the board sends nothing.
    private Action<bool>? refreshWhenPushed;

    public LeaderboardType leaderboardType { get; init; }

    public required string leaderboardID { get; set; }

    public string Aggregation { get; init; } = LeaderboardConst.Aggregation.LAST;

    public bool UsingLastPush { get; init; } = true;

    /// <summary>Days the pushed entry lives.</summary>
    public int expireTime { get; init; } = 30;

    public int LimitAroundRank { get; init; } = 10;

    public Dictionary<string, object?> pushingData { get; } = [];

    public bool isPushingScoreToLeaderboard { get; private set; }

    /// <summary>The player is leaving the team: pushes leave their level and team out until the leave is answered.</summary>
    public bool IsLeaveGuild { get; set; }

    public string GetPlayerPrefKey => LastPushPrefix + leaderboardID;

    public int GetLastPush => Prefs.GetInt(GetPlayerPrefKey, -1);

    public void SetLastPush(int value) => Prefs.SetInt(GetPlayerPrefKey, value);

    public void AddPushingData<T>(string key, T value) => pushingData[key] = value;

    public virtual int ScoreToPush => leaderboardType == LeaderboardType.GuildLeaderboard
        ? LeaderboardTeam.Score(IsLeaveGuild)
        : ISocialServicesData.Delegate?.LeaderboardScore(leaderboardID) ?? 0;

    public virtual bool CanPush(int currentScore, bool forcePush)
    {
        // A team's entry needs the team manager too: it is what keeps the team the push describes.
        if (!SocialAccountData.IsSetUserNameAndCountry || leaderboardType == LeaderboardType.GuildLeaderboard && !SocialAccountData.CanPushGuildLb)
        {
            return false;
        }

        return LeaderboardPushRules.CanPush(Aggregation, currentScore, GetLastPush, forcePush, UsingLastPush);
    }

    public virtual void AfterPushSuccess(int currentScore) => SetLastPush(currentScore);

    /// <summary>Sends the score when the rules allow; the callback always gets one answer.</summary>
    public virtual void PushScore(bool forcePush, Action<bool>? callback)
    {
        if (isPushingScoreToLeaderboard || UserManager.instance?.CurrentUser is null || SocialAccountData.NeedToSetProfile
            || (ISocialServicesData.Delegate?.UserLevel ?? 0) < SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard)
        {
            callback?.Invoke(false);
            return;
        }

        if (leaderboardType != LeaderboardType.GuildLeaderboard && !SocialAccountData.HasGuild)
        {
            PushReady(forcePush, callback);
            return;
        }

        PushWithTeam(forcePush, callback);
    }

    // The team must be known first, so that a push never sends a team not yet loaded as empty: its score and members for
    // the team's board, its name and badge beside the player's own entry. Apart from the push's tests, so that the state
    // this captures is made only when the team is asked, not at each push turned away.
    private void PushWithTeam(bool forcePush, Action<bool>? callback)
    {
        isPushingScoreToLeaderboard = true;
        LeaderboardTeam.Ensure(() =>
        {
            isPushingScoreToLeaderboard = false;
            PushReady(forcePush, callback);
        });
    }

    private void PushReady(bool forcePush, Action<bool>? callback)
    {
        var currentScore = ScoreToPush;
        if (!CanPush(currentScore, forcePush) || LeaderboardManager.instance is not { } backend)
        {
            callback?.Invoke(false);
            return;
        }

        isPushingScoreToLeaderboard = true;
        if (leaderboardType == LeaderboardType.GuildLeaderboard)
        {
            var members = LeaderboardTeam.MemberCount - (IsLeaveGuild ? 1 : 0);
            if (members < 1)
            {
                isPushingScoreToLeaderboard = false;
                callback?.Invoke(false);
                return;
            }

            AddPushingData("countMember", members);
            AddPushingData("isGuild", true);
            AddPushingData("badgeId", LeaderboardTeam.BadgeId);
            AddPushingData("displayName", LeaderboardTeam.Name);
        }
        else
        {
            AddPushingData("moreInfo", MoreInfo());
        }

        AddPushingData("expireTime", expireTime * SecondsADay);
        void Send() => backend.PushToLeaderboard(leaderboardID, currentScore, pushingData, null, success =>
        {
            isPushingScoreToLeaderboard = false;
            if (success)
            {
                backend.Caching.Clear();
                ClearCache();
                AfterPushSuccess(currentScore);
            }

            callback?.Invoke(success);
        });

        // The service lets a first entry of a level board start no higher than the level the player's profile shows, and
        // the profile's level only follows the game every few levels: it is brought up to date first.
        if (ScoredByLevel && ProfileLevel < currentScore && SocialProfileManager.Instance is { } profiles)
        {
            profiles.UpdateProfile(new Dictionary<string, object?> { ["level"] = (long)currentScore }, _ => Send());
            return;
        }

        Send();
    }

    /// <summary>Whether the board's score is the player's level, which the service checks against the profile.</summary>
    protected virtual bool ScoredByLevel => leaderboardType == LeaderboardType.PlayerLeaderboard;

    private static int ProfileLevel => SocialAccountData.UserProfile is { } profile ? DemoExtension.Int(profile, "level") ?? 0 : 0;

    public virtual void OnLoggedIn(bool success)
    {
        if (success)
        {
            LeaderboardManager.instance?.Caching.Clear();
            ClearCache();
            RefreshLeaderboardLayer();
            UpdateCountryText();
        }
    }

    public virtual void OnUpdatedProfile(bool success)
    {
        if (success && leaderboardType == LeaderboardType.PlayerLeaderboard)
        {
            PushScore(true, refreshWhenPushed ??= pushed =>
            {
                if (pushed)
                {
                    RefreshLeaderboardLayer();
                }
            });
        }
    }

    public virtual void AfterLeaveGuild()
    {
        IsLeaveGuild = false;
        ClearCache();
        RefreshLeaderboardLayer();
    }

    /// <summary>The season of the board: a plain board has none.</summary>
    public virtual void OnGetLifeCycle(Action<bool, string> callback) => callback(false, "");

    private Dictionary<string, object?> MoreInfo()
    {
        var info = SocialAccountData.ProfileSubset();
        var inTeam = SocialAccountData.HasGuild && !IsLeaveGuild;
        info["displayName"] = SocialAccountData.UserName;
        if (!inTeam)
        {
            (info["guildID"], info["guildName"], info["guildBadgeID"]) = (null, null, SocialAccountData.GuildBadgeId);
            return info;
        }

        // The team manager holds the team from sign-in on; the boards' own copy is read only once they are shown, and a
        // push from a won level can come first.
        info["guildID"] = SocialAccountData.GuildId;
        var name = SocialAccountData.GuildName is { Length: > 0 } held ? held : LeaderboardTeam.Name;
        if (name.Length > 0)
        {
            info["guildName"] = name;
            info["guildBadgeID"] = SocialAccountData.GuildName is { Length: > 0 } ? SocialAccountData.GuildBadgeId : LeaderboardTeam.BadgeId;
        }

        return info;
    }
}
