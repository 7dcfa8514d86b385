using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Quillory.Server.Auth;
using Quillory.Server.Chat;
using Quillory.Server.Contract;
using Quillory.Server.Endpoints;
using Quillory.Server.Functions;
using Quillory.Server.Leaderboards;
using Quillory.Server.LevelDesign;
using Quillory.Server.Listeners;
using Quillory.Server.Mail;
using Quillory.Server.Rules;
using Quillory.Server.Simulation;
using Quillory.Server.Storage;
using Quillory.Server.TeamEvents;
using Quillory.Server.Teams;
using Quillory.Server.Upkeep;

namespace Quillory.Server.Hosting;

/// <summary>
/// One running service: its web host on loopback, its store, its rules, functions and upkeep. The game starts one inside its
/// own process; <c>./serve</c> starts one alone.
/// </summary>
public sealed class CloudServiceHost : IAsyncDisposable
{
    // The category under which the web host logs each request's start and end.
    private const string HostingDiagnostics = "Microsoft.AspNetCore.Hosting.Diagnostics";

    private readonly WebApplication app;
    private readonly CancellationTokenSource stopping = new();
    private readonly IAsyncDisposable store;
    private Task? upkeepLoop;

    private CloudServiceHost(WebApplication app, IAsyncDisposable store)
    {
        this.app = app;
        this.store = store;
    }

    /// <summary>The address the service answers on, such as "http://127.0.0.1:40123".</summary>
    public string Url { get; private set; } = "";

    public IServiceProvider Services => app.Services;

    public AccessRules Rules => app.Services.GetRequiredService<AccessRules>();

    public FunctionRegistry Functions => app.Services.GetRequiredService<FunctionRegistry>();

    public UpkeepRunner Upkeep => app.Services.GetRequiredService<UpkeepRunner>();

    /// <summary>Opens the store and starts listening.</summary>
    public static async Task<CloudServiceHost> StartAsync(CloudServiceOptions options, CancellationToken cancel = default)
    {
        var folder = Path.Combine(options.DataFolder, "service");
        Directory.CreateDirectory(folder);
        var store = await StoreFactory.OpenAsync(
            options.Database,
            options.DataFolder,
            new LineLoggerProvider(options.Log).CreateLogger("store"),
            cancel);
        IDocumentStore documents = store;
        var host = new CloudServiceHost(Build(options, folder, documents, store), store);
        await host.app.StartAsync(cancel);
        var addresses = host.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        host.Url = addresses.Addresses.First().Replace("[::]", "127.0.0.1", StringComparison.Ordinal);
        await host.EnsureIndexes(cancel);

        if (options.UpkeepTimer)
        {
            // The first round at once, on a worker of its own, rather than a second on: a new world's seeding is then done
            // while the game that started the service still shows its splash, before a player can reach a level.
            host.upkeepLoop = Task.Run(() => host.RunUpkeepForever(host.stopping.Token));
        }

        options.Log($"The cloud service answers on {host.Url}.");
        return host;
    }

    /// <summary>Makes the indexes that the rules' queries need; again for rules added after the start.</summary>
    public async Task EnsureIndexes(CancellationToken cancel = default)
    {
        var documents = app.Services.GetRequiredService<IDocumentStore>();
        // One index a field: the rules' queries each filter or order on one of them, and a single index over many fields
        // would serve none of those queries and could outgrow what a database allows an index's row.
        foreach (var rule in Rules.All)
        {
            foreach (var field in rule.Indexes)
            {
                await documents.EnsureIndexAsync(rule.Name, [field], cancel);
            }
        }
    }

    private async Task RunUpkeepForever(CancellationToken cancel)
    {
        await Upkeep.RunOnce(cancel);
        await Upkeep.RunForever(cancel);
    }

    /// <summary>One round of the upkeep, for a run that moves the clock itself.</summary>
    public Task RunUpkeepAsync(CancellationToken cancel = default) => Upkeep.RunOnce(cancel);

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        if (upkeepLoop is not null)
        {
            try
            {
                await upkeepLoop;
            }
            catch (OperationCanceledException)
            {
                // Stopped.
            }
        }

        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
        {
            await app.StopAsync(limit.Token);
        }

