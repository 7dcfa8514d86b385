using SocialServices.Demo.Advance;
using SocialServices.Demo.Advance.Event;

namespace Quillory.Tests;

/// <summary>
/// A chest claim that a kill cut off between its mark and its payment: the next load pays it when the team's document says
/// it was claimed, drops it when it was not, and never pays one claim twice.
/// </summary>
public class TeamChestClaimTests
{
    private const string PendingKey = "TeamChestPendingClaim";

    [Theory]
    [InlineData(2, 500)]
    [InlineData(1, 0)]
    public void AClaimLeftMarkedIsPaidOnlyWhenTheDocumentSaysItWasClaimed(int checkpointState, int paid) => Isolated.Run(() =>
    {
        var (document, own) = Season(checkpointState);
        var coins = GameData.GetCoin();
        Prefs.SetString(PendingKey, TeamChestClaims.Key(document, "team-1_1", 0) + "|0");

        TeamChestClaims.SettlePending(document, "team-1_1", own);

        Assert.Equal(coins + paid, GameData.GetCoin());
        Assert.Equal("", Prefs.GetString(PendingKey));

        // A second mark of the same claim, as a second kill would leave, pays nothing more.
        Prefs.SetString(PendingKey, TeamChestClaims.Key(document, "team-1_1", 0) + "|0");
        TeamChestClaims.SettlePending(document, "team-1_1", own);
        Assert.Equal(coins + paid, GameData.GetCoin());
    });

    [Fact]
    public void AReportThatCannotReachTheServiceIsNoFaultThoughAnyOtherFailureIs() => Isolated.Run(() =>
    {
        var faults = new List<string>();
        Log.Written += (level, line) =>
        {
            if (level == LogLevel.Fault)
            {
                faults.Add(line);
            }
        };

        TeamChestManager.Run(Task.FromException(new Quillory.Platform.Cloud.CloudException(Quillory.Platform.Cloud.CloudError.Unavailable, "The cloud service cannot be reached.")));
        TeamChestManager.Run(Task.FromException(new Quillory.Platform.Cloud.CloudException(Quillory.Platform.Cloud.CloudError.Internal, "The service's answer could not be read.")));

        Assert.Equal(["The service's answer could not be read."], faults.Select(static line => line.Split('\n')[0].Split(": ")[^1]));
    });

    [Fact]
    public void AMarkOfAnotherSeasonOrTeamIsDroppedUnpaid() => Isolated.Run(() =>
    {
        var (document, own) = Season(2);
        var coins = GameData.GetCoin();
        Prefs.SetString(PendingKey, "teamchest:teamchest-0:team-1_0:checkpoint0|0");

        TeamChestClaims.SettlePending(document, "team-1_1", own);

        Assert.Equal(coins, GameData.GetCoin());
        Assert.Equal("", Prefs.GetString(PendingKey));
    });

    [Fact]
    public void AClaimWhoseAnswerGotLostIsPaidOnceWhenTheNextTryFindsItTakenAndAClaimMadeElsewhereIsNot() => Isolated.Run(() =>
    {
        var (document, own) = Season(1);
        var (taken, takenOwn) = Season(2);
        var coins = GameData.GetCoin();
        TeamChestAnswer Refused() => TeamChestAnswer.Refused("Error: Transaction failed", taken, takenOwn);
        (string, UserEventData, TeamChestMemberItem?)? Reread() => ("team-1_1", taken, takenOwn);
        TeamChestAnswer Try(TeamChestAnswer answer) =>
            TeamChestClaims.Claim(0, document, "team-1_1", () => Task.FromResult(answer), () => Task.FromResult(Reread())).GetAwaiter().GetResult();

        // The cloud took the claim but its answer was lost: nothing is paid yet, and the mark stays.
        Try(Refused() with { Lost = true });
        Assert.Equal(coins, GameData.GetCoin());
        Assert.NotEqual("", Prefs.GetString(PendingKey));

        // The next try is refused as claimed: that was this device's claim, paid now and once.
        var second = Try(Refused());
        Assert.Equal(coins + 500, GameData.GetCoin());
        Assert.Equal([2], second.Own!.receivedCheckpoints);
        Assert.Equal("", Prefs.GetString(PendingKey));
        Try(Refused());
        Assert.Equal(coins + 500, GameData.GetCoin());
    });

    [Fact]
    public void AClaimRefusedWithoutALostTryBeforeItPaysNothing() => Isolated.Run(() =>
    {
        var (document, _) = Season(1);
        var (taken, takenOwn) = Season(2);
        var coins = GameData.GetCoin();

        // Claimed on another device while this one still showed the chest: its refusal pays nothing here.
        TeamChestClaims.Claim(0, document, "team-1_1", () => Task.FromResult(TeamChestAnswer.Refused("Error: Transaction failed", taken, takenOwn)),
            () => Task.FromResult<(string, UserEventData, TeamChestMemberItem?)?>(("team-1_1", taken, takenOwn))).GetAwaiter().GetResult();

        Assert.Equal(coins, GameData.GetCoin());
        Assert.Equal("", Prefs.GetString(PendingKey));
    });

    private static (UserEventData Document, TeamChestMemberItem Own) Season(int checkpointState)
    {
        var document = new UserEventData
        {
            seasonId = "teamchest-1",
            info = new TeamChestGuildInfo { checkpoints = [new() { value = 25, gifts = [new SSGiftInfo("coin", 500)] }] },
        };
        var own = TeamChestScoring.NewMember(document, "me", "Me", "GB", new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        own.receivedCheckpoints = [checkpointState];
        document.members.Add(own);
        return (document, own);
    }
}
