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
