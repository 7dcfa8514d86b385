using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;

namespace Quillory.Playtest;

/// <summary>
/// One phone of the load: an install that signs in as a guest and then calls the service as the game does, over one shared
/// pool of connections, with a listener of its own on its team's chat and its mailbox.
/// </summary>
internal sealed class LoadPlayer(HttpClient http, int index)
{
    private readonly string install = $"load-{index:D5}";
    private readonly string secret = $"load-secret-{index:D5}-0123456789abcdef";
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string[]> held = new(StringComparer.Ordinal);
    private HubConnection? hub;

    public int Index { get; } = index;

    public string Uid { get; private set; } = "";

    public string Token { get; private set; } = "";

    public string Name => $"Loader {Index}";

    /// <summary>Whether it has asked its team for lives.</summary>
    public bool Asked { get; set; }

    /// <summary>The times its listeners' connection dropped and came back.</summary>
    public int Reconnections;

    /// <summary>The snapshots its listeners were sent.</summary>
    public int Snapshots;

    public async Task SignIn()
    {
        var session = await Expect<SessionReply>(await Send(Routes.Anonymous, new { }, signedIn: false));
        Uid = session.User.Uid;
        Token = session.IdToken;
        await Commit([new WireWrite("merge", $"User/{Uid}", new JsonObject
        {
            ["displayName"] = Name,
            ["country"] = "GB",
            ["profile"] = new JsonObject { ["level"] = 40 },
        })]);
    }

    /// <summary>
    /// Listens to the team's chat and to its own mail, as the game's team screen and mailbox do; after a dropped connection
    /// it listens again, as the game does.
    /// </summary>
    public async Task Listen(string url, string team)
    {
        hub = new HubConnectionBuilder()
            .WithUrl(url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(Token))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .WithAutomaticReconnect()
            .Build();
        hub.On<string, System.Text.Json.JsonElement>(Routes.SnapshotMethod, (id, message) =>
        {
            Interlocked.Increment(ref Snapshots);
            // A change lists the whole result's paths in its order; a whole result is its documents.
            var paths = message.TryGetProperty("order", out var order) && order.ValueKind == System.Text.Json.JsonValueKind.Array
                ? order.EnumerateArray().Select(path => path.GetString()!)
                : message.GetProperty("documents").EnumerateArray().Select(document => document.GetProperty("path").GetString()!);
            held[id] = [.. paths];
        });
        hub.Reconnected += _ =>
        {
            Interlocked.Increment(ref Reconnections);
            return Register(team);
        };
        await hub.StartAsync();
        await Register(team);
    }

    private async Task Register(string team)
    {
        var connection = hub!;
        await connection.InvokeAsync(Routes.ChangesMethod);
        await connection.InvokeAsync(Routes.ListenMethod, "chat", new QueryRequest(
            "UserChat", [new WireFilter("channel", "==", JsonValue.Create(team))], [new WireOrder("updatedAt", true)], 50, null));
        await connection.InvokeAsync(Routes.ListenMethod, "mail", new QueryRequest(
            "UserMail", [new WireFilter("uid", "==", JsonValue.Create(Uid))], null, 0, null));
    }

    /// <summary>The paths of the result a listener was last sent, in its order.</summary>
    public IReadOnlyList<string> Held(string listener) => held.GetValueOrDefault(listener) ?? [];

    public async Task StopListening()
    {
        if (hub is not null)
        {
            await hub.DisposeAsync();
        }
    }

    public async Task<JsonNode?> Call(string name, JsonObject data) =>
        (await Expect<FunctionReply>(await Send(Routes.Functions + name, new FunctionRequest(data)))).Data;

    public async Task<long> Commit(IReadOnlyList<WireWrite> writes, IReadOnlyList<WireRead>? reads = null) =>
        (await Expect<CommitReply>(await Send(Routes.Commit, new CommitRequest(writes, reads)))).CommitTime;

    /// <summary>A transaction's commit: false when another commit overtook what it read.</summary>
    public async Task<bool> TryCommit(IReadOnlyList<WireWrite> writes, IReadOnlyList<WireRead> reads)
    {
        using var response = await Send(Routes.Commit, new CommitRequest(writes, reads));
        if (response.StatusCode == HttpStatusCode.Conflict)
        {
            return false;
        }

        await Expect<CommitReply>(response);
        return true;
    }

    public async Task<WireDocument?> Get(string path) => (await Expect<GetReply>(await Send(Routes.Get, new GetRequest(path)))).Document;

    public async Task<IReadOnlyList<WireDocument>> Query(string collection, params (string Field, string Value)[] equal) =>
        (await Expect<QueryReply>(await Send(Routes.Query, new QueryRequest(
            collection, [.. equal.Select(filter => new WireFilter(filter.Field, "==", JsonValue.Create(filter.Value)))], null, 0, null)))).Documents;

    public async Task<WireDocument> Add(string collection, JsonObject data) =>
        (await Expect<AddReply>(await Send(Routes.Add, new AddRequest(collection, data)))).Document;

    /// <summary>A chat line or an ask, written as the game writes them, with the service's times.</summary>
    public static JsonObject ChatLine(string uid, string team, string text, string? kind, DateTimeOffset now)
    {
        var line = new JsonObject
        {
            ["channel"] = team,
            ["sender"] = uid,
            ["message"] = text,
            ["createdAt"] = new JsonObject { ["$set"] = "serverTime" },
            ["updatedAt"] = new JsonObject { ["$set"] = "serverTime" },
            ["ttl"] = DocumentValues.Timestamp(now.AddDays(7)),
            ["isPublic"] = true,
            ["typeChat"] = kind ?? "normal",
        };
        if (kind is not null)
        {
            line["moreInfo"] = new JsonObject { ["maxDonate"] = 5 };
        }

        return line;
    }

    private async Task<HttpResponseMessage> Send<T>(string path, T body, bool signedIn = true)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body, options: WireJson.Options) };
        request.Headers.Add(Routes.InstallIdHeader, install);
        request.Headers.Add(Routes.InstallSecretHeader, secret);
        if (signedIn)
        {
            request.Headers.Authorization = new("Bearer", Token);
        }

        return await http.SendAsync(request);
    }

    private static async Task<T> Expect<T>(HttpResponseMessage response)
    {
        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                throw new LoadRefusal(response.StatusCode, await response.Content.ReadAsStringAsync());
            }

            return (await response.Content.ReadFromJsonAsync<T>(WireJson.Options))!;
        }
    }
}

/// <summary>A call the service refused, with its status and reason.</summary>
internal sealed class LoadRefusal(HttpStatusCode status, string reason) : Exception($"{(int)status}: {reason}")
{
    public HttpStatusCode Status { get; } = status;
}
