using SocialServices;
using SocialServices.Demo.Advance;
using SocialServices.Demo.Advance.Event;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The team feast's start, on the service inside the process, for a player who is in a team.</summary>
public sealed class TeamChestStartTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    // The season's lookup ends only once the sign-in is heard and the team manager has the team, so that neither it nor the
    // home's button, which waits on it, ever takes the player for one without a team at the start.
    [Fact]
    public void At_a_start_in_a_team_the_season_lookup_ends_only_once_the_team_is_loaded()
    {
        var folder = rig.Folder;
        var team = Isolated.Run(() =>
        {
            Boot(folder);
            var managers = new SceneObject("Managers");
            managers.Add<CloudFunctionManager>();
            var teams = managers.Add<GuildManager>();
            Assert.True(SignIn(SignInType.Guest));
            var made = false;
            GuildListener.OnCreate += (failed, _, _) => made = !failed;
            teams.Create(new Dictionary<string, object?>
            {
                ["name"] = "Night Owls",
                ["description"] = "",
                ["badgeId"] = "2",
                ["levelRequire"] = "0",
                ["isPublic"] = true,
                ["country"] = "GB",
            });
            Until(() => made);
            bool? loaded = null;
            UserManager.instance!.LoadUser((read, _) => loaded = read);
            Until(() => loaded is not null);
            var id = TeamChestManager.CurrentTeamId;
            PlatformHost.Stop();
            return id;
        });

        var seen = Isolated.Run(() =>
        {
            Boot(folder);
            var managers = new SceneObject("Managers");
            managers.Add<CloudFunctionManager>();
            managers.Add<GuildManager>();
            var guilds = managers.Add<SocialGuildManager>();
            managers.Add<TeamChestManager>();
            Frames.Run();
            LoginManager.instance!.SignIn(SignInType.Guest);
            Until(() => TeamChestManager.isInit);
            var atLookup = (QLR.TeamFeast.QLRTeamFeastService.HasCurrentUserGuild(), guilds.GuildInfo?.id);
            PlatformHost.Stop();
            return atLookup;
        });

        Assert.NotEqual("", team);
        Assert.Equal((true, (string?)team), seen);
    }
}
