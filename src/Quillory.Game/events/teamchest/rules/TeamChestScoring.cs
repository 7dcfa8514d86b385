using VarnokLocalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The changes a member makes to a team's season document, as plain functions of the document read in a transaction: a
/// score report, the settling of the checkpoints it reaches, a new member's record and the claims. The service checks the
/// result against the same rules, so a report is accepted exactly when these made it.
/// </summary>
public static class TeamChestScoring
{
    /// <summary>The most points one report carries; more wait in the offline store for the next.</summary>
    public const int MaxPointsPerReport = 60;

    /// <summary>How many names of its last reports a record keeps, as the service checks them.</summary>
    public const int KeptReportIds = 8;

    /// <summary>Adds the points to the member's current stint (a new one when they rejoined the team since), sorts and settles.</summary>
    /// <remarks>A named report keeps its name in the record, among the last few, by which it is known when sent again.</remarks>
    /// <returns>Whether the report was applied: false when the member has no record or the season is over.</returns>
    public static bool Report(UserEventData document, string uid, int points, DateTime now, DateTime? joinedAt, string name, string country, string? reportId = null)
    {
        var own = document.members.FirstOrDefault(member => member.uid == uid);
        if (own is null || now > document.info.endDate)
        {
            return false;
        }

        var minimum = TeamChestMinimumPotsHelper.GetMinimumPotsRequired(document);
        if (document.info.checkpoints.Length > 0)
        {
            points = Math.Min(points, document.info.LastValue - document.info.totalScore);
        }

        points = Math.Max(0, points);
        if (own.scores.Count == 0 || joinedAt is { } joined && own.scores[^1].joinedTime < joined)
        {
            own.scores.Add(new TeamChestMemberScoreItem { joinedTime = joinedAt ?? now, score = points });
        }
        else
        {
            own.scores[^1].score += points;
        }

        own.lastUpdateDate = now;
        own.name = name;
        own.country = country;
        if (reportId is not null)
        {
            own.reportIds = [.. (own.reportIds ?? []).Append(reportId).TakeLast(KeptReportIds)];
        }

        document.members = [.. document.members.OrderByDescending(member => member.CurrentScore)];
        document.info.totalScore = document.members.Sum(member => member.AllScores);
        Settle(document, minimum, now);
        return true;
    }

    /// <summary>Whether the member's record already holds the report of that name: it was applied, and adds nothing again.</summary>
    public static bool IsApplied(UserEventData document, string uid, string reportId) =>
        document.members.FirstOrDefault(member => member.uid == uid)?.reportIds?.Contains(reportId) == true;

    /// <summary>Stamps each checkpoint the total reached and settles every record still waiting on it.</summary>
    public static void Settle(UserEventData document, int minimum, DateTime now)
    {
        var points = document.info.checkpoints;
        for (var index = 0; index < points.Length; index++)
        {
            if (document.info.totalScore < points[index].value || index < document.info.checkpointTimes.Count)
            {
                continue;
            }

            document.info.checkpointTimes.Add(now);
            var isLast = document.info.checkpointTimes.Count == points.Length;
            foreach (var member in document.members)
            {
                if (index >= member.receivedCheckpoints.Length || member.receivedCheckpoints[index] != 0)
                {
                    continue;
                }

                var score = member.CurrentScore;
                member.receivedCheckpoints[index] = score >= minimum ? 1 : -1;
                if (isLast && score >= minimum && member.fromGuildId.Length == 0)
                {
                    member.claimedLeaderboard = 1;
                }
                else if (isLast && score == 0)
                {
                    member.claimedLeaderboard = -1;
                }
            }
        }
    }

    /// <summary>A new member's record: no chest of a checkpoint already reached, no ranking reward after the end or the last checkpoint.</summary>
    public static TeamChestMemberItem NewMember(UserEventData document, string uid, string name, string country, DateTime now)
    {
        var reached = document.info.checkpointTimes.Count;
        var count = document.info.checkpoints.Length;
        return new TeamChestMemberItem
        {
            uid = uid,
            name = name,
            country = country,
            claimedLeaderboard = document.info.endDate < now || count > 0 && reached >= count ? -2 : 0,
            receivedCheckpoints = [.. Enumerable.Range(0, count).Select(index => index < reached ? -1 : 0)],
            scores = [new TeamChestMemberScoreItem { joinedTime = now, score = 0 }],
            lastUpdateDate = now,
        };
    }

    /// <summary>Restores what the player's saved record of this season says: chests and the ranking reward already claimed elsewhere.</summary>
    public static void Restore(TeamChestMemberItem member, TeamChestEventUserSaved? saved, string seasonId)
    {
        if (saved is null || saved.type != TeamChestManager.EventType || saved.uid != seasonId)
        {
            return;
        }

        member.lastUpdateDate = saved.lastUpdateDate;
        if (saved.claimedLeaderboard == 2)
        {
            member.claimedLeaderboard = 2;
        }

        for (var index = 0; index < Math.Min(member.receivedCheckpoints.Length, saved.receivedCheckpoints.Length); index++)
        {
            if (saved.receivedCheckpoints[index] == 2)
            {
                member.receivedCheckpoints[index] = 2;
            }
        }

        member.fromGuildId = saved.fromGuildId;
    }

    public const string NotInRankingText = "Error: User is not in leaderboard rank";

