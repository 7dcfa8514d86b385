using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Server.Tests.Service;

/// <summary>A service on loopback over a fresh SQLite file, on a clock the test moves, with a client per install.</summary>
public sealed class RunningService : IAsyncDisposable
{
    /// <summary>How long a test waits for what the service sends in its own time: a loaded machine can hold it back for seconds.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    // The folder this run made itself, and so removes; a folder it was given outlives it.
    private readonly string? ownFolder;

    private RunningService(CloudServiceHost host, MovableClock clock, string? ownFolder)
    {
        Host = host;
        Clock = clock;
        this.ownFolder = ownFolder;
    }

    public CloudServiceHost Host { get; }

    public MovableClock Clock { get; }

    public string Url => Host.Url;

    /// <summary>Starts a service; two given one folder and one PostgreSQL database serve one world, as ./serve processes do.</summary>
    public static async Task<RunningService> Start(
        string? database = null,
        string? folder = null,
        bool simulatedPlayers = true,
        int callsPerSecond = 100_000,
        Action<string>? log = null)
    {
        var clock = new MovableClock(new DateTimeOffset(2027, 1, 2, 9, 0, 0, TimeSpan.Zero));
        var made = folder is null ? Directory.CreateTempSubdirectory("quillory-service-").FullName : null;
        folder ??= made!;
        var host = await CloudServiceHost.StartAsync(new CloudServiceOptions
        {
            DataFolder = folder,
            Clock = clock,
            UpkeepTimer = false,
            Database = database ?? "sqlite",
            Log = log ?? (_ => { }),
            CallsPerSecond = callsPerSecond,
            SimulatedPlayers = simulatedPlayers,
        });
        return new RunningService(host, clock, made);
    }

    /// <summary>A client of one install, with its own proof.</summary>
    public Client NewInstall(string? id = null) => new(Url, id ?? Guid.NewGuid().ToString("N"), Convert.ToHexString(Guid.NewGuid().ToByteArray()) + "secret");

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        if (ownFolder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(ownFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left to the temporary folder's own clean-up.
        }
    }

    /// <summary>One install's calls; signed with its last session's identity token.</summary>
    public sealed class Client
    {
        private readonly HttpClient http = new();

        public Client(string url, string installId, string installSecret)
        {
            http.BaseAddress = new Uri(url);
            http.DefaultRequestHeaders.Add(Routes.InstallIdHeader, installId);
            http.DefaultRequestHeaders.Add(Routes.InstallSecretHeader, installSecret);
        }

        public SessionReply? Session { get; private set; }

        public string Uid => Session!.User.Uid;

        public async Task<SessionReply> SignInAnonymously() => Take(await Expect<SessionReply>(await Post(Routes.Anonymous, new { })));

        public async Task<SessionReply> SignInAsGuest(string uid)
        {
            var token = await Call("generateAccessToken", new JsonObject { ["uid"] = uid });
            return Take(await Expect<SessionReply>(await Post(Routes.Custom, new CustomTokenRequest(token!["accessToken"]!.GetValue<string>()))));
        }

        public async Task<JsonNode?> Call(string name, JsonNode? data) =>
            (await Expect<FunctionReply>(await Post(Routes.Functions + name, new FunctionRequest(data)))).Data;

        public Task<HttpResponseMessage> Post(string route, object body) => Send(route, JsonContent.Create(body, body.GetType(), options: WireJson.Options));

        public Task<HttpResponseMessage> PostText(string route, string text) => Send(route, new StringContent(text, Encoding.UTF8, "application/json"));

        public Task<HttpResponseMessage> Send(string route, HttpContent content, bool expectContinue = false)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = content };
            request.Headers.ExpectContinue = expectContinue;
            if (Session is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", TokenOverride ?? Session.IdToken);
            }

            return http.SendAsync(request);
        }

        /// <summary>A token to send in place of the session's, such as a forged one.</summary>
        public string? TokenOverride { get; set; }

        public async Task<JsonObject?> Get(string path) =>
            (await Expect<GetReply>(await Post(Routes.Get, new GetRequest(path)))).Document?.Data;

        public Task<HttpResponseMessage> Commit(params WireWrite[] writes) => Post(Routes.Commit, new CommitRequest(writes, null));

        public SessionReply Take(SessionReply session)
        {
            Session = session;
            return session;
        }

        public static async Task<T> Expect<T>(HttpResponseMessage response)
        {
            var text = await response.Content.ReadAsStringAsync();
            Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {text}");
            return JsonSerializer.Deserialize<T>(text, WireJson.Options)!;
        }
    }
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class MovableClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
