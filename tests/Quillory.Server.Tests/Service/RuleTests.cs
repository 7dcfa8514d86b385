/*
 * Checks over HTTP what one signed-in player may read and write of another's data. Prepare signs
 * in alice and bob and stores a document for alice only; bob then reads it or attempts forbidden
 * writes, and alice reads her own copy to show what is really stored. The sealed classes at the
 * end run the same tests once for each database.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quillory.Server.Contract;

namespace Quillory.Server.Tests.Service;

/// <summary>The access rules: a player's own document is theirs; others see its public fields; the service's fields are its own.</summary>
public abstract class RuleTests : ServiceTest
{
    private RunningService.Client alice = null!;
    private RunningService.Client bob = null!;

    protected override async Task Prepare()
    {
        alice = service.NewInstall();
        bob = service.NewInstall();
        await alice.SignInAnonymously();
        await bob.SignInAnonymously();
        var data = new JsonObject { ["displayName"] = "Alice", ["gameData"] = new JsonObject { ["coin"] = 120 } };
        Assert.True((await alice.Commit(new WireWrite("set", $"User/{alice.Uid}", data))).IsSuccessStatusCode);
    }

    [SkippableFact]
    public async Task Another_player_sees_only_the_public_fields()
    {
        await Ready();
        var seen = await bob.Get($"User/{alice.Uid}");

        Assert.Equal("Alice", seen!["displayName"]!.GetValue<string>());
        Assert.False(seen.ContainsKey("gameData"));
        // Alice still gets gameData, so its absence from bob's copy comes from the rules and not
        // from missing data.
        Assert.True((await alice.Get($"User/{alice.Uid}"))!.ContainsKey("gameData"));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the paths carry {alice} and {bob}, replaced once
    /// the uids are known. Bob sends all three writes.
    /// </summary>
    [SkippableTheory]
    [InlineData("another's document", "User/{alice}", "{\"displayName\":\"Mallory\"}")]
    [InlineData("the team field", "User/{bob}", "{\"guild\":\"g1\"}")]
    [InlineData("a closed collection", "Secrets/{bob}", "{\"x\":1}")]
    public async Task A_write_the_rules_forbid_is_refused(string what, string path, string data)
    {
        await Ready();
        var write = new WireWrite("merge", path.Replace("{alice}", alice.Uid).Replace("{bob}", bob.Uid), JsonNode.Parse(data)!.AsObject());

        var response = await bob.Commit(write);

        Assert.True(HttpStatusCode.Forbidden == response.StatusCode, what);
        Assert.Equal("Alice", (await alice.Get($"User/{alice.Uid}"))!["displayName"]!.GetValue<string>());
    }
}

public sealed class RuleTestsOnSqlite : RuleTests;

public sealed class RuleTestsOnPostgres : RuleTests
{
    protected override bool OnPostgres => true;
}
