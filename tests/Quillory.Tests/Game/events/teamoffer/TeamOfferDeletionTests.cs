/*
 * Starts the platform rig, loads a season that is running from remote JSON and gives the player a
 * guild. It then follows `StateTeamOffer.IsShown` through three states: shown, hidden by
 * `OnDeleteAccount`, and shown again by `EnterHome`. The order matters, because the first check
 * proves that season and team were enough to show the offer before the deletion.
 */
using SocialServices;
using VNKGameEvent.TeamOffer;

namespace Quillory.Tests;

/// <summary>An account deletion hides the team offer at once, whatever team the device still knows, until the home is entered again.</summary>
public sealed class TeamOfferDeletionTests
{
    [Fact]
    public void A_deletion_hides_the_offer_of_a_player_in_a_team_until_the_next_home_entry() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        FirebaseRemoteConfigMgr.TeamOfferJson = """{"enable":true,"startDate":"2023-09-01","endDate":"2099-12-30","loop":{"type":"hour","delay":0,"value":12},"levelRequired":1,"purchaseLimit":2}""";
        StateTeamOffer.FetchRemoteConfig();
        var users = new SceneObject("Social").Add<UserManager>();
        users.UpdateCurrentUser(null, new Dictionary<string, object?> { ["guild"] = "team-1" });
        Assert.True(StateTeamOffer.IsShown());

        StateTeamOffer.OnDeleteAccount();
        Assert.False(StateTeamOffer.IsShown());
        Assert.True(StateTeamOffer.GetTimeLeftEvent() > TimeSpan.Zero, "the season runs on, so only the deletion hides the offer");

        // The guild is not set again before this call, so entering the home is the one step
        // between hidden and shown.
        StateTeamOffer.EnterHome();
        Assert.True(StateTeamOffer.IsShown());
        PlatformHost.Stop();
    });
}
