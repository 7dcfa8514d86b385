using System.Globalization;

namespace SocialServices.Demo.Advance.Event;

public sealed partial class TeamChestManager
{
    private static bool isRegistering;

    // One report is on its way at a time: points made meanwhile wait in the store for the next.
    private static bool isReporting;

    private const string AppliedAlreadyText = "The report was applied already.";

    /// <summary>
    /// Stores the points and sends everything stored when a report is due: forced, the first of this run, or two minutes after
    /// the last. Points wait while the player is unregistered, offline or the team's document is not held.
    /// </summary>
    public static async Task<TeamChestAnswer> ReportScoreInSlilent(int points, bool force)
    {
        if (!IsInEventTime())
        {
            return TeamChestAnswer.Refused("Error: Not in event time");
        }

        if (!IsRegisterEvent())
        {
            scoreCached += points;
            TeamChestManager.Run(HandleRegisterEventAndReportScore());
            return TeamChestAnswer.Refused("Error: waiting for registration");
        }

        var total = TeamChestPrefs.ScoreOffline.Get() + points;
        TeamChestPrefs.ScoreOffline.Set(total);
        TeamChestPrefs.Save();
        if (total < 1 || !IsOnline)
        {
            return TeamChestAnswer.Refused("Error: stored");
        }

        if (userEventData is null && await GetTeamChestData() is null)
        {
            return TeamChestAnswer.Refused("Error: GuildData=null");
        }

        if (!force && lastTimeReportScore != 0 && Time.Real - lastTimeReportScore <= timeReportScore)
        {
            return TeamChestAnswer.Refused("Error: stored");
        }

        var reached = userEventData?.info.checkpointTimes.Count ?? 0;
        if (await GetTeamChestData() is null)
        {
            return TeamChestAnswer.Refused("Error: GuildData=null");
        }

        // What a report cannot carry stays stored for the next one. The report is named and its name stored before it is
        // sent; one whose answer was lost, or cut off by a kill, goes again under that name, and the team's document, which
        // keeps its name once applied, takes it once.
        if (isReporting)
        {
            return TeamChestAnswer.Refused("Error: stored");
        }

        var (reportId, sent) = ReportOnItsWay(total);
        TeamChestAnswer answer;
        isReporting = true;
        try
        {
            answer = await ReportScore(sent, reportId);
        }
        finally
        {
            isReporting = false;
        }

        if (answer.Success)
        {
            TeamChestPrefs.ScoreOffline.Set(TeamChestPrefs.ScoreOffline.Get() - sent);
        }

        if (answer.Success || !answer.Lost)
        {
            TeamChestPrefs.ReportId.Set("");
            TeamChestPrefs.ReportPoints.Set(0);
        }

        TeamChestPrefs.Save();
        lastTimeReportScore = Time.Real;
        if (!answer.Success)
        {
            // What the screen holds may no longer be the team's: its next entry loads afresh.
            TeamChestLayer.IsForceRefreshUI = true;
            return answer;
        }

        var position = answer.Document!.members.FindIndex(member => member.uid == UserId);
        TeamChestTracking.Track_Contribute(position, answer.Own?.CurrentScore ?? 0, answer.Document.info.totalScore, answer.Document.info.checkpointTimes.Count);
        OnDataSilent?.Invoke(answer.Document, answer.Own);
        return answer with { NewCheckpoint = answer.Document.info.checkpointTimes.Count > reached };
    }

    // The report stored as on its way, or a new one of the stored points, named and saved before it is sent.
    private static (string Id, int Points) ReportOnItsWay(int total)
    {
        if (TeamChestPrefs.ReportId.Get() is { Length: > 0 } id && TeamChestPrefs.ReportPoints.Get() is > 0 and var carried && carried <= total)
        {
            return (id, carried);
        }

        var points = Math.Min(total, TeamChestScoring.MaxPointsPerReport);
        // Named by the device's count of its reports, which outlives kills and seasons, and the moment and a chance beside it.
        var count = TeamChestPrefs.ReportCount.Get() + 1;
        TeamChestPrefs.ReportCount.Set(count);
        id = string.Create(CultureInfo.InvariantCulture, $"{count}-{NowTimestamp.Ticks:x}-{Rng.Source.Next():x}");
        TeamChestPrefs.ReportId.Set(id);
        TeamChestPrefs.ReportPoints.Set(points);
        TeamChestPrefs.Save();
        return (id, points);
    }

    /// <summary>The points of a report, in the member's transaction: capped at the last checkpoint, refused after the end.</summary>
    /// <remarks>A named report the team's document already holds is answered as made, and adds nothing again.</remarks>
    public static async Task<TeamChestAnswer> ReportScore(int points, string? reportId = null)
    {
        if (userEventData is null || guildDatadocId.Length == 0)
        {
            return TeamChestAnswer.Refused("Error: GuildData=null");
        }

        if (selfMemberData is null)
        {
            return TeamChestAnswer.Refused("Error: Can not find user data in guild");
        }

        if (selfMemberData.fromGuildId.Length > 0)
        {
            return TeamChestAnswer.Refused("Error: User has joined from other guild");
        }

        var joinedAt = await JoinedAt();
        var answer = await Change(document =>
        {
            if (reportId is not null && TeamChestScoring.IsApplied(document, UserId, reportId))
            {
                throw new TeamChestRefusal(AppliedAlreadyText);
            }

            if (!TeamChestScoring.Report(document, UserId, points, NowTimestamp, joinedAt, PlayerName, PlayerCountry, reportId))
            {
                throw new TeamChestRefusal("the season is over or the player has no record");
            }
        });
        return answer.Success ? answer
            : answer.Message == AppliedAlreadyText ? TeamChestAnswer.Ok(answer.Document, answer.Own)
            : answer with { Message = "Error: ReportScore failed:" + answer.Message };
    }

