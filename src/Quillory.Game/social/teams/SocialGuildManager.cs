namespace SocialServices.Demo.Advance;

/// <summary>
/// The one owner of the player's team: keeps its document, turns the team screens' actions into calls of the team
/// service, and answers the replies by charging, reloading, switching the team view's panels and posting the join and
/// leave notices to the team chat.
/// </summary>
public sealed partial class SocialGuildManager : Component
{
    public const string ErrorText = "Error!Please Try Again!";
    public const string MissingTeam = "The team does not exist!";
    public const string Loading = "Loading...";
    public const string RequestSent = "This team takes members by request: your request is sent";
    public const int SearchLimit = 10;

    private readonly HashSet<TypeGuildInfo> pending = [];
    private readonly HashSet<string> listTrackTeamOffer = [];
    private readonly List<ChatMessageAdvance> settledHelps = [];
    private bool isPushScore;
    private float userHelp;
    private bool isSetUSerHelp;
    private MemberInfoAdvance meInfoAdvanceCaching = new();
    private IGuildLayer? layer;
    private GuildInfoAdvance? guildInfo;

    public static SocialGuildManager? Instance { get; private set; }

    /// <summary>The team view, which registers itself when it is made.</summary>
    public IGuildLayer? GuildLayer
    {
        get => layer ?? Layers.Current;
        set => layer = value;
    }

    /// <summary>The player's team as last loaded or heard, members by level; none without a team.</summary>
    public GuildInfoAdvance? GuildInfo
    {
        get => guildInfo;
        private set
        {
            guildInfo = value;
            WatchTeam(value?.id);
        }
    }

    /// <summary>The player's own name, level and helps as last sent, for a member row the team document has not caught up with.</summary>
    public MemberInfoAdvance MeInfoAdvanceCaching => meInfoAdvanceCaching;

    public bool IsLoadGuildInfo => pending.Count > 0;

    private static SSGuildSetting Setting => SSGuildSetting.I;

    private static int UserLevel => ISocialServicesData.Delegate?.UserLevel ?? 1;

    private ChatController? Chat => GuildLayer?.ChatController;

    /// <summary>Where the team view registers, whichever of it and the manager is made first.</summary>
    public static class Layers
    {
        public static IGuildLayer? Current { get; set; }
    }

    public static string UserID() => LoginManager.CurrentUser?.Uid ?? SocialAccountData.UserID;

    /// <summary>Loads the player's team; a second load of a purpose already on its way is dropped.</summary>
    public void LoadGuildInfo(TypeGuildInfo typeGuildInfo, Action<bool, Quillory.Platform.Cloud.CloudDocument?>? callback = null)
    {
        if (!pending.Add(typeGuildInfo) || GuildManager.instance is not { } teams)
        {
            return;
        }

        teams.LoadInfo("", (failed, document) =>
        {
            pending.Remove(typeGuildInfo);
            (callback ?? OnLoadGuildInfo)(failed, document);
        });
    }

    public void GetGuildInfo(Action<bool, GuildInfoAdvance?> callback)
    {
        if (GuildInfo is not null)
        {
            callback(true, GuildInfo);
            return;
        }

        if (GuildManager.instance is not { } teams)
        {
            callback(false, null);
            return;
        }

        teams.LoadInfo("", (failed, document) =>
        {
            if (GuildInfo is null && !failed && document is not null)
            {
                GuildInfo = GuildInfoAdvance.From(document);
                TeamRules.SortData(GuildInfo);
            }

            callback(GuildInfo is not null, GuildInfo);
        });
    }

    /// <summary>Opens the team info popup on any team.</summary>
    public void GetGuildInfo(string guildId)
    {
        GuildManager.instance?.LoadInfo(guildId, (failed, document) =>
        {
            if (failed || document is null)
            {
                Notice(MissingTeam);
                return;
            }

            var team = GuildInfoAdvance.From(document);
            SocialPopUpManager.ShowPopUp(SocialPopUpType.GuildInfor, team);
            if (team.id == SocialAccountData.GuildId && !IsOlderThanHeard(document))
            {
                GuildInfo = GuildInfoAdvance.From(document);
                CheckAndUpdateLevelGuild();
            }
        });
    }

    public bool IsAdmin() => SocialAccountData.HasGuild && TeamRules.IsAdmin(GuildInfo, UserID());

    public Dictionary<string, object?>? GetMemberMoreInfo(string uid) => GuildInfo?.Member(uid)?.moreInfo;

    public float SumScores(bool includeMe) => TeamRules.SumScores(GuildInfo, UserID(), UserLevel, includeMe);

    public void CreateGuild(GuildInfoAdvance team)
    {
        GuildLayer?.ShowLoading(Loading);
        WithTeamProfile(() => GuildManager.instance?.Create(team.CreateMap()));
    }

    public void ApplyToGuild(string guildId)
    {
        GuildLayer?.ShowLoading(Loading);
        WithTeamProfile(() =>
        {
            JoinNotice.Stage(guildId, UserID());
            GuildManager.instance?.SendApplication(guildId);
        });
    }

    // The service checks a join against the level in the player's user document, and teammates read the player's name
    // there: the level is written first, and a player who never chose a name sets one up before anything is sent.
    private void WithTeamProfile(Action then)
    {
        if (FirestoreManager.instance is not { } documents || LoginManager.CurrentUser is not { } user)
        {
            then();
            return;
        }

        if (SocialAccountData.UserName.Length == 0)
        {
            GuildLayer?.HideLoading();
            SocialPopUpManager.ShowPopUp(SocialPopUpType.SetUpProfile);
            return;
        }

        var data = new Dictionary<string, object?> { ["profile"] = new Dictionary<string, object?> { ["level"] = UserLevel } };
        documents.UpdateData(Collection.USER, user.Uid, data, _ => UserManager.instance?.LoadUser((_, _) => then()));
    }

