using VNKGameEvent.DynamicReward;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// Pays the team chest's chests and ranking reward exactly once. A claim is written down before it is asked of the cloud,
/// paid under its own key as soon as the cloud agrees, and crossed out; a claim found written down at the next start, or
/// at the next try after an answer that got lost, is paid when the team's document says it was claimed, and dropped when it
/// was not, so that the player may claim again.
/// </summary>
public static class TeamChestClaims
{
    private static readonly PrefText Pending = new("TeamChestPendingClaim");

    public static string Key(UserEventData document, string docId, int checkpoint) =>
        $"teamchest:{document.seasonId}:{docId}:" + (checkpoint < 0 ? "ranking" : "checkpoint" + checkpoint.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Claims a checkpoint chest (index 0 and up) or the ranking reward (-1) and pays it; answers the cloud's answer.</summary>
    public static Task<TeamChestAnswer> Claim(int checkpoint) =>
        TeamChestManager.userEventData is { } document
            ? Claim(
                checkpoint,
                document,
                TeamChestManager.guildDatadocId,
                () => checkpoint < 0 ? TeamChestManager.ClaimLeaderboardReward() : TeamChestManager.ClaimCheckpoint(checkpoint),
                TeamChestManager.GetTeamChestData)
            : Task.FromResult(TeamChestAnswer.Refused("Error: GuildData=null"));

    /// <summary>A claim by the given calls: <paramref name="ask"/> asks the cloud, <paramref name="reread"/> reads the team's document again.</summary>
    internal static async Task<TeamChestAnswer> Claim(
        int checkpoint,
        UserEventData document,
        string docId,
        Func<Task<TeamChestAnswer>> ask,
        Func<Task<(string Id, UserEventData Document, TeamChestMemberItem? Own)?>> reread)
    {
        var key = Key(document, docId, checkpoint);
        var mark = key + "|" + checkpoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var carried = Pending.Get() == mark;
        Pending.Set(mark);
        TeamChestPrefs.Save();
        var answer = await ask();
        if (answer.Success && answer.Rewards is { Length: > 0 } rewards)
        {
            Pay(key, rewards);
        }
        else if (answer.Lost)
        {
            // The cloud may have taken the claim and the answer got lost on the way: the mark stays, and the team's
            // document, read again at the next load or claim, says whether it is paid.
            return answer;
        }
        else if (carried && await reread() is { } fresh)
        {
            // Refused as claimed already, after an earlier try of this device whose answer was lost: that try was the claim.
            SettlePending(fresh.Document, fresh.Id, fresh.Own);
            return answer with { Document = fresh.Document, Own = fresh.Own };
        }

        Pending.Delete();
        TeamChestPrefs.Save();
        return answer;
    }

    /// <summary>Settles a claim that a kill left between the cloud's answer and the payment, by what the team's document says.</summary>
    public static void SettlePending(UserEventData document, string docId, TeamChestMemberItem? own)
    {
        if (Pending.Get() is not { Length: > 0 } text || text.Split('|') is not [var key, var place] || !int.TryParse(place, out var checkpoint))
        {
            return;
        }

        if (key.StartsWith($"teamchest:{document.seasonId}:{docId}:", StringComparison.Ordinal) && own is not null && !DurableGrant.IsClaimed(key))
        {
            var claimed = checkpoint < 0 ? own.claimedLeaderboard == 2 : checkpoint < own.receivedCheckpoints.Length && own.receivedCheckpoints[checkpoint] == 2;
            var rewards = checkpoint < 0 ? RankingRewards(document, own) : checkpoint < document.info.checkpoints.Length ? document.info.checkpoints[checkpoint].gifts : [];
            if (claimed && rewards.Length > 0)
            {
                Log.Info($"[TeamChest] {key} was claimed before the game stopped; it is paid now.");
                Pay(key, rewards);
            }
        }

        Pending.Delete();
        TeamChestPrefs.Save();
    }

    private static SSGiftInfo[] RankingRewards(UserEventData document, TeamChestMemberItem own)
    {
        var tier = TeamChestScoring.GetRankChest(document, TeamChestScoring.Position(document, own.uid));
        return tier < 0 ? [] : document.info.topGifts[tier].gifts;
    }

    // Credited at once; the chest opening sends the rewards to their counters when the player moves on.
    private static void Pay(string key, SSGiftInfo[] rewards) =>
        DurableGrant.Claim(key, null, () => RewardGrant.Give(rewards.Select(gift => (gift.nameGift, gift.countGift)), flight: RewardFlight.Held), mark: static () => { });
}