    /// <summary>Claims a checkpoint chest the player earned; answers its rewards.</summary>
    public static async Task<TeamChestAnswer> ClaimCheckpoint(int index)
    {
        var answer = await Change(document =>
        {
            var own = document.members.FirstOrDefault(member => member.uid == UserId) ?? throw new TeamChestRefusal("no record");
            if (index < 0 || index >= own.receivedCheckpoints.Length)
            {
                throw new TeamChestRefusal("--- ClaimCheckpoint fail: message: no such checkpoint");
            }

            own.receivedCheckpoints[index] = own.receivedCheckpoints[index] switch
            {
                2 => throw new TeamChestRefusal("--- ClaimCheckpoint fail: message: Error: User has claimed checkpoint"),
                0 => throw new TeamChestRefusal("--- ClaimCheckpoint fail: message: Error: checkpoint not yet open"),
                -1 => throw new TeamChestRefusal("--- ClaimCheckpoint fail: message: Error: checkpoint has been passed"),
                _ => 2,
            };
            own.lastUpdateDate = NowTimestamp;
        });
        return answer.Success
            ? answer with { Rewards = answer.Document!.info.checkpoints[index].gifts }
            : TeamChestAnswer.Refused("Error: Transaction failed", userEventData, selfMemberData) with { Lost = answer.Lost };
    }

    /// <summary>Claims the ranking reward of the player's place in the team; answers the rewards of that place.</summary>
    public static async Task<TeamChestAnswer> ClaimLeaderboardReward()
    {
        var tier = -1;
        var outOfRanking = false;
        var answer = await Change(document =>
        {
            var refusal = TeamChestScoring.ClaimRanking(document, UserId, NowTimestamp, out tier);
            outOfRanking = refusal == TeamChestScoring.NotInRankingText;
            if (refusal is not null)
            {
                throw new TeamChestRefusal("--- ClaimLeaderboardReward fail: message: " + refusal);
            }
        });
        return answer.Success
            ? answer with { Rewards = answer.Document!.info.topGifts[tier].gifts }
            : TeamChestAnswer.Refused(outOfRanking ? TeamChestScoring.NotInRankingText : "Error: Transaction failed", userEventData, selfMemberData) with { Lost = answer.Lost };
    }

    /// <summary>Marks the player's record as having left the team: their points are given up and the total drops by them.</summary>
    public static async Task<TeamChestAnswer> UpdateMemberData_LeaveGuild()
    {
        var answer = await Change(document =>
        {
            var own = document.members.FirstOrDefault(member => member.uid == UserId) ?? throw new TeamChestRefusal("no record");
            own.fromGuildId = "leaveGuild";
            own.scores.ForEach(entry => entry.score = 0);
            document.info.totalScore = document.members.Sum(member => member.AllScores);
        });
        return answer.Success ? answer : answer with { Message = "Error: UpdateMemberData_LeaveGuild failed:" + answer.Message };
    }

    /// <summary>Registers the team and the player when a report finds them unregistered, then sends the points that waited.</summary>
    private static async Task HandleRegisterEventAndReportScore()
    {
        if (isRegistering)
        {
            return;
        }

        isRegistering = true;
        try
        {
            for (var attempt = 0; attempt < 2; attempt++)
            {
                if (await GetTeamChestData() is { } found)
                {
                    if (found.Own is not null)
                    {
                        SaveInfo();
                    }
                    else if (!(await RegisterUserToGuildEventData()).Success)
                    {
                        return;
                    }

                    var points = scoreCached;
                    scoreCached = 0;
                    await ReportScoreInSlilent(points, false);
                    return;
                }

                if (await FindSeason() is not { } season || !(await RegisterGuildToEvent(season)).Success)
                {
                    return;
                }
            }
        }
        finally
        {
            isRegistering = false;
        }
    }

    // When the player joined their current team: a stint that began before it belongs to an earlier membership.
    private static async Task<DateTime?> JoinedAt()
    {
        if (CurrentTeamId.Length == 0)
        {
            return null;
        }

        var team = await ReadDocument("UserGuild/" + CurrentTeamId);
        var member = CloudMap.List(team?.Data ?? new Dictionary<string, object?>(), "members").Select(CloudMap.Map)
            .FirstOrDefault(entry => CloudMap.Text(entry, "uid") == UserId);
        return member is null || member.GetValueOrDefault("joinedAt") is null ? null : CloudMap.Time(member, "joinedAt");
    }
}