    /// <summary>
    /// Claims the member's ranking reward in the document read by the claim's transaction: refused, and left as it stood,
    /// when it was claimed already, never earned, not yet earned, or when no tier holds the member's place, so that a claim
    /// is spent only on a reward that is paid.
    /// </summary>
    /// <returns>Why the claim is refused, or null when it was made; <paramref name="tier"/> is the tier it pays.</returns>
    public static string? ClaimRanking(UserEventData document, string uid, DateTime now, out int tier)
    {
        tier = -1;
        var position = Position(document, uid);
        if (position < 0)
        {
            return "Error: Can not find user data in guild";
        }

        var own = document.members[position];
        var refusal = own.claimedLeaderboard switch
        {
            2 => "Error: User has claimed leaderboard reward",
            -1 => "Error: User has score=0",
            -2 => "Error: User has miss leaderboard reward",
            0 => "Error: User has not yet received leaderboard reward",
            _ => null,
        };
        if (refusal is not null)
        {
            return refusal;
        }

        tier = GetRankChest(document, position);
        if (tier < 0)
        {
            return NotInRankingText;
        }

        own.claimedLeaderboard = 2;
        own.lastUpdateDate = now;
        return null;
    }

    /// <summary>A won level's points: the pots that arrived, times the level's hard-level multiplier from 2 on.</summary>
    public static int LevelPoints(int pots, int multiplier) => pots * (multiplier >= 2 ? multiplier : 1);

    /// <summary>
    /// The contribution ranking's rows in the order of the team's member list, which every report sorts by current score and
    /// by which a ranking reward is paid: only the team's members as the roster has them, with the roster's names, one row a
    /// player, the record changed last, at the place of the player's first record. Without a roster every record is a row.
    /// </summary>
    /// <remarks>
    /// A row's position is the player's place in that list, members who left counted, so that the reward a row shows is the
    /// one its claim pays.
    /// </remarks>
    public static List<(TeamChestMemberItem Member, string Name, int Position)> RankingRows(UserEventData document, IReadOnlyDictionary<string, string>? roster)
    {
        var rows = new List<(TeamChestMemberItem Member, string Name, int Position)>();
        var places = new Dictionary<string, int>();
        for (var index = 0; index < document.members.Count; index++)
        {
            var member = document.members[index];
            string? rostered = null;
            if (roster is not null && !roster.TryGetValue(member.uid, out rostered))
            {
                continue;
            }

            var name = rostered is { Length: > 0 } named ? named : member.name;
            if (!places.TryGetValue(member.uid, out var place))
            {
                places[member.uid] = rows.Count;
                rows.Add((member, name, index));
            }
            else if (member.lastUpdateDate > rows[place].Member.lastUpdateDate)
            {
                rows[place] = (member, name, rows[place].Position);
            }
        }

        return rows;
    }

    /// <summary>The member's place in the team's member list, by which their ranking reward is paid; -1 without a record.</summary>
    public static int Position(UserEventData document, string uid) => document.members.FindIndex(member => member.uid == uid);

    /// <summary>The index of the first ranking tier that holds the 0-based position, -1 when none does.</summary>
    public static int GetRankChest(UserEventData? document, int position) =>
        document is null ? -1 : Array.FindIndex(document.info.topGifts, tier => tier.minRank <= position && position <= tier.maxRank);

    /// <summary>"{0}d {1}h", "{0}d {1}m", "{0}h {1}m" or "{0}m {1}s" of a duration in whole seconds; whole days alone show hours.</summary>
    public static string ConvertTimer(long seconds)
    {
        var (units, first, second) = Timer(seconds);
        return Format(units, first, second);
    }

    /// <summary>Room enough for any countdown that <see cref="WriteTimer"/> writes.</summary>
    public const int LongestTimer = 48;

    /// <summary>
    /// Writes <see cref="ConvertTimer"/>'s text into characters of the caller's, for a countdown looked at every second; the
    /// count of characters written, or -1 when they do not fit.
    /// </summary>
    public static int WriteTimer(Span<char> into, long seconds)
    {
        var (units, first, second) = Timer(seconds);
        return TimeTexts.Write(into, TimerForms[(int)units], first, second);
    }

    /// <summary>The units and the two numbers that <see cref="ConvertTimer"/> shows, the same pair for the same text.</summary>
    public static (int Units, long First, long Second) TimerParts(long seconds)
    {
        var (units, first, second) = Timer(seconds);
        return ((int)units, first, second);
    }

    private static (TimerUnits Units, long First, long Second) Timer(long seconds)
    {
        seconds = Math.Max(0, seconds);
        long days = seconds / 86400, hours = seconds % 86400 / 3600, minutes = seconds % 3600 / 60, rest = seconds % 60;
        return seconds >= 86400
            ? hours == 0 && minutes >= 1 ? (TimerUnits.DaysMinutes, days, minutes) : (TimerUnits.DaysHours, days, hours)
            : hours >= 1 ? (TimerUnits.HoursMinutes, hours, minutes) : (TimerUnits.MinutesSeconds, minutes, rest);
    }

    private enum TimerUnits
    {
        DaysHours,
        DaysMinutes,
        HoursMinutes,
        MinutesSeconds,
    }

    // The forms, in the order of the units above: "{0}d {1}h" and the rest in English, in the player's language elsewhere.
    private static readonly string[] TimerForms = [TimeTexts.DaysHours, TimeTexts.DaysMinutes, TimeTexts.HoursMinutes, TimeTexts.MinutesSeconds];

    // The texts keep the few they made, so that asking again for a text already shown makes no new string.
    private static string Format(TimerUnits units, long first, long second) => TimeTexts.Format(TimerForms[(int)units], first, second);
}
