/*
 * Gives a guest, who is in no team, a cached team and season whose document does exist in the
 * store, then checks that the manager's lookup ends in null and not in an exception. The device's
 * part runs inside Isolated.Run, which hands out just a string for the final assertion.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Documents;
using Quillory.Server.Storage;
using SocialServices;
using SocialServices.Demo.Advance.Event;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The team's season document looked up on the service inside the process.</summary>
public sealed class TeamChestDocumentTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_player_who_left_the_team_finds_no_season_document_instead_of_a_refusal()
    {
        var folder = rig.Folder;
        var outcome = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var store = PlatformHost.CloudHost!.Services.GetRequiredService<IDocumentStore>();
            var season = new JsonObject { ["uid"] = "t-old", ["type"] = TeamChestManager.EventType, ["seasonId"] = "s1" };
            // Written straight to the store, past the service's own checks on a player, so that a
            // null answer cannot come from the document being absent. Its id joins the team and
            // the season cached below.
            store.CommitAsync([new(WriteKind.Set, new DocumentPath(TeamChestManager.UserEventCollection, "t-old_s1"), season)], [], DateTimeOffset.UtcNow)
                .GetAwaiter().GetResult();
            // The old team is still cached from before the player left it.
            TeamChestManager.seasonIdCached = "s1";
            TeamChestManager.guildIdCached = "t-old";

            var found = PlatformRig.Finish(TeamChestManager.GetTeamChestData());
            PlatformHost.Stop();
            return found is null ? "none" : found.Value.Id;
        });

        Assert.Equal("none", outcome);
    }
}
