using Quillory.Engine.Timing;
using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance.Event;

/// <summary>The answer of a change to the team's season document.</summary>
public sealed record TeamChestAnswer(string Message, bool Success, UserEventData? Document = null, TeamChestMemberItem? Own = null, SSGiftInfo[]? Rewards = null, bool NewCheckpoint = false)
{
    /// <summary>The cloud did not answer, so the change may or may not have been made; a refusal is no such failure.</summary>
    public bool Lost { get; init; }

    public static TeamChestAnswer Ok(UserEventData? document = null, TeamChestMemberItem? own = null, SSGiftInfo[]? rewards = null, bool newCheckpoint = false) =>
        new("Success", true, document, own, rewards, newCheckpoint);

    public static TeamChestAnswer Refused(string message, UserEventData? document = null, TeamChestMemberItem? own = null) => new(message, false, document, own);
}

/// <summary>A change the member's transaction refused, with the reason it goes to the log with and the document it read.</summary>
public sealed class TeamChestRefusal(string reason) : Exception(reason)
{
    public UserEventData? Read { get; init; }
}

public sealed partial class TeamChestManager
{
    /// <summary>Seconds between two reports that are not forced: points wait in the offline store meanwhile.</summary>
    public const float timeReportScore = 120;

    /// <summary>How often a member's transaction is run again when teammates' reports overtake it.</summary>
    public const int TransactionAttempts = 60;

    public static int scoreCached { get; private set; }

    public static double lastTimeReportScore { get; private set; }

    /// <summary>Finds the team's document of the cached season: of several, the newest season, then the highest total.</summary>
    public static async Task<(string Id, UserEventData Document, TeamChestMemberItem? Own)?> GetTeamChestData()
    {
        var season = seasonIdCached;
        var team = CurrentTeamId.Length > 0 ? CurrentTeamId : guildIdCached;
        if (season.Length == 0 || team.Length == 0 || Database is not { } database)
        {
            return null;
        }

        if (CurrentTeamId.Length > 0 && guildIdCached != CurrentTeamId)
        {
            guildIdCached = CurrentTeamId;
        }

        CloudQueryResult found;
        try
        {
            found = await database.Query(new CloudQuery(UserEventCollection, [
                new CloudFilter("type", CloudOperator.Equal, EventType),
                new CloudFilter("seasonId", CloudOperator.Equal, season),
                new CloudFilter("uid", CloudOperator.Equal, team),
            ]));
        }
        catch (CloudException failure)
        {
            // Offline, or no longer in that team (removed by its leader while away): there is no document to hold.
            Log.Warning($"[TeamChest] The team's season document could not be read: {failure.Message}");
            return null;
        }

        var best = found.Documents
            .Select(document => (document.Id, Data: UserEventData.From(document.Data)))
            .OrderByDescending(pair => pair.Data.info.seasonOrder).ThenByDescending(pair => pair.Data.info.totalScore)
            .FirstOrDefault();
        if (best.Data is null)
        {
            return null;
        }

        Hold(best.Id, best.Data);
        return (best.Id, best.Data, selfMemberData);
    }

    /// <summary>Makes the team's document of the season when none exists; a document a teammate made first is taken as it is.</summary>
    public static async Task<TeamChestAnswer> RegisterGuildToEvent(GameEventItemData season)
    {
        var team = CurrentTeamId.Length > 0 ? CurrentTeamId : guildIdCached;
        if (team.Length == 0)
        {
            return TeamChestAnswer.Refused("Error code 1005: has no guild !!!");
        }

        if (TeamChestPrefs.DatabaseEventCreated.Get() == season.seasonId)
        {
            return TeamChestAnswer.Refused("Error code 1006: has already created !!!");
        }

        if (await ReadSettings() is not { } settings)
        {
            return TeamChestAnswer.Refused("Error code 1007: has no setting !!!");
        }

        var goalLevel = await GoalLevel(team, settings);
        var (checkpoints, topGifts) = ChooseGoal(settings, goalLevel);
        if (checkpoints.Length != 3)
        {
            return TeamChestAnswer.Refused("Error code 1004: invalid data !!!");
        }

        if (await GetTeamChestData() is not null)
        {
            TeamChestPrefs.DatabaseEventCreated.Set(season.seasonId);
            return TeamChestAnswer.Ok();
        }

        var document = new UserEventData
        {
            uid = team,
            type = EventType,
            seasonId = season.seasonId,
            ttl = season.endDate,
            goalLevel = goalLevel,
            info = new TeamChestGuildInfo
            {
                checkpoints = checkpoints,
                topGifts = topGifts,
                startDate = season.startDate,
                endDate = season.endDate,
                levelCanJoin = LevelCanJoin,
                seasonOrder = season.seasonOrder,
            },
        };
        try
        {
            await Database!.Add(UserEventCollection, document.ToMap(includeCreatedAt: false));
        }
        catch (CloudException failure) when (failure.Error == CloudError.Aborted)
        {
            // A teammate registered the team at the same moment; the service keeps theirs, which the next lookup finds.
            Log.Info("[TeamChest] The team's season document was made by a teammate first.");
        }
        catch (CloudException failure)
        {
            Log.Warning($"[TeamChest] Registering the team failed: {failure.Message}");
            return TeamChestAnswer.Refused("Error code 1008: Create data failed !!!");
        }

        TeamChestPrefs.DatabaseEventCreated.Set(season.seasonId);
        return TeamChestAnswer.Ok();
    }

