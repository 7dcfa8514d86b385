/*
 * Takes one team through its life on the service: a guest creates it, reads it, lists it and
 * leaves it. GuildManager stands beside CloudFunctionManager on one scene object, and the handlers
 * on GuildListener's events add a line each to heard, whose count tells Until when a step is done.
 * The final string holds these lines as they came, so another order of answers fails the test.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The teams back end against the service inside the process: changes by function, reads through the cache.</summary>
public sealed class GuildBackendTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_team_is_made_read_listed_and_left_and_a_repeated_read_answers_from_the_cache_before_the_call_returns()
    {
        var folder = rig.Folder;
        var outcome = Isolated.Run(() =>
        {
            Boot(folder);
            var managers = new SceneObject("Managers");
            managers.Add<CloudFunctionManager>();
            var teams = managers.Add<GuildManager>();
            Assert.True(SignIn(SignInType.Guest));
            var heard = new List<string>();
            GuildListener.OnCreate += (failed, _, result) => heard.Add($"create {failed} {(result as IReadOnlyDictionary<string, object?>)?["success"]}");
            GuildListener.OnLoadList += (failed, _, result) => heard.Add($"list {failed} {(result as CloudDocument[])?.Length}");
            GuildListener.OnLoadMembers += (failed, _, result) => heard.Add($"members {failed} {(result as CloudDocument[])?.Length}");
            GuildListener.OnSendApplication += (failed, error, _) => heard.Add($"apply {failed} {error?.Message}");
            GuildListener.OnAcceptApplication += (failed, _, _) => heard.Add($"accept {failed}");
            GuildListener.OnDenyApplication += (failed, _, _) => heard.Add($"deny {failed}");
            GuildListener.OnLeave += (failed, _, _) => heard.Add($"leave {failed}");

            string? before = null;
            // Without a team the answer is a failure with no document, written as "True True".
            teams.LoadInfo("", (failed, document) => before = $"{failed} {document is null}");
            teams.Create(new Dictionary<string, object?>
            {
                ["name"] = "Night Owls",
                ["description"] = "",
                ["badgeId"] = "2",
                ["levelRequire"] = "0",
                ["isPublic"] = true,
                ["country"] = "GB",
            });
            Until(() => heard.Count == 1);
            bool? loaded = null;
            // The team's id is taken below from CurrentUser["guild"], so the user is read again
            // once the team exists.
            UserManager.instance!.LoadUser((read, _) => loaded = read);
            Until(() => loaded is not null);
            bool? hasTeam = null;
            teams.HasGuild(answer => hasTeam = answer);
            string? info = null;
            teams.LoadInfo("", (failed, document) => info = $"{failed} {document?.Data["name"]}");
            Until(() => info is not null);
            var teamId = (string)UserManager.instance.CurrentUser!["guild"]!;

            // Asks for teams under 50 members, the largest first. The same array serves both list
            // calls, so the second repeats the first exactly.
            FirestoreQueryParameter[] open =
            [
                new(FirestoreQueryMethod.LESS, new object?[] { "privateData.memberCount", 50 }),
                new(FirestoreQueryMethod.ORDER_DESCENDING, "privateData.memberCount"),
            ];
            teams.LoadGuildList(10, open);
            teams.LoadMembers(teamId, -1);
            Until(() => heard.Count == 3);
            teams.LoadGuildList(10, open);
            // Read with no wait in between: create, list, members and the repeated list make 4
            // only if the last one answered inside its call.
            var cachedAtOnce = heard.Count == 4;

            // The extra field guildId clashes with the one the call fills in itself, so the
            // application is refused with that message.
            teams.SendApplication(teamId, new Dictionary<string, object?> { ["guildId"] = "elsewhere" });
            // There is no application from this id, so accepting and denying must both report a
            // failure.
            teams.ReplyApplication("nobody", true);
            teams.ReplyApplication("nobody", false);
            Until(() => heard.Count == 7);
            // Leaving comes last, as the replies above are made by a player who is still in the
            // team.
            teams.Leave();
            Until(() => heard.Count == 8);
            PlatformHost.Stop();
            return $"{before} | {hasTeam} {info} {cachedAtOnce} | {string.Join(" | ", heard)}";
        });

        Assert.Equal(
            "True True | True False Night Owls True | create False True | list False 10 | members False 1 | list False 10 | "
            + "apply True sendGuildApplication: \"guildId\" is set by the call itself. | accept True | deny True | leave False",
            outcome);
    }
}