    /// <summary>
    /// Moves the player to another team in one call: the service takes them out of their team only when the new one
    /// takes them in, so a refused change leaves them where they were.
    /// </summary>
    public void ChangeGuild(string guildId) => ApplyToGuild(guildId);

    public void LeaveGuild()
    {
        // The boards take the player's level out of the team's entry before the service takes them out of the team.
        var boards = Demo.Advance.SocialLeaderboardManager.Instance;
        if (boards is not null && GuildInfo is { MemberCount: >= 2 })
        {
            boards.PushScoreBeforeLeaveGuild(() => GuildManager.instance?.Leave());
            return;
        }

        boards?.ClearCache();
        GuildManager.instance?.Leave();
    }

    public void KickMember(string memberId) => GuildManager.instance?.KickMember(memberId, false);

    public void SearchGuild(string searchStr, Action<bool, List<GuildInfoAdvance>?> callback)
    {
        if (GuildManager.instance is not { } teams)
        {
            callback(false, null);
            return;
        }

        teams.Search("name", searchStr, SearchLimit, (failed, _, documents) =>
            callback(!failed, failed ? null : [.. (documents ?? []).Select(GuildInfoAdvance.From)]));
    }

    /// <summary>Counts one help of the player's (a donation to a teammate).</summary>
    public void AddHelp()
    {
        if (!SocialAccountData.HasGuild || GuildInfo is null)
        {
            return;
        }

        var entry = GuildInfo.Member(UserID());
        var now = TimeServer.CurrentTime;
        userHelp = TeamWeek.AfterHelp(entry?.help ?? 0, entry?.helpAt ?? 0, userHelp, now);
        UpdateMemberInfo(new() { ["help"] = (double)userHelp, ["helpAt"] = new DateTimeOffset(now.ToUniversalTime()).ToUnixTimeSeconds() });
    }

    /// <summary>
    /// Counts the help of a donation the service took while the game died before it heard so, once, when its coins are paid
    /// at the next start: at once when the team is loaded, else with the team's first load.
    /// </summary>
    public void CountSettledHelp(ChatMessageAdvance ask)
    {
        if (GuildInfo is null)
        {
            settledHelps.Add(ask);
            return;
        }

        ChatActions.CountHelp(ask);
    }

    public void UpdateMemberInfo(Dictionary<string, object?>? map)
    {
        if (SocialAccountData.UserName is not { Length: > 0 } name || !SocialAccountData.HasGuild)
        {
            return;
        }

        map ??= [];
        map["name"] = name;
        map["level"] = UserLevel;
        map["moreInfo"] = ChatController.ChatProfile() ?? [];
        GuildManager.instance?.UpdateMemberInfo(map);
    }

    public void UpdateGuildMemberInfo() => UpdateMemberInfo(new() { ["help"] = 0 });

    public void UpdateInitMember()
    {
        UpdateGuildMemberInfo();
        meInfoAdvanceCaching = new MemberInfoAdvance { uid = UserID(), help = 0, level = UserLevel, name = SocialAccountData.UserName };
    }

    public void CheckAndUpdateLevelGuild()
    {
        if (SocialAccountData.HasGuild && GuildInfo?.Member(UserID())?.level != UserLevel)
        {
            UpdateMemberInfo(null);
        }
    }

    public void SetUserHelp()
    {
        if (!isSetUSerHelp && GuildInfo?.Member(UserID()) is { } entry)
        {
            isSetUSerHelp = true;
            userHelp = entry.help;
        }
    }

    public void ShowGuild()
    {
        GuildLayer?.Show();
        Track("social_guild_view");
    }

    public void HideGuild() => GuildLayer?.Hide();

    public void SetDefaultViewChat()
    {
        GuildLayer?.Show();
        GuildLayer?.SetDefaultTab();
    }

    public void SendTeamOfferMessage(string key, Action<bool> callback)
    {
        if (Chat is not { } chat)
        {
            callback(false);
            return;
        }

        chat.SendPublicTeamOfferMessage(key, success =>
        {
            callback(success);
            if (success)
            {
                Track("social_team_offer_active", TeamParameters(new() { ["type"] = key }));
            }
        });
    }

    /// <summary>Counts a teammate's claimable team offer the first time it shows in this run.</summary>
    public void TrackTeamOfferView(string messageId, string offerName, bool claimable)
    {
        if (listTrackTeamOffer.Add(messageId) && claimable)
        {
            Track("social_team_offer_view", TeamParameters(new() { ["type"] = offerName }));
        }
    }

    /// <summary>Forgets the player's team on signing out.</summary>
    public void ForgetTeam()
    {
        GuildManager.instance?.Caching.Clear();
        Chat?.Disconnected();
        GuildLayer?.ClearChat();
        GuildInfo = null;
    }

    private Dictionary<string, object?> TeamParameters(Dictionary<string, object?> parameters)
    {
        if (GuildInfo is not null)
        {
            parameters["teamId"] = GuildInfo.id;
            parameters["teamSize"] = GuildInfo.MemberCount;
        }

        return parameters;
    }

    private static void Notice(string text) => SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, text);

    private static void Track(string name, Dictionary<string, object?>? parameters = null) =>
        ISocialServicesData.Delegate?.TrackEvent(name, parameters);
}
