/*
 * Checks which rivals the bot generator offers before and after the player signs in, against a
 * service running inside the test. A first isolated run signs in as a guest to learn the player's
 * uid, then user records are written around that uid. A second run on the same folder asks for a
 * pool signed out and again signed in, and both are compared as short strings.
 */
using System.Text.Json.Nodes;
using SocialServices;
using VNKGameEvent.DragonTreasure;
using static Quillory.Tests.SharedService;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The climb's rivals: real players who signed in with Facebook go first, local looks make up the rest.</summary>
public sealed class DragonTreasureBotPoolTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public async Task Real_facebook_players_from_the_seed_on_lead_the_pool_and_the_player_and_players_without_facebook_stay_out()
    {
        var folder = rig.Folder;
        await using var service = await SharedService.Start();
        var url = service.Host.Url;
        var player = Isolated.Run(() =>
        {
            Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var uid = LoginManager.CurrentUser!.Uid;
            PlatformHost.Stop();
            return uid;
        });

        // Index 5 lies below the 10 passed to the generator and plain has no Facebook id, so both
        // must stay out; ann at 20 and bob at 30 qualify. The player's own record at 50 would
        // qualify too, which is why its uid had to be known first.
        static JsonObject User(long index, string? facebook) => new()
        {
            ["randomIndex"] = index,
            ["facebookUserId"] = facebook,
            ["profile"] = new JsonObject { ["frame"] = "default" },
        };
        await service.Write(
            ("User/below", User(5, "fb-below")),
            ("User/ann", User(20, "fb-ann")),
            ("User/bob", User(30, "fb-bob")),
            ("User/plain", User(40, null)),
            ($"User/{player}", User(50, "fb-me")));

        var (signedOut, pool) = Isolated.Run(() =>
        {
            Boot(folder, url);
            List<DragonTreasureBotProfile>? before = null;
            DragonTreasureBotGenerator.GenerateCompleteBotPool(10, 10, made => before = made);
            Assert.True(SignIn(SignInType.Guest));
            List<DragonTreasureBotProfile>? made = null;
            DragonTreasureBotGenerator.GenerateCompleteBotPool(10, 10, answer => made = answer);
            // The signed-in answer comes later through the callback, so the test pumps until it
            // arrives.
            Assert.Null(made);
            Arrives(() => made is not null);
            PlatformHost.Stop();
            static string[] Looks(List<DragonTreasureBotProfile>? profiles) =>
                [.. (profiles ?? []).Select(profile => $"{profile.FacebookUserId}|{profile.AvatarCode}|{profile.FrameCode}")];
            return (Looks(before), Looks(made));
        });

        Assert.Equal(10, signedOut.Length);
        Assert.All(signedOut, look => Assert.StartsWith("|", look, StringComparison.Ordinal));
        Assert.Equal(10, pool.Length);
        // The two real players are sorted before comparing, so their order within the lead is not
        // fixed here. A look that starts with the bar has no Facebook id.
        Assert.Equal(["fb-ann|facebook|default", "fb-bob|facebook|default"], pool.Take(2).Order());
        Assert.All(pool.Skip(2), look => Assert.StartsWith("|", look, StringComparison.Ordinal));
    }
}
