using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices.Demo;

/// <summary>
/// The bench's team page: creates a team, lists the teams with room for one more, sends a join request, edits the
/// player's team, lists its members with promote and remove, lists join requests with accept and refuse, and leaves,
/// all through the teams backend. The service judges every request; the page only reports what it answered.
/// </summary>
public sealed partial class SocialGuildDemo : Component
{
    private const int ListLimit = 10;
    private const int HelpedMax = 99;
    private const int TestLevel = 100;
    private const string Admin = "admin";

    private GuildInfo[]? _guildList;
    private GuildInfo? _guildInfo;
    private Dictionary<string, object?>[]? _members;

    private static GuildManager? Guilds => GuildManager.instance;

    public IReadOnlyList<GuildInfo>? Listed => _guildList;

    public void CreateGuild() => Guilds?.Create(new Dictionary<string, object?>
    {
        ["name"] = createNameField.Value,
        ["description"] = createDescriptionField.Value,
    });

    /// <summary>Up to ten teams that have at most one member.</summary>
    public void LoadGuildList() => Guilds?.LoadGuildList(ListLimit, [new FirestoreQueryParameter(FirestoreQueryMethod.LESS_OR_EQUAL, new object?[] { "privateData.memberCount", 1 })]);

    /// <summary>Reads the player's own team; the answer is what the member list is drawn from.</summary>
    public void LoadGuildInfo() => Guilds?.LoadInfo("", OnLoadGuildInfo);

    public void GetGuildInfo(string guildId) => Guilds?.LoadInfo(guildId, OnGetGuildInfo);

    public void LoadGuildMembers()
    {
        var guilds = Guilds;
        guilds?.HasGuild(has =>
        {
            if (has)
            {
                guilds.LoadMembers(UserText("guild"), -1);
            }
        });
    }

    public void LoadGuildApplications() => Guilds?.LoadApplications();

    public void ApplyToGuild(string guildId)
    {
        Logger.Log("ApplyToGuild: " + guildId);
        Guilds?.SendApplication(guildId);
    }

    public void UpdateGuildInfo() => Guilds?.UpdateInfo(new Dictionary<string, object?>
    {
        ["name"] = updateNameField.Value,
        ["description"] = updateDescriptionField.Value,
        ["avatar"] = "Avatar 1",
    });

    public void UpdateRole(string memberId, string role) => Guilds?.UpdateMemberRole(memberId, role);

    public void UpdateMemberInfo() => Guilds?.UpdateMemberInfo(new Dictionary<string, object?>
    {
        ["name"] = UserText("displayName"),
        ["helped"] = Rng.Source.Next(0, HelpedMax + 1),
    });

    public void KickMember(string memberId) => Guilds?.KickMember(memberId, false);

    public void LeaveGuild() => Guilds?.Leave();

    /// <summary>The search button runs the players' query; its text is not used.</summary>
    public void SearchGuild(string text) => Test();

    /// <summary>Asks for the players at level 100 or more; the service keeps other players' saved games to themselves.</summary>
    public void Test() => FirestoreManager.instance?.QueryData("User",
        [new FirestoreQueryParameter(FirestoreQueryMethod.GREATER_OR_EQUAL, new object?[] { "gameData.level", TestLevel })],
        result =>
        {
            foreach (var document in result.Query?.Documents ?? [])
            {
                Logger.Log(Convert.ToString(document.Data.GetValueOrDefault("firebaseUserId"), CultureInfo.InvariantCulture) ?? "");
            }
        });

    /// <summary>Shows the panel that fits whether the player is in a team, once a signed-in player's document is loaded.</summary>
    public void CheckToShowUI()
    {
        if (!FirebaseManager.IsLoggedIn || UserManager.instance?.CurrentUser is not { } user)
        {
            return;
        }

        var joined = InTeam(user);
        Logger.Log($"CheckToShowUI {Word(joined)}");
        unjoinUi.Active = !joined;
        joinedUi.Active = joined;
        LoadGuildInfo();
    }

    /// <summary>Whether a user document names a team: a "guild" whose text is not empty.</summary>
    public static bool InTeam(IReadOnlyDictionary<string, object?>? user) =>
        !string.IsNullOrEmpty(Convert.ToString(user?.GetValueOrDefault("guild"), CultureInfo.InvariantCulture));