        await app.Services.GetRequiredService<ListenerDispatcher>().DisposeAsync();
        await app.DisposeAsync();
        await store.DisposeAsync();
    }

    private static WebApplication Build(CloudServiceOptions options, string folder, IDocumentStore documents, IAccountStore accounts)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(CloudServiceHost).Assembly.GetName().Name,
            ContentRootPath = folder,
            // The service takes its settings from its options alone. The host would otherwise watch the data folder for a
            // settings file to reload, and wake at every write of the database beside it.
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new LineLoggerProvider(options.Log));
        // The host's per-request diagnostics log nothing at the level kept, yet while their category is on at all the host
        // starts a trace activity and a log scope for every call, on every one of its awaits. A call's failure is still
        // logged, by the refusals and by the web server.
        builder.Logging.AddFilter(HostingDiagnostics, LogLevel.None);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Parse(options.ListenAddress), options.Port);
            kestrel.Limits.MaxRequestBodySize = WireJson.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });

        var clock = options.Clock;
        var tokens = new TokenService(SigningKey.Load(folder, options.Log), clock);
        var services = builder.Services;
        services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, QuietLifetime>();
        services.AddSingleton(options);
        services.AddSingleton(clock);
        services.AddSingleton(options.Log);
        services.AddSingleton(documents);
        services.AddSingleton(accounts);
        services.AddSingleton(tokens);
        services.AddSingleton<AccountService>();
        services.AddSingleton(_ =>
        {
            var rules = new AccessRules(accounts);
            TeamRules.AddTo(rules, documents);
            rules.Add(MailRules.Mail(documents, options.Mail, clock));
            rules.Add(LevelDesignRules.Rule());
            return rules;
        });
        services.AddSingleton<DocumentService>();
        services.AddSingleton<ListenerDispatcher>();
        services.AddSingleton<IUserIdProvider, SubjectUserIds>();
        services.AddSingleton(provider =>
        {
            var registry = new FunctionRegistry();
            registry.Add(new GenerateAccessToken(provider.GetRequiredService<AccountService>()));
            registry.Add(new CheckUserProvider(accounts));
            var teams = new TeamService(documents, clock);
            teams.Register(registry);
            var deleteAccount = new DeleteAccount(accounts, documents, clock);
            deleteAccount.First(teams.LeaveIfMember);
            deleteAccount.Remove(new OwnedDocuments(MailRules.Mails, "uid"));
            deleteAccount.Remove(new OwnedDocuments(TeamDocument.Applications, "uid"));
            deleteAccount.Remove(new OwnedDocuments(TeamDocument.Invitations, "uid"));
            deleteAccount.Remove(new OwnedDocuments(LevelDesignRules.Levels, "uid"));
            deleteAccount.Remove(new OwnedDocuments(JourneyRules.Journeys, "uid"));
            deleteAccount.Remove(new OwnedDocuments(Chat.TeamOfferRules.Counts, "uid"));
            registry.Add(deleteAccount);
            return registry;
        });
        services.AddTeamChat();
        services.AddLeaderboards();
        services.AddTeamChest();
        services.AddSingleton(provider => new UpkeepRunner(
            options.SimulatedPlayers
                // Seasons close before expiry runs, so that a season missed while nothing ran still finds its entries.
                ? [new SeasonCloseJob(documents, provider.GetRequiredService<LeaderboardRanks>()) { StopAfter = options.SeasonCloseStop }, new ExpiryJob(documents), new TeamChestSeasonJob(documents),
                    new SimulatedTeamsJob(documents), new SimulatedTeamChestJob(documents, clock),
                    new SimulatedTeammatesJob(documents, provider.GetRequiredService<FunctionRegistry>(), options.SimulatedTurn), new SimulatedLeaderboardsJob(documents)]
                : [new SeasonCloseJob(documents, provider.GetRequiredService<LeaderboardRanks>()) { StopAfter = options.SeasonCloseStop }, new ExpiryJob(documents), new TeamChestSeasonJob(documents)],
            clock,
            options.Log));
        services.Configure<RouteHandlerOptions>(route => route.ThrowOnBadRequest = true);
        services.ConfigureHttpJsonOptions(json => WireJson.CopyTo(json.SerializerOptions));
        services.AddSignalR(hub =>
            {
                hub.MaximumReceiveMessageSize = 64 * 1024;
                hub.EnableDetailedErrors = false;
            })
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions));
        services.AddAuthorization();
        services.AddAuthentication(JwtBearerDefaults.AuthenticationScheme).AddJwtBearer(bearer =>
        {
            bearer.MapInboundClaims = false;
            // Nothing reads a call's token back from its sign-in properties; kept, it is copied into each call's own.
            bearer.SaveToken = false;
            bearer.TokenHandlers.Clear();
            bearer.TokenHandlers.Add(new CheckedTokens(new JsonWebTokenHandler { MapInboundClaims = false }));
            bearer.TokenValidationParameters = tokens.Parameters;
            bearer.Events = new JwtBearerEvents
            {
                OnMessageReceived = context =>
                {
                    // The listeners' socket cannot carry a header; its token comes in the address.
                    if (context.Request.Path.StartsWithSegments(Routes.Listen))
                    {
                        context.Token = context.Request.Query["access_token"];
                    }

                    return Task.CompletedTask;
                },
                OnTokenValidated = context =>
                {
                    if (context.Principal?.FindFirst(TokenService.KindClaim)?.Value != TokenService.IdKind)
                    {
                        context.Fail("Not an identity token.");
                    }

                    return Task.CompletedTask;
                },
                OnChallenge = async context =>
                {
                    context.HandleResponse();
                    await Refusals.Write(context.HttpContext, 401, WireError.Unauthenticated, "Sign in first, with a valid token.");
                },
            };
        });
        LeaveOutDataProtection(services);
        services.AddRateLimiter(limiter =>
        {
            // A signed-in user by their uid; a caller not signed in yet by their address, with room for a whole household.
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var uid = context.User.FindFirst(JwtRegisteredClaimNames.Sub)?.Value;
                return RateLimitPartition.GetFixedWindowLimiter(
                    uid ?? "@" + context.Connection.RemoteIpAddress,
                    _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = uid is null ? options.CallsPerSecond * 5 : options.CallsPerSecond,
                        Window = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                    });
            });
            limiter.OnRejected = (context, _) => new ValueTask(Refusals.Write(
                context.HttpContext, 429, WireError.ResourceExhausted, "Too many calls; slow down."));
        });

        var app = builder.Build();
        app.UseMiddleware<Refusals>(options.Log);
        app.UseAuthentication();
        app.UseRateLimiter();
        app.UseAuthorization();
        AuthEndpoints.Map(app);
        DocumentEndpoints.Map(app);
        if (clock is TestClock testClock)
        {
            TestClockEndpoints.Map(app, testClock);
        }

        app.MapHub<ListenHub>(Routes.Listen, hub => hub.ApplicationMaxBufferSize = 64 * 1024);
        app.MapFallback(context => Refusals.Write(context, 404, WireError.NotFound, "No such call."));
        return app;
    }

    // The authentication brings the web host's data protection along, and with it a hosted service that reads, or makes, a
    // key ring at each start: in the user's home folder, outside the data folder. The service protects nothing with it (its
    // tokens are signed with its own key), so that start is left out; the rest stays registered for whatever might ask.
    private static void LeaveOutDataProtection(IServiceCollection services)
    {
        var protection = typeof(Microsoft.AspNetCore.DataProtection.KeyManagement.KeyManagementOptions).Assembly;
        for (var index = services.Count - 1; index >= 0; index--)
        {
            if (services[index].ServiceType == typeof(Microsoft.Extensions.Hosting.IHostedService)
                && services[index].ImplementationType?.Assembly == protection)
            {
                services.RemoveAt(index);
            }
        }
    }

    private sealed class SubjectUserIds : IUserIdProvider
    {
        public string? GetUserId(HubConnectionContext connection) => connection.User.FindFirst(JwtRegisteredClaimNames.Sub)?.Value;
    }
}