    /// <summary>Adds the player's record to the held document, restoring what they already claimed this season in another team.</summary>
    public static async Task<TeamChestAnswer> RegisterUserToGuildEventData(bool fromAutoShow = false)
    {
        if (userEventData is null || guildDatadocId.Length == 0)
        {
            return TeamChestAnswer.Refused("Error: GuildData=null");
        }

        var saved = TeamChestEventUserSaved.From(UserManager.instance?.CurrentUser);
        var answer = await Change(document =>
        {
            if (document.members.Any(member => member.uid == UserId))
            {
                return;
            }

            var record = TeamChestScoring.NewMember(document, UserId, PlayerName, PlayerCountry, NowTimestamp);
            TeamChestScoring.Restore(record, saved, document.seasonId);
            document.members.Add(record);
        });
        if (!answer.Success)
        {
            return answer with { Message = "Error: RegisterUserToGuildEventData failed:" + answer.Message };
        }

        TeamChestTracking.Track_Join(fromAutoShow);
        TeamChestPrefs.ClearPlayer();
        RaiseRegistered();
        SaveInfo();
        if (selfMemberData is { fromGuildId.Length: > 0 })
        {
            TeamChestPrefs.Block.Set(1);
            TeamChestPrefs.Save();
        }

        return answer;
    }

    /// <summary>Stores that the player is registered for the held document's season, with this team.</summary>
    public static void SaveInfo()
    {
        if (userEventData is null)
        {
            return;
        }

        TeamChestPrefs.SetTime(TeamChestPrefs.RegisterTime, NowTimestamp);
        if (CurrentTeamId.Length > 0)
        {
            TeamChestPrefs.GuildId.Set(CurrentTeamId);
        }

        TeamChestPrefs.SeasonId.Set(userEventData.seasonId);
        TeamChestPrefs.Save();
    }

    /// <summary>Runs a change of the held document in a transaction, again from a fresh read when a teammate's write overtook it.</summary>
    private static async Task<TeamChestAnswer> Change(Action<UserEventData> change)
    {
        if (Database is not { } database || guildDatadocId.Length == 0)
        {
            return TeamChestAnswer.Refused("Error: GuildData=null");
        }

        var path = UserEventCollection + "/" + guildDatadocId;
        var runs = 0;
        try
        {
            var changed = await database.RunTransaction(async transaction =>
            {
                runs++;
                if (runs > 1)
                {
                    // A wait of the frames' own, not kept, as each rerun waits a length of its own drawn from the game's chance.
                    await Wait.Until(static () => false, (float)TeamChestReruns.Pause(runs, Rng.Source).TotalSeconds);
                }

                var read = await transaction.Get(path) ?? throw new TeamChestRefusal("the season document is gone");
                var document = UserEventData.From(read.Data);
                try
                {
                    change(document);
                }
                catch (TeamChestRefusal refusal) when (refusal.Read is null)
                {
                    throw new TeamChestRefusal(refusal.Message) { Read = UserEventData.From(read.Data) };
                }

                transaction.Write(new CloudWrite(CloudWriteKind.Set, path, document.ToMap(includeCreatedAt: true)));
                return document;
            }, TransactionAttempts);
            if (runs > 1)
            {
                Log.Info($"[TeamChest] The season document changed meanwhile; the change ran {runs} times.");
            }

            Hold(guildDatadocId, changed);
            return TeamChestAnswer.Ok(changed, selfMemberData);
        }
        catch (TeamChestRefusal refusal)
        {
            // The document as the refusal read it is what the screens show from now on, a claim made elsewhere included.
            Log.Info($"[TeamChest] {refusal.Message}");
            if (refusal.Read is { } read)
            {
                Hold(guildDatadocId, read);
            }

            return TeamChestAnswer.Refused(refusal.Message, userEventData, selfMemberData);
        }
        catch (CloudException failure)
        {
            Log.Warning($"[TeamChest] The change of the season document failed: {failure.Message}");
            return TeamChestAnswer.Refused(failure.Message, userEventData, selfMemberData) with { Lost = true };
        }
    }

    private static string PlayerName =>
        UserManager.instance?.CurrentUser?.GetValueOrDefault("displayName") as string is { Length: > 0 } name ? name : LoginManager.CurrentUser?.DisplayName ?? "";

    private static string PlayerCountry => UserManager.instance?.CurrentUser?.GetValueOrDefault("country") as string ?? "";

    private static async Task<int> GoalLevel(string team, TeamChestSettingData settings)
    {
        var document = await ReadDocument("UserGuild/" + team);
        var goal = document is null ? null : CloudMap.Map(document.Data.GetValueOrDefault("privateData")).GetValueOrDefault("teamChestGoalLevel");
        return goal is null ? settings.defaultGoalLevel
            : goal is string text ? int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed) ? parsed : settings.defaultGoalLevel
            : CloudMap.Int(goal);
    }

    private static (TeamChestCheckpointData[] Checkpoints, TeamChestTopGiftItem[] TopGifts) ChooseGoal(TeamChestSettingData settings, int goalLevel) =>
        settings.goals.Count > 0 && goalLevel >= 0 && goalLevel < settings.goals.Count && settings.goals.All(goal => goal.Checkpoints.Length == 3)
            ? settings.goals[goalLevel]
            : (settings.checkpoints, settings.topGifts);
}
