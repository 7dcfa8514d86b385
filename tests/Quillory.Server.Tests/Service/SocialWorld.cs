/*
 * Sets up a service for the social tests and gives them two ways into it: through a client, as a
 * player would, and straight through the document store. Start must finish first, since the
 * constructor is private and takes a running service. Player and Team then build state by ordinary
 * calls, while Fill, TeamDocument and TeamOf go past the service's functions to the store.
 * Disposing the world disposes the service.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>A running service with players in it, each signed in with a user document of a name and a level.</summary>
public sealed class SocialWorld : IAsyncDisposable
{
    private SocialWorld(RunningService service) => Service = service;

    public RunningService Service { get; }

    public IDocumentStore Store => Service.Host.Services.GetRequiredService<IDocumentStore>();

    public static async Task<SocialWorld> Start(string? database = null) => new(await RunningService.Start(database));

    /// <summary>
    /// Signs in a new install before the merge, because the path of the user document needs the
    /// player's Uid. The response body becomes the assertion's message, so a refused set-up
    /// explains itself.
    /// </summary>
    public async Task<RunningService.Client> Player(string name, int level = 10)
    {
        var player = Service.NewInstall();
        await player.SignInAnonymously();
        var data = new JsonObject { ["displayName"] = name, ["profile"] = new JsonObject { ["level"] = level } };
        var response = await player.Commit(new WireWrite("merge", $"User/{player.Uid}", data));
        Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
        return player;
    }

    /// <summary>A team made by its leader's call; answers its id.</summary>
    public async Task<string> Team(RunningService.Client leader, string name, bool isPublic = true, int levelRequire = 0)
    {
        var reply = await leader.Call("createGuild", new JsonObject
        {
            ["name"] = name,
            ["description"] = "We play every day.",
            ["badgeId"] = "3",
            ["levelRequire"] = levelRequire.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["isPublic"] = isPublic,
            ["country"] = "GB",
        });
        return reply!["guildId"]!.GetValue<string>();
    }

    /// <summary>Fills a team to <paramref name="size"/> with members who exist only in the team's document.</summary>
    public async Task Fill(string teamId, int size)
    {
        // Works on a deep copy and writes it back whole with Set, so the fields not touched here
        // return as they were read.
        var team = (await Store.GetAsync(new DocumentPath("UserGuild", teamId)))!.Data.DeepClone().AsObject();
        var members = team["members"]!.AsArray();
        // Counts on from the members already there: a team of 1 filled to 50 gains filler1 to
        // filler49, and a size at or below the present count adds nobody.
        for (var i = members.Count; i < size; i++)
        {
            members.Add(new JsonObject { ["uid"] = $"filler{i}", ["role"] = "member", ["name"] = $"Filler {i}", ["level"] = 5 });
        }

        // The store is written directly here, so the count has to be brought in line with the
        // array by hand.
        team["privateData"]!["memberCount"] = members.Count;
        await Store.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath("UserGuild", teamId), team)], [], Service.Clock.GetUtcNow());
    }

    public async Task<JsonObject> TeamDocument(string teamId) => (await Store.GetAsync(new DocumentPath("UserGuild", teamId)))!.Data;

    /// <summary>
    /// Null both when the player has no user document and when the document has no guild.
    /// </summary>
    public async Task<string?> TeamOf(RunningService.Client player) =>
        (await Store.GetAsync(new DocumentPath("User", player.Uid)))?.Data["guild"]?.GetValue<string>();

    /// <summary>A function call that may be refused: its status and its data.</summary>
    public static async Task<(HttpStatusCode Status, JsonNode? Data)> Try(RunningService.Client player, string name, JsonObject data)
    {
        var response = await player.Post(Routes.Functions + name, new FunctionRequest(data));
        // The body is read as a function reply only on success; a refusal gives its status with
        // null data.
        var reply = response.IsSuccessStatusCode ? await response.Content.ReadFromJsonAsync<FunctionReply>(WireJson.Options) : null;
        return (response.StatusCode, reply?.Data);
    }

    public static JsonObject Json(string text) => JsonNode.Parse(text)!.AsObject();

    public ValueTask DisposeAsync() => Service.DisposeAsync();
}
