using SocialServices;
using SocialServices.Demo.Advance.Event;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The season's lookup at a start when the service is reached but its catalogue does not answer.</summary>
public sealed class TeamChestLookupTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    // A catalogue that fails to answer says nothing of the season: the points won offline and the registration wait on.
    [Fact]
    public void A_catalogue_that_does_not_answer_keeps_the_stored_season_and_its_offline_points()
    {
        var folder = rig.Folder;
        var kept = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var now = TeamChestManager.NowTimestamp;
            TeamChestPrefs.SetTime(TeamChestPrefs.CountDownOpenDate, now.AddDays(-1));
            TeamChestPrefs.SetTime(TeamChestPrefs.StartDate, now.AddDays(-2));
            TeamChestPrefs.SetTime(TeamChestPrefs.EndDate, now.AddDays(3));
            TeamChestPrefs.SetTime(TeamChestPrefs.CloseTime, now.AddDays(4));
            TeamChestPrefs.SetTime(TeamChestPrefs.RegisterTime, now.AddHours(-30));
            TeamChestManager.seasonIdCached = "teamchest-7";
            TeamChestPrefs.ScoreOffline.Set(3);

            new SceneObject("Managers").Add<TeamChestManager>();
            Faults.Set(Faults.Cloud, "fail");
            Until(() => TeamChestManager.isInit);
            var seen = (TeamChestManager.seasonIdCached, TeamChestManager.GetScoreOffline(), TeamChestManager.IsRegisterEvent());
            Faults.Set(Faults.Cloud, "none");
            PlatformHost.Stop();
            return seen;
        });

        Assert.Equal(("teamchest-7", 3, true), kept);
    }
}