    /// <summary>
    /// A member row's name: the member's display name from the loaded user documents, marked as the leader's and as the
    /// viewer's own.
    /// </summary>
    public static string MemberName(MemberInfo entry, IReadOnlyList<IReadOnlyDictionary<string, object?>> members, string? viewer)
    {
        var user = members.FirstOrDefault(map => Convert.ToString(map.GetValueOrDefault("firebaseUserId"), CultureInfo.InvariantCulture) == entry.uid);
        var name = user?.GetValueOrDefault("displayName") as string ?? "";
        if (entry.role == Admin)
        {
            name += " (admin)";
        }

        return entry.uid == viewer ? name + " - You" : name;
    }

    /// <summary>Whether the viewer may remove this member: the viewer leads the team and the member is someone else.</summary>
    public static bool CanKick(GuildInfo team, MemberInfo entry, string? viewer) =>
        viewer is not null && entry.uid != viewer && team.members.Any(member => member.uid == viewer && member.role == Admin);

    protected override void OnEnabled()
    {
        GuildListener.RemoveAllListeners();
        GuildListener.OnCreate = OnCreateGuild;
        GuildListener.OnLoadList = OnLoadGuildList;
        GuildListener.OnLoadMembers = OnLoadGuildMembers;
        GuildListener.OnLoadApplications = OnLoadGuildApplication;
        GuildListener.OnSendApplication = OnSendGuildApplication;
        GuildListener.OnLeave = OnLeaveGuild;
        CheckToShowUI();
    }

    private void OnCreateGuild(bool failed, Exception? error, object? result)
    {
        LogOutcome(nameof(OnCreateGuild), failed);
        AfterTeamChange();
    }

    private void OnLeaveGuild(bool failed, Exception? error, object? result)
    {
        LogOutcome(nameof(OnLeaveGuild), failed);
        AfterTeamChange();
    }

    private void OnLoadGuildList(bool failed, Exception? error, object? result)
    {
        LogOutcome(nameof(OnLoadGuildList), failed);
        if (!failed)
        {
            _guildList = [.. Documents(result).Select(GuildInfo.From)];
            RefreshGuildList();
        }
    }

    private void OnLoadGuildMembers(bool failed, Exception? error, object? result)
    {
        LogOutcome(nameof(OnLoadGuildMembers), failed);
        if (!failed)
        {
            _members = [.. Documents(result).Select(document => new Dictionary<string, object?>(document.Data))];
            RefreshMemberList();
        }
    }

    private void OnLoadGuildApplication(bool failed, Exception? error, object? result)
    {
        LogOutcome(nameof(OnLoadGuildApplication), failed);
        if (!failed)
        {
            RefreshApplicationList([.. Documents(result).Select(GuildApplication.From)]);
        }
    }

    private static void OnSendGuildApplication(bool failed, Exception? error, object? result)
    {
        Logger.Log("OnSendGuildApplication: " + Word(!failed));
        if (result is not IReadOnlyDictionary<string, object?> answer)
        {
            Logger.Log(error is null ? "" : string.Join(", ", error.Data.Keys.Cast<object>().Select(key => $"{key}: {error.Data[key]}").DefaultIfEmpty(error.Message)));
            return;
        }

        Logger.Log("Apply Success: " + Word(answer.GetValueOrDefault("success") is true));
    }

    private static void OnGetGuildInfo(bool failed, CloudDocument? team)
    {
        if (team is null)
        {
            return;
        }

        var info = GuildInfo.From(team);
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "{0}({1}): {2}", info.name, info.id, info.members.Length));
    }

    private void OnLoadGuildInfo(bool failed, CloudDocument? team)
    {
        if (!failed && team is not null)
        {
            _guildInfo = GuildInfo.From(team);
        }
    }

    // The service writes the player's team into the user document, so the page reads it again before it looks.
    private void AfterTeamChange()
    {
        Guilds?.Caching.Clear();
        if (UserManager.instance is { } users)
        {
            users.LoadUser((_, _) => CheckToShowUI());
            return;
        }

        CheckToShowUI();
    }

    private static IEnumerable<CloudDocument> Documents(object? result) => result as IEnumerable<CloudDocument> ?? [];

    private static void LogOutcome(string handler, bool failed) => Logger.Log(handler + " Success: " + Word(!failed));

    private static string Word(bool value) => value ? "True" : "False";

    private static string UserText(string key) =>
        Convert.ToString(UserManager.instance?.CurrentUser?.GetValueOrDefault(key), CultureInfo.InvariantCulture) ?? "";
}
